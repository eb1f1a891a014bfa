namespace Muster.Content.Scenes;

/// <summary>
/// The game scene in play as those outside it see it: the desktop's level file watcher, the
/// autoplay bot, the level checks and the tests read the level flow, the player's leader, the
/// result screen, the camera rig and the sound board here rather than through the game's
/// statics. The game scene fills it each time it is built; a part whose scene has gone reads as
/// null. It does no work in the frame.
/// </summary>
public sealed class LevelInPlay : IWorldSystem
{
    LevelFlow? flow;
    ResultScreen? results;
    CameraRig? rig;
    SoundBoard? sounds;

    /// <summary>The level flow of the game scene in play.</summary>
    public LevelFlow? Flow => flow.IsAlive() ? flow : null;

    /// <summary>The player's leader, as the level flow holds it.</summary>
    public Leader? Player => Flow?.Player;

    /// <summary>The result screen of the game scene in play.</summary>
    public ResultScreen? Results => results.IsAlive() ? results : null;

    /// <summary>The camera rig of the game scene in play.</summary>
    public CameraRig? Rig => rig.IsAlive() ? rig : null;

    /// <summary>The sound board of the game scene in play.</summary>
    public SoundBoard? Sounds => sounds.IsAlive() ? sounds : null;

    /// <summary>The level in play in <paramref name="world"/>, or null when no game scene was ever built there.</summary>
    public static LevelInPlay? Of(World world) => world.GetSystem<LevelInPlay>();

    /// <summary>Hands over the parts of the game scene just built in <paramref name="world"/>.</summary>
    internal static void Fill(World world, LevelFlow flow, ResultScreen results, CameraRig rig, SoundBoard sounds)
    {
        var level = Of(world);
        if (level == null)
        {
            level = new LevelInPlay();
            world.AddSystem(level);
        }
        level.flow = flow;
        level.results = results;
        level.rig = rig;
        level.sounds = sounds;
    }
}
