namespace Muster.Engine.Tweening;

/// <summary>What a tween does when its time is up.</summary>
public enum LoopType
{
    /// <summary>Ends.</summary>
    None,

    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Runs back to the beginning, then forth again.</summary>
    PingPong,
}
