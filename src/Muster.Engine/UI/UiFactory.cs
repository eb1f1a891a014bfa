using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Frame;
using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;

namespace Muster.Engine.UI;

/// <summary>Shortcuts for scene builders and tests that make canvases and elements in code.</summary>
public static class UiFactory
{
    /// <summary>A screen-space canvas with a scaler for the portrait reference layout (1080 x 1920, letterboxed).</summary>
    public static Canvas ScreenCanvas(World world, string name = "Canvas", int sortOrder = 0)
    {
        var so = new SceneObject(world, name);
        so.AddComponent(new CanvasScaler());
        return so.AddComponent(new Canvas { SortOrder = sortOrder });
    }

    /// <summary>A world-space canvas of <paramref name="worldSize"/> units under <paramref name="parent"/>, at <paramref name="localPosition"/>.</summary>
    public static Canvas WorldCanvas(World world, string name, Transform? parent, Vector3 localPosition, Vector2 worldSize, float unitsPerWorldUnit = 100f)
    {
        var so = new SceneObject(world, name);
        if (parent != null)
            so.Transform.SetParent(parent, false);
        so.Transform.LocalPosition = localPosition;
        return so.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, WorldSize = worldSize, UnitsPerWorldUnit = unitsPerWorldUnit });
    }

    /// <summary>An element under <paramref name="parent"/>: anchored at one point (a fixed size) or between two (stretching with the parent).</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        var so = new SceneObject(parent.World, name);
        so.Transform.SetParent(parent, false);
        return so.AddComponent(new RectTransform
        {
            AnchorMin = anchorMin,
            AnchorMax = anchorMax,
            Pivot = pivot ?? new Vector2(0.5f),
            SizeDelta = sizeDelta,
            AnchoredPosition = anchoredPosition,
        });
    }

    /// <summary>An element of a fixed size centred on its parent's centre plus <paramref name="position"/>.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size) =>
        Element(name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>An element covering its parent (a panel).</summary>
    public static RectTransform Panel(string name, Transform parent) =>
        Element(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>Adds an image to the element.</summary>
    public static Image AddImage(this RectTransform element, Color color, Sprite? sprite = null) =>
        element.SceneObject.AddComponent(new Image { Color = color, Sprite = sprite });

    /// <summary>Adds a text label to the element.</summary>
    public static Text AddText(this RectTransform element, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        element.SceneObject.AddComponent(new Text { Value = text, FontSize = fontSize, Color = color, Alignment = alignment });

    /// <summary>Adds an image and a button running <paramref name="onClick"/> to the element.</summary>
    public static Button AddButton(this RectTransform element, Color color, Action? onClick = null, Sprite? sprite = null)
    {
        element.AddImage(color, sprite);
        var button = element.SceneObject.AddComponent(new Button());
        if (onClick != null)
            button.OnClick.Add(onClick);
        return button;
    }
}
