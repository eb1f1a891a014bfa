/*
 * Checks what the result screen shows, plays and saves, and when, by stepping a headless flow
 * scene frame by frame. Start loads the scene with a star count and some gold, then puts Ears in
 * as the audio backend to record each clip with its start time. Tests open the screen directly or
 * through the level flow, step past a known moment and compare texts, sounds and saved gold.
 * Changes serves the texts that replace one another too quickly to check one at a time.
 */
using System.Numerics;

namespace Muster.Game.Tests.Results;

public class ResultScreenTests
{
    /// <summary>
    /// One and a half frames at the 1 ms frame time of the timing test: an event can show up one
    /// frame late, and the rest covers rounding.
    /// </summary>
    const double Tolerance = 0.0015;

    /// <summary>Hears every sound the game starts, with the scene time it started at.</summary>
    sealed class Ears(World world) : IAudioBackend
    {
        public readonly List<(string Name, double At)> Played = [];

        /// <summary>
        /// Expects a source with a clip; one started without it would throw here and fail the test.
        /// </summary>
        public void PlayStarted(AudioSource source) => Played.Add((source.Clip!.Name, world.Time.Now));

        public void Paused(AudioSource source) { }

        public void Resumed(AudioSource source) { }

        public void Stopped(AudioSource source) { }

        public void VolumeChanged(AudioSource source) { }

        public void PitchChanged(AudioSource source) { }

        public void SourceRemoved(AudioSource source) { }

        /// <summary>
        /// Keeps playing order and repeats, so the result proves both the sequence and the number
        /// of plays.
        /// </summary>
        public string[] Names(params string[] only) => Played.Where(p => only.Contains(p.Name)).Select(p => p.Name).ToArray();
    }

    /// <summary>
    /// Ears goes in after the load, so sounds started while loading are not recorded. The caller
    /// owns the returned host and has to dispose it.
    /// </summary>
    static (HeadlessHost Host, Ears Ears) Start(int stars = 3, int savedGold = 0, float frameTime = 1f / 30f)
    {
        var host = new FlowScene { Stars = stars }.Start(p => p.SetInt("Gold", savedGold), persistent: false);
        host.FrameTime = frameTime;
        var ears = new Ears(host.World);
        host.World.Audio.Backend = ears;
        return (host, ears);
    }

    static List<string> Changes(HeadlessHost host, Func<string> read, float seconds)
    {
        var seen = new List<string>();
        int frames = (int)MathF.Ceiling(seconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            host.StepFrames(1);
            var now = read();
            // Compares with the last entry alone: a text that stays for many frames is listed
            // once, one that returns after another is listed again.
            if (seen.Count == 0 || seen[^1] != now)
                seen.Add(now);
        }
        return seen;
    }

