using System.Reflection;
using Muster.Engine.Core;

namespace Muster.Engine.Routines;

/// <summary>
/// A call waiting in its component's delayed-call queue (<see cref="Component.RunLater"/>):
/// cancel it here, or ask whether it will still run.
/// </summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, string name, Action? call, MethodInfo? method, double due, float interval, long sequence)
    {
        Owner = owner;
        Name = name;
        Call = call;
        Method = method;
        Due = due;
        Interval = interval;
        Sequence = sequence;
    }

    internal readonly Component Owner;

    // The operation's name: what a call by name is cancelled by, and the report key of a failure.
    internal readonly string Name;

    // One of the two: the delegate given, or the operation found by name.
    internal readonly Action? Call;
    internal readonly MethodInfo? Method;

    internal double Due;
    internal readonly float Interval;
    internal readonly long Sequence;
    internal bool Cancelled;

    /// <summary>True while the call will still run: not yet run (or repeating), not cancelled, its component not destroyed.</summary>
    public bool IsPending => !Cancelled && Owner.Exists;

    /// <summary>The call will not run (again); nothing happens if it already has.</summary>
    public void Cancel() => Cancelled = true;
}
