namespace Muster.Game.Combat;

/// <summary>Where a character's ragdoll stands: from animated through knocked down back to animated.</summary>
public enum RagdollPhase
{
    /// <summary>Recovering: the pose is blended from the stored ragdoll pose into the animation.</summary>
    GettingUp = 0,

    /// <summary>Recovery requested; the get-up starts at the next frame.</summary>
    WaitingToGetUp = 1,

    /// <summary>Knocked down: physics drives the rigid parts, the animator is off.</summary>
    Down = 2,

    /// <summary>Normal: the animator drives the body, the rigid parts are kinematic and their colliders off.</summary>
    Animated = 3,
}
