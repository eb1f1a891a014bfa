using System.Globalization;
using System.Text;
using Muster.Content.Settings;
using Muster.Engine.Audio;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;
using Muster.Engine.Storage;

namespace Muster.Desktop.Audio;

/// <summary>
/// The game's sound on the desktop: the engine's mixer, heard through the sound device in a
/// window and written to the file of --audio-out, the same samples to both. Beside the file goes
/// a list of what was played at which sample (FILE.events.tsv), for checks and bug reports.
/// </summary>
/// <remarks>
/// The host calls <see cref="Update"/> once per frame before the world's frame, with the frame's
/// real seconds (paused frames too: the music plays on under the pause menu), and
/// <see cref="Dispose"/> when it closes.
/// </remarks>
public sealed class GameSound : IDisposable
{
    readonly AudioMixer mixer = new(PlayerSettings.MusicGroup);
    readonly StringBuilder events = new("# sample\tframe\tevent\tsound\tgroup\tvolume\n");
    DeviceOutput? device;
    WavFileWriter? file;
    string? eventsPath;
    long frame;
    bool fileFailed;

    GameSound()
    {
    }

    /// <summary>The list of played sounds written beside an --audio-out file.</summary>
    public static string EventsPathOf(string audioOut) => Path.ChangeExtension(audioOut, ".events.tsv");

    /// <summary>
    /// The sound of a run: through the device when <paramref name="toDevice"/> (silent where there
    /// is none), into <paramref name="audioOut"/> when given; null when neither is heard, so a
    /// headless run without a file mixes nothing.
    /// </summary>
    public static GameSound? Open(bool toDevice, string? audioOut)
    {
        var sound = new GameSound();
        if (toDevice)
        {
            try
            {
                sound.device = DeviceOutput.Open();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                Log.Error($"The audio device could not be opened ({e.Message}); the game runs without sound.");
            }
        }
        if (audioOut != null)
        {
            try
            {
                sound.file = WavFileWriter.Create(audioOut, AudioMixer.SampleRate, AudioMixer.Channels);
                sound.eventsPath = EventsPathOf(audioOut);
                sound.mixer.Heard += sound.Note;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The sound cannot be written to {audioOut}: {e.Message}");
            }
        }
        if (sound.device == null && sound.file == null)
            return null;
        return sound;
    }

    /// <summary>Follows <paramref name="world"/>'s audio and mixes the frame's <paramref name="seconds"/> of sound.</summary>
    public void Update(World world, float seconds)
    {
        mixer.Attach(world);
        frame++;
        var samples = mixer.Mix(seconds);
        device?.Push(samples);
        if (file == null || fileFailed)
            return;
        try
        {
            file.Write(samples);
        }
        catch (IOException e)
        {
            // A full disk ends the file, never the game.
            fileFailed = true;
            Log.Error($"Writing the sound to {file.Path} failed ({e.Message}); it keeps the sound up to here.");
        }
    }

    void Note(MixerEvent e) => events.Append(CultureInfo.InvariantCulture,
        $"{e.Sample}\t{frame}\t{e.What}\t{e.Sound}\t{e.Group}\t{e.Volume:0.###}\n");

    /// <summary>Closes the device and puts the file and its list of sounds in place.</summary>
    public void Dispose()
    {
        device?.Dispose();
        device = null;
        if (file == null)
            return;
        try
        {
            file.Finish();
            SafeFileWriter.Replace(eventsPath!, Encoding.UTF8.GetBytes(events.ToString()), backupPath: null);
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Wrote {file.Frames / (double)AudioMixer.SampleRate:0.0} s of the game's sound to {file.Path}{(file.Full ? " (cut at the largest size a WAV file holds)" : "")}, and what played when to {eventsPath}."));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The sound file {file.Path} could not be completed: {e.Message}");
        }
        file = null;
    }
}
