using System.Collections;
using System.Numerics;

namespace Muster.Game.Results;

// The result screen's own coin fly: the same animation as the coin animator's, on this
// component's fields. It is started by the coin burst after the last star and twice by the
// doubled-coin reward.
public partial class ResultScreen : ICoinFlySettings
{
    public float GetWidth => Width;

    public float GetHeight => Height;

    float RandomX => Random.Range(-Width / 2f, Width / 2f);

    float RandomY => Random.Range(-Height / 2f, Height / 2f);

    // The coin is built or checked and the area measured; an error switches the screen off.
    void SetUpCoinFly() => CoinFly.StartUp(this, this, CreateImagePrefab, FindCanvasArea);

    /// <summary>Starts one coin fly of the kind <see cref="CoinFlyMode"/> names; several may run at once.</summary>
    public void FlyCoins()
    {
        switch (CoinFlyMode)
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

    SceneObject? ICoinFlySettings.CoinImagePrefab => CoinImagePrefab;

    Transform? ICoinFlySettings.Canvas { get => Canvas; set => Canvas = value; }

    Transform? ICoinFlySettings.Destination => Destination;

    Transform? ICoinFlySettings.Origin => Origin;

    RectTransform? ICoinFlySettings.CustomArea => CustomArea;

    Sprite? ICoinFlySettings.CoinSprite => CoinSprite;

    CoinFlyKind ICoinFlySettings.SimulationType => (CoinFlyKind)CoinFlyMode;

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
