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
    static readonly ConcurrentDictionary<Type, Action<object, object, Dictionary<object, object>>> Restorers = new();
    static readonly MethodInfo RefillMethod = typeof(ComponentRestore).GetMethod(nameof(Refill), BindingFlags.Static | BindingFlags.NonPublic)!;

    public static void Restore(Component source, Component copy, Dictionary<object, object> map)
    {
        Restorers.GetOrAdd(copy.GetType(), Build)(source, copy, map);
        copy.ResetForReuse(source);
    }

    // The template's value for a reference field, given what the copy holds there now.
    static object? Refill(object? value, object? own, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case object[] items when own is object[] mine && !ReferenceEquals(mine, items) && mine.GetType() == items.GetType() && mine.Length == items.Length:
                for (int i = 0; i < items.Length; i++)
                    mine[i] = items[i] is { } item ? World.Remap(item, map) : null!;
                return mine;
            case Array array when own is Array mine && !ReferenceEquals(mine, array) && mine.GetType() == array.GetType() && mine.Length == array.Length
                && array.GetType().GetElementType()!.IsValueType:
                Array.Copy(array, mine, array.Length);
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

    // Per component type: plain fields copied, the fields a copy remaps (see World.Copies) refilled.
    static Action<object, object, Dictionary<object, object>> Build(Type type)
    {
        var remapped = new HashSet<FieldInfo>(World.FieldsToCopy(type));
        var method = new DynamicMethod("Restore" + type.Name, null, [typeof(object), typeof(object), typeof(Dictionary<object, object>)],
            typeof(ComponentRestore).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(KeptOnReuseAttribute), false))
                    continue;
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, f);
                if (remapped.Contains(f))
                {
                    il.Emit(OpCodes.Ldarg_1);
                    il.Emit(OpCodes.Castclass, type);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Call, RefillMethod);
                    il.Emit(OpCodes.Castclass, f.FieldType);
                }
                il.Emit(OpCodes.Stfld, f);
            }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, Dictionary<object, object>>>();
    }
}
