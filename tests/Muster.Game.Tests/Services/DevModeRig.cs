using System.Numerics;

namespace Muster.Game.Tests.Services;

/// <summary>
/// Developer mode alone: the developer login with a login panel holding a masked password field,
/// an off button and the switch into the world, on a world whose data folder holds a test
/// password setting. Records every announcement of the mode while it lives.
/// </summary>
public sealed class DevModeRig : IDisposable
{
    /// <summary>The test build's password (never the shipped one).</summary>
    public const string TestPassword = "Muster.Test#42";

    readonly HeadlessHost host = new(persistent: true);

    /// <param name="setting">The data folder's setting text; null leaves the folder without one.</param>
    public DevModeRig(string? setting)
    {
        if (setting != null)
            File.WriteAllText(Path.Combine(host.DataFolder!, DeveloperPassword.FileName), setting);
        // A hold is stepped in frames of any length, so one frame may stand for seconds of holding.
        World.Time.MaxFrameTime = 10f;
        host.Load(Build);
        host.StepFrames(1);
        DeveloperLogin.Switched += Events.Add;
    }

    public DevModeRig() : this(TestSetting())
    {
    }

    public World World => host.World;

    public DeveloperLogin Login { get; private set; } = null!;

    public SceneObject Panel => Login.LoginPanel!;

    public SceneObject OffButton => Login.OffButton!;

    public InputField Field => Login.PasswordField!;

    /// <summary>Every value <see cref="DeveloperLogin.Switched"/> was raised with, in order.</summary>
    public List<bool> Events { get; } = [];

    public static string TestSetting() => DeveloperPassword.CreateSetting(TestPassword, DeveloperPassword.MinimumIterations);

    /// <summary>Holds the hidden control for one frame of <paramref name="seconds"/>.</summary>
    public void Hold(float seconds)
    {
        Login.IsDown = true;
        World.RunFrame(seconds);
    }

    /// <summary>Lets go of the hidden control and waits a second.</summary>
    public void Release()
    {
        Login.IsDown = false;
        World.RunFrame(1f);
    }

    /// <summary>Types <paramref name="text"/> into the field and presses the confirm button.</summary>
    public void LogIn(string text)
    {
        Field.Value = text;
        Login.OnLoginButtonClick();
        World.RunFrame(1f / 30f);
    }

    public void Dispose()
    {
        DeveloperLogin.Switched -= Events.Add;
        host.Dispose();
    }

    void Build(World world)
    {
        var canvas = UiFactory.ScreenCanvas(world).Transform;
        var panel = UiFactory.Panel("LoginPanel", canvas);
        var box = UiFactory.Element("PasswordInputField", panel.Transform, Vector2.Zero, new Vector2(600, 100));
        box.AddImage(Color.White);
        var label = UiFactory.Panel("Text", box.Transform).AddText("", 40, Color.Black);
        var field = box.SceneObject.AddComponent(new InputField { TextComponent = label, Masked = true });
        panel.SceneObject.SetActive(false);
        var off = UiFactory.Element("DevModeOffButton", canvas, new Vector2(0, 800), new Vector2(300, 100)).SceneObject;
        off.SetActive(false);

        var so = new SceneObject(world, "DeveloperLogin");
        Login = so.AddComponent(new DeveloperLogin { LoginPanel = panel.SceneObject, OffButton = off, PasswordField = field });
        so.AddComponent(new DeveloperModeSwitch());
    }
}
