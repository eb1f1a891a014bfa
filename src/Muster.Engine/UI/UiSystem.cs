using Muster.Engine.Core;
using Muster.Engine.Frame;
using Muster.Engine.Input;
using Muster.Engine.Mathematics;

namespace Muster.Engine.UI;

/// <summary>
/// The world's user interface: its canvases, the layout pass, the pointer and keyboard dispatch
/// (<see cref="Events"/>) and the text measurer. Before the per-frame hooks it lays out and
/// dispatches the frame's input; at the end of the frame it lays out again, so that what the
/// host draws matches the frame's final state.
/// </summary>
public sealed class UiSystem : IWorldSystem
{
    readonly List<Canvas> canvases = [];
    readonly List<Canvas> screenCanvases = [];
    readonly List<Canvas> worldCanvases = [];
    readonly List<IPointerOverlay> overlays = [];
    long registrations;
    ITextMeasurer measurer = CrudeTextMeasurer.Instance;

    internal UiSystem(World world)
    {
        World = world;
        Events = new EventSystem(this);
        Focus = new FocusNavigator(this);
    }

    public World World { get; }

    public EventSystem Events { get; }

    /// <summary>The keyboard and gamepad focus: which control the arrows, Enter and Escape reach.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Measures text for layout; the desktop sets its font's measurer, headless runs keep the crude one.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer;
        set => measurer = value ?? CrudeTextMeasurer.Instance;
    }

    /// <summary>
    /// The smallest size, in window pixels, that text on a screen canvas is drawn at (0: no
    /// floor): a label made small for a large window grows to it in a small one.
    /// </summary>
    public float LeastTextPixels { get; set; }

    /// <summary>Active screen-space canvases in draw order: rising sort order, then the order they came in.</summary>
    public IReadOnlyList<Canvas> ScreenCanvases => screenCanvases;

    /// <summary>Active world-space canvases, drawn with the scene.</summary>
    public IReadOnlyList<Canvas> WorldCanvases => worldCanvases;

    /// <summary>
    /// The window rectangle of the game's layout: the viewport of the first screen-space canvas
    /// with a scaler (the whole window when there is none). Outside it lie the letterbox bars.
    /// </summary>
    public Rect Viewport
    {
        get
        {
            Canvas? main = null;
            foreach (var c in canvases)
                if (c.IsActiveAndEnabled && c.IsScreenSpace && c.GetComponent<CanvasScaler>() != null && (main == null || DrawsBefore(c, main)))
                    main = c;
            if (main != null)
                return main.Viewport;
            var w = World.Input.WindowSize;
            return new Rect(0, 0, w.X, w.Y);
        }
    }

    /// <summary>Refreshes the canvas lists, each canvas's draw order and the elements' transforms.</summary>
    public void Layout()
    {
        screenCanvases.Clear();
        worldCanvases.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsActiveAndEnabled)
                continue;
            (c.IsScreenSpace ? screenCanvases : worldCanvases).Add(c);
            c.DrawOrder.Clear();
            Collect(c.SceneObject, c.DrawOrder, true);
        }
        screenCanvases.Sort(static (a, b) => DrawsBefore(a, b) ? -1 : DrawsBefore(b, a) ? 1 : 0);
    }

    static bool DrawsBefore(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Registration < b.Registration;

    // Parents before children, siblings in order; inactive objects hide their subtree and a
    // nested canvas draws its own.
    static void Collect(SceneObject so, List<Graphic> into, bool isRoot)
    {
        if (!so.ActiveInHierarchy)
            return;
        if (!isRoot && so.GetComponent<Canvas>() != null)
            return;
        so.GetComponent<RectTransform>()?.Sync();
        // PERF: appended in place and the disabled ones dropped again; the layout runs every frame.
        int first = into.Count;
        so.GetComponents(into);
        for (int i = into.Count - 1; i >= first; i--)
            if (!into[i].Enabled)
                into.RemoveAt(i);
        var children = so.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i].SceneObject, into, false);
    }

    internal void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas))
            return;
        canvas.Registration = registrations++;
        canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Lets <paramref name="overlay"/> see the pointer before every canvas, each frame.</summary>
    public void AddOverlay(IPointerOverlay overlay)
    {
        if (!overlays.Contains(overlay))
            overlays.Add(overlay);
    }

    internal IReadOnlyList<IPointerOverlay> Overlays => overlays;

    internal bool OverlayTakesPointer(InputState input)
    {
        bool taken = false;
        for (int i = 0; i < overlays.Count; i++)
            taken |= overlays[i].TakePointer(input);
        return taken;
    }

    // ----- frame points -----

    void IWorldSystem.BeforeFrameHooks()
    {
        Layout();
        // A field that is being typed in keeps this frame's keys, Enter and Escape included.
        bool editing = Events.Focused != null;
        Events.Dispatch(World.Input);
        Focus.Step(World.Input, editing);
    }

    void IWorldSystem.EndOfFrame() => Layout();

    bool IWorldSystem.RunsWhilePaused => true;
}
