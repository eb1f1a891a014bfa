using System.Collections;
using System.Globalization;
using System.Numerics;

/// <summary>
/// The result screen after a won level: stars one after another, each with its praise, combo
/// sound and gold; then coins flying into the gold counter, the gold booked and saved, the
/// doubled-coin offer and finally the continue control. It also hosts the prop progress card
/// (its frame is child 1 of child 1 of <see cref="TargetUI"/>), an outcome-banner operation, a
/// background colour and the loading state shown while the next level loads. Internal fields
/// are the scene's settings that the screen keeps to itself (the scene builders set them).
/// </summary>
public partial class UIHandle : Component, ICreateHook, IStartHook
{
    /// <summary>The result screen's own copy of the coin fly kinds.</summary>
    public enum CoinSimulationType
    {
        Linear = 0,
        Crowd = 1,
        Both = 2,
    }

    const float Punch = 1.3f;

    // How far the praise and the earned gold may grow as they pop, and the share of the card's
    // width they keep inside (the praise is also tilted by up to 10 degrees).
    const float MaxPop = 0.2f;
    const float CardRoom = 0.94f;

    static readonly HostLocal<UIHandle> instanceSlot = new();

    /// <summary>The scene's result screen, set when it is created.</summary>
    public static UIHandle? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    /// <summary>The result panel, shown by <see cref="Active"/>.</summary>
    public SceneObject? TargetUI;

    /// <summary>Parent of the star images: child i is star i and carries an image.</summary>
    public SceneObject? stars;

    /// <summary>The doubled-coin offer: pulses from the first frame, shown by the gold step.</summary>
    public SceneObject? doubleCoinButton;

    /// <summary>The continue control, shown last.</summary>
    public SceneObject? continueButton;

    /// <summary>The earned-gold display, shown and punched at each star.</summary>
    public SceneObject? earnCoins;

    /// <summary>Particles of the prop unlock.</summary>
    public SceneObject? ps;

    /// <summary>Star particles: its first <see cref="totalAnimateStars"/> children and itself go on at the last star.</summary>
    public SceneObject? starPs;

    /// <summary>The praise text.</summary>
    public Text? resultText;

    /// <summary>"+" and the gold earned on this screen.</summary>
    public Text? coinText;

    /// <summary>The amount shown on the doubled-coin offer.</summary>
    public Text? doublecoinText;

    /// <summary>How many stars the screen shows (at least 1).</summary>
    public int totalAnimateStars;

    /// <summary>Each star adds twice this to <see cref="currentGold"/>.</summary>
    public int coinAddPerStar;

    /// <summary>The gold earned on this screen; kept after the gold step for the doubled-coin reward.</summary>
    public int currentGold;

    /// <summary>Scene value; nothing reads it.</summary>
    public float minSlider;

    /// <summary>Scene value; nothing reads it.</summary>
    public float maxSlider;

    /// <summary>Scene value; nothing reads it.</summary>
    public string? unlockAnimalText;

    /// <summary>The background image: <see cref="OnChangeBgColor"/> tints it, <see cref="RestartGame"/> sets it back to white.</summary>
    internal Image? ColorBackground;

    /// <summary>Shown while the next level loads.</summary>
    public SceneObject? LoadingText;

    /// <summary>The level-number label's object, hidden while the next level loads.</summary>
    public SceneObject? LevelCountText;

    /// <summary>Hidden while the next level loads.</summary>
    public SceneObject? LevelBackground;

    /// <summary>Scene value; nothing reads it.</summary>
    public SceneObject? MainPanel;

    /// <summary>The in-play controls.</summary>
    public SceneObject? ControlPanel;

    /// <summary>The outcome banner.</summary>
    public SceneObject? StatePanel;

    /// <summary>The banner's part for a lost level (its retry control); hidden on a win.</summary>
    public SceneObject? RestartPanel;

    /// <summary>The outcome message.</summary>
    public Text? StateText;

    /// <summary>The banner's tinted overlay.</summary>
    public Image? OverlayColor;

    public Color WinColor;

    public Color LoseColor;

    /// <summary>The prop progress card's in-progress part.</summary>
    public SceneObject? LevelUnlocked;

    /// <summary>The backdrop that shrinks away when the unlock panel opens.</summary>
    public SceneObject? BG;

    /// <summary>The silhouette of the prop in progress.</summary>
    public SceneObject? ShadowImage;

    /// <summary>The picture of the prop in progress, filled by the progress.</summary>
    public Image? TargetImage;

    /// <summary>The progress percentage.</summary>
    public Text? TargetText;

    /// <summary>The name of the prop in progress, shown beside its picture.</summary>
    public Text? TargetName;

    /// <summary>Shown when the prop is unlocked.</summary>
    public Text? UnlockedText;

    /// <summary>Scene value; nothing reads it.</summary>
    public string[]? Texts;

    /// <summary>The claim control of the unlock panel.</summary>
    public SceneObject? ClaimButton;

    /// <summary>The skip control of the unlock panel.</summary>
    public SceneObject? LoseButton;

    /// <summary>Whether the count of this screen is over: the stars are shown and the gold they earned is booked.</summary>
    public bool CountEnded { get; private set; }

    // ----- the coin fly's settings and state (see UIHandle.CoinFly.cs) -----

    internal SceneObject? _coinImagePrefab;

    internal Transform? _canvas;

