namespace Muster.Engine.Mathematics;

/// <summary>
/// The engine's seedable random source (xoshiro128**). Every gameplay draw goes through one
/// instance so that a seeded headless run repeats exactly.
/// </summary>
public sealed class GameRandom
{
    uint s0, s1, s2, s3;

    public GameRandom(int seed) => Reseed(seed);

    public GameRandom() : this(UnseededSeed()) { }

    /// <summary>A seed for a run that asked for none: the clock's tick count, so two such runs differ.</summary>
    public static int UnseededSeed()
    {
#pragma warning disable RS0030 // the one place the engine reads the clock: a run that asked for no seed
        return Environment.TickCount;
#pragma warning restore RS0030
    }

    public void Reseed(int seed)
    {
        // SplitMix32 spreads a small seed over the whole state, which must not be all zero.
        uint x = unchecked((uint)seed);
        s0 = Mix(ref x);
        s1 = Mix(ref x);
        s2 = Mix(ref x);
        s3 = Mix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    static uint Mix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    /// <summary>The generator's four state words, for checkpoints that prove two runs drew alike.</summary>
    public (uint, uint, uint, uint) State => (s0, s1, s2, s3);

    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>An integer in [0, <paramref name="n"/>).</summary>
    public int Next(int n) => Range(0, n);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>A float in [<paramref name="a"/>, <paramref name="b"/>], both ends included.</summary>
    public float Range(float a, float b) => a + (b - a) * Value;
}
