using System.Numerics;

namespace Muster.Game.Utilities;

/// <summary>
/// The game's toolbox: switching scene objects on and off, ordering transforms by distance,
/// and small vector helpers.
/// </summary>
public static class SceneObjectSwitches
{
    // ----- scene-object switches -----

    public static void SetEnable(this SceneObject obj) => obj.SetActive(true);

    public static void SetDisable(this SceneObject obj) => obj.SetActive(false);

    public static void Show(this SceneObject obj) => obj.SetActive(true);

    public static void Hide(this SceneObject obj) => obj.SetActive(false);

    public static void Show(this Component component) => component.SceneObject.SetActive(true);

    public static void Hide(this Component component) => component.SceneObject.SetActive(false);

    public static void SetActive(this Component[] components, bool value)
    {
        for (int i = 0; i < components.Length; i++)
            components[i].SceneObject.SetActive(value);
    }

    /// <summary>Puts the object and its active descendants on <paramref name="targetaLayer"/>.</summary>
    public static void ChangeLayer(this SceneObject obj, int targetaLayer)
    {
        foreach (var t in obj.GetComponentsInChildren<Transform>())
            if (t.SceneObject.Layer != targetaLayer)
                t.SceneObject.Layer = targetaLayer;
    }

    // ----- geometry -----

    /// <summary>Sorts in place by distance from <paramref name="hitPoint"/>, nearest first (equal distances swap).</summary>
    public static void SortList(this List<Transform> list, Vector3 hitPoint)
    {
        for (int i = 0; i < list.Count; i++)
        {
            for (int j = i + 1; j < list.Count; j++)
            {
                float di = Vector3.DistanceSquared(list[i].Position, hitPoint);
                float dj = Vector3.DistanceSquared(list[j].Position, hitPoint);
                if (di >= dj)
                    (list[i], list[j]) = (list[j], list[i]);
            }
        }
    }

    public static float GetDistance(this Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>The unit vector from <paramref name="source"/> toward <paramref name="destination"/>; zero when they coincide.</summary>
    public static Vector3 DirectionTo(this Transform source, Transform destination)
    {
        var d = destination.Position - source.Position;
        return d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.Zero;
    }
}
