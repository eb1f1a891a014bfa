using System.Collections;
using System.Numerics;

namespace Muster.Game.Coins;

/// <summary>
/// A reward in coins: coin images appear one after another at a start point or scattered over
/// an area, fly to a destination element and vanish there, and every arrival shakes the
/// destination. The coin is a template from the scene or an image built at start-up from a sprite.
/// Internal fields are the scene's settings (the scene builders set them).
/// </summary>
public class CoinAnimator : Singleton<CoinAnimator>, ICoinFlySettings
{
    /// <summary>The coin copied when <see cref="UsePrefab"/> is set.</summary>
    internal SceneObject? CoinImagePrefab;

    /// <summary>The canvas the coins are placed under without a custom area; found at start-up when empty.</summary>
    internal Transform? Canvas;

    /// <summary>Where the coins fly to; it shakes at every arrival.</summary>
    internal Transform? Destination;

    /// <summary>Where every coin starts in <see cref="CoinFlyKind.Linear"/> mode.</summary>
    internal Transform? Origin;

    /// <summary>With <see cref="UseCustomArea"/>: the area the coins are scattered over, and their parent.</summary>
    internal RectTransform? CustomArea;

    /// <summary>The picture of the coin built at start-up when no template is used.</summary>
    internal Sprite? CoinSprite;

    internal CoinFlyKind CoinSimulationType = CoinFlyKind.Crowd;

    internal bool UseCustomArea;

    internal bool UsePrefab;

    /// <summary>The built coin takes the sprite's pixel size; otherwise <see cref="Size"/>.</summary>
    internal bool UseDefaultSize;

    /// <summary>Shrinks the scatter area by half a coin each way.</summary>
    internal bool ShouldBeInsideTheArea;

    internal Vector2 Size = Vector2.Zero;

    /// <summary>How strongly the destination's scale shakes, per axis.</summary>
    internal Vector3 ShakeAmount = new(0.125f, 0.125f, 0f);

    /// <summary>Coins per animation.</summary>
    internal int Amount = 10;

    /// <summary>Seconds between two coins; over <see cref="Amount"/>, the shake's time.</summary>
    internal float Delay = 0.2f;

    /// <summary>Seconds one coin flies.</summary>
    internal float TimeToReachDestination = 0.2f;

    /// <summary>The flights and shakes run on real time (the waits between coins never do).</summary>
    internal bool IgnoreTimeScale;

    /// <summary>Width of the scatter area in canvas units, measured at start-up.</summary>
    internal float Width;

    /// <summary>Height of the scatter area in canvas units, measured at start-up.</summary>
    internal float Height;

    /// <summary>The coin built at start-up: an inactive image the copies are made from.</summary>
    internal SceneObject? CoinImage;

    public float GetWidth => Width;

    public float GetHeight => Height;

    float RandomX => Random.Range(-Width / 2f, Width / 2f);

    float RandomY => Random.Range(-Height / 2f, Height / 2f);

    // ----- hooks -----

    protected override void OnAwake()
    {
        base.OnAwake();
        CoinFly.StartUp(this, this, CreateImagePrefab, FindCanvasArea);
    }

    // ----- operations -----

    /// <summary>Starts one animation of the kind <see cref="CoinSimulationType"/> names; several may run at once.</summary>
    public void AnimateCoins()
    {
        switch (CoinSimulationType)
        {
            case CoinFlyKind.Linear:
                StartRoutine(QueueSimulation());
                break;
            case CoinFlyKind.Crowd:
                StartRoutine(CrowdSimulation());
                break;
            case CoinFlyKind.Both:
                StartRoutine(MixSimulation());
                break;
        }
    }

    IEnumerator CrowdSimulation() => CoinFly.CrowdSimulation(this, this);

    IEnumerator QueueSimulation() => CoinFly.QueueSimulation(this, this);

    IEnumerator MixSimulation() => CoinFly.MixSimulation(this, this);

    void CreateImagePrefab() => CoinFly.CreateImagePrefab(World, this);

    void FindCanvasArea() => CoinFly.FindCanvasArea(this, this);

    // ----- the shared animation's view of the fields -----

    SceneObject? ICoinFlySettings.CoinImagePrefab => CoinImagePrefab;

    Transform? ICoinFlySettings.Canvas { get => Canvas; set => Canvas = value; }

    Transform? ICoinFlySettings.Destination => Destination;

    Transform? ICoinFlySettings.Origin => Origin;

    RectTransform? ICoinFlySettings.CustomArea => CustomArea;

    Sprite? ICoinFlySettings.CoinSprite => CoinSprite;

    CoinFlyKind ICoinFlySettings.SimulationType => CoinSimulationType;

    bool ICoinFlySettings.UseCustomArea => UseCustomArea;

    bool ICoinFlySettings.UsePrefab => UsePrefab;

    bool ICoinFlySettings.UseDefaultSize => UseDefaultSize;

    bool ICoinFlySettings.ShouldBeInsideTheArea => ShouldBeInsideTheArea;

    Vector2 ICoinFlySettings.Size => Size;

    Vector3 ICoinFlySettings.ShakeAmount => ShakeAmount;

    int ICoinFlySettings.Amount => Amount;

    float ICoinFlySettings.Delay => Delay;

    float ICoinFlySettings.TimeToReachDestination => TimeToReachDestination;

    bool ICoinFlySettings.IgnoreTimeScale => IgnoreTimeScale;

    float ICoinFlySettings.Width { get => Width; set => Width = value; }

    float ICoinFlySettings.Height { get => Height; set => Height = value; }

    SceneObject? ICoinFlySettings.CoinImage { get => CoinImage; set => CoinImage = value; }

    float ICoinFlySettings.RandomX => RandomX;

    float ICoinFlySettings.RandomY => RandomY;
}
