
/*
 * Exercises the way into and out of developer mode: a hold adding up to five seconds opens the
 * login panel, the right password there switches the mode on, and the off button ends it. Each
 * test drives a fresh DevModeRig, whose Hold runs a single frame of the given length, so one call
 * can stand for seconds. Outcomes are read from the panel, the off button, World.DeveloperMode and
 * the rig's Events list. The rig subscribes to the static DeveloperLogin.Switched event, so it has
 * to be disposed before another test listens.
 */
namespace Muster.Game.Tests.Services;

public class DeveloperLoginTests
{
    [Fact]
    public void The_hold_adds_up_over_separate_presses_and_opens_the_panel_at_five_seconds()
    {
        using var rig = new DevModeRig();
        rig.Hold(4.9f);
        // Each Release runs a one-second frame with the control up, and those two seconds must not
        // count: the total stays at 4.9 until the last 0.1 is held.
        rig.Release();
        rig.Release();
        Assert.False(rig.Panel.ActiveSelf);

        rig.Hold(0.1f);
        Assert.True(rig.Panel.ActiveSelf);
        // Hold set IsDown and nothing in the rig cleared it, so the login itself must let go when
        // it opens the panel.
        Assert.False(rig.Login.IsDown);
        Assert.Empty(rig.Events);
    }

    // Holds made of many frames, pressed in turn for the given numbers of frames of one length:
    // the panel stays shut one frame short of five seconds and opens on the frame that reaches them.
    [Theory]
    [InlineData(1f / 30f, 1f, new[] { 150 })]
    [InlineData(0.1f, 1f, new[] { 50 })]
    [InlineData(0.1f, 1f, new[] { 49, 1 })]
    [InlineData(1f / 60f, 1f, new[] { 100, 100, 100 })]
    [InlineData(1f / 30f, 0.2f, new[] { 750 })]
    public void A_hold_of_exactly_five_seconds_in_frames_opens_the_panel_on_its_last_frame(float frame, float scale, int[] presses)
    {
        using var rig = new DevModeRig();
        // The hold counts scaled time: 750 frames of 1/30 s are 25 s, which at scale 0.2 make 5 s.
        // Summing a float such as 0.1f fifty times need not give exactly 5, yet the last frame has
        // to open the panel.
        rig.World.Time.Scale = scale;
        int left = presses.Sum();
        foreach (int frames in presses)
        {
            for (int i = 0; i < frames; i++)
            {
                Assert.False(rig.Panel.ActiveSelf, $"open with {left} frames of the hold to go");
                rig.Hold(frame);
                left--;
            }
            rig.Release();
        }
        Assert.True(rig.Panel.ActiveSelf);
    }

    [Fact]
    public void While_the_clock_is_stopped_the_hold_does_not_grow()
    {
        using var rig = new DevModeRig();
        rig.World.Time.Scale = 0f;
        for (int i = 0; i < 10; i++)
            rig.Hold(1f);
        Assert.False(rig.Panel.ActiveSelf);

        rig.World.Time.Scale = 1f;
        // Had even 0.1 s of the ten stopped seconds been counted, this hold would already open the
        // panel.
        rig.Hold(4.9f);
        Assert.False(rig.Panel.ActiveSelf);
        rig.Hold(0.1f);
        Assert.True(rig.Panel.ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("muster.test#42")]
    [InlineData("MUSTER.TEST#42")]
    [InlineData("Muster.Test#42 ")]
    public void A_wrong_password_only_clears_the_field(string typed)
    {
        using var rig = new DevModeRig();
        rig.Hold(5f);
        // The typed cases differ from the password by being empty, by letter case or by a trailing
        // space, so the text is compared exactly and without trimming.
        rig.LogIn(typed);

        Assert.Equal("", rig.Field.Value);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.False(rig.OffButton.ActiveSelf);
        Assert.Empty(rig.Events);
        Assert.False(rig.World.DeveloperMode);
    }

    [Fact]
    public void The_right_password_switches_developer_mode_on_once_and_further_holds_do_nothing()
    {
        using var rig = new DevModeRig();
        rig.Hold(5f);
        rig.LogIn(DevModeRig.TestPassword);

        Assert.Equal([true], rig.Events);
        Assert.Equal("", rig.Field.Value);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.True(rig.OffButton.ActiveSelf);
        Assert.True(rig.World.DeveloperMode);

        // Each of these holds alone exceeds five seconds, so only the mode being on keeps the
        // panel shut.
        rig.Hold(6f);
        rig.Hold(6f);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal([true], rig.Events);
    }

    [Fact]
    public void The_off_button_switches_developer_mode_off_and_a_new_full_hold_opens_the_panel_again()
    {
        using var rig = new DevModeRig();
        rig.Hold(5f);
        rig.LogIn(DevModeRig.TestPassword);
        rig.Login.SwitchOffDeveloperMode();

        Assert.Equal([true, false], rig.Events);
        Assert.False(rig.OffButton.ActiveSelf);
        Assert.False(rig.World.DeveloperMode);

        // The earlier hold must be used up: with 0.1 s or more left over, 4.9 s would open the
        // panel.
        rig.Hold(4.9f);
        Assert.False(rig.Panel.ActiveSelf);
        rig.Hold(0.1f);
        Assert.True(rig.Panel.ActiveSelf);
    }

    [Fact]
    public void Cancel_closes_the_panel_and_the_next_opening_needs_a_full_hold()
    {
        using var rig = new DevModeRig();
        rig.Hold(5f);
        rig.Login.OnCancelButtonClick();
        Assert.False(rig.Panel.ActiveSelf);

        rig.Hold(4.9f);
        Assert.False(rig.Panel.ActiveSelf);
        rig.Hold(0.1f);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void A_damaged_setting_is_reported_and_refuses_even_the_right_password()
    {
        using var log = Log.Capture();
        // The text breaks off after the salt's key, so it is not valid JSON. The log is captured
        // before the rig is built, so a warning given while the scene loads is caught too.
        using var rig = new DevModeRig("{ \"algorithm\": \"PBKDF2-SHA256\", \"iterations\": 600000, \"salt\": ");
        rig.Hold(5f);
        rig.LogIn(DevModeRig.TestPassword);

        Assert.Empty(rig.Events);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.Equal("", rig.Field.Value);
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Contains(DeveloperPassword.FileName, warning);
        Assert.Contains("Every password is refused; developer mode cannot be switched on.", warning);
    }
}
