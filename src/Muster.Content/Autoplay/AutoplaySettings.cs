namespace Muster.Content.Autoplay;

/// <summary>How the autoplay bot plays and when its run ends.</summary>
public sealed record AutoplaySettings
{
    /// <summary>The default limit on one level's play, in seconds of the game's clock.</summary>
    public const float DefaultLevelTimeLimit = 300f;

    /// <summary>Levels to play before the run ends; null plays on until the program stops.</summary>
    public int? Levels { get; init; }

    /// <summary>A level still running this many seconds after its start tap ends the run as timed out.</summary>
    public float LevelTimeLimit { get; init; } = DefaultLevelTimeLimit;

    /// <summary>Whether the bot gathers idle characters; without, it goes straight for the weakest rival.</summary>
    public bool Recruit { get; init; } = true;

    /// <summary>How many times a rival's crowd the bot wants (plus <see cref="CrowdLead"/>) before it engages that rival.</summary>
    /// <remarks>With the giants in the back rows the fighters meet a charge first and fall sooner, so the bot wants a little more.</remarks>
    public float CrowdFactor { get; init; } = 1.6f;

    /// <summary>Followers the bot wants beyond <see cref="CrowdFactor"/> times a rival's crowd.</summary>
    public int CrowdLead { get; init; } = 2;

    /// <summary>After this many seconds of a level the bot stops recruiting and engages whatever it has.</summary>
    public float RecruitingTime { get; init; } = 150f;

    /// <summary>Asks the world to quit once the run has ended (the desktop then closes).</summary>
    public bool QuitWhenDone { get; init; }
}
