namespace Muster.Platform;

/// <summary>
/// A flag that any thread may set and one thread tests and clears in a single step. Every
/// operation is a full fence, so a flag set before another is seen set by whoever takes the
/// second. Keep it in a field (not a copy) and call it there.
/// </summary>
public struct AtomicBool
{
    int value;

    public bool IsSet => Volatile.Read(ref value) != 0;

    public void Set() => Interlocked.Exchange(ref value, 1);

    /// <summary>Clears the flag and tells whether it was set, in one atomic step.</summary>
    public bool TakeIfSet() => Interlocked.Exchange(ref value, 0) != 0;
}
