using System.Collections;
using System.Numerics;

namespace TALVEN;

/// <summary>
/// A reward in coins: coin images appear one after another at a start point or scattered over
/// an area, fly to a destination element and vanish there, and every arrival shakes the
/// destination. The coin is a template from the scene or an image built at start-up from a sprite.
/// Internal fields are the scene's settings (the scene builders set them).
/// </summary>
public class CoinAnimator : Singleton<CoinAnimator>, ICoinFlyFields
{
    /// <summary>The coin copied when <see cref="_usePrefab"/> is set.</summary>
    internal SceneObject? _coinImagePrefab;

    /// <summary>The canvas the coins are placed under without a custom area; found at start-up when empty.</summary>
    internal Transform? _canvas;

    /// <summary>Where the coins fly to; it shakes at every arrival.</summary>
    internal Transform? _destination;

    /// <summary>Where every coin starts in <see cref="CoinSimulationType.Linear"/> mode.</summary>
    internal Transform? _origin;

    /// <summary>With <see cref="_useCustomArea"/>: the area the coins are scattered over, and their parent.</summary>
    internal RectTransform? _customArea;

    /// <summary>The picture of the coin built at start-up when no template is used.</summary>
    internal Sprite? _coinSprite;

    internal CoinSimulationType _coinSimulationType = CoinSimulationType.Crowd;

    internal bool _useCustomArea;

    internal bool _usePrefab;

    /// <summary>The built coin takes the sprite's pixel size; otherwise <see cref="_size"/>.</summary>
    internal bool _useDefaultSize;

    /// <summary>Shrinks the scatter area by half a coin each way.</summary>
    internal bool _shouldBeInsideTheArea;

    internal Vector2 _size = Vector2.Zero;

    /// <summary>How strongly the destination's scale shakes, per axis.</summary>
    internal Vector3 _shakeAmount = new(0.125f, 0.125f, 0f);

    /// <summary>Coins per animation.</summary>
    internal int _amount = 10;

    /// <summary>Seconds between two coins; over <see cref="_amount"/>, the shake's time.</summary>
    internal float _delay = 0.2f;

    /// <summary>Seconds one coin flies.</summary>
    internal float _timeToReachDestination = 0.2f;

    /// <summary>The flights and shakes run on real time (the waits between coins never do).</summary>
    internal bool _ignoreTimeScale;

    /// <summary>Width of the scatter area in canvas units, measured at start-up.</summary>
    internal float Width;

    /// <summary>Height of the scatter area in canvas units, measured at start-up.</summary>
    internal float Height;

    /// <summary>The coin built at start-up: an inactive image the copies are made from.</summary>
    internal SceneObject? _coinImage;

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

    /// <summary>Starts one animation of the kind <see cref="_coinSimulationType"/> names; several may run at once.</summary>
    public void AnimateCoins()
    {
        switch (_coinSimulationType)
        {
            case CoinSimulationType.Linear:
                StartRoutine(QueueSimulation());
                break;
            case CoinSimulationType.Crowd:
                StartRoutine(CrowdSimulation());
                break;
            case CoinSimulationType.Both:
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

    SceneObject? ICoinFlyFields.CoinImagePrefab => _coinImagePrefab;

    Transform? ICoinFlyFields.Canvas { get => _canvas; set => _canvas = value; }

    Transform? ICoinFlyFields.Destination => _destination;

    Transform? ICoinFlyFields.Origin => _origin;

    RectTransform? ICoinFlyFields.CustomArea => _customArea;

    Sprite? ICoinFlyFields.CoinSprite => _coinSprite;

    CoinSimulationType ICoinFlyFields.SimulationType => _coinSimulationType;

    bool ICoinFlyFields.UseCustomArea => _useCustomArea;

    bool ICoinFlyFields.UsePrefab => _usePrefab;

    bool ICoinFlyFields.UseDefaultSize => _useDefaultSize;

    bool ICoinFlyFields.ShouldBeInsideTheArea => _shouldBeInsideTheArea;

    Vector2 ICoinFlyFields.Size => _size;

    Vector3 ICoinFlyFields.ShakeAmount => _shakeAmount;

    int ICoinFlyFields.Amount => _amount;

    float ICoinFlyFields.Delay => _delay;

    float ICoinFlyFields.TimeToReachDestination => _timeToReachDestination;

    bool ICoinFlyFields.IgnoreTimeScale => _ignoreTimeScale;

    float ICoinFlyFields.Width { get => Width; set => Width = value; }

    float ICoinFlyFields.Height { get => Height; set => Height = value; }

    SceneObject? ICoinFlyFields.CoinImage { get => _coinImage; set => _coinImage = value; }

    float ICoinFlyFields.RandomX => RandomX;

    float ICoinFlyFields.RandomY => RandomY;
}
