using System.Collections;
using System.Numerics;

namespace Muster.Game.Coins;

/// <summary>
/// A reward in coins: coin images appear one after another at a start point or scattered over
/// an area, fly to a destination element and vanish there, and every arrival shakes the
/// destination. The coin is a template from the scene or an image built at start-up from a sprite.
/// Its settings are the scene's (the scene builders set them).
/// </summary>
public class CoinAnimator : Singleton<CoinAnimator>
{
    /// <summary>The animation's settings and the state its start-up measures.</summary>
    internal readonly CoinFlySettings Settings = new();

    // The settings by their own names, as the scene builders and the tests set them.

    internal SceneObject? CoinImagePrefab { get => Settings.CoinImagePrefab; set => Settings.CoinImagePrefab = value; }

    internal Transform? Canvas { get => Settings.Canvas; set => Settings.Canvas = value; }

    internal Transform? Destination { get => Settings.Destination; set => Settings.Destination = value; }

    internal Transform? Origin { get => Settings.Origin; set => Settings.Origin = value; }

    internal RectTransform? CustomArea { get => Settings.CustomArea; set => Settings.CustomArea = value; }

    internal Sprite? CoinSprite { get => Settings.CoinSprite; set => Settings.CoinSprite = value; }

    internal CoinFlyKind CoinSimulationType { get => Settings.Kind; set => Settings.Kind = value; }

    internal bool UseCustomArea { get => Settings.UseCustomArea; set => Settings.UseCustomArea = value; }

    internal bool UsePrefab { get => Settings.UsePrefab; set => Settings.UsePrefab = value; }

    internal bool UseDefaultSize { get => Settings.UseDefaultSize; set => Settings.UseDefaultSize = value; }

    internal bool ShouldBeInsideTheArea { get => Settings.ShouldBeInsideTheArea; set => Settings.ShouldBeInsideTheArea = value; }

    internal Vector2 Size { get => Settings.Size; set => Settings.Size = value; }

    internal Vector3 ShakeAmount { get => Settings.ShakeAmount; set => Settings.ShakeAmount = value; }

    internal int Amount { get => Settings.Amount; set => Settings.Amount = value; }

    internal float Delay { get => Settings.Delay; set => Settings.Delay = value; }

    internal float TimeToReachDestination { get => Settings.TimeToReachDestination; set => Settings.TimeToReachDestination = value; }

    internal bool IgnoreTimeScale { get => Settings.IgnoreTimeScale; set => Settings.IgnoreTimeScale = value; }

    internal float Width { get => Settings.Width; set => Settings.Width = value; }

    internal float Height { get => Settings.Height; set => Settings.Height = value; }

    internal SceneObject? CoinImage { get => Settings.CoinImage; set => Settings.CoinImage = value; }

    public float GetWidth => Settings.Width;

    public float GetHeight => Settings.Height;

    // ----- hooks -----

    protected override void OnAwake()
    {
        base.OnAwake();
        CoinFly.StartUp(this, Settings);
    }

    // ----- operations -----

    /// <summary>Starts one animation of the kind <see cref="CoinSimulationType"/> names; several may run at once.</summary>
    public void AnimateCoins()
    {
        switch (CoinSimulationType)
        {
            case CoinFlyKind.OneByOne:
                StartRoutine(QueueSimulation());
                break;
            case CoinFlyKind.Swarm:
                StartRoutine(CrowdSimulation());
                break;
            case CoinFlyKind.Mixed:
                StartRoutine(MixSimulation());
                break;
        }
    }

    IEnumerator CrowdSimulation() => CoinFly.CrowdSimulation(this, Settings);

    IEnumerator QueueSimulation() => CoinFly.QueueSimulation(this, Settings);

    IEnumerator MixSimulation() => CoinFly.MixSimulation(this, Settings);
}
