using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Muster.Game.Results;

/// <summary>
/// The result screen after a won level: stars one after another, each with its praise, combo
/// sound and gold; then coins flying into the gold counter, the gold booked and saved, the
/// doubled-coin offer and finally the continue control. It also hosts the prop progress card
/// on the result card, the doubled-coin reward, a background colour and the loading state shown
/// while the next level loads. The scene hands it its parts, its tuning and its coin fly's settings.
/// </summary>
public partial class ResultScreen : Component, ICreateHook, IStartHook
{
    const float Punch = 1.3f;

    // How far the praise and the earned gold may grow as they pop, and the share of the card's
    // width they keep inside (the praise is also tilted by up to 10 degrees).
    const float MaxPop = 0.2f;
    const float CardRoom = 0.94f;

    /// <summary>The level flow: the screen books the gold with it, reloads through it and reads the level number.</summary>
    public LevelFlow? Flow;

    /// <summary>The props panel whose locked props the prop card offers.</summary>
    public PropsPanel? Props;

    /// <summary>The player's leader, who wears the claimed prop.</summary>
    public Leader? Player;

    /// <summary>The sound board that plays the screen's cues.</summary>
    public SoundBoard? Sounds;

    /// <summary>The screen's parts; without them the screen shows nothing.</summary>
    public ResultScreenView? View;

    /// <summary>How many stars the screen shows (at least 1).</summary>
    public int StarCount;

    /// <summary>Each star adds twice this to <see cref="GoldEarned"/>.</summary>
    public int GoldPerStar;

    /// <summary>The gold earned on this screen; kept after the gold step for the doubled-coin reward.</summary>
    public int GoldEarned;

    /// <summary>Whether the count of this screen is over: the stars are shown and the gold they earned is booked.</summary>
    public bool CountEnded { get; private set; }

    // ----- hooks -----

    public void OnCreate() => SetUpCoinFly();

    public void OnFirstFrame()
    {
        GoldEarned = 0;
        if (View != null)
            Tween.ScaleTo(View.DoubleCoinOffer, new Vector3(Punch), 0.55f).Ease(Ease.Linear).Loop(LoopType.PingPong);
    }

    // ----- the star sequence -----

    /// <summary>Opens the result panel and starts the stars.</summary>
    public void Open()
    {
        View?.Panel.SetEnable();
        StartRoutine(ShowStars());
    }

    /// <summary>The stars, half a second apart, each starting its effects when its punch begins.</summary>
    public IEnumerator ShowStars()
    {
        yield return Wait.Seconds(0.1f);
        if (View is not { } view)
            yield break;
        view.DoubleCoinAmount.Value = Decimal(StarCount * 600);
        for (int i = 0; i < StarCount && i < view.Stars.Length; i++)
        {
            var image = view.Stars[i];
            int index = i;
            Tween.PunchScale(image.SceneObject, new Vector3(Punch), 0.5f)
                .Delay(i * 0.5f)
                .OnStart(this, () => LightStar(image, index));
        }
    }

    // One star's effects: its light, the praise, the gold; after the last one the coins and the gold step.
    void LightStar(Image image, int index)
    {
        if (View is not { } view)
            return;
        image.Color = new Color(1f, 1f, 1f, 1f);
        var (praise, sound) = index switch
        {
            0 => ("NICE !", "Combo1"),
            1 => ("GREAT !", "Combo2"),
            2 => ("PERFECT !", "Combo3"),
            _ => ((string?)null, (string?)null),
        };
        if (praise != null)
            view.Praise.Value = praise;
        if (sound != null)
            Sounds?.Play(sound);

        view.EarnedGold.SetEnable();
        GoldEarned += 2 * GoldPerStar;
        view.EarnedGoldText.Value = "+" + Decimal(GoldEarned);
        Pop(view.EarnedGold, view.EarnedGold.GetComponent<RectTransform>()?.Rect.Width ?? 0f);

        if (index == StarCount - 1)
        {
            for (int i = 0; i < StarCount && i < view.StarBursts.Length; i++)
                view.StarBursts[i].SetEnable();
            view.StarGlitter.SetEnable();
            StartRoutine(CoinBurst());
            StartRoutine(CountGold());
        }

        var praiseText = view.Praise;
        praiseText.Transform.Rotation = Rotations.FromEuler(0f, 0f, Random.Range(-10, 10));
        praiseText.SceneObject.SetEnable();
        Pop(praiseText.SceneObject, praiseText.PreferredWidth);
    }

    // The praise and the earned gold pop in one smooth grow and settle over the punch's 0.4 s, as
    // far as the result card's width lets them (at most a fifth of their size): a springy punch
    // of 1.3 threw them far past the card's sides and then down to a speck.
    void Pop(SceneObject obj, float width)
    {
        float growth = MaxPop;
        if (width > 0f && View?.Card is { } card)
            growth = Math.Clamp(card.Rect.Width * CardRoom / width - 1f, 0f, MaxPop);
        Tween.PopScale(obj, new Vector3(growth), 0.4f);
    }

    /// <summary>A coin fly after a tenth of a second, with the coin sound ten times over.</summary>
    public IEnumerator CoinBurst()
    {
        yield return Wait.Seconds(0.1f);
        FlyCoins();
        for (int i = 0; i < 10; i++)
        {
            Sounds?.Play("CoinSpawn");
            yield return Wait.Seconds(0.085f);
        }
    }

    // The gold step: the gold is booked and saved, the prop progress advances, then the offer and the continue control.
    IEnumerator CountGold()
    {
        yield return Wait.Seconds(2.25f);
        Flow?.BookGold(GoldEarned);
        CountEnded = true;
        AdvancePropProgress();
        Sounds?.Play("IncCoin");
        yield return Wait.Seconds(0.1f);
        if (PropsStillLocked())
            Sounds?.Play("AnimalProgress");
        View?.DoubleCoinOffer.SetEnable();
        yield return Wait.Seconds(3f);
        View?.ContinueButton.SetEnable();
    }

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
