using System.Diagnostics;
using System.Globalization;
using Muster.Content.Settings;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;

namespace Muster.Desktop.Hosting;

/// <summary>
/// When the window draws and how many of the game's ticks each picture runs. The game ticks at
/// its own rate (30 a second); the window draws at the display's rate (vsync), at the cap the
/// player chose, or as fast as it can, and each picture runs the whole ticks it owes the game
/// (<see cref="TickClock"/>) and is drawn between the last two. A cap equal to the tick rate,
/// <c>--fixed-frame-time</c> and a replay in the window draw one picture a tick, as the game always
/// has, raylib holding the rate. Capped pictures keep a steady beat: each waits for its slot on
/// the beat, not for a time after the last one was done, so the time a picture takes to draw
/// does not add to the gap before the next.
/// </summary>
internal sealed class FramePacing
{
    // With vsync the display sets the pace; the beat, a little quicker, only holds pictures back
    // where vsync does nothing (a virtual screen), and never makes a picture miss a refresh.
    const double VsyncBeatMargin = 1.05;
    const int UnknownRefreshRate = 60;
    // Waits shorter than this are spun, since a sleep can overshoot by a millisecond.
    static readonly long SpinTicks = Stopwatch.Frequency * 2 / 1000;

    readonly GameWindow window;
    readonly TickClock owed = new();
    readonly int? commandLine;
    readonly bool fixedFrameTime;
    int? settingAtStart;
    bool settingChanged;
    (bool OneATick, int Choice, int TickRate)? applied;
    double tickSeconds;
    long beatTicks;
    long beat;
    long lastPicture;

    public FramePacing(GameWindow window, DesktopOptions options)
    {
        this.window = window;
        commandLine = options.Fps;
        fixedFrameTime = options.FixedFrameTime;
    }

    /// <summary>Whether this picture is one a tick: it shows the last tick as it is, and its tick runs on the frame's own time.</summary>
    public bool OnePictureATick { get; private set; } = true;

    /// <summary>How far the picture is between the last two ticks (1 for one picture a tick).</summary>
    public float Blend => OnePictureATick ? 1f : owed.Blend(tickSeconds);

    /// <summary>The real seconds of one tick, the time each of this picture's ticks runs for (when not one a tick).</summary>
    public float TickSeconds => (float)tickSeconds;

    /// <summary>
    /// Before a picture: follows the chosen rate and returns how many ticks to run before drawing
    /// it. A replay watched in the window passes the recorded frames it runs this picture.
    /// </summary>
    public int BeginPicture(World world, int? replayFrames = null)
    {
        int choice = Choice(world);
        int tickRate = world.Time.TargetFrameRate;
        bool oneATick = replayFrames != null || fixedFrameTime || tickRate <= 0 || choice == tickRate;
        Apply(oneATick, choice, tickRate);
        long now = Stopwatch.GetTimestamp();
        double since = lastPicture == 0 ? tickSeconds : (now - lastPicture) / (double)Stopwatch.Frequency;
        lastPicture = now;
        if (oneATick)
            return replayFrames ?? 1;
        return owed.Advance(Math.Min(since, world.Time.MaxFrameTime), tickSeconds);
    }

    /// <summary>After a picture is shown: waits for the next slot on the beat (nothing without a cap).</summary>
    public void AfterPicture()
    {
        if (beatTicks <= 0)
            return;
        long now = Stopwatch.GetTimestamp();
        long next = beat + beatTicks;
        // Behind (a scene load, a slow picture): the beat starts again from now, rather than
        // hurrying the next picture out to catch up.
        if (beat == 0 || now - next > beatTicks / 4)
        {
            beat = now;
            return;
        }
        for (long left = next - now; left > 0; left = next - Stopwatch.GetTimestamp())
        {
            if (left > SpinTicks)
                Thread.Sleep(1);
            else
                Thread.Yield();
        }
        beat = next;
    }

    // The command line's rate holds for the run until the player picks another in the menu.
    int Choice(World world)
    {
        int setting = FrameRateSetting.Get(world);
        settingAtStart ??= setting;
        settingChanged |= setting != settingAtStart;
        return commandLine is { } given && !settingChanged ? given : setting;
    }

    void Apply(bool oneATick, int choice, int tickRate)
    {
        if (applied == (oneATick, choice, tickRate))
            return;
        applied = (oneATick, choice, tickRate);
        OnePictureATick = oneATick;
        tickSeconds = tickRate > 0 ? 1.0 / tickRate : 1.0 / 60;
        owed.Reset();
        beat = 0;
        window.SetVsync(!oneATick && choice == FrameRateSetting.Display);
        // raylib holds one picture a tick to the tick rate; otherwise the beat here paces the pictures.
        window.ApplyFrameRate(oneATick ? tickRate : 0);
        double perSecond = oneATick ? 0
            : choice == FrameRateSetting.Display ? (window.RefreshRate is > 0 and var r ? r : UnknownRefreshRate) * VsyncBeatMargin
            : choice == FrameRateSetting.Unlimited ? 0
            : choice;
        beatTicks = perSecond > 0 ? (long)(Stopwatch.Frequency / perSecond) : 0;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Drawing {Words(oneATick, choice)}; the game ticks {tickRate} times a second."));
    }

    string Words(bool oneATick, int choice) =>
        oneATick ? (fixedFrameTime ? "one picture a tick (--fixed-frame-time)" : "one picture a tick")
        : choice == FrameRateSetting.Display ? $"at the display's rate ({(window.RefreshRate is > 0 and var r ? $"{r} Hz" : "rate unknown")}, vsync)"
        : choice == FrameRateSetting.Unlimited ? "with no cap"
        : $"at most {choice} pictures a second";
}
