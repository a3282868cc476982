/*
 * Draws one stretch of the star-gift bar and handles the claim of its gift. The constructor finds
 * the stretch's parts by number, sets the slider and picks one of three looks: claimed, ready or
 * not yet reached. Only the ready look enables the claim button, which leads to OnClaimStory and
 * from there to the claimed look. The player's record decides what is claimed; this object keeps
 * no flag for it.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// One stretch of the star-gift bar: a slider over its star range, the threshold, and the gift's state
/// icon, which is also the claim button once the stars have passed the threshold.
/// </summary>
public sealed class SliderUI
{
    /// <summary>
    /// Stretch i runs from entry i to entry i + 1, so stretch 1 covers 15 to 30 stars. Five entries
    /// make four stretches: current must be 0 to 3, and 4 would read past the end.
    /// </summary>
    public static readonly int[] STAR_STATE = { 0, 15, 30, 60, 90 };

    public Transform root;
    public TextGraphic? txtStar;
    public Slider? slider;
    public Image? ivState;
    public Image? ivGift;
    public int current;
    public HomeScene controller;
    // the gift bar's pictures, shared by its stretches
    private readonly IReadOnlyDictionary<string, Sprite?> pictures;

    public SliderUI(Transform root, int current, HomeScene controller, IReadOnlyDictionary<string, Sprite?> pictures)
    {
        this.root = root;
        this.pictures = pictures;
        this.controller = controller;
        this.current = current;
        var t = TransformUtils.GetTransformRecursive(root, string.Format(CultureInfo.InvariantCulture, "SliderState_{0}", current));
        if (t != null)
        {
            slider = TransformUtils.GetRecursive<Slider>(t, "sldStar");
            ivState = TransformUtils.GetRecursive<Image>(t, "ivState");
            ivGift = TransformUtils.GetRecursive<Image>(t, "ivGift");
            txtStar = TransformUtils.GetTextRecursive(t, "txtStar");
        }
        else ZLog.LogError("Missing SliderState_ UI Component");
        // The range is set before the value, so the star total is placed against this stretch's
        // limits and not the template's.
        setMinMax(STAR_STATE[current], STAR_STATE[current + 1]);
        setLevelStar(STAR_STATE[current + 1]);
        int stars = GameManager.ZPlayer.Star;
        if (slider != null) slider.value = stars;
        // Despite its name, isStateReady serves here as the test for a gift already claimed. It
        // comes first because a claimed gift has usually reached its threshold too and would
        // otherwise look claimable. For stretch 1, 29 stars give the default look and exactly 30
        // the ready one.
        if (PanelCampUtils.isStateReady(current, GameManager.ZPlayer.StarState)) giftComplete();
        else if (stars < STAR_STATE[current + 1]) giftDefault();
        else giftReady();
    }

    public void setMinMax(int min, int max)
    {
        if (slider == null) return;
        slider.maxValue = max;
        slider.minValue = min;
    }

    public void setLevelStar(int star) => txtStar?.SetText("{0}", star);

    private Button? ClaimButton => ivState?.gameObject.GetComponent<Button>();

    /// <summary>The bar's picture of a gift state, or null.</summary>
    public Sprite? Picture(PanelCampUtils.GIFT_SPRITE gift) => pictures.GetValueOrDefault(gift.ToString());

    private void SetSprite(Image? image, PanelCampUtils.GIFT_SPRITE gift)
    {
        var s = Picture(gift);
        // A picture that is missing leaves the image as it was instead of blanking it.
        if (image != null && s != null) image.sprite = s;
    }

    public void giftComplete()
    {
        SetSprite(ivState, PanelCampUtils.GIFT_SPRITE.Story_Gift_Complete_Sprite);
        if (ClaimButton is { } b) b.interactable = false;
        SetSprite(ivGift, PanelCampUtils.GIFT_SPRITE.icCheck);
    }

    /// <summary>
    /// Uses the same state picture as a claimed gift; the enabled button and the gift picture in
    /// place of the check mark tell them apart.
    /// </summary>
    public void giftReady()
    {
        SetSprite(ivState, PanelCampUtils.GIFT_SPRITE.Story_Gift_Complete_Sprite);
        if (ClaimButton is { } b)
        {
            b.interactable = true;
            b.SetAction(OnClaimStory);
        }
        SetSprite(ivGift, PanelCampUtils.GIFT_SPRITE.Story_Gift_Sprite);
    }

    public void giftDefault()
    {
        SetSprite(ivState, PanelCampUtils.GIFT_SPRITE.Story_Gift_Non_Complete_Sprite);
        if (ClaimButton is { } b) b.interactable = false;
        SetSprite(ivGift, PanelCampUtils.GIFT_SPRITE.Story_Gift_Sprite);
    }

    /// <summary>Shows the gift's rewards, marks it claimed and credits them; a gift already claimed pays nothing again.</summary>
    public void OnClaimStory()
    {
        var p = GameManager.ZPlayer;
        // Checked again at the tap, since the record may have changed after the button was
        // enabled.
        if (PanelCampUtils.isStateReady(current, p.StarState)) { giftComplete(); return; }
        var table = GameManager.Instance.StarStateList.TournamentWeekly;
        // A missing table, a table too short for this stretch or an entry without rewards gives an
        // empty list, so the calls below never get null.
        var rewards = table != null && current < table.Count ? table[current]?.treasure_spinner ?? new List<BaseRewardItem>() : new List<BaseRewardItem>();
        controller.popupContentManager.ShowPopupRewarded(PopupContentManager.PopUpIndex.SHOW_REWARD, rewards);
        p.updateStarState(current, rewards);
        giftComplete();
    }
}
