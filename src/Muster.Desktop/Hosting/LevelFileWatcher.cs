using Muster.Content.Levels;
using Muster.Content.Scenes;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;
using Muster.Engine.Rendering;
using Muster.Platform;

namespace Muster.Desktop.Hosting;

/// <summary>
/// --level FILE --watch: looks at the level file twice a second; when it has been saved anew the
/// level is read and checked again and, when it passes, played anew with the camera where it was
/// (and the leader too, when its place is still on the floor), so that its maker sees the change
/// at once. A saved file with problems keeps the level as it was and says why.
/// </summary>
public sealed class LevelFileWatcher(string path, LevelSet levels)
{
    const double CheckInterval = 0.5;

    DateTime seen = File.GetLastWriteTimeUtc(path);
    double nextCheck;

    /// <summary>The levels to build the game scene with: the last version of the file that passed its checks.</summary>
    public LevelSet Levels { get; private set; } = levels;

    /// <summary>Reloads the level into <paramref name="world"/> when its file has been saved since the last look.</summary>
    public void Poll(World world)
    {
        if (world.Time.RealTime < nextCheck)
            return;
        nextCheck = world.Time.RealTime + CheckInterval;
        var written = File.GetLastWriteTimeUtc(path);
        if (written == seen)
            return;
        seen = written;

        var next = LevelSet.One(path, out var file);
        if (next == null)
        {
            foreach (var p in file.Problems)
                Console.Error.WriteLine(p.ToString());
            var first = file.Problems.FirstOrDefault(p => !p.Warning);
            Log.Warning($"The level {path} was saved with problems and is played as it was: {first}");
            world.Toast.Show("THE LEVEL HAS PROBLEMS: SEE THE LOG", 4f);
            return;
        }

        var camera = Camera.FindMain(world)?.Transform;
        var view = camera == null ? default : (camera.Position, camera.Rotation);
        var leader = LevelInPlay.Of(world)?.Player?.Transform;
        var place = leader == null ? default : (leader.Position, leader.Rotation);

        Levels = next;
        world.LoadScene(world.ActiveSceneIndex);

        if (camera != null && Camera.FindMain(world)?.Transform is { } newCamera)
            newCamera.SetPositionAndRotation(view.Position, view.Rotation);
        if (leader != null && LevelInPlay.Of(world)?.Player?.Transform is { } newLeader
            && new LevelGround(next.Plans[0]).OnFloor(place.Position.X, place.Position.Z, 1.5f))
            newLeader.SetPositionAndRotation(place.Position, place.Rotation);
        Log.Info($"The level {path} was saved: it is played anew.");
    }
}
