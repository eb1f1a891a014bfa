using System.Collections;
using System.Numerics;

namespace Muster.Game.Coins;

/// <summary>
/// The coin fly animation, written once for every component that carries one: coin images are
/// placed one after another at a start point or scattered over an area, fly to the destination
/// and vanish there, and each arrival shakes the destination's scale. The host component runs
/// the routines; an arrival is skipped once the host is gone.
/// </summary>
internal static class CoinFly
{
    // ----- start-up -----

    /// <summary>
    /// Builds the coin or checks the template, then measures the area; a missing template or
    /// area is logged and switches the host off.
    /// </summary>
    public static void StartUp(Component host, CoinFlySettings f)
    {
        if (!f.UsePrefab)
            CreateImagePrefab(host.World, f);
        else if (!f.CoinImagePrefab.IsAlive())
        {
            Log.Error("Coin Image Prefab is null.");
            host.Enabled = false;
            return;
        }
        if (f.UseCustomArea && !f.CustomArea.IsAlive())
        {
            Log.Error("You want to use custom area but the area field is empty.");
            host.Enabled = false;
            return;
        }
        FindCanvasArea(host, f);
    }

    /// <summary>The built coin: an inactive image of the coin sprite under the canvas (or at the top of the tree while there is none).</summary>
    public static void CreateImagePrefab(World world, CoinFlySettings f)
    {
        if (f.CoinSprite == null)
            Log.Error("Coin Sprite is empty.");
        var coin = new SceneObject(world, "CoinImage");
        f.CoinImage = coin;
        if (f.Canvas.IsAlive())
            coin.Transform.SetParent(f.Canvas, false);
        var size = f.UseDefaultSize && f.CoinSprite != null ? new Vector2(f.CoinSprite.Width, f.CoinSprite.Height) : f.Size;
        coin.AddComponent(new RectTransform { SizeDelta = size, AnchoredPosition = Vector2.Zero });
        // A flying coin never catches a tap meant for the buttons beneath it.
        coin.AddComponent(new Image { Sprite = f.CoinSprite, PreserveAspect = true, RaycastTarget = false });
        coin.SetActive(false);
    }

    /// <summary>Finds the canvas when none is set and takes the scatter area from the custom area or the canvas's reference resolution.</summary>
    public static void FindCanvasArea(Component host, CoinFlySettings f)
    {
        if (!f.Canvas.IsAlive())
        {
            var scaler = host.GetComponent<CanvasScaler>() ?? host.World.FindFirst<CanvasScaler>();
            if (scaler == null)
            {
                Log.Error("Please drag the main canvas of the scene to _canvas.");
                return;
            }
            f.Canvas = scaler.Transform;
        }
        if (f.UseCustomArea)
        {
            var area = f.CustomArea?.Size ?? new Vector2(f.Width, f.Height);
            (f.Width, f.Height) = (area.X, area.Y);
        }
        else if (f.Canvas!.GetComponent<CanvasScaler>() is { } scaler)
        {
            // The layout's own size, not the window's: coins land in the same places on every screen.
            (f.Width, f.Height) = (scaler.ReferenceResolution.X, scaler.ReferenceResolution.Y);
        }
        if (f.ShouldBeInsideTheArea)
        {
            var coin = f.UseDefaultSize ? f.CoinImage?.GetComponent<RectTransform>()?.Size ?? Vector2.Zero : f.Size;
            f.Width -= coin.X / 2f;
            f.Height -= coin.Y / 2f;
        }
    }

    // ----- the three releases -----

    /// <summary>Coin after coin from the start point, each flying at once; <c>_delay</c> apart.</summary>
    /// <summary>The coin fly of the kind <paramref name="f"/> names, for <paramref name="host"/> to run; null for an unknown kind.</summary>
    public static IEnumerator? Of(Component host, CoinFlySettings f) => f.Kind switch
    {
        CoinFlyKind.OneByOne => QueueSimulation(host, f),
        CoinFlyKind.Swarm => CrowdSimulation(host, f),
        CoinFlyKind.Mixed => MixSimulation(host, f),
        _ => null,
    };

