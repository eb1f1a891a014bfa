using System.Numerics;

namespace Muster.Game.Results;

// A claimed prop is seen going to its new owner: its picture leaves the card and flies, shrinking,
// to where the player's leader stands, and lands with a sound as the leader puts it on.
public partial class ResultScreen
{
    /// <summary>The flight's length in seconds.</summary>
    public const float ClaimFlightTime = 0.7f;

    /// <summary>The name of the flying picture on the interface.</summary>
    public const string ClaimFlightName = "ClaimedProp";

    const string ClaimTakeOffSound = "AnimalProgress";
    const string ClaimLandingSound = "Collect";

    // Where on the leader the picture lands: about the height of its head.
    static readonly Vector3 LeaderHead = new(0f, 2.4f, 0f);

    /// <summary>Starts the flight of the claimed prop's picture from the card to the player's leader.</summary>
    void FlyClaimedProp(int id)
    {
        if (PropCard.Picture is not { Sprite: { } sprite } picture || picture.RectTransform is not { Canvas: { IsScreenSpace: true } canvas } rect)
            return;
        var from = canvas.ScreenToCanvas(rect.ScreenRect.Center);
        var size = rect.ScreenRect.Size / MathF.Max(canvas.ScaleFactor, 1e-4f);
        var to = LeaderOnCanvas(canvas) ?? from + new Vector2(0f, -0.35f * canvas.Size.Y);

        var flight = UiFactory.Element(ClaimFlightName, canvas.Transform, from, size).AddImage(Color.White, sprite);
        flight.PreserveAspect = true;
        flight.RaycastTarget = false;
        var flying = flight.SceneObject;
        Sounds?.Play(ClaimTakeOffSound);
        Tween.ScaleTo(flying, new Vector3(0.15f), ClaimFlightTime).Ease(Ease.QuadIn);
        Tween.MoveToLocal(flying, new Vector3(to, 0f), ClaimFlightTime).Ease(Ease.CubicIn).OnComplete(() => LandClaimedProp(flying, id));
    }

    void LandClaimedProp(SceneObject flying, int id)
    {
        Destroy(flying);
        Sounds?.Play(ClaimLandingSound);
        // The prop the leader now wears pops on.
        if (Player is { } leader && leader.IsAlive() && id >= 0 && id < leader.Props.Length && leader.Props[id] is { } prop)
        {
            var scale = prop.Transform.LocalScale;
            prop.Transform.LocalScale = scale * 0.2f;
            Tween.ScaleTo(prop, scale, 0.35f).Ease(Ease.BackOut);
        }
    }

    // The player's leader's head on the interface, or null when no camera shows it.
    Vector2? LeaderOnCanvas(Canvas canvas)
    {
        if (Player is not { } leader || !leader.IsAlive() || Camera.FindMain(canvas.World) is not { } camera)
            return null;
        var v = camera.WorldToViewportPoint(leader.Transform.Position + LeaderHead);
        if (v.Z <= 0f)
            return null;
        var window = canvas.World.Input.WindowSize;
        return canvas.ScreenToCanvas(new Vector2(v.X * window.X, (1f - v.Y) * window.Y));
    }
}
