namespace Muster.Platform;

/// <summary>A short text shown at the top of the screen, then gone.</summary>
public sealed record Toast(string Text, double ShownAt, float Seconds);

/// <summary>
/// The desktop's stand-in for a toast message package: one text at a time at the top of the
/// screen for a few seconds of real time; a new one replaces the old.
/// </summary>
public sealed class ToastService
{
    readonly World world;
    Toast? current;

    internal ToastService(World world) => this.world = world;

    /// <summary>The toast on the screen now, if any.</summary>
    public Toast? Current => current is { } t && world.Time.RealTime - t.ShownAt < t.Seconds ? t : null;

    /// <summary>Where the toast is, in window pixels (set by the service overlay's layout).</summary>
    public Rect Bounds { get; internal set; }

    /// <summary>Window pixels per point of the toast's contents.</summary>
    public float PixelsPerPoint { get; internal set; } = 1f;

    /// <summary>Shows <paramref name="text"/> at the top of the screen for <paramref name="seconds"/>.</summary>
    public void Show(string text, float seconds = 3f)
    {
        current = new Toast(text ?? "", world.Time.RealTime, seconds);
        Log.Info($"Toast: {text}");
    }
}