    /// <summary>
    /// Each star is worth 200 and the offer is three times the sum, so 3 stars earn 600 and offer
    /// 1800. A fourth star adds gold but no fourth praise or combo sound.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "NICE !", "GREAT !", "PERFECT !" }, new[] { "+200", "+400", "+600" }, "1800", new[] { "Combo1", "Combo2", "Combo3" })]
    [InlineData(1, new[] { "NICE !" }, new[] { "+200" }, "600", new[] { "Combo1" })]
    [InlineData(4, new[] { "NICE !", "GREAT !", "PERFECT !" }, new[] { "+200", "+400", "+600", "+800" }, "2400", new[] { "Combo1", "Combo2", "Combo3" })]
    public void Each_star_lights_up_with_its_praise_and_sound_and_adds_its_gold_and_the_gold_step_books_it(
        int stars, string[] praises, string[] earned, string offer, string[] combos)
    {
        // Starting from 50 rather than 0 shows that the earned gold is added to the saved amount
        // and does not replace it.
        var (host, ears) = Start(stars, savedGold: 50);
        using var _ = host;
        var ui = Level.Result;
        Level.Banner.StatePanel.SetActive(true);
        Level.Handler.HandOverToResult();
        Assert.False(Level.Banner.StatePanel.ActiveSelf);
        Assert.True(ui.TargetUI!.ActiveSelf);

        var coinTexts = new List<string>();
        // The reading function also collects the coin texts, because both have to be sampled in
        // the same frames; a second Changes call would move time on. Three stars give 1.9 s, past
        // the last star at 1.1 s and short of the booking at 3.35 s.
        var praiseTexts = Changes(host, () =>
        {
            if (ui.CoinText!.Value is { Length: > 0 } coins && (coinTexts.Count == 0 || coinTexts[^1] != coins))
                coinTexts.Add(coins);
            return ui.View!.Praise.Value;
        }, 0.6f * stars + 0.1f);

        // Empty texts, shown while there is no praise, are left out of the comparison.
        Assert.Equal(praises, praiseTexts.Where(t => t.Length > 0));
        Assert.Equal(earned, coinTexts);
        Assert.Equal(offer, ui.View!.DoubleCoinAmount.Value);
        Assert.Equal(combos, ears.Names("Combo1", "Combo2", "Combo3"));
        Assert.Equal(stars * 200, ui.GoldEarned);
        Assert.All(ui.View!.Stars, s => Assert.Equal(new Color(1, 1, 1, 1), s.Color));
        Assert.True(ui.View.StarGlitter.ActiveSelf);
        Assert.All(ui.View.StarBursts, c => Assert.True(c.ActiveSelf));
        var tilt = ui.View!.Praise.Transform.EulerAngles.Z;
        // Euler angles run from 0 to 360, so a tilt of -9 reads as 351 and is brought back here.
        // The checks below then ask for a whole number of degrees from -10 to 9.
        var degrees = tilt > 180f ? tilt - 360f : tilt;
        Assert.InRange(degrees, -10.001f, 9.001f);
        Assert.True(MathF.Abs(degrees - MathF.Round(degrees)) < 0.01f);

        // The gold step, 2.35 s after the last star: booked, shown and saved.
        Assert.Equal(50, host.World.Prefs.GetInt("Gold"));
        host.StepSeconds(2.4f);
        Assert.Equal(50 + stars * 200, host.World.Prefs.GetInt("Gold"));
        Assert.Equal((50 + stars * 200).ToString(), Level.Handler.GoldLabel!.Value);
        // Booking does not clear the earned gold, because the doubling offer is still worked out
        // from it.
        Assert.Equal(stars * 200, ui.GoldEarned);
    }

