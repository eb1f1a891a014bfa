// Listens to the game's sound as --audio-out wrote it (FILE.wav and FILE.events.tsv beside it),
// against the game's own synthesized clips. Run from the repository's root:
//   dotnet run tools/SoundCheck.cs -- check FILE.wav
//       every effect the game played is found in the file where the list says (the clip itself,
//       lined up to the sample), the named sounds are all there, nothing clips, nothing is cut
//       with a step at a scene load or a stop, and the music is as loud in every level
//   dotnet run tools/SoundCheck.cs -- volumes FULL.wav QUIET.wav MUSIC% EFFECTS%
//       the same run at other volumes: the same sounds at the same samples, the music and the
//       effects quieter by those percentages
//   dotnet run tools/SoundCheck.cs -- silent FILE.wav
//       the sounds were played and not one sample is heard (SOUND: OFF)
//   dotnet run tools/SoundCheck.cs -- pause FILE.wav
//       a run paused with its volumes changed in the pause menu: the music plays on under the
//       menu, at each volume it was given, and SOUND: OFF leaves it silent
//   dotnet run tools/SoundCheck.cs -- device CAPTURE.raw FILE.wav
//       what the sound device played (captured as 48 kHz stereo 32-bit float, as ALSA's file
//       plugin writes it) is the file's mix, without a gap once it starts
//   dotnet run tools/SoundCheck.cs -- settings DIR KEY=VALUE...   (or: progress DIR KEY=VALUE...)
//       writes the data folder's settings.json (progress.json) with those values, for such runs
// Exit code 0 when every check holds, 1 when one fails, 2 for a bad command line or file.
#:project ../src/Muster.Content/Muster.Content.csproj
using System.Globalization;
using Muster.Content.Audio;
using Muster.Engine.Storage;
using static Muster.Engine.Audio.AudioMixer;

try
{
    return args switch
    {
        ["check", var wav] => Check(wav),
        ["volumes", var full, var quiet, var music, var effects] => Volumes(full, quiet, Percent(music), Percent(effects)),
        ["silent", var wav] => Silent(wav),
        ["pause", var wav] => PauseMenu(wav),
        ["device", var capture, var wav] => Device(capture, wav),
        ["settings" or "progress", var dir, .. var pairs] when pairs.Length > 0 => WriteStore(args[0], dir, pairs),
        _ => Usage(),
    };
}
catch (Exception e) when (e is IOException or FormatException or InvalidDataException)
{
    Console.Error.WriteLine($"sound check: {e.Message}");
    return 2;
}

static int Usage()
{
    Console.Error.WriteLine("usage: SoundCheck.cs check FILE.wav | volumes FULL.wav QUIET.wav MUSIC% EFFECTS% | silent FILE.wav | pause FILE.wav | device CAPTURE.raw FILE.wav | settings|progress DIR KEY=VALUE...");
    return 2;
}

static float Percent(string text) => int.Parse(text.TrimEnd('%'), CultureInfo.InvariantCulture) / 100f;

// ----- the checks -----

