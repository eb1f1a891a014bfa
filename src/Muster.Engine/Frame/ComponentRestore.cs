using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using Muster.Engine.Core;

namespace Muster.Engine.Frame;

/// <summary>
/// Sets a pooled component's fields back to its template's, as a fresh copy has them: every field
/// copied, references into the template's tree pointed at the copy's tree, and arrays and lists
/// refilled in the copy's own instances (a copy owns its arrays and lists; refilling them in place
/// keeps a reused copy from allocating new ones).
/// </summary>
internal static class ComponentRestore
{
    static readonly ConcurrentDictionary<Type, Action<object, object>> Copiers = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    [ThreadStatic]
    static object?[]? saved;

    public static void Restore(Component source, Component copy, Dictionary<object, object> map)
    {
        var type = copy.GetType();
        var fields = ReferenceFields.GetOrAdd(type, static t => World.ReferenceFieldsOf(t));
        if (saved == null || saved.Length < fields.Length)
            saved = new object?[Math.Max(fields.Length, 16)];
        // The copy's own arrays and lists, kept to be refilled.
        for (int i = 0; i < fields.Length; i++)
            saved[i] = fields[i].GetValue(copy);
        Copiers.GetOrAdd(type, Build)(source, copy);
        copy.ResetForReuse(source);
        for (int i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            var value = f.GetValue(copy);
            var own = saved[i];
            saved[i] = null;
            if (value == null)
                continue;
            var restored = Refill(value, own, map);
            if (!ReferenceEquals(restored, value))
                f.SetValue(copy, restored);
        }
    }

    static object Refill(object value, object? own, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array when own is Array mine && !ReferenceEquals(mine, array) && mine.GetType() == array.GetType() && mine.Length == array.Length:
                if (array.GetType().GetElementType()!.IsValueType)
                    Array.Copy(array, mine, array.Length);
                else
                    for (int i = 0; i < array.Length; i++)
                        mine.SetValue(array.GetValue(i) is { } item ? World.Remap(item, map) : null, i);
                return mine;
            case IList list when own is IList mine && !ReferenceEquals(mine, list) && mine.GetType() == list.GetType() && World.IsList(value.GetType()):
                mine.Clear();
                foreach (var item in list)
                    mine.Add(item == null ? null : World.Remap(item, map));
                return mine;
            default:
                return World.Remap(value, map);
        }
    }

    // Copies every instance field below Component from one object to another of the same type.
    static Action<object, object> Build(Type type)
    {
        var method = new DynamicMethod("Restore" + type.Name, null, [typeof(object), typeof(object)], typeof(ComponentRestore).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }
}
