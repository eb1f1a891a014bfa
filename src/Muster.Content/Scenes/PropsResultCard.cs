using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// The prop progress part of the result card, below the earned gold: a plate with the prop's
/// dark silhouette under its picture, which fills from the bottom, the prop's name and the
/// progress text; when the picture is full, the unlock panel's particles, its title over the
/// name, the claim control (paid by an advert) and the skip control. <see cref="View"/> is
/// what the result screen's controller is handed.
/// </summary>
internal sealed record PropsResultCard(
    SceneObject Part,
    SceneObject ShadowImage,
    Image TargetImage,
    Text TargetText,
    Text TargetName,
    SceneObject BG,
    SceneObject Particles,
    Text UnlockedText,
    SceneObject ClaimButton,
    SceneObject LoseButton)
{
    /// <summary>The card's parts as the result screen takes them.</summary>
    public PropCardView View => new(Part, ShadowImage, TargetImage, TargetText, TargetName, BG, Particles, UnlockedText, ClaimButton, LoseButton);

    const float PictureSize = 160f;

    // The picture stands left of the middle, above it; it grows 2.25 times and drops to the middle.
    static readonly Vector2 PictureAt = new(-190f, 45f);

    static readonly Color Ink = Color.White;
    static readonly Color Outline = new(0.16f, 0.08f, 0.3f);

    /// <summary>Builds the card's parts in <paramref name="part"/>, the card's own element on the result card.</summary>
    public static PropsResultCard Build(SceneObject part)
    {
        var unlocked = part.Transform;
        var bg = UiFactory.Panel("BG", unlocked);
        bg.AddImage(new Color(0.2f, 0.15f, 0.42f, 0.9f), ResultSprites.Plate).RaycastTarget = false;
        var caption = Label(bg.Transform, "Caption", "NEW PROP", new Vector2(150f, 120f), new Vector2(420f, 90f), 64f);
        caption.Color = new Color(1f, 0.85f, 0.3f);

        var particles = ResultParticles.Emitter("UnlockParticles", unlocked, new Vector2(0.5f), new Vector2(PictureAt.X, 0f));
        ResultParticles.StarBurst(particles, 60, 1400f);
        particles.SetActive(false);

        var shadow = UiFactory.Element("ShadowImage", unlocked, PictureAt, new Vector2(PictureSize));
        var silhouette = shadow.AddImage(new Color(0.1f, 0.07f, 0.22f, 0.75f));
        silhouette.PreserveAspect = true;
        silhouette.RaycastTarget = false;

        var picture = UiFactory.Element("TargetImage", unlocked, PictureAt, new Vector2(PictureSize)).AddImage(Color.White);
        picture.Type = ImageType.Filled;
        picture.FillMethod = FillMethod.Vertical;
        picture.FillOrigin = FillOrigin.LeftOrBottom;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;

        // The name stays where it is when the panel opens: under NEW PROP, then under UNLOCKED !.
        var name = Label(unlocked, "TargetName", "", new Vector2(150f, 35f), new Vector2(460f, 70f), 54f);
        var progress = Label(unlocked, "TargetText", "0% PROGRESS", new Vector2(150f, -45f), new Vector2(440f, 90f), 58f);
        var title = Label(unlocked, "UnlockedText", "UNLOCKED !", new Vector2(150f, 125f), new Vector2(460f, 100f), 72f);
        title.Color = new Color(1f, 0.85f, 0.3f);
        title.SceneObject.SetActive(false);

        // CLAIM, and NO, THANKS under it, inside the card's rounded bottom edge (about 215 units
        // under the name) with a little air between them.
        var claim = UiFactory.Element("ClaimButton", unlocked, new Vector2(170f, -60f), new Vector2(340f, 120f));
        claim.AddButton(new Color(0.32f, 0.82f, 0.3f), null, ResultSprites.ButtonFace);
        UiFactory.Element("AdBadge", claim.Transform, new Vector2(-105f, 6f), new Vector2(76f)).AddImage(Color.White, ResultSprites.AdBadge).RaycastTarget = false;
        Label(claim.Transform, "Caption", "CLAIM", new Vector2(45f, 6f), new Vector2(230f, 100f), 64f).OutlineColor = new Color(0.08f, 0.35f, 0.1f);
        claim.Transform.LocalScale = Vector3.Zero;
        claim.SceneObject.SetActive(false);

        // Wide enough for its words on one line at the least text size of a small window.
        var skip = UiFactory.Element("LoseButton", unlocked, new Vector2(170f, -158f), new Vector2(360f, 60f));
        skip.AddButton(Color.Clear);
        skip.SceneObject.AddComponent(new BackControl());
        var skipCaption = Label(skip.Transform, "Caption", "NO, THANKS", Vector2.Zero, new Vector2(360f, 60f), 44f);
        skipCaption.Color = new Color(0.85f, 0.85f, 0.95f);
        skipCaption.HorizontalOverflow = HorizontalOverflow.Overflow;
        skip.SceneObject.SetActive(false);

        return new PropsResultCard(part, shadow.SceneObject, picture, progress, name, bg.SceneObject, particles, title, claim.SceneObject, skip.SceneObject);
    }

    static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, float fontSize)
    {
        var text = UiFactory.Element(name, parent, position, size).AddText(value, fontSize, Ink);
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = Outline;
        text.OutlineWidth = 5f;
        text.RaycastTarget = false;
        return text;
    }
}
