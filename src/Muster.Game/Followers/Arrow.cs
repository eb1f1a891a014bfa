using System.Numerics;

namespace Muster.Game.Followers;

/// <summary>
/// An arrow. Drawn, it rides in the archer's hand; released, it flies straight at its aim marker
/// at full speed on real time, so slow motion does not slow it, with its trail behind it. The
/// first follower it meets takes a hit (a dead one it passes through); whatever else it meets
/// stops it. Which colliders it can meet at all is up to the scene's layers.
/// </summary>
public class Arrow : Component, IStartHook, IFrameHook, ITriggerContactHook
{
    /// <summary>Flight speed, units per second of real time.</summary>
    public float Speed;

    Rigidbody? rb;

    /// <summary>Unit flight direction; zero until the arrow is aimed.</summary>
    public Vector3 MoveDirection;

    /// <summary>The arrow has been released: only then does it fly and does a contact count.</summary>
    public bool IsShoot;

    /// <summary>The archer that released it.</summary>
    public Follower? Shooter;

    TrailRenderer? trail;

    /// <summary>The aim marker the arrow flies at.</summary>
    public Transform? HitTarget;

    // ----- hooks -----

    public void OnFirstFrame()
    {
        rb = GetComponent<Rigidbody>();
        trail = GetComponentInChildren<TrailRenderer>();
    }

    public void OnFrame()
    {
        bool flies = IsShoot && Speed != 0f && rb != null;
        var position = Vector3.Zero;
        if (flies)
        {
            if (trail != null)
            {
                trail.Emitting = true;
                trail.AutoDestruct = true;
            }
            // The first frame out of the hand: the body may still be a step behind the hand, the
            // transform is where the arrow was let go.
            bool leavesHand = rb!.IsKinematic;
            rb.IsKinematic = false;
            // Only the flight moves it: no speed carried over from the swinging hand, no push from the solver.
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            // Real frame time: arrows keep their speed through slow motion.
            position = (leavesHand ? Transform.Position : rb.Position) + MoveDirection * Speed * Time.UnscaledDeltaTime;
        }
        if (!IsShoot && trail != null)
            trail.Emitting = false;
        if (rb == null)
            return;
        var rotation = MoveDirection == Vector3.Zero ? Quaternion.Identity : Rotations.LookRotation(MoveDirection);
        // PERF: a flying arrow's body is placed once a frame, its step and its heading together. A
        // drawn one is only turned: its kinematic body follows the hand in the next physics step, and
        // placing it here as well moved every drawn arrow's body twice a frame.
        if (flies)
            rb.SetPositionAndRotation(position, rotation);
        else if (IsShoot)
            rb.Rotation = rotation;
        else
            Transform.Rotation = rotation;
    }

    public void OnTriggerContact(Collider other)
    {
        if (!IsShoot)
            return;
        if (other.GetComponentInParent<Follower>() is { } ai)
        {
            // A dead follower is not there for the arrow; it flies on.
            if (ai.IsDead)
                return;
            ai.TakeHit();
        }
        Remove();
    }

    // ----- operations -----

    /// <summary>Aims the arrow at <paramref name="target"/>.</summary>
    public void Direction(Transform target)
    {
        HitTarget = target;
        var to = target.Position - Transform.Position;
        MoveDirection = to.LengthSquared() > 0f ? Vector3.Normalize(to) : Vector3.Zero;
    }

    /// <summary>Takes the arrow and its aim marker out of play; the arrow goes back to its pool.</summary>
    public void Remove()
    {
        SceneObject.SetActive(false);
        if (HitTarget is { Exists: true })
        {
            HitTarget.SceneObject.SetActive(false);
            World.ReturnToPool(HitTarget.SceneObject);
        }
        World.ReturnToPool(SceneObject);
    }
}
