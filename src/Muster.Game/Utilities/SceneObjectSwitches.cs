namespace Muster.Game.Utilities;

/// <summary>Switching scene objects (and the objects of components) on and off, and moving them to a layer.</summary>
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

    /// <summary>Puts the object and its active descendants on <paramref name="layer"/>.</summary>
    public static void ChangeLayer(this SceneObject obj, int layer)
    {
        foreach (var t in obj.GetComponentsInChildren<Transform>())
            if (t.SceneObject.Layer != layer)
                t.SceneObject.Layer = layer;
    }
}
