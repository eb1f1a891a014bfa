using System.Globalization;

namespace Muster.Game.Utilities;

/// <summary>
/// A running minutes-and-seconds clock in the text label of its own object. It stands still
/// until <see cref="Resume"/>; hours are not shown, so after 59 : 59 it reads 00 : 00 again.
/// </summary>
public class PlayClock : Singleton<PlayClock>, IFrameHook
{
    /// <summary>Seconds of scaled game time the clock has run.</summary>
    public float Seconds;

    /// <summary>The label of the same object, fetched (or added) at creation.</summary>
    public Text? Label;

    // Its own creation step in place of the singleton's: the clock waits to be resumed.
    public override void OnCreate()
    {
        Label = GetComponent<Text>() ?? SceneObject.AddComponent(new Text());
        Enabled = false;
    }

    public void OnFrame()
    {
        Seconds += Time.FrameDeltaTime;
        int minutes = (int)(Seconds / 60f) % 60;
        int seconds = (int)(Seconds % 60f);
        if (Label != null)
            Label.Value = string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", minutes, seconds);
    }

    public void Pause() => Enabled = false;

    public void Resume() => Enabled = true;
}
