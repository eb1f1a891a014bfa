using System.Numerics;

namespace Muster.Game.Coins;

/// <summary>
/// The settings and state of a coin fly as the component that runs it keeps them in its own
/// fields; <see cref="CoinFly"/> reads and writes them through this view, so the coin animator
/// and the result screen share one animation without sharing their values.
/// </summary>
internal interface ICoinFlySettings
{
    SceneObject? CoinImagePrefab { get; }

    Transform? Canvas { get; set; }

    Transform? Destination { get; }

    Transform? Origin { get; }

    RectTransform? CustomArea { get; }

    Sprite? CoinSprite { get; }

    CoinFlyKind SimulationType { get; }

    bool UseCustomArea { get; }

    bool UsePrefab { get; }

    bool UseDefaultSize { get; }

    bool ShouldBeInsideTheArea { get; }

    Vector2 Size { get; }

    Vector3 ShakeAmount { get; }

    int Amount { get; }

    float Delay { get; }

    float TimeToReachDestination { get; }

    bool IgnoreTimeScale { get; }

    float Width { get; set; }

    float Height { get; set; }

    SceneObject? CoinImage { get; set; }

    /// <summary>A new random offset across the area's width.</summary>
    float RandomX { get; }

    /// <summary>A new random offset across the area's height.</summary>
    float RandomY { get; }
}
