using Muster.Engine.Core;

namespace Muster.Engine.Routines;

/// <summary>
/// A call waiting in its component's delayed-call queue (<see cref="Component.RunLater"/>):
/// cancel it here, or ask whether it will still run.
/// </summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, Action call, double due, float interval, long sequence)
    {
        Owner = owner;
        Call = call;
        Due = due;
        Interval = interval;
        Sequence = sequence;
    }

    internal readonly Component Owner;
    internal readonly Action Call;
    internal double Due;
    internal readonly float Interval;
    internal readonly long Sequence;
    internal bool Cancelled;

    /// <summary>True while the call will still run: not yet run (or repeating), not cancelled, its component not destroyed.</summary>
    public bool IsPending => !Cancelled && Owner.Exists;

    /// <summary>The call will not run (again); nothing happens if it already has.</summary>
    public void Cancel() => Cancelled = true;
}
