using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// The light of a level's end instead of a flat colour over the arena: the outcome overlay is
/// drawn as a soft vignette (the arena stays clear in the middle, its edges glow in the outcome's
/// colour: gold for a win, dusk for a loss); after a win slow golden rays turn behind the
/// banner while the confetti falls round the player's leader, and after a loss the rival that
/// won throws confetti in its own colour.
/// </summary>
internal static class OutcomeLight
{
    public static readonly Color WinGlow = new(1f, 0.82f, 0.3f, 0.62f);
    public static readonly Color LoseDusk = new(0.1f, 0.08f, 0.22f, 0.66f);

    static readonly Lazy<Sprite> vignette = new(() => Sprite.Generate("Outcome Vignette", 128, 228, PaintVignette));

    /// <summary>Dresses the banner of <paramref name="ui"/>: the vignette on its overlay and the rays behind its text.</summary>
    public static void Dress(GameUi ui, LevelFlow flow)
    {
        ui.OverlayColor.Sprite = vignette.Value;
        var text = ui.StateText.GetComponent<RectTransform>()!;
        var rays = UiFactory.Element("WinRays", ui.StatePanel.Transform, text.AnchorMin, text.AnchorMax, text.AnchoredPosition, new Vector2(1500f));
        // Behind the banner text, over the vignette.
        rays.Transform.SetSiblingIndex(text.Transform.SiblingIndex);
        var image = rays.AddImage(Color.Clear, ResultSprites.Rays);
        rays.SceneObject.AddComponent(new UiSpin { DegreesPerSecond = 14f });
        rays.SceneObject.AddComponent(new WinRays { Image = image, Banner = text, Flow = flow });
    }

    /// <summary>Moves the win confetti to the player's leader each time it is switched on, so it falls where the crowd stands.</summary>
    public static void FollowOnWin(SceneObject confetti, Transform leader) =>
        confetti.AddComponent(new SnapOnEnable { Target = leader });

    /// <summary>The rival's confetti for a lost level: a blast in the winner's colours, off until the player's leader falls.</summary>
    public static void CheerOnLoss(World world, Leader player, LevelFlow flow)
    {
        Confettis.Register(world);
        var blast = world.Resources.LoadAll(ConfettiSpawner.ConfettiFolder)[(int)ConfettiKind.ConfettiBlastRainbow];
        var cheer = new SceneObject(world, "LossConfetti");
        var burst = Component.Instantiate(blast, cheer.Transform);
        cheer.SetActive(false);
        new SceneObject(world, "LossCheer").AddComponent(new LossCheer { Player = player, Flow = flow, Confetti = cheer, Burst = burst.GetComponent<ParticleSystem>() });
    }

    // Clear in a wide oval round the middle, the colour growing toward the edges and corners.
    static Color PaintVignette(int x, int y)
    {
        float u = (x + 0.5f) / 128f * 2f - 1f, v = (y + 0.5f) / 228f * 2f - 1f;
        float r = MathF.Sqrt(u * u * 0.9f + v * v * 0.75f);
        float a = Math.Clamp((r - 0.45f) / 0.75f, 0f, 1f);
        return Color.White.WithAlpha(a * a * (3f - 2f * a));
    }
}

/// <summary>The win's rays: faded in while the level is won, following the banner text they stand behind.</summary>
internal sealed class WinRays : Component, IFrameHook
{
    const float FadeSeconds = 0.5f;

    public Image? Image;
    public RectTransform? Banner;
    public LevelFlow? Flow;
    float shown;

    public void OnFrame()
    {
        if (Image == null)
            return;
        bool won = Flow is { IsWon: true, Lost: false };
        shown = won ? MathF.Min(1f, shown + Time.UnscaledDeltaTime / FadeSeconds) : 0f;
        Image.Color = new Color(1f, 0.9f, 0.55f, 0.55f * shown);
        if (Banner != null && GetComponent<RectTransform>() is { } own)
            own.AnchoredPosition = Banner.AnchoredPosition;
    }
}

/// <summary>Puts its object at the target's place whenever it is switched on.</summary>
internal sealed class SnapOnEnable : Component, IEnableHook
{
    public Transform? Target;

    public void OnEnabled()
    {
        if (Target.IsAlive())
            Transform.Position = Target!.Position;
    }

    public void OnDisabled()
    {
    }
}

/// <summary>When the player's leader falls, sets the rival it fought off with confetti in the rival's colours.</summary>
internal sealed class LossCheer : Component, IFrameHook
{
    public Leader? Player;
    public LevelFlow? Flow;
    public SceneObject? Confetti;
    public ParticleSystem? Burst;
    bool cheered;

    public void OnFrame()
    {
        bool lost = Flow is { Lost: true };
        if (!lost || cheered)
        {
            cheered &= lost;
            return;
        }
        cheered = true;
        if (Player?.Engaged is not { } winner || !winner.IsAlive() || Confetti == null || Burst == null)
            return;
        var c = winner.CrowdColor;
        Burst.StartColorPalette = [c, Color.Lerp(c, Color.White, 0.45f), Color.Lerp(c, Color.Black, 0.25f), new Color(1f, 0.85f, 0.3f)];
        Confetti.Transform.Position = winner.Transform.Position + new Vector3(0f, 0.5f, 0f);
        Confetti.SetActive(false);
        Confetti.SetActive(true);
    }
}
