using System.Collections.Concurrent;
using System.Reflection;
using Muster.Engine.Core;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Routines;

/// <summary>Finds a component's operation by name, for delayed operations and scene bindings.</summary>
public static class OperationLookup
{
    static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Cache = new();

    /// <summary>The instance method <paramref name="name"/> of <paramref name="type"/> (or a base type) taking no argument or one of <paramref name="argument"/>.</summary>
    public static MethodInfo? Find(Type type, string name, Type? argument = null) =>
        Cache.GetOrAdd((type, name, argument), static key =>
        {
            var (t, n, arg) = key;
            var parameters = arg == null ? Type.EmptyTypes : [arg];
            for (var c = t; c != null && c != typeof(object); c = c.BaseType)
            {
                var m = c.GetMethod(n, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, parameters, null);
                if (m != null)
                    return m;
            }
            return null;
        });

    /// <summary>Calls the named parameterless operation; false (and an error line) when it does not exist.</summary>
    public static bool Call(Component target, string name)
    {
        var m = Find(target.GetType(), name);
        if (m == null)
        {
            Log.Error($"{target.GetType().Name} has no operation named {name}.");
            return false;
        }
        m.Invoke(target, null);
        return true;
    }
}