    [Fact]
    public void With_three_stars_everything_happens_on_time_from_the_moment_the_screen_opens()
    {
        // Frames of 1 ms make the measured times fine enough for the tolerance.
        var (host, ears) = Start(frameTime: 0.001f);
        using var _ = host;
        var ui = Level.Result;
        var canvas = ui.Coins.Canvas!;
        double opened = host.World.Time.Now;
        ui.Open();

        var first = new Dictionary<string, double>();
        // Keeps the first time alone, so a state that lasts for many frames is dated by its start.
        void Mark(string what, bool happened)
        {
            if (happened && !first.ContainsKey(what))
                first[what] = host.World.Time.Now - opened;
        }
        // Runs just past the last expected moment, the continue button at 6.45 s.
        while (host.World.Time.Now - opened < 6.5)
        {
            host.StepFrames(1);
            Mark(ui.View!.Praise.Value, ui.View!.Praise.SceneObject.ActiveSelf);
            Mark("coin", canvas.Children.Any(c => c.Name == "CoinImage" && c.SceneObject.ActiveSelf));
            Mark("gold", host.World.Prefs.GetInt("Gold") == 600);
            Mark("offer", ui.DoubleCoinButton!.ActiveSelf);
            Mark("continue", ui.ContinueButton!.ActiveSelf);
        }

        var expected = new Dictionary<string, double>
        {
            ["NICE !"] = 0.1, ["GREAT !"] = 0.6, ["PERFECT !"] = 1.1,
            ["coin"] = 1.2, ["gold"] = 3.35, ["offer"] = 3.45, ["continue"] = 6.45,
        };
        // Something that never happened has no entry, so the lookup throws and the test fails
        // instead of skipping it.
        Assert.All(expected, e => Assert.InRange(first[e.Key], e.Value - Tolerance, e.Value + Tolerance));

        var sounds = ears.Played.Select(p => (p.Name, At: p.At - opened)).ToArray();
        double[] coinSounds = sounds.Where(s => s.Name == "CoinSpawn").Select(s => s.At).ToArray();
        Assert.Equal(10, coinSounds.Length);
        // The coins leave 0.085 s apart, so the tenth sounds at 1.2 + 9 * 0.085 = 1.965 s.
        for (int i = 0; i < 10; i++)
            Assert.InRange(coinSounds[i], 1.2 + 0.085 * i - Tolerance, 1.2 + 0.085 * i + Tolerance);
        // Due at the same moment as the booking. Single also fails if the sound plays twice.
        Assert.InRange(sounds.Single(s => s.Name == "IncCoin").At, 3.35 - Tolerance, 3.35 + Tolerance);
        Assert.Equal([0.1, 0.6, 1.1], sounds.Where(s => s.Name.StartsWith("Combo")).Select(s => Math.Round(s.At, 2)));
        // Nothing reports props still locked yet, so the progress sound stays quiet.
        Assert.DoesNotContain(sounds, s => s.Name == "AnimalProgress");
    }

    // The saved gold is a 32-bit integer: near its limit the booked gold stops there instead of wrapping negative.
    [Fact]
    public void Gold_near_the_integer_limit_stops_at_it()
    {
        // Leaves room for 100 of the 600 earned, so the first booking already has to stop at the
        // limit.
        var (host, _) = Start(savedGold: int.MaxValue - 100);
        using var _host = host;
        var ui = Level.Result;
        ui.Open();
        host.StepSeconds(3.5f);
        Assert.Equal(int.MaxValue, host.World.Prefs.GetInt("Gold"));

        // Adds another 1200 to a balance already at its maximum, so the later booking is held to
        // the limit too.
        ui.DoubleCoins();
        host.StepSeconds(2.5f);

        Assert.Equal(int.MaxValue, host.World.Prefs.GetInt("Gold"));
        Assert.Equal(int.MaxValue, Level.Handler.Gold);
        Assert.Equal(int.MaxValue.ToString(), Level.Handler.GoldLabel!.Value);
    }

    [Fact]
    public void The_doubled_coin_reward_shows_three_times_the_gold_flies_coins_twice_and_books_twice_the_gold_later()
    {
        var (host, ears) = Start(savedGold: 50);
        using var _ = host;
        var ui = Level.Result;
        ui.Open();
        // Past the booking at 3.35 s and the offer's appearance at 3.45 s; doubling any earlier
        // would mix the two bookings.
        host.StepSeconds(3.5f);
        Assert.Equal(650, host.World.Prefs.GetInt("Gold"));
        Assert.True(ui.DoubleCoinButton!.ActiveSelf);
        int coinsBefore = ui.Coins.Canvas!.Children.Count(c => c.Name == "CoinImage");

        ui.DoubleCoins();

        Assert.False(ui.DoubleCoinButton.ActiveSelf);
        // The text shows the whole tripled sum, 1800. As 600 of it is already booked, 1200 is left
        // to add: 50 + 600 + 1200 = 1850.
        Assert.Equal("+1800", ui.CoinText!.Value);
        Assert.Equal(600, ui.GoldEarned);
        // The checks on either side of the next short step place the second booking between 2.2
        // and 2.3 s after the reward.
        host.StepSeconds(2.2f);
        Assert.Equal(650, host.World.Prefs.GetInt("Gold"));
        host.StepSeconds(0.1f);
        Assert.Equal(650 + 1200, host.World.Prefs.GetInt("Gold"));
        Assert.Equal("1850", Level.Handler.GoldLabel!.Value);
        // Both counts run from the opening of the screen: one booking sound and ten coin sounds
        // belong to the first booking, the rest to the doubling.
        Assert.Equal(2, ears.Names("IncCoin").Length);
        Assert.Equal(20, ears.Names("CoinSpawn").Length);

        // Two more coin flies of ten coins each, the second a tenth of a second after the first.
        host.StepSeconds(2f);
        // Coins are counted by name whether active or not, so the ones from the opening have to be
        // subtracted through the earlier count.
        Assert.Equal(coinsBefore + 20, ui.Coins.Canvas.Children.Count(c => c.Name == "CoinImage"));
    }