static int Check(string wav)
{
    var run = Run.Read(wav);
    var bank = Bank.Load();
    var failures = new List<string>();

    // Every effect where the list says, and the named ones all there.
    var found = new Dictionary<string, int>();
    foreach (var onset in run.Onsets(bank))
    {
        if (onset.Correlation < 0.5 || Math.Abs(onset.PeakLag) > 21)
            failures.Add($"{onset.Event.Sound} played at sample {onset.Event.Sample} (frame {onset.Event.Frame}) is not heard there: its clip matches {onset.Correlation:0.00} there and best {onset.PeakLag} samples away");
        else
            found[onset.Event.Sound] = found.GetValueOrDefault(onset.Event.Sound) + 1;
    }
    (string Sound, int Least, string What)[] wanted =
    [
        (SoundNames.Collect, 1, "the recruit"), (SoundNames.Attack, 2, "the fight"), (SoundNames.Kick, 2, "both kicks"),
        (SoundNames.IncCoin, 1, "the counted coins"), (SoundNames.CoinSpawn, 1, "the coins"), (SoundNames.LevelComplete, 2, "the result jingle"),
    ];
    foreach (var (sound, least, what) in wanted)
    {
        int n = found.GetValueOrDefault(sound);
        Console.WriteLine($"  {what,-18} {sound,-14} heard {n} times where it was played");
        if (n < least)
            failures.Add($"{what} ({sound}) is heard {n} times, at least {least} expected");
    }

    // Nothing at full scale.
    long atFull = run.Samples.Count(s => Math.Abs(s) >= 32767);
    Console.WriteLine($"  samples at full scale: {atFull} of {run.Samples.Length}; loudest {run.Samples.Max(s => Math.Abs((int)s)) / 32768.0:0.000}");
    if (atFull > run.Samples.Length / 100_000)
        failures.Add($"{atFull} samples are at full scale: the mix clips");

    // No step where a scene load or a stop cuts a sound.
    foreach (var e in run.Events.Where(e => e.What is "load" or "stop"))
    {
        double step = run.LargestBend(e.Sample, e.Sample + 600);
        double before = run.LargestBend(e.Sample - 2000, e.Sample - 10);
        if (step > Math.Max(0.02, 2 * before))
            failures.Add($"a step of {step:0.000} at the {e.What} of {e.Sound} (sample {e.Sample}, frame {e.Frame}), against {before:0.000} just before: a sound is cut off");
    }
    Console.WriteLine($"  scene loads and stops without a step: {run.Events.Count(e => e.What is "load" or "stop")}");

    // A note still sounding at a scene load goes on after it.
    int ringing = 0;
    foreach (var (play, load) in run.RingingAtLoads(bank))
    {
        ringing++;
        double r = run.Continuation(play, load, bank);
        if (r < 0.5)
            failures.Add($"{play.Sound} played at sample {play.Sample} is cut off by the scene load at sample {load}: its rest matches {r:0.00} after it");
    }
    Console.WriteLine($"  sounds still ringing at a scene load: {ringing}");

    // The music as loud in every level.
    var windows = run.MusicWindows(bank);
    var byLevel = windows.GroupBy(w => w.Level).OrderBy(g => g.Key).ToArray();
    if (byLevel.Length < 2)
        failures.Add($"the music is heard alone in {byLevel.Length} level(s); two are needed to compare");
    double overall = Median(windows.Select(w => w.Db));
    foreach (var level in byLevel)
    {
        double median = Median(level.Select(w => w.Db));
        Console.WriteLine($"  level {level.Key + 1}: the music alone in {level.Count()} windows of 1 s, {median:0.0} dBFS RMS (from {level.Min(w => w.Db):0.0} to {level.Max(w => w.Db):0.0})");
        if (Math.Abs(median - overall) > 1)
            failures.Add($"the music of level {level.Key + 1} is at {median:0.0} dB, {median - overall:+0.0;-0.0} dB from the run's {overall:0.0}");
        foreach (var w in level.Where(w => Math.Abs(w.Db - overall) > 3))
            failures.Add($"the music at sample {w.Start} is at {w.Db:0.0} dB, {w.Db - overall:+0.0;-0.0} dB from the run's {overall:0.0}");
    }
    return Verdict("check", failures);
}

