/*
 * Swaps the desk's owner callbacks for recorders, raises a reward through the advert manager from
 * another thread, and compares what was recorded with the analytics events. Owners installs the
 * recorders and must run before Pay, which sets the pending kind, raises the callback and steps
 * past the payment.
 */
using Muster.Platform;

namespace Muster.Game.Tests.Services;

/// <summary>The scene's advert desk hands each paid reward to the owner the scene gave it.</summary>
public class AdvertDeskTests
{
    // Records which owner got a reward, and how many reward events had gone out by then.
    static List<(string Owner, int EventsBefore)> Owners(AdScene ads, string scene)
    {
        // The caller gets this same list, which fills later as the callbacks run.
        var got = new List<(string, int)>();
        var desk = ads.Handler;
        // Counted when an owner is called, so 0 means that it ran before the reward's event went
        // out.
        int Sent() => ads.EventNames.Count(n => n.StartsWith("RVType"));
        desk.DoubleCoins = () => got.Add((scene + " coins", Sent()));
        desk.GrantPower = () => got.Add((scene + " power", Sent()));
        desk.UnlockRandomProp = () => got.Add((scene + " random prop", Sent()));
        desk.ClaimProp = () => got.Add((scene + " claim", Sent()));
        return got;
    }

    static void Pay(AdScene ads, RewardKind reward)
    {
        // Set before the callback, because the callback's own arguments do not say which reward
        // was asked for.
        ads.Manager.PendingReward = reward;
        AdScene.FromAnotherThread(() => ads.Manager.HandleUserEarnedReward(null, new Reward(1, "Reward")));
        // Longer than the quarter second between the reward and its payment.
        ads.Step(0.5f);
    }

    [Theory]
    [InlineData(RewardKind.SelectPowers, "power")]
    [InlineData(RewardKind.UnlockRandomProps, "random prop")]
    [InlineData(RewardKind.ClaimedProps, "claim")]
    [InlineData((RewardKind)7, null)]
    public void A_paid_reward_reaches_its_owner_once_before_its_event_goes_out(RewardKind reward, string? owner)
    {
        using var ads = new AdScene();
        var got = Owners(ads, "scene");
        ads.Step(1.1f);

        Pay(ads, reward);

        // Kind 7 matches no owner, so the list must stay empty. For the others, a second call or a
        // wrong owner would show as an extra or different entry.
        Assert.Equal(owner == null ? [] : [("scene " + owner, 0)], got);
    }

    [Fact]
    public void Without_owners_a_paid_reward_still_sends_its_event_and_loads_the_next_advert()
    {
        using var ads = new AdScene();
        ads.Step(1.1f);
        var before = ads.Manager.RewardedAd;

        Pay(ads, RewardKind.UnlockRandomProps);
        // The next load begins about 0.25 + 1 = 1.25 s after the reward; with Pay's half second
        // this reaches 1.5 s.
        ads.Step(1f);

        Assert.Equal(["RVType_RandomProp"], ads.EventNames.Where(n => n.StartsWith("RVType")));
        Assert.NotSame(before, ads.Manager.RewardedAd);
    }

    // The manager outlives the scene: after a load its rewards go to the new scene's owners.
    [Fact]
    public void After_a_reload_the_reward_goes_to_the_new_scenes_desk_and_not_the_old_one()
    {
        using var ads = new AdScene();
        // Recorders stay on the old desk through the reload, so a reward sent there by mistake
        // would be noticed.
        var old = Owners(ads, "old");
        var oldDesk = ads.Handler;
        Level.Reload(ads.Host);
        ads.Step(1.1f);
        Assert.NotSame(oldDesk, ads.Handler);
        var fresh = Owners(ads, "new");

        Pay(ads, RewardKind.SelectPowers);

        Assert.Empty(old);
        Assert.Equal([("new power", 0)], fresh);
    }
}
