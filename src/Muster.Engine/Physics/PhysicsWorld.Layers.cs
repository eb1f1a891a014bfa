namespace Muster.Engine.Physics;

// Which layers collide with which. Triggers follow the same matrix.
public sealed partial class PhysicsWorld
{
    readonly int[] layerCollisions = Enumerable.Repeat(-1, 32).ToArray();

    /// <summary>Stops (or restarts) collisions and trigger overlaps between layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (LayersCollide(a, b) == !ignore)
            return;
        if (ignore)
        {
            layerCollisions[a] &= ~(1 << b);
            layerCollisions[b] &= ~(1 << a);
        }
        else
        {
            layerCollisions[a] |= 1 << b;
            layerCollisions[b] |= 1 << a;
        }
        // Contacts made under the old matrix would persist; every body starts afresh.
        foreach (var rb in bodies)
            ResetContacts(rb.Body);
    }

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> ignore each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return !LayersCollide(a, b);
    }

    /// <summary>The mask of the layers that <paramref name="layer"/> collides with.</summary>
    public int CollisionMaskOf(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return layerCollisions[layer];
    }

    internal bool LayersCollide(int a, int b) => (layerCollisions[a] & (1 << b)) != 0;

    static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(name, layer, "Layers are 0 to 31.");
    }
}