    [Fact]
    public void The_outcome_banner_shows_a_loss_with_its_retry_panel_and_a_later_win_without_it_then_gives_way_to_the_result_screen()
    {
        var (host, ears) = Start();
        using var _ = host;
        var ui = Level.Result;
        var banner = Level.Banner;
        Level.Handler.StartLevel();

        Level.Handler.LoseLevel();
        Assert.Equal(("YOU LOSE !", FlowScene.Lose), (banner.StateText.Value, banner.Overlay.Color));
        // ActiveInHierarchy needs the parents to be on as well, so it shows that the retry panel
        // can really be seen.
        Assert.True(banner.RestartPanel.ActiveInHierarchy);
        Assert.False(Level.Handler.PlayControls!.ActiveSelf);

        // The win follows the loss without a restart, so the banner has to replace its text and
        // colour and take the retry panel away itself.
        Level.Handler.CompleteLevel();
        Assert.Equal(("YOU WON !", FlowScene.Win), (banner.StateText.Value, banner.Overlay.Color));
        Assert.False(banner.RestartPanel.ActiveSelf);
        Assert.True(banner.StatePanel.ActiveSelf);
        // Still the banner at 1.4 s and the result screen at 1.6 s: the hand-over falls between
        // the two.
        host.StepSeconds(1.4f);
        Assert.False(ui.TargetUI!.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.True(ui.TargetUI.ActiveSelf);
        Assert.False(banner.StatePanel.ActiveSelf);
        Assert.Equal(["LevelFail", "LevelComplete"], ears.Names("LevelFail", "LevelComplete"));
        // The result screen has only just opened and books its gold seconds later, so nothing may
        // be saved yet.
        Assert.Equal(0, host.World.Prefs.GetInt("Gold"));
    }

    [Fact]
    public void The_offer_pulses_from_the_first_frame_even_while_hidden()
    {
        var (host, _) = Start();
        using var __ = host;
        var offer = Level.Result.DoubleCoinButton!;
        Assert.False(offer.ActiveSelf);
        var scales = new List<float>();
        // Forty frames at 1/30 s are 1.33 s: a full rise and fall of 1.1 s and the beginning of
        // the next rise.
        for (int i = 0; i < 40; i++)
        {
            host.StepFrames(1);
            scales.Add(offer.Transform.LocalScale.X);
        }
        // Up to 1.3 in 0.55 s, back to 1 in as long, and up again.
        int top = scales.IndexOf(scales.Max());
        // The exact peak can fall between two frames, so a little less than 1.3 is accepted, and
        // the time of the peak gets the same leeway.
        Assert.InRange(scales[top], 1.28f, 1.3f);
        Assert.InRange(top * host.FrameTime, 0.5f, 0.6f);
        Assert.InRange(scales.Skip(top).Min(), 1f, 1.02f);
        // The last sample lies above the lowest one after the peak, which shows that the pulse
        // repeats and does not stop after one round.
        Assert.True(scales[^1] > scales.Skip(top).Min());
    }
}
