using System.Numerics;
using Muster.Engine;

namespace Muster.Content;

/// <summary>
/// Drives the placeholder arena's interface: a crowd count that ticks up and starts over, shown
/// by the counter text, the bar and the number above the capsule; the button hides and shows
/// the counter. The number floats above its target and turns with the camera.
/// </summary>
public sealed class PlaceholderHud : Component, IFrameHook, ILateFrameHook
{
    /// <summary>The count at which the bar is full and the count starts over.</summary>
    public int FullCount = 50;

    /// <summary>Counts per second.</summary>
    public float CountRate = 3f;

    public Text? Counter;
    public Image? Bar;
    public Text? ButtonLabel;
    public Text? FloatingNumber;

    /// <summary>What the floating number hangs above, and how high.</summary>
    public Transform? FloatTarget;
    public Vector3 FloatOffset = new(0f, 1.6f, 0f);

    int shownCount = -1;

    /// <summary>The count now.</summary>
    public int Count => (int)(Time.Now * CountRate) % (FullCount + 1);

    public bool CounterShown => Counter is { IsActiveAndEnabled: true };

    // ----- hooks -----

    public void OnFrame()
    {
        int count = Count;
        if (count == shownCount)
            return;
        shownCount = count;
        if (Counter != null)
            Counter.Value = $"CROWD {count}";
        if (FloatingNumber != null)
            FloatingNumber.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Bar != null)
            Bar.FillAmount = FullCount > 0 ? count / (float)FullCount : 0f;
    }

    public void OnLateFrame()
    {
        if (FloatingNumber?.Canvas is not { } canvas || FloatTarget == null)
            return;
        canvas.Transform.Position = FloatTarget.Position + FloatOffset;
        if (Camera.FindMain(World) is { } camera)
            canvas.Transform.Rotation = camera.Transform.Rotation;
    }

    // ----- operations -----

    /// <summary>The button's action: hides a shown counter, shows a hidden one.</summary>
    public void ToggleCounter()
    {
        if (Counter == null)
            return;
        bool show = !Counter.SceneObject.ActiveSelf;
        Counter.SceneObject.SetActive(show);
        if (ButtonLabel != null)
            ButtonLabel.Value = show ? "HIDE" : "SHOW";
    }
}
