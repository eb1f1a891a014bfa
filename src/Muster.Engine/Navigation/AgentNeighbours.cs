using System.Numerics;

namespace Muster.Engine.Navigation;

/// <summary>
/// Who may push whom, rebuilt every step: for each agent the others it can feel, in the order
/// their pushes are added up. That order is fixed, so that a seeded run moves every agent the same
/// way each time: by the square each neighbour stands in round the agent's own (squares as wide as
/// the widest reach of all, row by row), then by the neighbour's place in the list of agents.
/// </summary>
internal sealed class AgentNeighbours
{
    // PERF: squares sized for a giant's reach hold some seventy followers round each one in a
    // pressed crowd, ten of them within reach. The agents no more than a quarter wider than the
    // smallest are found in squares of their own size, the larger ones (leaders, giants) in squares
    // of theirs, and the few found are put in the order above.
    readonly AgentSquares small = new();
    readonly AgentSquares large = new();
    int[] orderX = new int[64];
    int[] orderZ = new int[64];
    int[] smallMembers = new int[64];
    int[] largeMembers = new int[64];
    int[] inSquares = new int[64];
    float[] radii = [];
    Vector2[] positions = [];
    int count;
    float range, smallLargest, largest;

    /// <summary>Sorts the agents in; <paramref name="flat"/> and <paramref name="agentRadii"/> are read until the next build.</summary>
    public void Build(Vector2[] flat, float[] agentRadii, int n, float avoidanceRange)
    {
        positions = flat;
        radii = agentRadii;
        count = n;
        range = avoidanceRange;
        largest = 0;
        float smallest = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            largest = MathF.Max(largest, radii[i]);
            smallest = MathF.Min(smallest, radii[i]);
        }
        if (orderX.Length < n)
        {
            int size = Math.Max(n, orderX.Length * 2);
            orderX = new int[size];
            orderZ = new int[size];
            smallMembers = new int[size];
            largeMembers = new int[size];
            inSquares = new int[size];
        }
        float inverseOrder = 1f / MathF.Max(2f * largest * range, 0.01f);
        int smallCount = 0, largeCount = 0;
        float split = 1.25f * smallest;
        smallLargest = 0;
        for (int i = 0; i < n; i++)
        {
            orderX[i] = (int)MathF.Floor(flat[i].X * inverseOrder);
            orderZ[i] = (int)MathF.Floor(flat[i].Y * inverseOrder);
            if (radii[i] <= split)
            {
                smallMembers[smallCount++] = i;
                smallLargest = MathF.Max(smallLargest, radii[i]);
            }
            else
            {
                largeMembers[largeCount++] = i;
            }
        }
        small.Build(flat.AsSpan(0, n), radii.AsSpan(0, n), orderX, orderZ, smallMembers.AsSpan(0, smallCount), smallLargest * range);
        large.Build(flat.AsSpan(0, n), radii.AsSpan(0, n), orderX, orderZ, largeMembers.AsSpan(0, largeCount), largest * range);
        small.CopyAgents(inSquares, 0);
        large.CopyAgents(inSquares, smallCount);
    }

    /// <summary>
    /// Every agent once, neighbours near one another: asking for them in this order reads what
    /// the last one read (the order the list of agents was built in says nothing about where they stand).
    /// </summary>
    public ReadOnlySpan<int> InSquares => inSquares.AsSpan(0, count);

    /// <summary>
    /// The agents that agent <paramref name="i"/> may feel (itself included), in the order their
    /// pushes are added up: every one nearer than the sum of the two radii times the range, and a
    /// few just beyond (the caller measures each exactly). Written into <paramref name="scratch"/>,
    /// one a thread, so that several agents may be asked for at once; valid until its next use.
    /// </summary>
    public ReadOnlySpan<int> Of(int i, NeighbourScratch scratch)
    {
        int total = 0;
        small.Near(positions[i], radii[i], range, smallLargest, orderX[i], orderZ[i], ref scratch.Keys, ref total);
        large.Near(positions[i], radii[i], range, largest, orderX[i], orderZ[i], ref scratch.Keys, ref total);
        var keys = scratch.Keys;
        // Insertion sort: a handful of neighbours.
        for (int c = 1; c < total; c++)
        {
            long key = keys[c];
            int k = c;
            while (k > 0 && keys[k - 1] > key)
            {
                keys[k] = keys[k - 1];
                k--;
            }
            keys[k] = key;
        }
        if (scratch.Found.Length < total)
            scratch.Found = new int[Math.Max(total, scratch.Found.Length * 2)];
        var found = scratch.Found;
        for (int c = 0; c < total; c++)
            found[c] = (int)keys[c];
        return found.AsSpan(0, total);
    }
}

/// <summary>One thread's room for the neighbours of the agent it works on.</summary>
internal sealed class NeighbourScratch
{
    public long[] Keys = new long[64];
    public int[] Found = new int[64];
}
