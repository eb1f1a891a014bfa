using System.Numerics;
using Muster.Content;

namespace Muster.Game.Tests.Services;

/// <summary>Developer mode in the game's own scene, reached through its hidden corner and its buttons.</summary>
public class DeveloperModeSceneTests
{
    // The window is the canvas's reference size, so canvas units are pixels.
    static readonly Vector2 Corner = new(80, 80);
    static readonly Vector2 PasswordField = new(540, 890);
    static readonly Vector2 LogInButton = new(740, 1105);
    static readonly Vector2 OffButton = new(270, 95);

    [Fact]
    public void Holding_the_corner_logging_in_and_the_debug_keys_then_ending_the_level()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost(persistent: true);
        File.WriteAllText(Path.Combine(host.DataFolder!, DeveloperPassword.FileName), DevModeRig.TestSetting());
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepFrames(1);
        var developer = host.World.FindFirst<DeveloperLogin>()!;
        var panel = developer.LoginPanel!;
        var debugKeys = host.World.FindFirst<DebugKeys>()!;

        // Held in the corner: nothing before five seconds, the login card after, and the level has not started.
        host.World.Input.SetPointer(Corner, true);
        host.StepSeconds(4.8f);
        Assert.False(panel.ActiveSelf);
        Assert.True(host.RunUntil(() => panel.ActiveSelf, 0.5f));
        host.World.Input.SetPointer(Corner, false);
        host.StepFrames(1);
        Assert.False(Level.Handler.Started);

        // The password is typed into the field, shown masked, and confirmed.
        Fingers.Tap(host, PasswordField);
        host.World.Input.TypeText(DevModeRig.TestPassword);
        host.StepFrames(1);
        Assert.Equal(new string('*', DevModeRig.TestPassword.Length), developer.PasswordField!.TextComponent!.Value);
        Fingers.Tap(host, LogInButton);
        Assert.True(host.World.DeveloperMode);
        Assert.False(panel.ActiveSelf);
        Assert.True(developer.OffButton!.ActiveSelf);
        Assert.True(debugKeys.KeysOn);

        Fingers.PressKey(host, Key.F9);
        Assert.True(Level.Handler.IsWon);

        // The off button ends it; the debug keys stop with it.
        Fingers.Tap(host, OffButton);
        Assert.False(host.World.DeveloperMode);
        Assert.False(developer.OffButton.ActiveSelf);
        Assert.False(debugKeys.KeysOn);

        Assert.DoesNotContain(log.Lines, l => l.Text.Contains(DevModeRig.TestPassword, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_next_scene_begins_with_developer_mode_off()
    {
        using var host = new HeadlessHost(persistent: true);
        File.WriteAllText(Path.Combine(host.DataFolder!, DeveloperPassword.FileName), DevModeRig.TestSetting());
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepFrames(1);
        var developer = host.World.FindFirst<DeveloperLogin>()!;
        developer.IsDown = true;
        Assert.True(host.RunUntil(() => developer.LoginPanel!.ActiveSelf, 5.5f));
        developer.PasswordField!.Value = DevModeRig.TestPassword;
        developer.OnLoginButtonClick();
        Assert.True(host.World.DeveloperMode);

        Level.Reload(host);
        var next = host.World.FindFirst<DeveloperLogin>()!;
        Assert.NotSame(developer, next);
        Assert.False(host.World.DeveloperMode);
        Assert.False(next.LoginPanel!.ActiveSelf);
        Assert.False(next.OffButton!.ActiveSelf);
    }
}
