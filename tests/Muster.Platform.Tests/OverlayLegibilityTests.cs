using System.Collections;
using System.Numerics;

namespace Muster.Platform.Tests;

/// <summary>
/// The services' banner, toast, advert cards and rating card in windows from small landscape to
/// large: each piece is laid out at a scale at which its smallest words are the interface's least
/// text size, inside the window, its controls inside it; the banner keeps the strip the game
/// leaves it at the bottom of its column.
/// </summary>
public class OverlayLegibilityTests
{
    const float Least = 11f;

    public static TheoryData<int, int> Windows => new()
    {
        { 800, 400 },
        { 540, 960 },
        { 1280, 720 },
        { 1920, 1080 },
        { 360, 640 },
        { 1000, 500 },
        { 700, 1000 },
        { 225, 400 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_banner_and_the_toast_are_legible_inside_the_window(int width, int height)
    {
        using var rig = Rig(width, height);
        var banner = rig.World.Ads.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        rig.World.Toast.Show("Thank you for rating Muster!");
        rig.Step(0.2f);
        var window = Window(width, height);
        float column = rig.World.Overlay.PixelsPerPoint;

        Legible("the banner", banner.PixelsPerPoint * ServiceOverlay.BannerLeastPoints);
        Inside("the banner's strip", banner.Bounds, window);
        Inside("the banner's advert", banner.AdBounds, banner.Bounds);
        Inside("the banner's OPEN", banner.OpenButton, banner.AdBounds);
        // The game keeps its controls above 50 points of its column at the bottom.
        Assert.Equal(AdSize.Banner.Height * column, banner.Bounds.Height, 2);
        Assert.Equal(rig.World.Ui.Viewport.YMax, banner.Bounds.YMax, 2);

        // Beside the column, only the advert takes a press: the side bars' ends of the strip steer as before.
        var bottom = banner.Bounds.Center.Y;
        Assert.Equal(OverlayControl.Banner, rig.World.Overlay.ControlAt(banner.AdBounds.Center));
        var viewport = rig.World.Ui.Viewport;
        var beside = new Vector2(banner.Bounds.X + 0.5f, bottom);
        if (!viewport.Contains(beside) && !banner.AdBounds.Contains(beside))
            Assert.Equal(OverlayControl.None, rig.World.Overlay.ControlAt(beside));

        var toast = rig.World.Toast;
        Legible("the toast", toast.PixelsPerPoint * ServiceOverlay.ToastPoints);
        Inside("the toast", toast.Bounds, window);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_advert_cards_are_legible_with_their_controls_apart_inside_the_window(int width, int height)
    {
        foreach (bool rewarded in new[] { false, true })
        {
            using var rig = Rig(width, height);
            FullScreenAd ad = rewarded ? rig.World.Ads.CreateRewarded("unit") : rig.World.Ads.CreateInterstitial("unit");
            ad.LoadAd(new AdRequest());
            rig.Step(0.1f);
            ad.Show();
            rig.Step(2f);
            var card = rig.World.Ads.Card!;
            string what = rewarded ? "the rewarded card" : "the advert card";
            float pt = card.PixelsPerPoint;

            Legible(what, pt * ServiceOverlay.CardLeastPoints);
            Inside(what + "'s words", card.Frame, Window(width, height));
            Inside(what + "'s close", card.CloseButton, card.Frame);
            Inside(what + "'s LEARN MORE", card.ActionButton, card.Frame);
            // The sponsor's badge under the top bar (48 points), LEARN MORE over the reward's pill (90 points up).
            Assert.True(card.Sponsor.Y - card.SponsorRadius >= card.Frame.Y + 48f * pt - 0.01f, $"{what}: the sponsor's badge reaches into the top bar");
            float floor = card.Frame.YMax - (rewarded ? 90f : 0f) * pt;
            Assert.True(card.ActionButton.YMax <= floor + 0.01f, $"{what}: LEARN MORE at {card.ActionButton} runs past {floor}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_rating_card_is_legible_with_its_controls_inside_it(int width, int height)
    {
        using var rig = Rig(width, height);
        var reviewer = new SceneObject(rig.World, "reviewer").AddComponent(new Reviewer());
        reviewer.StartRoutine(reviewer.Review(rig.World.Review.CreateManager()));
        rig.Step(1f);
        var card = rig.World.Review.Card!;

        Legible("the rating card", card.PixelsPerPoint * ServiceOverlay.RatingLeastPoints);
        Inside("the rating card", card.Bounds, Window(width, height));
        foreach (var (name, box) in card.Stars.Select((s, i) => ($"star {i + 1}", s)).Append(("NOT NOW", card.LaterButton)).Append(("SUBMIT", card.SubmitButton)))
            Inside(name, box, card.Bounds);
        Assert.True(card.LaterButton.XMax <= card.SubmitButton.X, "NOT NOW runs into SUBMIT");
    }

    static AdvertRig Rig(int width, int height)
    {
        var rig = new AdvertRig(AdvertRig.Watched);
        rig.World.Input.SetWindowSize(width, height);
        rig.World.Ui.LeastTextPixels = Least;
        return rig;
    }

    static Rect Window(int width, int height) => new(0, 0, width, height);

    static void Legible(string what, float pixels) =>
        Assert.True(pixels >= Least - 0.01f, $"{what}'s smallest words are {pixels:0.#} px high");

    static void Inside(string what, Rect box, Rect outer) =>
        Assert.True(box.X >= outer.X - 0.01f && box.Y >= outer.Y - 0.01f && box.XMax <= outer.XMax + 0.01f && box.YMax <= outer.YMax + 0.01f,
            $"{what} at {box} is not inside {outer}");

    sealed class Reviewer : Component
    {
        public IEnumerator Review(ReviewManager manager)
        {
            var request = manager.RequestReviewFlow();
            yield return request;
            yield return manager.LaunchReviewFlow(request.GetResult());
        }
    }
}
