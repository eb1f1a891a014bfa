using System.Collections;
using System.Reflection;

namespace Muster.Architecture.Tests;

/// <summary>
/// The game's parts reach each other through references handed over when a scene is built and
/// through one-way events, never through a static that holds a scene object: such a static
/// outlives its scene, hides who depends on whom, and lets any part call any other. The singleton
/// base is the one place that may keep one, and the advert manager, which is one per program by
/// the game's rules and survives scene loads.
/// </summary>
public class StaticReferenceTests
{
    static readonly Assembly GameAssembly = typeof(LevelFlow).Assembly;

    // Type and field, as "Type.field".
    static readonly string[] Allowed =
    [
        "Singleton`1.instance",
        "Adverts.InstanceSlot",
    ];

    [Fact]
    public void No_game_type_keeps_a_scene_object_in_a_static_field()
    {
        var held = GameAssembly.GetTypes()
            .Where(t => !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !IsEventBacking(f) && HoldsSceneObject(f.FieldType))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}")
            .Where(name => !Allowed.Contains(name))
            .Order(StringComparer.Ordinal)
            .ToArray();

        Assert.Empty(held);
    }

    // Static events the game raises across scenes (developer mode switched, an item unlocked) are
    // lists of handlers, not scene objects: they are told apart from fields by the event they back.
    static bool IsEventBacking(FieldInfo field) =>
        field.DeclaringType!.GetEvent(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) != null;

    static bool HoldsSceneObject(Type type)
    {
        if (typeof(Component).IsAssignableFrom(type) || typeof(SceneObject).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
            return true;
        if (type.IsArray)
            return HoldsSceneObject(type.GetElementType()!);
        if (type.IsGenericType && (typeof(IEnumerable).IsAssignableFrom(type) || type.GetGenericTypeDefinition().Name.StartsWith("HostLocal", StringComparison.Ordinal)))
            return type.GetGenericArguments().Any(HoldsSceneObject);
        return false;
    }
}
