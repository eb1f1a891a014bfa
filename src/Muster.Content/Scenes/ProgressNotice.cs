using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// Tells the player, once a run, that the saved progress and its backup could not be read and
/// the game starts over, with where the damaged files were kept: a card over the start screen
/// with an OK button. The log says it too; this is for a player who never reads the log.
/// </summary>
public sealed class ProgressNotice : Component, IStartHook
{
    public const string Heading = "Saved progress could not be read";

    public SceneObject? Panel;

    public Text? Message;

    // ----- hooks -----

    public void OnFirstFrame()
    {
        var kept = World.Prefs.DamagedFilesKept;
        Panel?.SetActive(kept != null);
        if (kept == null)
            return;
        World.Prefs.ForgetDamage();
        if (Message != null)
            Message.Value = Describe(kept);
    }

    // ----- operations -----

    public void Close() => Panel?.SetActive(false);

    /// <summary>The card's text for damaged files kept at <paramref name="kept"/>.</summary>
    public static string Describe(IReadOnlyList<string> kept) =>
        $"{Heading}, so the game starts over. The damaged {(kept.Count == 1 ? "file was" : "files were")} kept as:\n"
        + string.Join("\n", kept);

    /// <summary>The card on a canvas of its own, over the start screen, hidden until needed.</summary>
    public static ProgressNotice Build(World world)
    {
        var canvas = UiFactory.ScreenCanvas(world, "NoticeCanvas", 70).Transform;
        var notice = canvas.SceneObject.AddComponent(new ProgressNotice());
        var panel = UiFactory.Panel("NoticePanel", canvas);
        panel.AddImage(new Color(0.02f, 0.03f, 0.08f, 0.72f));
        var card = UiFactory.Element("Card", panel.Transform, Vector2.Zero, new Vector2(960, 900));
        card.AddImage(new Color(0.13f, 0.15f, 0.24f, 0.97f), Sprite.RoundedRect("Notice Card", 240, 225, 14, Color.White));
        var title = UiFactory.Element("Title", card.Transform, new Vector2(0, 350), new Vector2(880, 110)).AddText("PROGRESS LOST", 80, Color.White);
        title.Bold = true;
        var message = UiFactory.Element("Message", card.Transform, new Vector2(0, 40), new Vector2(860, 480)).AddText("", 40, new Color(0.88f, 0.9f, 0.96f), TextAnchor.UpperLeft);
        var ok = UiFactory.Element("OkButton", card.Transform, new Vector2(0, -340), new Vector2(420, 136));
        ok.AddButton(new Color(0.22f, 0.72f, 0.34f), notice.Close, Sprite.RoundedRect("Notice Button", 110, 35, 12, Color.White));
        var caption = UiFactory.Panel("Caption", ok.Transform).AddText("OK", 64, Color.White);
        caption.Bold = true;
        // Hidden from the start: the picture drawn right after a scene is built, before its
        // first frame, must not flash the card.
        panel.SceneObject.SetActive(false);
        notice.Panel = panel.SceneObject;
        notice.Message = message;
        return notice;
    }
}
