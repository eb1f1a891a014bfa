using Muster.Desktop.Audio;
using Muster.Desktop.Hosting;
using Muster.Desktop.Tests.Replays;

namespace Muster.Desktop.Tests.Hosting;

// --audio-out: the game's mix written as it plays, sample-exact from the frame times, the same
// again from the run's replay, and without a change to the play.
public sealed class AudioOutTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("muster-audio-out-test-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void A_level_with_uneven_frames_is_written_sample_exact_and_its_replay_writes_the_same_sound()
    {
        static float Frame(long n) => 0.01f + (n * 7919 % 37) * 0.001f;
        var wav = Path.Combine(root, "run.wav");
        var replay = Path.Combine(root, "run.replay");
        DesktopOptions Options(string data, string? audioOut, string? record) => new()
        {
            Headless = true,
            FrameTimes = Frame,
            Autoplay = true,
            Levels = 1,
            Seed = 4,
            DataDir = Path.Combine(root, data),
            AudioOut = audioOut,
            RecordFile = record,
        };
        // Volumes of the player's own: the replay carries them, so its sound is heard at them too.
        var settings = PreferencesStore.Open(Path.Combine(root, "heard", World.SettingsFileName), "settings");
        settings.SetInt(Content.Settings.PlayerSettings.MusicVolumeKey, 40);
        settings.SetInt(Content.Settings.PlayerSettings.EffectsVolumeKey, 70);
        settings.Save();
        var heard = new StringWriter();
        Assert.Equal(0, new DesktopHost(Options("heard", wav, replay), null, heard).Run());
        var unheard = new StringWriter();
        Assert.Equal(0, new DesktopHost(Options("unheard", null, null), null, unheard).Run());

        // Writing the sound changes nothing the bot reports.
        Assert.Equal(unheard.ToString(), heard.ToString());
        var bytes = File.ReadAllBytes(wav);
        var frames = ReplayFile.Read(replay).Frames;
        double seconds = frames.Sum(f => (double)f.Time);
        Assert.Equal((long)Math.Round(seconds * 44100), (bytes.Length - 44) / 4);
        var events = File.ReadAllLines(GameSound.EventsPathOf(wav));
        Assert.StartsWith("0\t0\tplay\tTheme\tMusic\t0.22", events[1]);
        Assert.Contains(events, e => e.Contains("\tplay\tKick\tEffects\t0.7"));

        var replayed = Path.Combine(root, "replayed.wav");
        var (code, output, error) = ReplayTests.Muster("--replay", replay, "--headless", "--audio-out", replayed);
        Assert.True(code == 0, output + error);
        Assert.Equal(bytes, File.ReadAllBytes(replayed));
        Assert.Equal(events, File.ReadAllLines(GameSound.EventsPathOf(replayed)));
    }

    [Fact]
    public void A_file_that_cannot_be_made_is_one_error_line_and_the_game_plays_on()
    {
        // The folder's place is taken by a file: the sound cannot be written there.
        var blocker = Path.Combine(root, "blocker");
        File.WriteAllText(blocker, "");
        using var log = Log.Capture();
        var options = new DesktopOptions { Headless = true, Frames = 30, DataDir = Path.Combine(root, "data"), AudioOut = Path.Combine(blocker, "sound.wav") };

        Assert.Equal(0, new DesktopHost(options, null, TextWriter.Null).Run());
        Assert.Single(log.Texts(LogLevel.Error), t => t.Contains("The sound cannot be written to"));
    }
}
