using Muster.Content.Characters;
using Muster.Content.Tests.GameScene;
using Muster.Game.Tests;
using Muster.Platform;

namespace Muster.Content.Tests.Scenes;

/// <summary>The result card of the game's own scene as a player sees it after a won level.</summary>
public class ResultCardTests
{
    // Each praise and each new amount of gold pops once: it grows without a dip, then settles
    // back to its size without a dip, and at its largest it is still narrower than the card.
    [Fact]
    public void The_praise_and_the_earned_gold_pop_in_one_smooth_grow_and_settle_inside_the_card()
    {
        using var host = GameScenes.Open(0);
        var ui = Level.Result;
        var card = ui.TargetUI!.Transform.GetChild(1).GetChild(1).SceneObject.GetComponent<RectTransform>()!;
        Level.Handler.CompleteLevel();
        host.RunUntil(() => ui.TargetUI.ActiveSelf, 3f);

        var praise = new Pops("praise");
        var gold = new Pops("earned gold");
        float plate = ui.View!.EarnedGold.GetComponent<RectTransform>()!.Rect.Width;
        for (int frame = 0; frame < 30 * 3; frame++)
        {
            host.StepFrames(1);
            if (ui.View!.Praise.SceneObject.ActiveSelf)
                praise.See(ui.View!.Praise.Value, ui.View!.Praise.Transform.LocalScale.X, ui.View!.Praise.PreferredWidth);
            if (ui.View!.EarnedGold.ActiveSelf)
                gold.See(ui.CoinText!.Value, ui.View!.EarnedGold.Transform.LocalScale.X, plate);
        }

        Assert.Equal(["NICE !", "GREAT !", "PERFECT !"], praise.Words);
        Assert.Equal(["+200", "+400", "+600"], gold.Words);
        foreach (var pops in new[] { praise, gold })
            pops.AssertSmoothInside(card.Rect.Width);
    }

    // The rating card after level 1 is asked for at the win and may come 4 s later at the
    // earliest, but it covers the whole screen: it waits until the stars are shown and the gold
    // is booked, and once it is put off the offer and CONTINUE are there to press.
    [Fact]
    public void The_rating_card_waits_for_the_results_count_and_leaves_the_offer_and_continue_to_the_player()
    {
        using var host = GameScenes.Open(0);
        var world = host.World;
        world.Overlay.CardsCloseThemselves = false;
        var ui = Level.Result;
        Level.Handler.CompleteLevel();
        double won = world.Time.Now;

        Assert.True(host.RunUntil(() => world.Review.Card != null, 12f), "no rating card");
        double shown = world.Time.Now - won;
        Assert.True(ui.CountEnded, $"the rating card came {shown:0.00} s after the win, before the result's gold was booked");
        Assert.Equal(600, world.Prefs.GetInt("Gold"));
        Assert.InRange(shown, 4f, 1.5f + 3.35f + 0.2f);
        Assert.Equal("PERFECT !", ui.View!.Praise.Value);

        world.Overlay.Click(OverlayControl.RatingLater);
        Assert.True(host.RunUntil(() => ui.ContinueButton!.ActiveSelf, 5f));
        host.StepFrames(1);
        Assert.Null(world.Review.Card);
        var reachable = world.Ui.Focus.Targets.Select(t => t.Name).ToList();
        Assert.Contains("DoubleCoinButton", reachable);
        Assert.Contains("ContinueButton", reachable);
        int level = world.Prefs.GetInt(LevelFlow.LevelCountKey);
        ui.ContinueButton!.GetComponent<Button>()!.Press();
        host.StepFrames(2);
        Assert.Equal(level, Level.ActiveLayout);
    }

    // The second level of a pair fills the prop's picture and opens the unlock panel: the card
    // names the prop from the start, and still names it under UNLOCKED ! beside CLAIM.
    [Fact]
    public void The_prop_card_shows_the_props_own_picture_and_names_it_through_the_unlock()
    {
        using var host = new HeadlessHost(persistent: false);
        GameContent.Register(host.World);
        int sunglasses = Array.FindIndex(CharacterProps.Designs, d => d.Name == "Sunglasses");
        host.World.Prefs.SetInt(LevelFlow.LevelCountKey, 1);
        host.World.Prefs.SetInt("SelectRandomCharacterProps", sunglasses);
        host.LoadScene(0);
        host.StepFrames(2);
        var ui = Level.Result;
        Assert.Same(PropPictures.Picture(sunglasses), ui.TargetImage!.Sprite);
        Assert.Equal("SUNGLASSES", ui.PropCard.Name!.Value);

        Level.Handler.CompleteLevel();
        host.RunUntil(() => ui.TargetUI!.ActiveSelf, 3f);
        host.StepFrames(2);
        AssertNamedApart(ui, "NEW PROP", "SUNGLASSES", "50% PROGRESS");

        host.RunUntil(() => ui.ClaimButton!.ActiveSelf, 8f);
        host.StepSeconds(1f);
        AssertNamedApart(ui, "UNLOCKED !", "SUNGLASSES", "CLAIM");
    }

