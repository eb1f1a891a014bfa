using System.Numerics;

namespace Muster.Game.Coins;

// The progress display: the scene's slider made ready for an item, or a display built on a canvas.
public partial class ItemUnlocker
{
    const string CanvasName = "Canvas";
    const string EventSystemName = "EventSystem";
    const float TextGap = 40f;

    static readonly Vector2 ReferenceResolution = new(1080, 1920);
    static readonly Vector2 TextSize = new(512, 80);

    // What the built display consists of: it goes when the next one is built.
    readonly List<SceneObject> built = [];

    /// <summary>Makes the display ready for <paramref name="item"/>; false (and an error line) when the scene gave none.</summary>
    bool PrepareDisplay(UnlockableItem item)
    {
        if (BuildsDisplay)
        {
            BuildDisplay(item);
            return true;
        }
        if (!ItemSlider.IsAlive())
        {
            Log.Error("The item unlocker has no slider to show the progress on: set one in the scene or let it build its own display.");
            return false;
        }
        if (ItemBackground.IsAlive())
            ShowPicture(ItemBackground!, Color.Black, item.Picture);
        ItemSlider!.MinValue = 0;
        ItemSlider.MaxValue = 100;
        var fill = ItemSlider.FillRect.IsAlive() ? ItemSlider.FillRect!.GetComponent<Image>() : null;
        if (fill != null)
            ShowPicture(fill, Color.White, item.Picture);
        return true;
    }

    // The black copy is the silhouette; the white one fills it with the picture in its own colours.
    static void ShowPicture(Image image, Color color, Sprite? picture)
    {
        image.Color = color;
        image.Sprite = picture;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Vertical;
    }

    /// <summary>
    /// Builds the display for <paramref name="item"/> at the middle of the canvas: the picture at
    /// its pixel size, the title just above it and the progress just below. The display built for
    /// an earlier unlock goes, so one display shows at a time.
    /// </summary>
    void BuildDisplay(UnlockableItem item)
    {
        RemoveBuiltDisplay();
        canvas = SetUpCanvas().Transform;
        var texture = item.Picture?.Texture;
        float w = texture?.Width ?? 0, h = texture?.Height ?? 0;
        var size = new Vector2(w, h);

        var newItem = UiFactory.Element("NewItem", canvas, Vector2.Zero, size);
        var background = UiFactory.Element("Background", newItem.Transform, Vector2.Zero, size);
        var silhouette = background.SceneObject.AddComponent(new Image());
        ShowPicture(silhouette, Color.Black, item.Picture);

        var fill = Instantiate(background.SceneObject, newItem.Transform);
        fill.GetComponent<Image>()!.Color = Color.White;
        fill.Name = "FillImage";
        var fillRect = fill.GetComponent<RectTransform>()!;
        fillRect.Stretch();

        var title = Label("TitleText", new Vector2(0, h / 2 + TextGap));
        title.Value = item.Name.ToUpperInvariant();
        var progress = Label("ProgressText", new Vector2(0, -(h / 2 + TextGap)));

        var slider = newItem.SceneObject.AddComponent(new Slider());
        slider.Interactable = false;
        slider.Feedback = PressFeedback.None;
        slider.FillRect = fillRect;
        slider.Direction = SliderDirection.BottomToTop;
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.Value = 0;

        ItemSlider = slider;
        ItemBackground = silhouette;
        TitleText = title;
        ProgressText = progress;
        built.AddRange([newItem.SceneObject, title.SceneObject, progress.SceneObject]);
    }

    Text Label(string name, Vector2 position)
    {
        var element = UiFactory.Element(name, canvas!, position, TextSize);
        return element.AddText("", 40, Color.Black, TextAnchor.MiddleCenter);
    }

    /// <summary>The canvas for a built display: the one named "Canvas", else any, else a new one; with an "EventSystem" object beside it.</summary>
    SceneObject SetUpCanvas()
    {
        var canvas = World.Find(CanvasName) ?? World.FindFirst<Canvas>()?.SceneObject ?? CreateCanvas();
        // Pointer events need no object here; it is kept so the hierarchy reads as a scene designer expects.
        if (World.Find(EventSystemName) == null)
            _ = new SceneObject(World, EventSystemName);
        return canvas;
    }

    SceneObject CreateCanvas()
    {
        var so = new SceneObject(World, CanvasName);
        so.AddComponent(new RectTransform());
        so.AddComponent(new CanvasScaler { ScaleMode = CanvasScaleMode.ScaleWithScreenSize, ReferenceResolution = ReferenceResolution });
        so.AddComponent(new Canvas { RenderMode = CanvasRenderMode.ScreenSpace });
        return so;
    }

    /// <summary>Removes the display built for the last unlock (with its effect), if it is still there.</summary>
    internal void RemoveBuiltDisplay()
    {
        foreach (var so in built)
            if (so.IsAlive())
                Destroy(so);
        built.Clear();
    }
}
