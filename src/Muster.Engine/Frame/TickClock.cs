namespace Muster.Engine.Frame;

/// <summary>
/// Turns the real time between drawn pictures into the game's ticks, when the picture is drawn
/// more (or less) often than the game ticks: each picture owes the game the time since the last
/// one, a whole tick is run for every whole tick owed, and what is left says how far the picture
/// is between the last two ticks. The game thus sees the same fixed ticks whatever the display.
/// </summary>
public sealed class TickClock
{
    /// <summary>The most ticks one picture runs; a longer stall is let go, as a frame's time is capped.</summary>
    public const int MostTicksPerPicture = 10;

    // Real seconds owed to the game beyond the ticks already run.
    double owed;

    /// <summary>Real seconds the picture is past the last tick.</summary>
    public double Owed => owed;

    /// <summary>
    /// Adds the <paramref name="realSeconds"/> since the last picture and returns how many ticks of
    /// <paramref name="tickSeconds"/> to run before this one is drawn.
    /// </summary>
    public int Advance(double realSeconds, double tickSeconds)
    {
        if (!(tickSeconds > 0))
            return 1;
        if (double.IsFinite(realSeconds) && realSeconds > 0)
            owed += realSeconds;
        // A hair under a whole tick counts as one: sixty pictures of 1/60 s make thirty ticks of 1/30 s.
        double whole = tickSeconds * (1 - 1e-6);
        int ticks = 0;
        while (owed >= whole && ticks < MostTicksPerPicture)
        {
            owed = Math.Max(0, owed - tickSeconds);
            ticks++;
        }
        if (owed >= whole)
            owed = 0;
        return ticks;
    }

    /// <summary>How far the picture is from the tick before the last to the last one, 0 to 1.</summary>
    public float Blend(double tickSeconds) => tickSeconds > 0 ? (float)Math.Clamp(owed / tickSeconds, 0, 1) : 1f;

    /// <summary>Forgets the time owed (after a stall, or when the pictures go back to one a tick).</summary>
    public void Reset() => owed = 0;
}