static int Volumes(string fullWav, string quietWav, float music, float effects)
{
    var full = Run.Read(fullWav);
    var quiet = Run.Read(quietWav);
    var bank = Bank.Load();
    var failures = new List<string>();
    static string Plays(Run r) => string.Join("\n", r.Events.Where(e => e.What != "volume").Select(e => $"{e.Sample} {e.What} {e.Sound}"));
    if (Plays(full) != Plays(quiet))
        failures.Add("the two runs did not play the same sounds at the same samples");

    double musicDb = 20 * Math.Log10(music), effectsDb = 20 * Math.Log10(effects);
    var loud = full.MusicWindows(bank);
    var ratios = loud.Select(w => quiet.Db(w.Start, w.Start + SampleRate) - w.Db).ToArray();
    double musicFall = Median(ratios);
    Console.WriteLine($"  music: {musicFall:0.00} dB over {ratios.Length} windows (the setting says {musicDb:0.00} dB)");
    if (ratios.Length == 0 || Math.Abs(musicFall - musicDb) > 0.5)
        failures.Add($"the music fell by {musicFall:0.00} dB, {musicDb:0.00} dB expected");

    var quietOnsets = quiet.Onsets(bank).ToDictionary(o => (o.Event.Sample, o.Event.Sound, o.Event.Index));
    var falls = new List<double>();
    foreach (var onset in full.Onsets(bank).Where(o => o.Gain > 0.05))
        if (quietOnsets.TryGetValue((onset.Event.Sample, onset.Event.Sound, onset.Event.Index), out var q) && q.Gain > 0)
            falls.Add(20 * Math.Log10(q.Gain / onset.Gain));
    double effectsFall = Median(falls);
    Console.WriteLine($"  effects: {effectsFall:0.00} dB over {falls.Count} sounds (the setting says {effectsDb:0.00} dB)");
    if (falls.Count == 0 || Math.Abs(effectsFall - effectsDb) > 1)
        failures.Add($"the effects fell by {effectsFall:0.00} dB, {effectsDb:0.00} dB expected");
    return Verdict("volumes", failures);
}

static int Silent(string wav)
{
    var run = Run.Read(wav);
    var failures = new List<string>();
    int plays = run.Events.Count(e => e.What == "play");
    int loudest = run.Samples.Length == 0 ? 0 : run.Samples.Max(s => Math.Abs((int)s));
    Console.WriteLine($"  {plays} sounds played, {run.Samples.Length / 2 / (double)SampleRate:0.0} s, loudest sample {loudest}");
    if (plays == 0)
        failures.Add("no sound was played: the run proves nothing");
    if (loudest != 0)
        failures.Add($"a sample of {loudest} is heard with the sound off");
    return Verdict("silent", failures);
}

static int PauseMenu(string wav)
{
    var run = Run.Read(wav);
    var failures = new List<string>();
    var pause = run.Events.FirstOrDefault(e => e.What == "pause-world");
    var resume = pause == null ? null : run.Events.FirstOrDefault(e => e.What == "resume-world" && e.Sample > pause.Sample);
    if (pause == null || resume == null)
        return Verdict("pause", ["the run was not paused and resumed"]);
    // The volumes as they stand at the pause, then each change made in the menu.
    double master = 1, music = 1;
    foreach (var e in run.Events.Where(e => e.What == "volume" && e.Sample <= pause.Sample))
        (master, music) = e.Group == "" ? (e.Volume, music) : e.Group == "Music" ? (master, e.Volume) : (master, music);
    var changes = run.Events.Where(e => e.What == "volume" && e.Sample > pause.Sample && e.Sample < resume.Sample).ToList();
    var bounds = new List<long> { pause.Sample };
    bounds.AddRange(changes.Select(c => c.Sample));
    bounds.Add(resume.Sample);
    double first = double.NaN, firstGain = master * music;
    for (int i = 0; i + 1 < bounds.Count; i++)
    {
        if (i > 0)
        {
            var c = changes[i - 1];
            (master, music) = c.Group == "" ? (c.Volume, music) : c.Group == "Music" ? (master, c.Volume) : (master, music);
        }
        // The fades of 10 ms are left out; a stretch shorter than half a second tells too little.
        long from = bounds[i] + SampleRate / 20, to = bounds[i + 1];
        if (to - from < SampleRate / 2)
            continue;
        double gain = master * music;
        if (gain == 0)
        {
            int loudest = 0;
            for (long n = from; n < to; n++)
                loudest = Math.Max(loudest, Math.Abs((int)run.Samples[2 * n]));
            Console.WriteLine($"  {(to - from) / (double)SampleRate:0.0} s with the sound off (master {master:0.##}, music {music:0.##}): loudest sample {loudest}");
            if (loudest != 0)
                failures.Add($"a sample of {loudest} is heard with the sound off (from sample {from})");
            continue;
        }
        double db = run.Db(from, to);
        if (double.IsNaN(first))
        {
            first = db;
            firstGain = gain;
        }
        double expected = first + 20 * Math.Log10(gain / firstGain);
        Console.WriteLine($"  {(to - from) / (double)SampleRate:0.0} s paused at master {master:0.##}, music {music:0.##}: the music at {db:0.0} dBFS RMS ({expected:0.0} expected)");
        if (db < -45)
            failures.Add($"the music is not heard under the pause menu (from sample {from}: {db:0.0} dB)");
        else if (Math.Abs(db - expected) > 1.5)
            failures.Add($"the music at music volume {music:0.##} is at {db:0.0} dB, {expected:0.0} dB expected");
    }
    if (!changes.Any(c => c.Group == "" && c.Volume == 0))
        failures.Add("the sound was not switched off in the pause menu");
    if (!changes.Any(c => c.Group == "Music"))
        failures.Add("the music's volume was not changed in the pause menu");
    return Verdict("pause", failures);
}

