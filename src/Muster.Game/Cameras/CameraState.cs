namespace Muster.Game.Cameras;

/// <summary>What the chase camera is showing; nothing reads it yet.</summary>
public enum CameraState
{
    Follow = 0,
    Death = 1,
}
