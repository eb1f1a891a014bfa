using System.Globalization;

namespace TALVEN;

/// <summary>
/// A running minutes-and-seconds clock in the text label of its own object. It stands still
/// until <see cref="ResumeTimer"/>; hours are not shown, so after 59 : 59 it reads 00 : 00 again.
/// </summary>
public class Timer : Singleton<Timer>, IFrameHook
{
    /// <summary>Seconds of scaled game time the clock has run.</summary>
    public float gameTimer;

    /// <summary>The label of the same object, fetched (or added) at creation.</summary>
    public Text? timerText;

    // Its own creation step in place of the singleton's: the clock waits to be resumed.
    public override void OnCreate()
    {
        timerText = GetComponent<Text>() ?? SceneObject.AddComponent(new Text());
        Enabled = false;
    }

    public void OnFrame()
    {
        gameTimer += Time.FrameDeltaTime;
        int minutes = (int)(gameTimer / 60f) % 60;
        int seconds = (int)(gameTimer % 60f);
        if (timerText != null)
            timerText.Value = string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", minutes, seconds);
    }

    public void PauseTimer() => Enabled = false;

    public void ResumeTimer() => Enabled = true;
}
