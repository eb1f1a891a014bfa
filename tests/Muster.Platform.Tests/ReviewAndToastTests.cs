/*
 * Exercises the rating card and the toast in the advert rig's world. A component runs the review
 * flow as a routine, waiting first for the request and then for the card, while the test steps
 * frames and taps. Its list of steps shows how far the routine got, and the rig's click count
 * shows whether a tap reached the game beneath.
 */
using System.Collections;

namespace Muster.Platform.Tests;

public class ReviewAndToastTests
{
    sealed class Reviewer : Component
    {
        public readonly List<string> Steps = [];

        /// <summary>
        /// Each yield holds the routine until the operation is done, so Error is read only
        /// afterwards. A refused request ends it after one step, with no launch.
        /// </summary>
        public IEnumerator Review(ReviewManager manager)
        {
            var request = manager.RequestReviewFlow();
            yield return request;
            Steps.Add($"request {request.Error}");
            if (request.Error != ReviewErrorCode.NoError)
                yield break;
            var launch = manager.LaunchReviewFlow(request.GetResult());
            yield return launch;
            Steps.Add($"launch {launch.Error}");
        }
    }

    [Fact]
    public void The_focus_ring_follows_the_rating_cards_round_stars_and_pill_buttons()
    {
        using var rig = new AdvertRig(AdvertSettings.For(AdvertMode.Instant), cardsCloseThemselves: false);
        var reviewer = new SceneObject(rig.World, "reviewer").AddComponent(new Reviewer());
        reviewer.StartRoutine(reviewer.Review(rig.World.Review.CreateManager()));
        rig.Step(1f);
        // SUBMIT answers only once a star is picked, and the lookup below throws for a name that
        // is not a target.
        rig.Tap(rig.World.Review.Card!.Stars[4].Center);

        var outlines = rig.World.Ui.Focus.Targets.ToDictionary(t => t.Name, t => t.Outline);
        Assert.Equal(FocusShape.Round, outlines["1 star"].Shape);
        foreach (var pill in new[] { "NOT NOW", "SUBMIT" })
        {
            Assert.Equal(FocusShape.Rounded, outlines[pill].Shape);
            Assert.Equal(outlines[pill].Box.Height * 0.5f, outlines[pill].CornerRadius, 3);
        }
    }

    [Theory]
    [InlineData(ReviewErrorCode.NoError)]
    [InlineData(ReviewErrorCode.ServiceUnavailable)]
    public void A_review_asks_then_shows_the_rating_card_until_the_player_is_done(ReviewErrorCode answer)
    {
        using var rig = new AdvertRig(AdvertSettings.For(AdvertMode.Instant));
        var review = rig.World.Review;
        // Set before the routine starts, as the request is made inside it.
        review.NextRequestError = answer;
        var reviewer = new SceneObject(rig.World, "reviewer").AddComponent(new Reviewer());
        reviewer.StartRoutine(reviewer.Review(review.CreateManager()));

        rig.Step(1f);
        // One step either way: a refusal has ended the routine, and a granted request now waits on
        // the card.
        Assert.Equal([$"request {answer}"], reviewer.Steps);
        if (answer != ReviewErrorCode.NoError)
        {
            Assert.Null(review.Card);
            return;
        }
        var card = review.Card!;
        Assert.Equal(1, review.CardsShown);

        // Submit answers only once a star is picked; nothing under the card is reached.
        rig.Tap(card.SubmitButton.Center);
        Assert.Same(card, review.Card);
        // Stars are indexed from zero, so index 3 gives a rating of 4.
        rig.Tap(card.Stars[3].Center);
        Assert.Equal(4, card.Rating);
        using var log = Log.Capture();
        rig.Tap(card.SubmitButton.Center);
        // Gives the routine a frame to resume after the launch and add its last step.
        rig.Step(0.1f);

        Assert.Null(review.Card);
        Assert.Contains("Rating card sent: 4 stars.", log.Texts(LogLevel.Info));
        Assert.Equal(["request NoError", "launch NoError"], reviewer.Steps);
        Assert.Equal(0, rig.ButtonClicks);
        // A sent rating is thanked for.
        Assert.Equal(RatingCard.Thanks, rig.World.Toast.Current?.Text);
    }

    // The game runs on a desktop: the card asks for the player's rating of the game, not for a
    // store's; a rating put off is not thanked for.
    [Fact]
    public void The_rating_card_speaks_of_the_game_and_only_a_sent_rating_is_thanked_for()
    {
        Assert.All(new[] { RatingCard.Title, RatingCard.Prompt, RatingCard.Thanks },
            words => Assert.DoesNotContain("store", words, StringComparison.OrdinalIgnoreCase));
        Assert.Contains("Thank", RatingCard.Thanks, StringComparison.Ordinal);

        using var rig = new AdvertRig(AdvertSettings.For(AdvertMode.Instant));
        var review = rig.World.Review;
        var reviewer = new SceneObject(rig.World, "reviewer").AddComponent(new Reviewer());
        reviewer.StartRoutine(reviewer.Review(review.CreateManager()));
        rig.Step(1f);
        // A star is picked before NOT NOW, so even a chosen rating brings no thanks unless it is
        // sent.
        rig.Tap(review.Card!.Stars[4].Center);
        rig.Tap(review.Card!.LaterButton.Center);
        rig.Step(0.1f);

        Assert.Null(review.Card);
        Assert.Null(rig.World.Toast.Current);
    }

    [Fact]
    public void A_toast_sits_at_the_top_for_three_seconds_and_a_new_one_replaces_it()
    {
        using var rig = new AdvertRig(AdvertSettings.For(AdvertMode.Instant));
        var toast = rig.World.Toast;
        toast.Show("HELLO", 3f);
        // The checks at 2.9 s and 3.1 s fall one 0.1 s frame either side of the limit, leaving
        // room for rounding in summed frame times.
        rig.Step(2.9f);
        Assert.Equal("HELLO", toast.Current?.Text);
        Assert.True(toast.Bounds.Y < 100 && toast.Bounds.Center.X == 540);
        rig.Step(0.2f);
        Assert.Null(toast.Current);

        toast.Show("ONE");
        // No frame runs in between, so the second toast must take over at once, not queue.
        toast.Show("TWO");
        Assert.Equal("TWO", toast.Current?.Text);
        // A toast takes no presses.
        rig.Tap(toast.Bounds.Center);
        // The tap falls through to the full-screen button beneath, which counts one click.
        Assert.Equal(1, rig.ButtonClicks);
    }
}
