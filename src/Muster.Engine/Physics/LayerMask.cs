namespace Muster.Engine.Physics;

/// <summary>
/// A set of layers (0 to 31) as a bit mask, one bit per layer. Converts to and from int, so a
/// query takes either.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>No layer.</summary>
    public const int NoLayers = 0;

    /// <summary>The bits of the mask.</summary>
    public int Value;

    public LayerMask(int value) => Value = value;

    /// <summary>The mask of the given layers.</summary>
    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers are 0 to 31.");
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether the mask contains <paramref name="layer"/>.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Equals(LayerMask other) => Value == other.Value;

    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override readonly int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";
}