static int Device(string capture, string wav)
{
    const int DeviceRate = 48000;
    var failures = new List<string>();
    var bytes = File.ReadAllBytes(capture);
    var played = new float[bytes.Length / 8];
    for (int i = 0; i < played.Length; i++)
        played[i] = BitConverter.ToSingle(bytes, 8 * i);
    // The file's mix at the device's rate, as the device's converter makes it.
    var mono = Run.Read(wav).Mono;
    var mix = new float[(int)((long)mono.Length * DeviceRate / SampleRate)];
    for (int i = 0; i < mix.Length; i++)
    {
        double p = i * (double)SampleRate / DeviceRate;
        int k = (int)p;
        float a = mono[k], b = k + 1 < mono.Length ? mono[k + 1] : 0f;
        mix[i] = a + (b - a) * (float)(p - k);
    }
    int first = Array.FindIndex(played, x => x != 0);
    if (first < 0)
        return Verdict("device", ["the device played only silence"]);
    Console.WriteLine($"  the device played {played.Length / (double)DeviceRate:0.00} s, its first sound {first / (double)DeviceRate:0.00} s in; the file holds {mono.Length / (double)SampleRate:0.00} s");

    // Each fifth of a second it played is found in the mix: at the place the last one was, or,
    // after sound left out at a slow frame or a moment of waiting, a little later or earlier.
    const int Window = DeviceRate / 5;
    var found = new List<(int At, double Match, bool Moved)>();
    int lag = int.MinValue, gaps = 0;
    for (int s = first; s + Window <= played.Length; s += Window)
    {
        double energy = 0;
        for (int t = 0; t < Window; t++)
            energy += played[s + t] * (double)played[s + t];
        if (energy == 0)
        {
            gaps++;
            continue;
        }
        (double c, int l) = lag == int.MinValue ? (0, 0) : Best(played, mix, s, lag - 48, lag + 48, 1);
        bool moved = false;
        if (c < 0.95)
        {
            (int from, int to) = lag == int.MinValue ? (-s, 0) : (lag - DeviceRate / 2, lag + DeviceRate);
            var (coarse, at) = Best(played, mix, s, from, to, 4);
            (coarse, at) = Best(played, mix, s, at - 8, at + 8, 1);
            // Only a whole match moves the place: a fifth that joins two stretches matches neither well.
            if (coarse >= 0.95)
                (c, l, moved) = (coarse, at, lag != int.MinValue);
            else
                c = Math.Max(c, coarse);
        }
        found.Add((s, c, moved));
        if (c >= 0.95)
            lag = l;
    }
    // The first second is the window's start, whose first frames are slow: the device leaves
    // out what comes late there. Past it, a fifth alone that matches less is where the device
    // joined two stretches of the mix; two in a row are not the mix.
    for (int i = 0; i < found.Count; i++)
    {
        var (at, match, _) = found[i];
        if (at < first + DeviceRate || match >= 0.95)
            continue;
        bool seam = (i == 0 || found[i - 1].Match >= 0.95) && (i + 1 == found.Count || found[i + 1].Match >= 0.95);
        if (!seam)
            failures.Add($"the device's sound {at / (double)DeviceRate:0.00} s in is not the file's mix (it matches {match:0.00} at best)");
    }
    var settled = found.Where(f => f.At >= first + DeviceRate).ToList();
    Console.WriteLine($"  past its first second, {settled.Count} fifths of a second played, {settled.Count(f => f.Match >= 0.95)} found whole in the file's mix and "
        + $"{settled.Count(f => f.Match < 0.95)} joining two stretches of it; it moved on in the mix {found.Count(f => f.Moved)} times (sound left out or waited for); {gaps} silent");
    if (settled.Count < 10)
        failures.Add($"the device played {settled.Count / 5.0:0.0} s past its first second, too little to tell");
    if (gaps > 0)
        failures.Add($"the device fell silent {gaps} times once it had started");
    return Verdict("device", failures);

    static (double Correlation, int Lag) Best(float[] played, float[] mix, int at, int fromLag, int toLag, int stride)
    {
        (double, int) best = (-1, fromLag);
        for (int lag = fromLag; lag <= toLag; lag += stride)
        {
            int o = at + lag;
            if (o < 0 || o + Window > mix.Length)
                continue;
            double xy = 0, xx = 0, yy = 0;
            for (int t = 0; t < Window; t += stride)
            {
                xy += mix[o + t] * (double)played[at + t];
                xx += mix[o + t] * (double)mix[o + t];
                yy += played[at + t] * (double)played[at + t];
            }
            double c = xx > 0 && yy > 0 ? xy / Math.Sqrt(xx * yy) : 0;
            if (c > best.Item1)
                best = (c, lag);
        }
        return best;
    }
}