    // The unlock panel's two controls, CLAIM and NO, THANKS a moment later, lie apart from each
    // other and inside the result card, clear of its rounded bottom edge, upright and landscape.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 400)]
    [InlineData(1280, 720)]
    public void The_unlock_panels_claim_and_skip_controls_lie_apart_inside_the_card(int width, int height)
    {
        using var host = new HeadlessHost(persistent: false);
        host.World.Input.SetWindowSize(width, height);
        GameContent.Register(host.World);
        host.World.Prefs.SetInt(LevelFlow.LevelCountKey, 1);
        host.LoadScene(0);
        host.StepFrames(2);
        var ui = Level.Result;
        Level.Handler.CompleteLevel();
        Assert.True(host.RunUntil(() => ui.LoseButton!.ActiveSelf, 12f), "no NO, THANKS");
        // Through a whole beat of CLAIM's pulse, at its largest too.
        for (int frame = 0; frame < 40; frame++)
        {
            host.StepFrames(1);
            var card = ui.TargetUI!.Transform.GetChild(1).GetChild(1).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            // Clear of the card's bottom edge by a little: its corners are rounded.
            float edge = card.Height * 0.02f;
            var claim = ui.ClaimButton!.GetComponent<RectTransform>()!.ScreenRect;
            var skip = ui.LoseButton!.GetComponent<RectTransform>()!.ScreenRect;
            foreach (var (name, box) in new[] { ("CLAIM", claim), ("NO, THANKS", skip) })
                Assert.True(box.X >= card.X && box.XMax <= card.XMax && box.Y >= card.Y && box.YMax <= card.YMax - edge,
                    $"{width}x{height}: {name} at {box} is not inside the card {card} clear of its bottom edge");
            Assert.False(claim.X < skip.XMax && skip.X < claim.XMax && claim.Y < skip.YMax && skip.Y < claim.YMax,
                $"{width}x{height}: CLAIM at {claim} and NO, THANKS at {skip} overlap");
        }
    }

    // These words show on the prop card, each clear of the others and inside the result card.
    static void AssertNamedApart(ResultScreen ui, params string[] words)
    {
        var card = ui.TargetUI!.Transform.GetChild(1).GetChild(1).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var shown = ui.LevelUnlocked!.GetComponentsInChildren<Text>().Where(t => t.IsVisible).ToList();
        var boxes = words.Select(w => shown.FirstOrDefault(t => t.Value == w) ?? throw new Xunit.Sdk.XunitException($"\"{w}\" does not show"))
            .Select(t => (t.Value, Box: t.RectTransform.ScreenRect)).ToList();
        foreach (var (word, box) in boxes)
            Assert.True(box.X >= card.X && box.XMax <= card.XMax && box.Y >= card.Y && box.YMax <= card.YMax, $"\"{word}\" {box} leaves the card {card}");
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i].Box, boxes[j].Box);
                Assert.False(a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax, $"\"{boxes[i].Value}\" lies over \"{boxes[j].Value}\"");
            }
    }

    // The scale seen each frame while one text shows, and how wide that text is at its own size.
    sealed class Pops(string what)
    {
        readonly List<(string Word, float Width, List<float> Scales)> seen = [];

        public IEnumerable<string> Words => seen.Select(s => s.Word);

        public void See(string word, float scale, float width)
        {
            if (seen.Count == 0 || seen[^1].Word != word)
                seen.Add((word, width, []));
            seen[^1].Scales.Add(scale);
        }

        public void AssertSmoothInside(float cardWidth)
        {
            foreach (var (word, width, scales) in seen)
            {
                int peak = scales.IndexOf(scales.Max());
                for (int i = 1; i < scales.Count; i++)
                {
                    bool rising = i <= peak;
                    Assert.True(rising ? scales[i] >= scales[i - 1] : scales[i] <= scales[i - 1],
                        $"{what} \"{word}\" {(rising ? "shrank while growing" : "grew while settling")} at frame {i}: {string.Join(" ", scales)}");
                }
                Assert.True(scales[peak] > 1.02f, $"{what} \"{word}\" never popped: {string.Join(" ", scales)}");
                Assert.True(scales[peak] * width <= cardWidth, $"{what} \"{word}\" grew to {scales[peak] * width} across a card {cardWidth} wide");
                Assert.True(scales[0] >= 1f, $"{what} \"{word}\" started below its size: {string.Join(" ", scales)}");
                Assert.Equal(1f, scales[^1], 1e-4f);
            }
        }
    }
}
