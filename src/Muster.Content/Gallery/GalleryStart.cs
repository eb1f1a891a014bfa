using System.Numerics;

namespace Muster.Content.Gallery;

/// <summary>
/// Starts a gallery crowd scene as the start tap starts a level: the level begins, every crowd
/// joins its leader, and the camera keeps the player's leader in view from above and behind.
/// </summary>
public sealed class GalleryStart : Component, IStartHook, ILateFrameHook
{
    static readonly Vector3 CameraOffset = new(0, 20, -20);

    public Leader? Leader;

    public List<(Leader Leader, List<Follower> Crowd)> Crowds = [];

    public void OnFirstFrame()
    {
        World.FindFirst<LevelFlow>()?.StartLevel();
        foreach (var (leader, crowd) in Crowds)
        {
            foreach (var ai in crowd)
            {
                ai.Join(leader);
                ai.Transform.Position = ai.Place!.Position with { Y = 0 };
            }
        }
    }

    public void OnLateFrame()
    {
        if (Leader != null && Camera.FindMain(World) is { } camera)
            camera.Transform.Position = Leader.Transform.Position + CameraOffset;
    }
}
