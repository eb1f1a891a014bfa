/*
 * Raises advert callbacks from five threads while the test's own thread runs the frames that
 * consume them. The earner thread paces itself by a shared frame counter, and the noise threads do
 * not wait at all. Afterwards the reward events, the manager's flags and the count of off-thread
 * calls show whether anything was lost, doubled or run on the wrong thread.
 */
using Muster.Platform;

namespace Muster.Game.Tests.Services;

public class AdEventStressTests
{
    const int Rewards = 200;
    const int NoiseThreads = 4;
    const int NoisePerThread = 2500;

    [Fact]
    public void Events_from_many_threads_while_the_frames_run_lose_no_reward_give_none_twice_and_touch_nothing_off_the_main_thread()
    {
        using var ads = new AdScene();
        var m = ads.Manager;
        // Passes the one-second load wait, so RewardedAd exists before the earner uses it.
        ads.Step(1.1f);
        long frames = 0;
        var reward = new Reward(1, "Reward");

        // One thread earns rewards, each after the frames have surely seen the previous one (a
        // player watches one advert at a time); the others fire every other event as fast as they can.
        var earner = new Thread(() =>
        {
            for (int i = 0; i < Rewards; i++)
            {
                m.HandleUserEarnedReward(m.RewardedAd, reward);
                long seen = Interlocked.Read(ref frames);
                // The first increment may come from a frame already running when the reward was
                // raised; the second belongs to a frame begun after it. Without the wait, two
                // rewards could share one flag and be paid once.
                while (Interlocked.Read(ref frames) < seen + 2)
                    Thread.Yield();
            }
        });
        var noise = Enumerable.Range(0, NoiseThreads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < NoisePerThread; i++)
            {
                // Adding t starts the four threads on different events, so unlike callbacks
                // overlap.
                switch ((i + t) % 4)
                {
                    case 0: m.HandleOnAdOpened(null, EventArgs.Empty); break;
                    case 1: m.HandleOnAdClosed(null, EventArgs.Empty); break;
                    case 2: m.HandleRewardedAdOpening(null, EventArgs.Empty); break;
                    default: m.HandleRewardedAdClosed(null, EventArgs.Empty); break;
                }
            }
        })).ToArray();

        bool quiet = Log.ToStandardError;
        Log.ToStandardError = false;
        try
        {
            earner.Start();
            foreach (var t in noise)
                t.Start();
            // Frames must go on while the earner lives, since it spins until the counter moves.
            while (earner.IsAlive || noise.Any(t => t.IsAlive))
            {
                ads.Host.StepFrames(1);
                Interlocked.Increment(ref frames);
            }
            // The last reward is paid a quarter of a second after its frame, so it needs this
            // extra time.
            ads.Step(0.5f);
        }
        finally
        {
            Log.ToStandardError = quiet;
        }

        Assert.Equal(Rewards, ads.EventNames.Count(n => n == "RVType_DoubleCoins"));
        Assert.False(m.IsClosed.IsSet || m.IsInterstitial.IsSet || m.IsRewarded.IsSet);
        Assert.Equal(0, ads.World.Ads.OffMainThreadCalls);
        // The full-screen closes restarted the gate on the way.
        Assert.True(m.SinceInterstitial < ads.World.Time.Now - 1.1);
    }
}
