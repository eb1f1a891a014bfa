using Muster.Engine.Physics;

namespace Muster.Engine.Frame;

// The world's accessor for its rigid-body physics, created on first use.
public sealed partial class World
{
    PhysicsWorld? physics;

    /// <summary>The rigid-body physics of this world; created and registered as a system on first use.</summary>
    public PhysicsWorld Physics => physics ??= CreatePhysics();

    PhysicsWorld CreatePhysics()
    {
        var p = new PhysicsWorld(this);
        AddSystem(p);
        return p;
    }
}