static int WriteStore(string kind, string dir, string[] pairs)
{
    Directory.CreateDirectory(dir);
    var store = kind == "settings"
        ? PreferencesStore.Open(Path.Combine(dir, Muster.Engine.Frame.World.SettingsFileName), "settings")
        : PreferencesStore.Open(Path.Combine(dir, PreferencesStore.FileName));
    foreach (var pair in pairs)
    {
        var parts = pair.Split('=', 2);
        if (parts.Length != 2)
            throw new FormatException($"'{pair}' is not KEY=VALUE");
        store.SetInt(parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
    store.Save();
    return 0;
}

static int Verdict(string what, List<string> failures)
{
    foreach (var f in failures)
        Console.Error.WriteLine($"sound check ({what}): {f}");
    Console.WriteLine(failures.Count == 0 ? $"sound check ({what}): passed" : $"sound check ({what}): {failures.Count} failed");
    return failures.Count == 0 ? 0 : 1;
}

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
}

// ----- the file and its list -----

/// <summary>One line of FILE.events.tsv; <see cref="Index"/> tells apart sounds played at the same sample.</summary>
sealed record Played(long Sample, long Frame, string What, string Sound, string Group, double Volume, int Index);

/// <summary>Where the list says a clip was played: how well the file matches the clip there, and where within a frame it matches best.</summary>
sealed record Onset(Played Event, double Correlation, int PeakLag, double Gain);

sealed record MusicWindow(int Level, long Start, double Db);

sealed class Run
{
    Run(short[] samples, float[] mono, List<Played> events)
    {
        Samples = samples;
        Mono = mono;
        Events = events;
    }

    /// <summary>The interleaved samples as written.</summary>
    public short[] Samples { get; }

    /// <summary>The left channel (the mix is the same on both), −1 to 1.</summary>
    public float[] Mono { get; }

    public List<Played> Events { get; }

    public static Run Read(string wav)
    {
        var bytes = File.ReadAllBytes(wav);
        if (bytes.Length < 44 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 8).SequenceEqual("WAVEfmt "u8))
            throw new InvalidDataException($"{wav} is not a WAV file");
        int format = BitConverter.ToInt16(bytes, 20), channels = BitConverter.ToInt16(bytes, 22), rate = BitConverter.ToInt32(bytes, 24), bits = BitConverter.ToInt16(bytes, 34);
        if (format != 1 || channels != 2 || rate != SampleRate || bits != 16)
            throw new InvalidDataException($"{wav} is format {format}, {channels} channels, {rate} Hz, {bits} bits; the game writes PCM, 2, {SampleRate}, 16");
        int dataBytes = BitConverter.ToInt32(bytes, 40);
        if (!bytes.AsSpan(36, 4).SequenceEqual("data"u8) || dataBytes != bytes.Length - 44 || BitConverter.ToInt32(bytes, 4) != bytes.Length - 8)
            throw new InvalidDataException($"{wav}'s header does not state its size ({dataBytes} data bytes in a file of {bytes.Length})");
        var samples = new short[dataBytes / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, samples.Length * 2);
        var mono = new float[samples.Length / 2];
        for (int i = 0; i < mono.Length; i++)
        {
            if (samples[2 * i] != samples[2 * i + 1])
                throw new InvalidDataException($"{wav}: left and right differ at sample {i}; the game's mix is the same on both");
            mono[i] = samples[2 * i] / 32768f;
        }
        var events = new List<Played>();
        var list = Path.ChangeExtension(wav, ".events.tsv");
        foreach (var line in File.ReadLines(list).Where(l => l.Length > 0 && l[0] != '#'))
        {
            var f = line.Split('\t');
            if (f.Length != 6)
                throw new InvalidDataException($"{list}: '{line}' has {f.Length} fields, 6 expected");
            long sample = long.Parse(f[0], CultureInfo.InvariantCulture);
            int index = events.Count(e => e.Sample == sample && e.Sound == f[3]);
            events.Add(new Played(sample, long.Parse(f[1], CultureInfo.InvariantCulture), f[2], f[3], f[4], double.Parse(f[5], CultureInfo.InvariantCulture), index));
        }
        return new Run(samples, mono, events);
    }

    /// <summary>The sample at which the sound of a play stops being its own: its next play or stop, its clip's end, or for a loop a load.</summary>
    long EndOf(Played play, int clipLength, bool loops)
    {
        long end = Math.Min(play.Sample + clipLength, Mono.Length);
        foreach (var e in Events)
            if (e.Sample >= play.Sample && e != play && ((e.What == "load" && e.Sample > play.Sample && loops) || (e.Sound == play.Sound && e.What is "play" or "stop")) && !(e.Sample == play.Sample && e.What == "play" && e.Index < play.Index))
                end = Math.Min(end, e.Sample);
        return end;
    }

    /// <summary>Every effect played, with how well its clip matches the file where it was played.</summary>
    public IEnumerable<Onset> Onsets(Bank bank)
    {
        foreach (var play in Events.Where(e => e.What == "play" && e.Group != "Music"))
        {
            var clip = bank.Resampled(play.Sound);
            // At most one second: a loop's first second is as telling as all of it.
            long end = Math.Min(EndOf(play, clip.Length, Loops(play.Sound)), play.Sample + SampleRate);
            int length = (int)(end - play.Sample);
            if (length < 441)
                continue; // restarted within 10 ms: the later play is the one heard
            double here = Correlation(play.Sample, clip, length, out double gain);
            // The peak of the match within a frame either way, short of the same sound's next or last play.
            long nearest = Events.Where(e => e.What == "play" && e.Sound == play.Sound && e.Sample != play.Sample)
                .Select(e => Math.Abs(e.Sample - play.Sample)).DefaultIfEmpty(long.MaxValue).Min();
            int reach = (int)Math.Min(1470, nearest / 2);
            int bestLag = 0;
            double best = here;
            for (int lag = -reach; lag <= reach; lag += 7)
            {
                double r = Correlation(play.Sample + lag, clip, length, out _);
                if (r > best)
                    (best, bestLag) = (r, lag);
            }
            yield return new Onset(play, here, bestLag, gain);
        }
    }

    static bool Loops(string sound) => SoundNames.Loops(sound);

    /// <summary>The one-shots still sounding when a scene was built, with the load's sample.</summary>
    public IEnumerable<(Played Play, long Load)> RingingAtLoads(Bank bank)
    {
        foreach (var load in Events.Where(e => e.What == "load"))
            foreach (var play in Events.Where(e => e.What == "play" && !Loops(e.Sound) && e.Sample < load.Sample))
                if (EndOf(play, bank.Resampled(play.Sound).Length, loops: false) > load.Sample + SampleRate / 20)
                    yield return (play, load.Sample);
    }

    /// <summary>How well the file after <paramref name="load"/> matches the rest of the clip of <paramref name="play"/>.</summary>
    public double Continuation(Played play, long load, Bank bank)
    {
        var clip = bank.Resampled(play.Sound);
        int offset = (int)(load - play.Sample);
        long end = Math.Min(EndOf(play, clip.Length, loops: false), load + SampleRate / 2);
        return Correlation(load, clip.AsSpan(offset).ToArray(), (int)(end - load), out _);
    }

    double Correlation(long at, float[] clip, int length, out double gain)
    {
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < length; i++)
        {
            long n = at + i;
            double x = n >= 0 && n < Mono.Length ? Mono[n] : 0;
            double y = clip[i];
            xy += x * y;
            xx += x * x;
            yy += y * y;
        }
        gain = yy > 0 ? xy / yy : 0;
        return xx > 0 && yy > 0 ? xy / Math.Sqrt(xx * yy) : 0;
    }

    /// <summary>The largest second difference in [from, to): a step or a kink in the wave stands out in it, a smooth wave keeps it small.</summary>
    public double LargestBend(long from, long to)
    {
        double most = 0;
        for (long n = Math.Max(2, from); n < Math.Min(to, Mono.Length); n++)
            most = Math.Max(most, Math.Abs(Mono[n] - 2.0 * Mono[n - 1] + Mono[n - 2]));
        return most;
    }

    public double Db(long from, long to)
    {
        double sum = 0;
        for (long n = from; n < to; n++)
            sum += Mono[n] * (double)Mono[n];
        return 10 * Math.Log10(Math.Max(sum / (to - from), 1e-12));
    }

    /// <summary>Windows of one second in which the music plays and nothing else does, by level (the scene loads count them).</summary>
    public List<MusicWindow> MusicWindows(Bank bank)
    {
        var music = new List<(long From, long To)>();
        var busy = new List<(long From, long To)>();
        foreach (var e in Events.Where(e => e.What == "play"))
        {
            if (e.Group == "Music")
                music.Add((e.Sample + SampleRate / 10, EndOf(e, int.MaxValue / 2, loops: true)));
            else
                busy.Add((e.Sample, EndOf(e, Loops(e.Sound) ? int.MaxValue / 2 : bank.Resampled(e.Sound).Length, Loops(e.Sound)) + SampleRate / 20));
        }
        var loads = Events.Where(e => e.What == "load").Select(e => e.Sample).ToArray();
        var windows = new List<MusicWindow>();
        foreach (var (from, to) in music)
        {
            for (long start = from; start + SampleRate <= to; start += SampleRate / 2)
            {
                long end = start + SampleRate;
                if (busy.Any(b => b.From < end && b.To > start))
                    continue;
                windows.Add(new MusicWindow(loads.Count(l => l <= start), start, Db(start, end)));
            }
        }
        return windows;
    }
}

/// <summary>The game's clips, read as the mixer reads them at 44.1 kHz.</summary>
sealed class Bank
{
    readonly SoundBank bank = SoundBank.Create();
    readonly Dictionary<string, float[]> resampled = [];

    public static Bank Load() => new();

    public float[] Resampled(string name)
    {
        if (resampled.TryGetValue(name, out var known))
            return known;
        var clip = bank[name];
        var s = clip.Samples;
        double step = clip.SampleRate / (double)SampleRate;
        var result = new float[(int)Math.Ceiling(s.Length / step)];
        for (int i = 0; i < result.Length; i++)
        {
            double p = i * step;
            int whole = (int)p;
            float a = s[whole], b = whole + 1 < s.Length ? s[whole + 1] : 0f;
            result[i] = a + (b - a) * (float)(p - whole);
        }
        return resampled[name] = result;
    }
}
