namespace Muster.Content.Scenes;

/// <summary>
/// Where the player's leader starts in a layout: when the layout is switched on, the leader is
/// put here, facing the way this point faces.
/// </summary>
public sealed class StartPoint : Component, IEnableHook
{
    public Transform? Leader;

    public void OnEnabled()
    {
        if (!Leader.IsAlive())
            return;
        Leader!.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        if (Leader.GetComponent<Rigidbody>() is { } body)
            body.Velocity = System.Numerics.Vector3.Zero;
    }

    public void OnDisabled()
    {
    }
}
