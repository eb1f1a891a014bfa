using System.Numerics;

namespace Muster.Game.Coins;

/// <summary>
/// One coin fly's settings, as a scene builder sets them, and the state its start-up measures:
/// the coin animator and the result screen each hold one, and <see cref="CoinFly"/> runs the
/// animation on it.
/// </summary>
public sealed class CoinFlySettings
{
    /// <summary>The coin copied when <see cref="UsePrefab"/> is set.</summary>
    public SceneObject? CoinImagePrefab;

    /// <summary>The canvas the coins are placed under without a custom area; found at start-up when empty.</summary>
    public Transform? Canvas;

    /// <summary>Where the coins fly to; it shakes at every arrival.</summary>
    public Transform? Destination;

    /// <summary>Where every coin starts in <see cref="CoinFlyKind.OneByOne"/> mode.</summary>
    public Transform? Origin;

    /// <summary>With <see cref="UseCustomArea"/>: the area the coins are scattered over, and their parent.</summary>
    public RectTransform? CustomArea;

    /// <summary>The picture of the coin built at start-up when no template is used.</summary>
    public Sprite? CoinSprite;

    /// <summary>How the coins are released.</summary>
    public CoinFlyKind Kind = CoinFlyKind.Swarm;

    public bool UseCustomArea;

    public bool UsePrefab;

    /// <summary>The built coin takes the sprite's pixel size; otherwise <see cref="Size"/>.</summary>
    public bool UseDefaultSize;

    /// <summary>Shrinks the scatter area by half a coin each way.</summary>
    public bool ShouldBeInsideTheArea;

    public Vector2 Size = Vector2.Zero;

    /// <summary>How strongly the destination's scale shakes, per axis.</summary>
    public Vector3 ShakeAmount = new(0.125f, 0.125f, 0f);

    /// <summary>Coins per animation.</summary>
    public int Amount = 10;

    /// <summary>Seconds between two coins; over <see cref="Amount"/>, the shake's time.</summary>
    public float Delay = 0.2f;

    /// <summary>Seconds one coin flies.</summary>
    public float TimeToReachDestination = 0.2f;

    /// <summary>The flights and shakes run on real time (the waits between coins never do).</summary>
    public bool IgnoreTimeScale;

    /// <summary>Width of the scatter area in canvas units, measured at start-up.</summary>
    public float Width;

    /// <summary>Height of the scatter area in canvas units, measured at start-up.</summary>
    public float Height;

    /// <summary>The coin built at start-up: an inactive image the copies are made from.</summary>
    public SceneObject? CoinImage;

    /// <summary>A new random point of the area, from its middle: x drawn first, then y.</summary>
    internal Vector2 RandomPoint(GameRandom random)
    {
        float x = random.Range(-Width / 2f, Width / 2f);
        float y = random.Range(-Height / 2f, Height / 2f);
        return new Vector2(x, y);
    }
}