    public static IEnumerator QueueSimulation(Component host, CoinFlySettings f)
    {
        var run = new Run(f);
        var wait = Wait.Seconds(f.Delay);
        for (int i = 0; i < run.Coins.Length; i++)
        {
            var coin = run.Place(i, f, CoinFlyKind.OneByOne, host.World.Random);
            if (coin != null)
                Fly(host, f, coin, 0f);
            yield return wait;
        }
    }

    /// <summary>Coins scattered <c>_delay</c> apart; a second after the last, all fly together.</summary>
    public static IEnumerator CrowdSimulation(Component host, CoinFlySettings f)
    {
        var run = new Run(f);
        var wait = Wait.Seconds(f.Delay);
        for (int i = 0; i < run.Coins.Length; i++)
        {
            run.Place(i, f, CoinFlyKind.Swarm, host.World.Random);
            yield return wait;
        }
        yield return Wait.Seconds(1f);
        foreach (var coin in run.Coins)
            if (coin != null)
                Fly(host, f, coin, 0f);
    }

    /// <summary>Coins scattered <c>_delay</c> apart, each flying <c>_delay</c> after it appeared.</summary>
    public static IEnumerator MixSimulation(Component host, CoinFlySettings f)
    {
        var run = new Run(f);
        var wait = Wait.Seconds(f.Delay);
        for (int i = 0; i < run.Coins.Length; i++)
        {
            var coin = run.Place(i, f, CoinFlyKind.Mixed, host.World.Random);
            if (coin != null)
                Fly(host, f, coin, f.Delay);
            yield return wait;
        }
    }

    /// <summary>A coin arrived: it goes out, and the destination gives a short shake.</summary>
    public static void Arrive(CoinFlySettings f, object? coin)
    {
        (coin as SceneObject)?.SetActive(false);
        if (f.Destination.IsAlive())
            Tween.ShakeScale(f.Destination!.SceneObject, f.ShakeAmount, f.Delay / f.Amount).IgnoreTimeScale(f.IgnoreTimeScale);
    }

    // The flight: linear, in world space, to where the destination is now; the arrival belongs to the host.
    static void Fly(Component host, CoinFlySettings f, SceneObject coin, float delay)
    {
        var target = f.Destination.IsAlive() ? f.Destination!.Position : coin.Transform.Position;
        var move = Tween.MoveTo(coin, target, f.TimeToReachDestination)
            .Ease(Ease.Linear)
            .IgnoreTimeScale(f.IgnoreTimeScale)
            .OnComplete(host, () => Arrive(f, coin));
        if (delay > 0f)
            move.Delay(delay);
    }

    /// <summary>What one running animation keeps: its coins, the template and the parent chosen when it began.</summary>
    sealed class Run
    {
        readonly SceneObject? template;
        readonly Transform? parent;

        public Run(CoinFlySettings f)
        {
            Coins = new SceneObject?[Math.Max(0, f.Amount)];
            template = f.UsePrefab ? f.CoinImagePrefab : f.CoinImage;
            parent = f.UseCustomArea && f.CustomArea.IsAlive() ? f.CustomArea!.Transform : f.Canvas;
        }

        public SceneObject?[] Coins { get; }

        /// <summary>A copy of the template under the parent, shown at a random point of the area or at the start point.</summary>
        public SceneObject? Place(int index, CoinFlySettings f, CoinFlyKind kind, GameRandom random)
        {
            if (!template.IsAlive())
                return null;
            var coin = Component.Instantiate(template!, parent.IsAlive() ? parent : null);
            Coins[index] = coin;
            coin.SetActive(true);
            var rect = coin.GetComponent<RectTransform>();
            if (kind == CoinFlyKind.OneByOne)
            {
                // A template that was never laid out places its copy on the first layout; do it
                // now, so that the move to the start point is not undone by that layout.
                if (rect != null)
                    rect.AnchoredPosition = rect.AnchoredPosition;
                if (f.Origin.IsAlive())
                    coin.Transform.Position = f.Origin!.Position;
            }
            else if (rect != null)
            {
                rect.AnchoredPosition = f.RandomPoint(random);
            }
            return coin;
        }
    }
}
