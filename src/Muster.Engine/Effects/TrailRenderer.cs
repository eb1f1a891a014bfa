using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Effects;

/// <summary>One point of a trail: where its object was, and how long ago.</summary>
public struct TrailPoint
{
    public Vector3 Position;

    /// <summary>Seconds since the point was laid.</summary>
    public float Age;
}

/// <summary>
/// A ribbon behind a moving object: while <see cref="Emitting"/>, a point is laid each time the
/// object has moved <see cref="MinVertexDistance"/>, and every point fades away
/// <see cref="PointLifetime"/> seconds after it was laid. The newest point follows the object.
/// With <see cref="AutoDestruct"/>, the object is destroyed once emission has stopped and the
/// last point has faded.
/// </summary>
public sealed class TrailRenderer : EffectRenderer
{
    /// <summary>Whether the trail grows behind the object; when off, the laid points still fade.</summary>
    public bool Emitting = true;

    /// <summary>Destroys the object once the trail has emitted, stopped and faded.</summary>
    public bool AutoDestruct;

    /// <summary>Seconds a point lives.</summary>
    public float PointLifetime = 0.5f;

    /// <summary>Width at the object, in world units.</summary>
    public float StartWidth = 0.2f;

    /// <summary>Width at the far end, where points are about to fade.</summary>
    public float EndWidth;

    /// <summary>Colour at the object.</summary>
    public Color StartColor = Color.White;

    /// <summary>Colour at the far end.</summary>
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>How far the object must move before a new point is laid.</summary>
    public float MinVertexDistance = 0.1f;

    /// <summary>Ages the points in real time, so slow motion does not stretch the trail.</summary>
    public bool UseUnscaledTime;

    [KeptOnReuse]
    TrailPoint[] points = new TrailPoint[16];
    int first;
    int count;
    bool hasEmitted;

    // ----- hooks -----

    private protected override void OnShown()
    {
        // A trail shown again starts where its object is now, not where it was hidden.
        Clear();
    }

    protected internal override void OnCopied(Component source)
    {
        base.OnCopied(source);
        // Its own buffer (a pooled copy keeps the one it grew), empty.
        first = count = 0;
        hasEmitted = false;
    }

    // ----- frame -----

    // Seconds of its own clock the last tick aged the points by.
    float lastStep;

    /// <summary>
    /// The points, oldest first, as a picture <paramref name="blend"/> of the way from the last
    /// tick but one (0) to the last (1) shows them, into <paramref name="drawn"/>: the trail as it
    /// was that much before the last tick, each point that much younger, the ones laid since left
    /// out and its head between the two points it lay between then.
    /// </summary>
    public void DrawnPoints(float blend, List<TrailPoint> drawn)
    {
        drawn.Clear();
        float lag = blend >= 1f ? 0f : (1f - blend) * lastStep;
        var span = Points;
        for (int i = 0; i < span.Length; i++)
        {
            var p = span[i];
            p.Age -= lag;
            if (p.Age < 0f)
            {
                if (i == 0)
                    return;
                float before = span[i - 1].Age - lag;
                drawn.Add(new TrailPoint { Position = Vector3.Lerp(span[i - 1].Position, p.Position, before / (before - p.Age)), Age = 0f });
                return;
            }
            drawn.Add(p);
        }
    }

    /// <summary>Ages the points by <paramref name="dt"/>, drops the faded ones and follows the object.</summary>
    internal void Advance(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0)
            dt = 0;
        lastStep = dt;
        var span = points.AsSpan(first, count);
        for (int i = 0; i < span.Length; i++)
            span[i].Age += dt;
        float lifetime = MathF.Max(PointLifetime, 1e-3f);
        // The oldest points come first; the newest one, at the object, stays while emitting.
        int keepFloor = Emitting ? 1 : 0;
        while (count > keepFloor && points[first].Age >= lifetime)
        {
            first++;
            count--;
        }
        if (count == 0)
            first = 0;

        if (Emitting)
            Follow(Transform.Position);
        else if (AutoDestruct && hasEmitted && count == 0)
            Destroy(SceneObject);
    }

    void Follow(Vector3 position)
    {
        hasEmitted = true;
        if (count >= 2)
        {
            // The newest point rides with the object until it is far enough from the one before to stay behind.
            ref var newest = ref points[first + count - 1];
            var previous = points[first + count - 2].Position;
            if (Vector3.Distance(previous, newest.Position) < MathF.Max(MinVertexDistance, 1e-4f))
            {
                newest.Position = position;
                newest.Age = 0;
                return;
            }
            if (Vector3.DistanceSquared(newest.Position, position) < 1e-10f)
                return;
        }
        else if (count == 1 && Vector3.DistanceSquared(points[first].Position, position) < 1e-10f)
        {
            points[first].Age = 0;
            return;
        }
        Append(position);
    }

    void Append(Vector3 position)
    {
        if (first + count == points.Length)
        {
            if (first > 0)
            {
                // PERF: slide the live points to the front instead of growing while the tail fades.
                Array.Copy(points, first, points, 0, count);
                first = 0;
            }
            else
            {
                Array.Resize(ref points, points.Length * 2);
            }
        }
        points[first + count] = new TrailPoint { Position = position, Age = 0 };
        count++;
    }

    // ----- operations -----

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        first = count = 0;
    }

    // ----- lookups -----

    /// <summary>The live points, oldest first; the last one is at the object while emitting.</summary>
    public ReadOnlySpan<TrailPoint> Points => points.AsSpan(first, count);

    public int PointCount => count;

    /// <summary>Width at a point of age <paramref name="age"/>.</summary>
    public float WidthAt(float age) => StartWidth + (EndWidth - StartWidth) * AgeShare(age);

    /// <summary>Colour at a point of age <paramref name="age"/>, tinted by the material's colour.</summary>
    public Color ColorAt(float age) => Color.Lerp(StartColor, EndColor, AgeShare(age)) * SharedMaterial.Color;

    float AgeShare(float age) => Math.Clamp(age / MathF.Max(PointLifetime, 1e-3f), 0f, 1f);
}
