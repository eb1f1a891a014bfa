namespace Muster.Engine.Physics;

/// <summary>
/// Axes along or about which a dynamic rigid body may not move, as the bit flags the game's
/// data writes (14 freezes every position axis, 126 everything). Bits that are not listed here
/// are ignored, so the complement of a value frees what that value froze.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
