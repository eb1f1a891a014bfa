using System.Numerics;
using Muster.Content.Characters;

namespace Muster.Content.Scenes;

/// <summary>
/// The props panel: a round button on the start panel (with the "NEW" sticker) opens a board
/// over the screen with a grid of boxes, one per prop, each showing the prop's picture or a
/// question-mark cover; a box selects its prop, the advert button unlocks a random one, and the
/// cross closes the board. The props component sits on an object of its own that is always
/// active, so it is created with the scene, after the controller and the result screen. The
/// player's leader shows the prop chosen on the board.
/// </summary>
internal static class PropsPanelUi
{
    const int Columns = 5;
    const float BoxSize = 170f;
    const float Gap = 18f;

    // Opaque, over a dark veil: the power cards under it must not show through.
    static readonly Color Board = new(0.14f, 0.12f, 0.3f, 1f);
    static readonly Color Outline = new(0.1f, 0.08f, 0.22f);
    static readonly Lazy<Sprite> Plain = new(() => Sprite.RoundedRect("Prop Box", 96, 96, 20, new Color(0.93f, 0.92f, 1f)));
    static readonly Lazy<Sprite> Chosen = new(() => Sprite.Generate("Prop Box Selected", 96, 96, (x, y) =>
    {
        // A gold rim around a pale face.
        float ex = Math.Min(x, 95 - x), ey = Math.Min(y, 95 - y);
        float d = RoundedDistance(x, y, 96, 20f);
        if (d > 0f)
            return Color.Clear;
        return d > -7f || Math.Min(ex, ey) < 7f ? new Color(1f, 0.78f, 0.15f) : new Color(1f, 0.97f, 0.82f);
    }, 20f));

