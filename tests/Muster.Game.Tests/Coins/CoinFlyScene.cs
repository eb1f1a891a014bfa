using System.Numerics;

namespace Muster.Game.Tests.Coins;

/// <summary>
/// A canvas with a coin animator, its destination in the top-right corner and its start point
/// low in the middle, stepped a millisecond a frame; it writes down when each coin appeared,
/// left and arrived, and every frame the destination's scale was off its rest.
/// </summary>
public sealed class CoinFlyScene : IDisposable
{
    public const float Frame = 0.001f;

    public static readonly Vector3 Destination = new(400, 800, 0);
    public static readonly Vector3 Origin = new(0, -500, 0);

    readonly Dictionary<SceneObject, Coin> coins = new(ReferenceEqualityComparer.Instance);

    public sealed class Coin
    {
        public double Placed;
        public Vector3 PlacedAt;
        public Vector2 Anchored;
        public Transform? Parent;
        public double? Left;
        public double? Arrived;
    }

    public CoinFlyScene(Action<CoinAnimator>? setUp = null, Vector2? window = null)
    {
        Host = new HeadlessHost(Frame, persistent: false);
        if (window is { } w)
            Host.World.Input.SetWindowSize(w.X, w.Y);
        Host.Load(world =>
        {
            var canvas = UiFactory.ScreenCanvas(world);
            Canvas = canvas.Transform;
            var destination = UiFactory.Element("Gold", canvas.Transform, new Vector2(Destination.X, Destination.Y), new Vector2(200, 100));
            var origin = UiFactory.Element("Start", canvas.Transform, new Vector2(Origin.X, Origin.Y), new Vector2(10, 10));
            var animator = new CoinAnimator
            {
                Settings =
                {
                    Destination = destination.Transform,
                    Origin = origin.Transform,
                    CoinSprite = new Sprite("Coin", 16, 16),
                    Size = new Vector2(80, 80),
                },
            };
            setUp?.Invoke(animator);
            Animator = new SceneObject(world, "Coins").AddComponent(animator);
            Gold = destination.Transform;
        });
        // One frame lays the canvas out, so the elements stand where the scene put them.
        Host.StepFrames(1);
        Start = Now;
    }

    public HeadlessHost Host { get; }

    public CoinAnimator Animator { get; private set; } = null!;

    public Transform Canvas { get; private set; } = null!;

    public Transform Gold { get; private set; } = null!;

    /// <summary>The scene clock when the scene was loaded.</summary>
    public double Start { get; }

    public double Now => Host.World.Time.Now;

    /// <summary>The coins seen so far, in the order they appeared.</summary>
    public List<Coin> Coins { get; } = [];

    /// <summary>Scene times of the frames in which the destination's scale was off its rest.</summary>
    public List<double> Shaking { get; } = [];

    public int RunningRoutines => Host.World.Census().Routines;

    /// <summary>Steps until <paramref name="seconds"/> after the scene was loaded, watching the coins every frame.</summary>
    public void RunUntil(double seconds)
    {
        while (Now - Start < seconds - 1e-6)
        {
            Host.StepFrames(1);
            Watch();
        }
    }

    public void Watch()
    {
        foreach (var so in AllCoins())
        {
            if (!coins.TryGetValue(so, out var coin))
            {
                coin = new Coin { Placed = Now - Start, PlacedAt = so.Transform.Position, Anchored = so.GetComponent<RectTransform>()!.AnchoredPosition, Parent = so.Transform.Parent };
                coins[so] = coin;
                Coins.Add(coin);
            }
            if (coin.Left == null && Vector3.Distance(so.Transform.Position, coin.PlacedAt) > 1e-3f)
                coin.Left = Now - Start - Frame;
            if (coin.Arrived == null && !so.ActiveSelf)
                coin.Arrived = Now - Start;
        }
        if (Vector3.Distance(Gold.LocalScale, Vector3.One) > 1e-6f)
            Shaking.Add(Now - Start);
    }

    // Every copy of the coin, wherever the animation put it; the built coin itself is not one.
    IEnumerable<SceneObject> AllCoins()
    {
        var parents = new List<Transform> { Canvas };
        if (Animator.Settings.CustomArea != null)
            parents.Add(Animator.Settings.CustomArea.Transform);
        foreach (var parent in parents)
            foreach (var child in parent.Children)
                if (child.Name == "CoinImage" && child.SceneObject != Animator.Settings.CoinImage && (child.SceneObject.ActiveSelf || coins.ContainsKey(child.SceneObject)))
                    yield return child.SceneObject;
    }

    public void Dispose() => Host.Dispose();
}
