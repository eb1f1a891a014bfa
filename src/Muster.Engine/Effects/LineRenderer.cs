using System.Numerics;
using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;

namespace Muster.Engine.Effects;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>The texture spans the whole line once; the material's "_MainTex" scale repeats it.</summary>
    Stretch,

    /// <summary>The texture repeats once per world unit of length, times the "_MainTex" scale.</summary>
    Tile,
}

/// <summary>
/// A ribbon through a list of points that always turns its face to the camera, with a width and
/// colour from start to end. Its texture runs along the line and repeats by the material's
/// "_MainTex" scale (see <see cref="TextureMode"/>).
/// </summary>
public sealed class LineRenderer : EffectRenderer
{
    /// <summary>Points are in world space; otherwise in the object's local space.</summary>
    public bool UseWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    public float StartWidth = 0.1f;

    public float EndWidth = 0.1f;

    public Color StartColor = Color.White;

    public Color EndColor = Color.White;

    public LineTextureMode TextureMode = LineTextureMode.Stretch;

    Vector3[] positions = [];
    int positionCount;

    /// <summary>How many points the line has; growing it adds points at the origin, shrinking it drops the last ones.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            value = Math.Max(0, value);
            if (value > positions.Length)
                Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            if (value > positionCount)
                Array.Clear(positions, positionCount, value - positionCount);
            positionCount = value;
        }
    }

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    public void SetPosition(int index, Vector3 position) => positions[Checked(index)] = position;

    public Vector3 GetPosition(int index) => positions[Checked(index)];

    /// <summary>Replaces every point; the count becomes the length of <paramref name="points"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>The points as set, in their own space.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, positionCount);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = positions[Checked(index)];
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <summary>The length from the first point to the last (and back to the first when looped), in world units.</summary>
    public float WorldLength
    {
        get
        {
            float length = 0;
            for (int i = 1; i < positionCount; i++)
                length += Vector3.Distance(GetWorldPosition(i - 1), GetWorldPosition(i));
            if (Loop && positionCount > 2)
                length += Vector3.Distance(GetWorldPosition(positionCount - 1), GetWorldPosition(0));
            return length;
        }
    }

    /// <summary>The picture drawn along the line: the material's main texture, else white.</summary>
    public Texture DrawnTexture => SharedMaterial.MainTexture ?? Texture.White;

    int Checked(int index) => (uint)index < (uint)positionCount
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), $"The line {Name} has {positionCount} points; there is no point {index}.");
}