    internal Transform? _destination;

    internal Transform? _origin;

    /// <summary>With <see cref="_useCustomArea"/>: the area the coins are scattered over, and their parent.</summary>
    public RectTransform? _customArea;

    internal Sprite? _coinSprite;

    internal CoinSimulationType _coinSimulationType = CoinSimulationType.Crowd;

    internal bool _useCustomArea;

    internal bool _usePrefab;

    internal bool _useDefaultSize;

    internal bool _shouldBeInsideTheArea;

    internal Vector2 _size = Vector2.Zero;

    internal Vector3 _shakeAmount = new(0.125f, 0.125f, 0f);

    internal int _amount = 10;

    internal float _delay = 0.2f;

    internal float _timeToReachDestination = 0.2f;

    internal bool _ignoreTimeScale;

    internal float Width;

    internal float Height;

    internal SceneObject? _coinImage;

    // ----- hooks -----

    public void OnCreate()
    {
        instance = this;
        SetUpCoinFly();
    }

    public void OnFirstFrame()
    {
        currentGold = 0;
        if (doubleCoinButton != null)
            Tween.ScaleTo(doubleCoinButton, new Vector3(Punch), 0.55f).Ease(Ease.Linear).Loop(LoopType.PingPong);
    }

    // ----- the star sequence -----

    /// <summary>Opens the result panel and starts the stars.</summary>
    public void Active()
    {
        StatePanel?.SetDisable();
        TargetUI?.SetEnable();
        StartRoutine(Animate());
    }

    /// <summary>The stars, half a second apart, each starting its effects when its punch begins.</summary>
    public IEnumerator Animate()
    {
        yield return Wait.Seconds(0.1f);
        if (doublecoinText != null)
            doublecoinText.Value = Decimal(totalAnimateStars * 600);
        for (int i = 0; i < totalAnimateStars && stars != null; i++)
        {
            var star = stars.Transform.GetChild(i).SceneObject;
            var image = star.GetComponent<Image>();
            int index = i;
            Tween.PunchScale(star, new Vector3(Punch), 0.5f)
                .Delay(i * 0.5f)
                .OnStart(this, () => OnAnimateStars(image, index));
        }
    }

    // One star's effects: its light, the praise, the gold; after the last one the coins and the gold step.
    void OnAnimateStars(Image? image, int index)
    {
        if (image != null)
            image.Color = new Color(1f, 1f, 1f, 1f);
        var (praise, sound) = index switch
        {
            0 => ("NICE !", "Combo1"),
            1 => ("GREAT !", "Combo2"),
            2 => ("PERFECT !", "Combo3"),
            _ => ((string?)null, (string?)null),
        };
        if (praise != null && resultText != null)
            resultText.Value = praise;
        if (sound != null)
            AudioManager.Instance?.Play(sound);

        earnCoins?.SetEnable();
        currentGold += 2 * coinAddPerStar;
        if (coinText != null)
            coinText.Value = "+" + Decimal(currentGold);
        if (earnCoins != null)
            Pop(earnCoins, earnCoins.GetComponent<RectTransform>()?.Rect.Width ?? 0f);

        if (index == totalAnimateStars - 1)
        {
            if (starPs != null)
            {
                for (int i = 0; i < totalAnimateStars; i++)
                    starPs.Transform.GetChild(i).SceneObject.SetEnable();
                starPs.SetEnable();
            }
            StartRoutine(CoinSpawn());
            StartRoutine(DelayOperation());
        }

        if (resultText != null)
        {
            resultText.Transform.Rotation = Rotations.FromEuler(0f, 0f, Random.Range(-10, 10));
            resultText.SceneObject.SetEnable();
            Pop(resultText.SceneObject, resultText.PreferredWidth);
        }
    }

    // The praise and the earned gold pop in one smooth grow and settle over the punch's 0.4 s, as
    // far as the result card's width lets them (at most a fifth of their size): a springy punch
    // of 1.3 threw them far past the card's sides and then down to a speck.
    void Pop(SceneObject obj, float width)
    {
        float growth = MaxPop;
        if (width > 0f && Card?.GetComponent<RectTransform>() is { } card)
            growth = Math.Clamp(card.Rect.Width * CardRoom / width - 1f, 0f, MaxPop);
        Tween.PopScale(obj, new Vector3(growth), 0.4f);
    }

    /// <summary>A coin fly after a tenth of a second, with the coin sound ten times over.</summary>
    public IEnumerator CoinSpawn()
    {
        yield return Wait.Seconds(0.1f);
        AnimateCoins();
        for (int i = 0; i < 10; i++)
        {
            AudioManager.Instance?.Play("CoinSpawn");
            yield return Wait.Seconds(0.085f);
        }
    }

    // The gold step: the gold is booked and saved, the prop progress advances, then the offer and the continue control.
    IEnumerator DelayOperation()
    {
        yield return Wait.Seconds(2.25f);
        GameHandler.Instance?.AddGold(currentGold);
        CountEnded = true;
        AdvancePropProgress();
        AudioManager.Instance?.Play("IncCoin");
        yield return Wait.Seconds(0.1f);
        if (PropsStillLocked())
            AudioManager.Instance?.Play("AnimalProgress");
        doubleCoinButton?.SetEnable();
        yield return Wait.Seconds(3f);
        continueButton?.SetEnable();
    }

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
