using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Muster.Game.Results;

// The prop progress card and the unlock panel: an odd level picks a locked prop and fills half
// of its picture, the next even level fills the rest; a full picture opens the panel, where the
// prop is claimed through a rewarded advert or skipped.
public partial class ResultScreen
{
    const string SelectRandomCharacterProps = "SelectRandomCharacterProps";
    const float CardHeightWithProp = 1050f;
    const float CardHeightPlain = 700f;

    /// <summary>Sets the progress card up for this level: the prop in progress and the fill it starts from.</summary>
    public void PreparePropCard()
    {
        var props = LiveProps;
        var locked = props?.LockedProps ?? [];
        bool odd = (Flow?.LevelNumber ?? 1) % 2 != 0;
        var prefs = World.Prefs;
        var card = PropCard;
        if (locked.Count > 0)
        {
            int id;
            if (odd)
            {
                id = locked[Random.Range(0, locked.Count)];
                prefs.SetInt(SelectRandomCharacterProps, id);
            }
            else
            {
                id = prefs.GetInt(SelectRandomCharacterProps);
            }
            var sprite = props != null && id >= 0 && id < props.PropPictures.Length ? props.PropPictures[id] : null;
            if (card.Picture != null)
                card.Picture.Sprite = sprite;
            if (card.Silhouette?.GetComponent<Image>() is { } shadow)
                shadow.Sprite = sprite;
            if (card.Name != null)
                card.Name.Value = props != null && id >= 0 && id < props.PropNames.Length ? props.PropNames[id] : "";
        }
        if (card.Picture != null)
            card.Picture.FillAmount = odd ? 0f : 0.5f;
        ShowProgress();
        card.Part?.SetActive(locked.Count > 0);
        SetCardHeight(locked.Count > 0 ? CardHeightWithProp : CardHeightPlain);
    }

    /// <summary>Shows the fill <paramref name="targetValue"/>; a full picture with a prop in progress opens the unlock panel.</summary>
    public void ShowPropFill(float targetValue)
    {
        var picture = PropCard.Picture;
        if (picture != null)
            picture.FillAmount = targetValue;
        ShowProgress();
        if (LiveProps is { LockedProps.Count: > 0 } && picture != null && picture.FillAmount == 1f)
        {
            PropCard.Silhouette?.SetDisable();
            OpenUnlockPanel();
        }
    }

    /// <summary>Opens the unlock panel: the picture grows and moves to the middle, then the claim control follows.</summary>
    public void OpenUnlockPanel()
    {
        var card = PropCard;
        card.Silhouette?.SetDisable();
        card.Particles?.SetEnable();
        Sounds?.Play("AnimalUnlock");
        if (card.UnlockBackdrop != null)
            Tween.ScaleTo(card.UnlockBackdrop, Vector3.Zero, 0.4f).Ease(Ease.Linear);
        if (card.Picture != null)
        {
            var picture = card.Picture.SceneObject;
            Tween.ScaleTo(picture, new Vector3(2.25f), 1f);
            var at = picture.Transform.LocalPosition;
            Tween.MoveToLocal(picture, new Vector3(at.X, 0f, at.Z), 1f).OnComplete(() => StartRoutine(OfferClaim()));
        }
        card.ProgressText?.SceneObject.SetDisable();
        card.UnlockedTitle?.SceneObject.SetEnable();
    }

    /// <summary>The claim control grows in and pulses; the skip control follows 3 s later.</summary>
    public IEnumerator OfferClaim()
    {
        if (PropCard.ClaimButton is { } claim)
        {
            claim.SetEnable();
            Tween.ScaleTo(claim, Vector3.One, 0.75f);
        }
        yield return Wait.Seconds(0.75f);
        RunLater(ShowSkip, 3f);
        if (PropCard.ClaimButton is { } pulsing)
            Tween.ScaleTo(pulsing, new Vector3(1f / 1.25f), 0.5f).Ease(Ease.Linear).Loop(LoopType.PingPong);
    }

    /// <summary>Shows the skip control.</summary>
    public void ShowSkip() => PropCard.SkipButton?.SetEnable();

    /// <summary>The claim, after its advert: the prop is unlocked for good and worn at once; its picture flies to the leader and the panel closes.</summary>
    public void ClaimProp()
    {
        CancelLater(ShowSkip);
        var prefs = World.Prefs;
        int id = prefs.GetInt(SelectRandomCharacterProps);
        prefs.SetInt(PropsPanel.Key(id), 1);
        prefs.SetInt(PropsPanel.SelectCharacter, id);
        prefs.SetInt(PropsPanel.NewUnlock, 1);
        Player?.ShowChosenProp();
        FlyClaimedProp(id);
        CloseUnlockPanel();
    }

    /// <summary>The skip control: the panel closes and the prop stays locked.</summary>
    public void SkipProp() => CloseUnlockPanel();

    // Gold step: half a step more of the picture over 0.5 s; the last update brings exactly the end value.
    void AdvancePropProgress()
    {
        if (PropCard.Picture is not { } picture)
            return;
        float from = picture.FillAmount;
        Tween.Value(picture.SceneObject, from, from + 0.5f, 0.5f).OnUpdate(ShowPropFill);
    }

    // The character props still hold a locked prop: the gold step then plays "AnimalProgress".
    bool PropsStillLocked() => LiveProps is { LockedProps.Count: > 0 };

    // The props panel while its scene lives.
    PropsPanel? LiveProps => Props is { Exists: true } props ? props : null;

    void CloseUnlockPanel()
    {
        var card = PropCard;
        card.UnlockedTitle?.SceneObject.SetDisable();
        card.ClaimButton?.SetDisable();
        card.SkipButton?.SetDisable();
        card.Particles?.SetDisable();
        card.Part?.SetDisable();
        if (View?.Card is { } resultCard)
            resultCard.Transform.LocalScale = Vector3.One;
        SetCardHeight(CardHeightPlain);
    }

    void ShowProgress()
    {
        if (PropCard is { ProgressText: { } text, Picture: { } picture })
            text.Value = MathF.Round(picture.FillAmount * 100f).ToString(CultureInfo.InvariantCulture) + "% PROGRESS";
    }

    void SetCardHeight(float height)
    {
        if (View?.Card is { } rect)
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }
}
