namespace Muster.Engine.Physics;

/// <summary>
/// Runs after the physics step in which a collider began to overlap a trigger collider (or a
/// trigger began to overlap it), once per entry, on the components of both objects.
/// </summary>
public interface ITriggerContactHook
{
    void OnTriggerContact(Collider other);
}

/// <summary>Runs after the physics step in which a trigger overlap ended (not when a collider is switched off).</summary>
public interface ITriggerExitHook
{
    void OnTriggerExit(Collider other);
}
