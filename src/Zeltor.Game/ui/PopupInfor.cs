/*
 * Fills a read-only player card from a ZPlayerMapping. LoadTemplate clones the template hidden and
 * looks up its views once; each showInfor call then overwrites them for the next player, and Group
 * shows or hides each of the three ship slots. Since the same panel is reused, whatever one
 * player's data can hide has to be set again for the next.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;

namespace Zeltor.Game.UI;

/// <summary>
/// Another player's card, filled from the record of a tapped leaderboard row: avatar, name, VIP tier,
/// level, story progress, flag, and the selected ship between its two drones. Filling does not open it;
/// the caller opens <see cref="PopupContentManager.PopUpIndex.INFOR_PLAYER"/> afterwards.
/// </summary>
public sealed class PopupInfor : BasePopUp, IPopupInfor
{
    public const string TEMPLATE = "PopUps/Popup_Infor_Player";
    /// <summary>
    /// The denominator of the progress label and the cap on the level count shown in it.
    /// </summary>
    public const int STORY_LEVELS = 50;

    public Image? imgAvatar, ivLeftShip, ivMainShip, ivRightShip, imgFlag;
    public TextGraphic? txtName, txtLevel, txtVip, txtLevelLeftShip, txtLevelMainShip, txtLevelRightShip, tvProgessValues, txtTitle, tvProgressLabel;
    public Button? imgCloseAvatar;
    public GameObject? LeftShip, MainShip, RightShip;

    public PopupInfor(Transform root, PopupContentManager.PopUpIndex index, PopupContentManager manager) : base(root, index, manager) { }

    protected override void LoadTemplate()
    {
        var proto = TemplateStore.Load(TEMPLATE) ?? throw new InvalidOperationException($"popup {popupIndex}: template '{TEMPLATE}' is missing");
        // Deactivated before cloning so the copy starts hidden too. A missing template throws,
        // while a missing child only leaves its field null.
        proto.SetActive(false);
        panel = EngineObject.Instantiate(proto, root, false);
        var t = panel.transform;
        T? Get<T>(string n) where T : class => TransformUtils.GetRecursive<T>(t, n);
        imgAvatar = Get<Image>("imgAvatar");
        ivLeftShip = Get<Image>("ivLeftShip");
        ivMainShip = Get<Image>("ivMainShip");
        ivRightShip = Get<Image>("ivRightShip");
        imgFlag = Get<Image>("imgFlag");
        txtName = Get<TextGraphic>("txtName");
        txtLevel = Get<TextGraphic>("txtLevel");
        txtVip = Get<TextGraphic>("txtVip");
        txtLevelLeftShip = Get<TextGraphic>("txtLevelLeftShip");
        txtLevelMainShip = Get<TextGraphic>("txtLevelMainShip");
        txtLevelRightShip = Get<TextGraphic>("txtLevelRightShip");
        tvProgessValues = Get<TextGraphic>("tvProgessValues");
        txtTitle = Get<TextGraphic>("txtTitle");
        tvProgressLabel = Get<TextGraphic>("tvProgressLabel");
        imgCloseAvatar = Get<Button>("imgCloseAvatar");
        LeftShip = TransformUtils.GetGameObjectRecursive(t, "LeftShip");
        MainShip = TransformUtils.GetGameObjectRecursive(t, "MainShip");
        RightShip = TransformUtils.GetGameObjectRecursive(t, "RightShip");
        // another player's name is shown as typed: markup in it must not style the label
        if (txtName is Text plain) plain.supportRichText = false;
        else if (txtName is RichTextLabel rich) rich.richText = false;
        if (imgCloseAvatar != null)
        {
            // Listeners added by code earlier are dropped first, so one tap calls hide once.
            imgCloseAvatar.onClick.RemoveAllListeners();
            imgCloseAvatar.onClick.AddListener(hide);
        }
        txtTitle?.SetText(StringHelper.getValues("infor_player") ?? "");
        tvProgressLabel?.SetText("{0} :", StringHelper.getValues("story_state") ?? "");
    }

    /// <summary>
    /// Logs the record and passes it on to the mapping overload, which does the filling.
    /// </summary>
    public void showInfor(ZPlayer player)
    {
        if (panel == null) return;
        ZLog.Log("player card: " + JsonMapper.ToJson(player.zPlayerMapping));
        showInfor(player.zPlayerMapping);
    }

    public void showInfor(ZPlayerMapping mapping)
    {
        // With no panel or no record the card keeps its previous content.
        if (panel == null || mapping == null) return;
        if (imgAvatar != null) imgAvatar.sprite = UISpriteContainer.GetAvatarById(mapping.avatar_id);
        if (txtName != null) txtName.text = mapping.uname ?? "";
        if (txtVip != null)
        {
            txtVip.text = "VIP . " + mapping.vip_id.ToString(CultureInfo.InvariantCulture);
            // Tier 0 hides the label; any other value turns it back on after a player without VIP.
            txtVip.gameObject.SetActive(mapping.vip_id != 0);
        }
        txtLevel?.SetText(Zeltor.Game.Home.LangUtils.LevelText(mapping.player_lvl));
        // A record without level info counts as 0, giving "0/50"; a count of 63 is capped and
        // shows "50/50".
        int reached = mapping.level_info?.cnt ?? 0;
        tvProgessValues?.SetText("{0}/{1}", Math.Min(reached, STORY_LEVELS), STORY_LEVELS);
        if (imgFlag != null) imgFlag.sprite = FlagHolder.FlagOf(mapping.flag_id);
        // Drone slot 1 goes to the left of the main ship and slot 2 to the right.
        var left = InforUtils.getDroneSelected(mapping, 1);
        var main = InforUtils.getMainShipSelected(mapping);
        var right = InforUtils.getDroneSelected(mapping, 2);
        ZLog.Log("player card ships: " + JsonMapper.ToJson(new[] { left, main, right }));
        // A drone's sprite is looked up only when that slot holds a drone; a null sprite makes
        // Group hide the slot.
        Group(LeftShip, ivLeftShip, txtLevelLeftShip, left, left == null ? null : InforUtils.getDroneSprite(mapping, 1));
        Group(MainShip, ivMainShip, txtLevelMainShip, main, InforUtils.getShipSprite(mapping));
        Group(RightShip, ivRightShip, txtLevelRightShip, right, right == null ? null : InforUtils.getDroneSprite(mapping, 2));
    }

    private static void Group(GameObject? group, Image? picture, TextGraphic? level, Model.PlayerModel.Ship? ship, Sprite? sprite)
    {
        if (group == null) return;
        // Needs both a ship and a sprite; otherwise the whole slot is hidden, so the previous
        // player's picture and level do not stay visible.
        if (ship == null || sprite == null) { group.SetActive(false); return; }
        if (picture != null) picture.sprite = sprite;
        level?.SetText(ship.level);
        // Needed because an earlier player may have left this slot hidden.
        group.SetActive(true);
    }

    public void hide() => controller.ClosePopUp();

    /// <summary>
    /// Left empty because showInfor sets the card's content before the popup is opened.
    /// </summary>
    public override void ShowIn() { }
}
