using System.Numerics;
using Muster.Content.Scenes;

namespace Muster.Content.Autoplay;

/// <summary>
/// The autoplay bot: it plays the game scene as a player would. It taps the start panel, steers
/// the player's leader through the virtual stick of the input (the leader reads it like any
/// joystick and knows nothing of the bot), and after the outcome presses continue or retry and
/// closes the advert and rating cards. Kept across scene loads, it meets each level anew.
/// </summary>
internal sealed partial class AutoplayBot(AutoplaySession session) : Component, IFrameHook
{
    LevelWatch? watch;
    LeaderPilot? pilot;

    // When the bot may next press a control: it pauses like a player reading the screen.
    double nextPress;

    // ----- hooks -----

    public void OnFrame()
    {
        double now = Time.RealTime;
        var handler = LevelInPlay.Of(World)?.Flow;
        if (session.Finished || handler == null)
        {
            Hold(Vector2.Zero);
            return;
        }
        if (watch?.Handler != handler)
            MeetLevel(handler, now);
        if (watch!.Observe(now) is { } result)
            session.Record(result);
        if (session.Finished)
        {
            Hold(Vector2.Zero);
            return;
        }

        CloseCards(now);
        if (!handler.Started)
        {
            Hold(Vector2.Zero);
            TapStart(handler, now);
        }
        else if (handler.Lost)
        {
            Hold(Vector2.Zero);
            Retry(handler, now);
        }
        else if (handler.IsWon)
        {
            Hold(Vector2.Zero);
            Continue(now);
        }
        else
        {
            Hold(pilot!.Steer(now, watch.SecondsPlayed(now)));
        }
    }

    // ----- operations -----

    void MeetLevel(LevelFlow handler, double now)
    {
        watch = new LevelWatch(handler, session);
        pilot = handler.Player is { } player ? new LeaderPilot(World, handler, player, session.Settings) : null;
        nextPress = now + ReadingPause;
    }

    void Hold(Vector2 stick) => World.Input.SetVirtualStick(stick);
}
