/*
 * Checks what changes when a finishing kick lands, and when the level counts as won or lost. Start
 * builds the scene with a sound recorder; each test runs until a kick is under way and then calls
 * KickLands itself, at a moment it chooses. The impact updates the list of rivals and the loss at
 * once, while normal time and the win come a little later, so the tests step on before reading
 * those.
 */
using Muster.Game.Tests.Followers;
using System.Numerics;

namespace Muster.Game.Tests.Leaders;

/// <summary>The moment a finishing kick lands (the kick animation calls the impact), and the victory check after it.</summary>
public class KickImpactTests
{
    /// <summary>Hears the names of the sounds the game starts.</summary>
    sealed class Ears : IAudioBackend
    {
        public readonly List<string> Played = [];
        /// <summary>
        /// Records the clip's name at the start of playback, so a sound played twice is listed
        /// twice.
        /// </summary>
        public void PlayStarted(AudioSource source) => Played.Add(source.Clip!.Name);
        public void Paused(AudioSource source) { }
        public void Resumed(AudioSource source) { }
        public void Stopped(AudioSource source) { }
        public void VolumeChanged(AudioSource source) { }
        public void PitchChanged(AudioSource source) { }
        public void SourceRemoved(AudioSource source) { }
        public int Count(string name) => Played.Count(p => p == name);
    }

    /// <summary>
    /// The crowd size theirs applies to each rival, not to all together. The caller disposes of the
    /// host.
    /// </summary>
    static (CrowdScene Scene, HeadlessHost Host, Ears Ears) Start(int own, int theirs, params Vector3[] rivals)
    {
        var scene = new CrowdScene { Fighters = true, Rivals = rivals };
        var host = scene.Start();
        var ears = new Ears();
        // Set before anybody is recruited, so the recorder hears every sound from here on.
        host.World.Audio.Backend = ears;
        scene.Recruits(own);
        foreach (var rival in scene.RivalLeaders)
            scene.Recruits(theirs, rival);
        return (scene, host, ears);
    }

    [Fact]
    public void The_rivals_kick_loses_the_level_plays_kick_twice_and_fells_the_players_leader()
    {
        var (scene, host, ears) = Start(0, 2, new Vector3(0, 0, 4));
        using var _ = host;
        var player = scene.Player;
        var rival = scene.RivalLeaders[0];
        Assert.True(host.RunUntil(() => player.KickedDown, 1f));
        // The rival's kick brings slow motion only after 0.1 s, so this wait puts the impact
        // inside it.
        host.StepSeconds(0.2f);

        rival.KickLands(1);

        Assert.True(scene.Handler.Lost);
        Assert.Equal(2, ears.Count("Kick"));
        Assert.False(player.CrowdsMatched);
        Assert.Equal([rival], scene.Handler.Rivals);

        // Normal time 0.1 s later; the rival is still listed, so the level is not won.
        host.StepSeconds(0.6f);
        Assert.Equal(1f, host.World.Time.Scale);
        Assert.Equal(0.02f, host.World.Time.FixedStep);
        Assert.False(scene.Handler.IsWon);
    }

    [Fact]
    public void The_players_kick_plays_kick_once_and_takes_the_rival_out_of_play()
    {
        var (scene, host, ears) = Start(2, 0, new Vector3(0, 0, 4));
        using var _ = host;
        var player = scene.Player;
        var rival = scene.RivalLeaders[0];
        Assert.True(host.RunUntil(() => player.KickUnderWay, 1f));

        player.KickLands(0);

        Assert.Equal(1, ears.Count("Kick"));
        // No frame is stepped after the impact, so it is KickLands itself that releases the rival
        // and takes it off the list.
        Assert.Null(player.Engaged);
        Assert.Empty(scene.Handler.Rivals);
        Assert.False(scene.Handler.Lost);
        Assert.True(rival.IsBeaten);
    }

    [Fact]
    public void Only_the_impact_on_the_last_rival_wins_the_level()
    {
        // The nearer rival, about 4.1 units away, is met first; the other stands about 8.1 away
        // and stays in play.
        var (scene, host, _) = Start(2, 0, new Vector3(-1, 0, 4), new Vector3(1, 0, 8));
        using var __ = host;
        var player = scene.Player;
        var (near, far) = (scene.RivalLeaders[0], scene.RivalLeaders[1]);

        Assert.True(host.RunUntil(() => player.KickUnderWay, 1f));
        Assert.Same(near, player.Engaged);
        player.KickLands(0);
        host.StepSeconds(0.6f);
        Assert.Equal(1f, host.World.Time.Scale);
        Assert.Equal([far], scene.Handler.Rivals);
        Assert.False(scene.Handler.IsWon);

        // Once the camera is back the next rival in the sector is met, and kicked at once.
        Assert.True(host.RunUntil(() => player.KickUnderWay && player.Engaged == far, 3f));
        player.KickLands(0);
        // The list is empty at the impact, but the win is declared only after the delay that also
        // ends slow motion.
        Assert.False(scene.Handler.IsWon);
        host.StepSeconds(0.6f);
        Assert.True(scene.Handler.IsWon);
    }
}
