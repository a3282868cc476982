using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// Asks for a rating of one to five stars and opens the game's store page. The number of stars only
/// lights the row and enables the rate button: rating always opens the store page.
/// </summary>
public sealed class PopupRate : BasePopUp
{
    public const string TEMPLATE = "PopUps/PopUp_Rate";
    public const string STAR_TEMPLATE = "Common/ItemStar";
    public const int INT_MAX_STAR = 5;

    public Button? btnRate, btnClose;
    public GameObject? itemStar;
    public Transform? starContain;
    public int current = -1;
    public TextGraphic? txtHeader, tvRateUs, txtRate;

    public PopupRate(Transform root, PopupContentManager.PopUpIndex index, PopupContentManager manager) : base(root, index, manager) { }

    protected override void LoadTemplate()
    {
        current = -1;
        var v = MakeView(TEMPLATE);
        itemStar = TemplateStore.Load(STAR_TEMPLATE);
        var t = v.transform;
        btnRate = TransformUtils.GetButtonRecursive(t, "btnRate");
        btnClose = TransformUtils.GetButtonRecursive(t, "btnClose");
        starContain = TransformUtils.GetTransformRecursive(t, "starContain");
        txtHeader = TransformUtils.GetTextRecursive(t, "txtHeader");
        tvRateUs = TransformUtils.GetTextRecursive(t, "tvRateUs");
        txtRate = TransformUtils.GetTextRecursive(t, "txtRate");
        txtHeader?.SetText(L("rate_us"));
        txtRate?.SetText(L("rate"));
#pragma warning disable CA1863 // the format is the player's language text, looked up when the popup opens
        tvRateUs?.SetText(string.Format(CultureInfo.InvariantCulture, L("rate_us_more"), "<color=#EDC901>5 STAR</color>"));
#pragma warning restore CA1863
        btnRate?.SetAction(OnRate);
        btnClose?.SetAction(OnClose);
    }

    private static string L(string key) => StringHelper.getValues(key) ?? key;

    public void show()
    {
        current = -1;
        fillData();
        controller.ShowPopUp(PopupContentManager.PopUpIndex.RATE);
    }

    /// <summary>Lights the stars up to the chosen one; a tap on any star chooses it.</summary>
    public void fillData()
    {
        if (panel == null) return;
        for (int i = 0; i < INT_MAX_STAR; i++)
        {
            var star = TransformUtils.GetTransformRecursive(panel.transform, string.Format(CultureInfo.InvariantCulture, "ItemStar_{0}", i));
            if (star == null) continue;
            var on = TransformUtils.GetTransformRecursive(star, "ivStarSelect");
            var off = TransformUtils.GetTransformRecursive(star, "ivStarUnSelect");
            on?.gameObject.SetActive(current >= i);
            off?.gameObject.SetActive(current < i);
            int k = i;
            foreach (var img in new[] { on, off })
                img?.gameObject.GetComponent<Button>()?.SetAction(() => { current = k; fillData(); });
        }
        if (btnRate != null) btnRate.interactable = current >= 0;
    }

    public void OnRate()
    {
        CommonUtils.RateApp();
        OnClose();
    }

    public void OnClose() => controller.ClosePopUp();
}