    /// <summary>
    /// Builds the board and its panel; <paramref name="lockedChanged"/> hears the panel from its
    /// creation on, which already raises it (the result screen's prop card sets itself up then).
    /// </summary>
    public static PropsPanel Build(World world, Transform canvas, Transform startPanel, Leader player, AdvertDesk ads, Action lockedChanged)
    {
        // The board over everything, hidden until the button opens it.
        var overlay = UiFactory.Panel("PropsPanel", canvas);
        overlay.AddImage(new Color(0.02f, 0.02f, 0.08f, 0.82f));
        int rows = (CharacterProps.Count + Columns - 1) / Columns;
        float gridHeight = rows * BoxSize + (rows - 1) * Gap;
        // Above the power cards, which stay under the veil.
        var board = UiFactory.Element("Board", overlay.Transform, new Vector2(0f, 120f), new Vector2(1000f, gridHeight + 520f));
        board.AddImage(Board, ResultSprites.Plate);
        Label(board.Transform, "Title", "PROPS", new Vector2(0f, gridHeight * 0.5f + 170f), new Vector2(600f, 130f), 96f);
        var topRight = new Vector2(1f, 1f);
        var close = UiFactory.Element("Close", board.Transform, topRight, topRight, new Vector2(-30f, -30f), new Vector2(110f, 110f), pivot: topRight);
        close.AddButton(new Color(0.9f, 0.3f, 0.3f), () => overlay.SceneObject.SetActive(false), Sprite.Circle("Close Face", 64, Color.White));
        close.SceneObject.AddComponent(new BackControl());
        Label(close.Transform, "Cross", "X", Vector2.Zero, new Vector2(100f, 100f), 64f);

        int count = CharacterProps.Count;
        var boxes = new SceneObject[count];
        var covers = new SceneObject[count];
        var pictures = new SceneObject[count];
        var bursts = new SceneObject[count];
        var character = new PropsPanel();
        for (int i = 0; i < count; i++)
        {
            int row = i / Columns, column = i % Columns;
            int inRow = Math.Min(Columns, count - row * Columns);
            float x = (column - (inRow - 1) * 0.5f) * (BoxSize + Gap);
            float y = gridHeight * 0.5f - BoxSize * 0.5f - row * (BoxSize + Gap) + 40f;
            var box = UiFactory.Element("Box" + i, board.Transform, new Vector2(x, y), new Vector2(BoxSize));
            int id = i;
            box.AddButton(Color.White, () => character.Choose(id), Plain.Value);
            boxes[i] = box.SceneObject;

            var picture = UiFactory.Element("Picture", box.Transform, Vector2.Zero, new Vector2(BoxSize - 26f)).AddImage(Color.White);
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            pictures[i] = picture.SceneObject;

            var cover = UiFactory.Element("QuestionBox", box.Transform, Vector2.Zero, new Vector2(BoxSize - 26f));
            cover.AddImage(new Color(0.35f, 0.32f, 0.55f), Sprite.RoundedRect("Cover", 64, 64, 14, Color.White)).RaycastTarget = false;
            Label(cover.Transform, "Mark", "?", new Vector2(0f, 4f), new Vector2(BoxSize - 30f), 110f);
            covers[i] = cover.SceneObject;

            var burst = ResultParticles.Emitter("Particle", box.Transform, new Vector2(0.5f), Vector2.Zero);
            ResultParticles.StarBurst(burst, 30, 800f);
            burst.SetActive(false);
            bursts[i] = burst;
        }

        // Wide enough for its caption at the least text size of a small window.
        var advert = UiFactory.Element("AdUnlocked", board.Transform, new Vector2(0f, -gridHeight * 0.5f - 120f), new Vector2(640f, 150f));
        advert.AddButton(new Color(0.32f, 0.82f, 0.3f), () => ads.ShowRewarded(RewardKind.UnlockRandomProps), ResultSprites.ButtonFace);
        UiFactory.Element("AdBadge", advert.Transform, new Vector2(-240f, 6f), new Vector2(84f)).AddImage(Color.White, ResultSprites.AdBadge).RaycastTarget = false;
        Label(advert.Transform, "Caption", "UNLOCK RANDOM", new Vector2(50f, 6f), new Vector2(520f, 110f), 46f).HorizontalOverflow = HorizontalOverflow.Overflow;
        advert.SceneObject.SetActive(false);
        overlay.SceneObject.SetActive(false);

        // The button on the start panel, under the sound button on the right, with its sticker.
        var corner = new Vector2(1f, 1f);
        var open = UiFactory.Element("PropsButton", startPanel, corner, corner, new Vector2(-40f, -350f), new Vector2(150f, 150f), pivot: corner);
        open.AddButton(Color.White, () =>
        {
            overlay.SceneObject.SetActive(true);
            character.ClearNewSticker();
        }, Sprite.Circle("Props Button", 96, new Color(0.55f, 0.35f, 0.95f)));
        var icon = UiFactory.Element("Icon", open.Transform, new Vector2(0f, 8f), new Vector2(110f)).AddImage(Color.White, PropPictures.Picture(2));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var sticker = UiFactory.Element("NewSticker", open.Transform, corner, corner, new Vector2(10f, 10f), new Vector2(90f, 54f), pivot: corner);
        sticker.AddImage(new Color(1f, 0.22f, 0.3f), Sprite.RoundedRect("Sticker", 60, 36, 18, Color.White)).RaycastTarget = false;
        Label(sticker.Transform, "New", "NEW", Vector2.Zero, new Vector2(90f, 54f), 34f);
        sticker.SceneObject.SetActive(false);

        character.PropChosen += player.ShowChosenProp;
        character.LockedChanged += lockedChanged;
        character.Boxes = boxes;
        character.Covers = covers;
        character.Pictures = pictures;
        character.UnlockBursts = bursts;
        character.PropPictures = PropPictures.All;
        character.PropNames = [.. CharacterProps.Designs.Select(d => d.Name.ToUpperInvariant())];
        character.ChosenBox = Chosen.Value;
        character.PlainBox = Plain.Value;
        character.NewSticker = sticker.SceneObject;
        character.UnlockRandomButton = advert.SceneObject;
        new SceneObject(world, "PropsPanel").AddComponent(character);
        return character;
    }

    static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, float fontSize)
    {
        var text = UiFactory.Element(name, parent, position, size).AddText(value, fontSize, Color.White);
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = Outline;
        text.OutlineWidth = 5f;
        text.RaycastTarget = false;
        return text;
    }

    // Signed distance of pixel (x, y) to a rounded square of the given size and corner radius.
    static float RoundedDistance(int x, int y, int size, float radius)
    {
        var p = new Vector2(MathF.Abs(x + 0.5f - size * 0.5f), MathF.Abs(y + 0.5f - size * 0.5f));
        var q = p - new Vector2(size * 0.5f - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }
}
