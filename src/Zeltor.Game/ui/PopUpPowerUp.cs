/*
 * Offers power-ups for the coming level, one row for each. The first changeUI builds the rows and
 * later calls refresh them, with gameObjects holding them until release. Buying pays gems and adds
 * the power to the campaign at once; an advert takes three steps, from Watch through
 * onRewardedVideo to onAdClosed. Both ways end in changeUI, because one purchase can change which
 * buttons the other rows allow.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// The power-up offer before a campaign level: more damage, health, experience or gold for the coming
/// level, each bought with gems or earned with a rewarded advert; "go" starts the level.
/// </summary>
public sealed class PopUpPowerUp : BasePopUp, IRewardedAdListener
{
    public const string TEMPLATE = "PopUps/Popup_Power_Up";
    public const string ROW_TEMPLATE = "ItemRowPfbs/Item_Power_Up";

    private GameObject? itemPower;
    public Button? btnSkip;
    private TextGraphic? txtTitle, txtSkip;
    private Transform? content;
    public IPopUpPowerUp? listener;
    /// <summary>
    /// The power whose advert is running; the advert callbacks carry no argument, so it is
    /// remembered here.
    /// </summary>
    private POWER_TYPE type;
    /// <summary>
    /// Keyed by object identity, so two powers with equal contents still get a row each.
    /// </summary>
    private readonly Dictionary<PowerMore, GameObject> gameObjects = new(ReferenceEqualityComparer.Instance);
    private bool isWatch;
    /// <summary>
    /// Field initialisers run before the base constructor, so the pictures and the row table exist
    /// before any base code runs.
    /// </summary>
    private readonly Dictionary<string, Sprite> pictures = PopupPowerUpUtils.LoadPictures();

    public PopUpPowerUp(Transform root, PopupContentManager.PopUpIndex index, PopupContentManager manager) : base(root, index, manager) { }

    public IReadOnlyDictionary<PowerMore, GameObject> Rows => gameObjects;

    protected override void LoadTemplate()
    {
        var v = MakeView(TEMPLATE);
        // If the row template or the content node is missing, changeUI builds no rows.
        itemPower = TemplateStore.Load(ROW_TEMPLATE);
        var t = v.transform;
        btnSkip = TransformUtils.GetTransformRecursive(t, "btnSkip")?.gameObject.GetComponent<Button>();
        txtTitle = TransformUtils.GetTransformRecursive(t, "txtTitle")?.gameObject.GetComponent<TextGraphic>();
        txtSkip = TransformUtils.GetTransformRecursive(t, "txtSkip")?.gameObject.GetComponent<TextGraphic>();
        content = TransformUtils.GetTransformRecursive(t, "Content");
        btnSkip?.SetAction(OnSkip);
        txtTitle?.SetText(StringHelper.getValues("power_up") ?? "");
        txtSkip?.SetText(StringHelper.getValues("go") ?? "");
    }

    /// <summary>Fills the rows and opens the popup.</summary>
    public void show()
    {
        changeUI();
        controller.ShowPopUp(PopupContentManager.PopUpIndex.POWER_UP);
    }

    public void OnSkip()
    {
        // The listener hears of the skip before the popup closes, and so before any OnCancel that
        // the closing brings through OnStop.
        listener?.OnSkip();
        controller.ClosePopUp();
    }

    public override void OnStop()
    {
        listener?.OnCancel();
        release();
    }

    public void release()
    {
        foreach (var go in gameObjects.Values) EngineObject.Destroy(go);
        // changeUI takes an empty table as the sign to build rows; without this it would refresh
        // destroyed ones.
        gameObjects.Clear();
    }

    public void changeUI()
    {
        if (gameObjects.Count == 0)
        {
            if (itemPower == null || content == null) return;
            foreach (var power in GameManager.Instance.Powers)
            {
                // Empty entries and powers of type 0 get no row.
                if (power == null || power.type == 0) continue;
                var row = EngineObject.Instantiate(itemPower, content, false);
                row.SetActive(true);
                gameObjects[power] = row;
                FillItem(row, power);
            }
        }
        else foreach (var (power, row) in gameObjects) FillItem(row, power);
    }

    private static T? Part<T>(GameObject row, string name) where T : class => TransformUtils.GetTransformRecursive(row.transform, name)?.gameObject.GetComponent<T>();

    private void FillItem(GameObject row, PowerMore power)
    {
        Part<TextGraphic>(row, "txtHeader")?.SetText(StringHelper.getValues(power.name ?? "") ?? power.name ?? "");
        // A value of 20 reads "+20%" for a sum and a value of 2 reads "X2" for a factor.
        Part<TextGraphic>(row, "txtPower")?.SetText(string.Format(CultureInfo.InvariantCulture, power.isSum ? "+{0}%" : "X{0}", power.value));
        // the template's "txtGem" is only a placeholder: each row shows the price it charges
        Part<TextGraphic>(row, "txtGem")?.SetText(power.payValue);
        Part<TextGraphic>(row, "tvWatch")?.SetText(StringHelper.getValues("treasure_watch") ?? "");
        // Pictures are keyed by the enum member's name; if none is found, the row keeps the
        // template's sprite.
        var pic = pictures.GetValueOrDefault(((POWER_TYPE)power.type).ToString());
        var iv = Part<Image>(row, "ivMain");
        if (pic != null && iv != null) iv.sprite = pic;

        var camp = GameManager.InstanceCamp;
        int gems = GameManager.ZPlayer.Gem;
        bool taken = camp.isCheckPowerMoreReady(power);
        bool cleared = camp.claimRewardedItemsCampaign(camp.level, camp.difficulty);
        bool isExp = power.type == (int)POWER_TYPE.Power_Up_Exp_Sprite;

        var btnGem = Part<Button>(row, "btnGem");
        var btnWatch = Part<Button>(row, "btnWatch");
        if (btnGem != null)
        {
            // Computed at each refresh from the current gems, so a row can lock after another
            // purchase: with 50 gems and two powers at 30, buying one leaves 20 and disables the
            // other.
            btnGem.interactable = gems >= power.payValue && !taken;
            btnGem.SetAction(() => BuyWithGems(power));
        }
        if (btnWatch != null)
        {
            btnWatch.interactable = !taken && RewardedAds.Available;
            btnWatch.SetAction(() => Watch(power));
        }
        // Only the experience row also reacts to a level whose rewards were already claimed: it
        // shows the received mark and hides symbolV.
        TransformUtils.GetTransformRecursive(row.transform, "objReceived")?.gameObject.SetActive(taken || (isExp && cleared));
        TransformUtils.GetTransformRecursive(row.transform, "symbolV")?.gameObject.SetActive(!(isExp && cleared));
    }

    private void BuyWithGems(PowerMore power)
    {
        // A refused payment ends here, so the power is added only after the gems are paid.
        if (!GameManager.ZPlayer.PayGem(power.payValue)) return;
        GameManager.InstanceCamp.addPowerMore(power);
        changeUI();
    }

    private void Watch(PowerMore power)
    {
        // Set before the advert is shown, because onAdClosed uses it to find the power.
        type = (POWER_TYPE)power.type;
        RewardedAds.Show(this);
    }

    /// <summary>
    /// Only notes that the reward was earned; the power is added when the advert closes.
    /// </summary>
    public void onRewardedVideo() => isWatch = true;

    public void onAdClosed()
    {
        // An advert closed without its reward, or a type with no matching power, adds nothing.
        if (isWatch && PopupPowerUpUtils.getPower(type) is { } p)
        {
            GameManager.InstanceCamp.addPowerMore(p);
            changeUI();
        }
        // Reset after each advert, so that an earlier reward cannot count for a later advert that
        // is closed early.
        isWatch = false;
    }
}
