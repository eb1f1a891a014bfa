using System.Numerics;

namespace Muster.Game.Tests.Coins;

/// <summary>
/// An item unlocker with three items (Crown, Cape, Banner; pictures of 200 × 120 pixels) in a
/// scene that holds nothing else, or its own display: a slider with a silhouette image and a fill
/// image, a title and a progress text on a canvas. Records every unlock announced while it lives.
/// </summary>
public sealed class ItemScene : IDisposable
{
    public const int PictureWidth = 200;
    public const int PictureHeight = 120;

    public ItemScene(bool autoCreate, Action<World>? before = null, Action<ItemUnlocker>? setUp = null)
    {
        Host = new HeadlessHost();
        before?.Invoke(Host.World);
        Host.Load(world =>
        {
            Items = [Make("Crown"), Make("Cape"), Make("Banner")];
            var unlocker = new ItemUnlocker { Items = Items, BuildsDisplay = autoCreate };
            if (!autoCreate)
                AddDisplay(world, unlocker);
            setUp?.Invoke(unlocker);
            Unlocker = new SceneObject(world, "Items").AddComponent(unlocker);
        });
        Host.StepFrames(1);
        ItemUnlocker.ItemUnlocked += Unlocked.Add;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ItemUnlocker Unlocker { get; private set; } = null!;

    public UnlockableItem[] Items { get; private set; } = [];

    /// <summary>Every item <see cref="ItemUnlocker.ItemUnlocked"/> was raised with, in order.</summary>
    public List<UnlockableItem> Unlocked { get; } = [];

    public int Stored(string name) => World.Prefs.GetInt(name);

    /// <summary>Steps past the end of a progress animation.</summary>
    public void FinishAnimation() => Host.StepSeconds(1.1f);

    /// <summary>Every object of the scene called <paramref name="name"/>, active or not.</summary>
    public List<SceneObject> Named(string name)
    {
        var found = new List<SceneObject>();
        foreach (var root in World.Roots)
            foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
                if (t.SceneObject.Name == name && t.SceneObject.Exists)
                    found.Add(t.SceneObject);
        return found;
    }

    public void Dispose()
    {
        ItemUnlocker.ItemUnlocked -= Unlocked.Add;
        Host.Dispose();
    }

    static UnlockableItem Make(string name) => new() { Name = name, Picture = new Sprite(name, PictureWidth, PictureHeight) };

    static void AddDisplay(World world, ItemUnlocker unlocker)
    {
        var canvas = UiFactory.ScreenCanvas(world, "Screen").Transform;
        var bar = UiFactory.Element("Bar", canvas, Vector2.Zero, new Vector2(300, 300));
        // Named unlike the built display's "Background": the unlocker takes the image it is handed.
        var silhouette = UiFactory.Panel("Silhouette", bar.Transform).AddImage(Color.Red);
        var fill = UiFactory.Panel("Fill", bar.Transform);
        fill.AddImage(Color.Red);
        var slider = bar.SceneObject.AddComponent(new Slider { FillRect = fill, Direction = SliderDirection.BottomToTop });
        unlocker.ItemSlider = slider;
        unlocker.ItemBackground = silhouette;
        unlocker.TitleText = UiFactory.Element("Title", canvas, new Vector2(0, 200), new Vector2(500, 80)).AddText("", 40, Color.Black);
        unlocker.ProgressText = UiFactory.Element("Progress", canvas, new Vector2(0, -200), new Vector2(500, 80)).AddText("", 40, Color.Black);
    }
}
