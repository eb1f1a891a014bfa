using System.Collections;
using System.Numerics;
using TALVEN;

// The result screen's own coin fly: the same animation as the coin animator's, on this
// component's fields. It is started by the coin burst after the last star and twice by the
// doubled-coin reward.
public partial class UIHandle : ICoinFlyFields
{
    public float GetWidth => Width;

    public float GetHeight => Height;

    float RandomX => Random.Range(-Width / 2f, Width / 2f);

    float RandomY => Random.Range(-Height / 2f, Height / 2f);

    // The coin is built or checked and the area measured; an error switches the screen off.
    void SetUpCoinFly() => CoinFly.StartUp(this, this, CreateImagePrefab, FindCanvasArea);

    /// <summary>Starts one coin fly of the kind <see cref="_coinSimulationType"/> names; several may run at once.</summary>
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

    TALVEN.CoinSimulationType ICoinFlyFields.SimulationType => (TALVEN.CoinSimulationType)_coinSimulationType;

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
