using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Home;

namespace Zeltor.Game.UI;

/// <summary>
/// A missing resource: the message, the resource's picture and a get-more button that leads to where
/// the player can obtain it (the level panel for gold and drask, matches for tournament cards, the fuel
/// offer for fuel, the shop's gem page for gems, its pack page for anything else).
/// </summary>
public sealed class PopupNotEnoughMore : PopUpNotEnough
{
    public new const string TEMPLATE = "PopUps/PopUpNotEnoughMore";

    private Button? btnGetMore;
    private TextGraphic? txtGetMore;
    private readonly List<Image> imageItems = new();
    public string key = "";
    private IPopupNotEnough? popupNotEnough;

    public PopupNotEnoughMore(Transform root, PopupContentManager.PopUpIndex popUpKey, PopupContentManager controller)
        : base(root, popUpKey, controller) { }

    protected override void LoadTemplate()
    {
        var v = MakeView(TEMPLATE);
        Btn(v, "btnClose")?.SetAction(OnClose);
        txtGetMore = TransformUtils.GetTransformRecursive(v.transform, "txtGetMore")?.gameObject.GetComponent<TextGraphic>();
        btnGetMore = Btn(v, "btnGetMore");
        if (txtGetMore != null) txtGetMore.text = L("get_more");
        var img = TransformUtils.GetTransformRecursive(v.transform, "imageItem")?.gameObject.GetComponent<Image>();
        if (img != null) imageItems.Add(img);
        btnGetMore?.SetAction(OnGetMore);
    }

    public IReadOnlyList<Image> Images => imageItems;

    public override void OnSendContentWithKey(string content, string key)
    {
        OnSendContent(content);
        this.key = key;
        PopUpNotEnoughUtils.updateItemMore(key, imageItems);
    }

    public override void OnSendContentWithKey(string content, string key, IPopupNotEnough popupNotEnough)
    {
        this.popupNotEnough = popupNotEnough;
        OnSendContentWithKey(content, key);
    }

    public void OnGetMore()
    {
        popupNotEnough?.OnGetMore();
        var home = controller.homeScene;
        PanelIndex target;
        switch (key)
        {
            case "gold":
            case "drask":
                GameManager.InstanceCamp.level = GameManager.ZPlayer.zPlayerMapping.level_info?.cnt ?? 1;
                if (home.GetPanel<PanelLevelSelected>(PanelIndex.PANEL_HOME_LEVEL_SELECTED) is { } level) level.modeGameId = PanelLevelSelected.ID_MULTIPLAYER;
                target = PanelIndex.PANEL_HOME_LEVEL_SELECTED;
                break;
            case "tournament_card":
                target = PanelIndex.PANEL_HOME_MULTIPLAY;
                break;
            case "fuel":
                controller.ShowPopUp(PopupContentManager.PopUpIndex.BUY_FUEL);
                return;
            default:
                home.GetPanel<PanelShop>(PanelIndex.PANEL_HOME_SHOP)?.SetDefaultTab(key == "gem" ? PanelShop.TAB_GEM_INDEX : PanelShop.TAB_BUY_MORE_INDEX);
                target = PanelIndex.PANEL_HOME_SHOP;
                break;
        }
        home.onClickMainContain(target);
        OnClose();
    }

    public static class PopUpNotEnoughUtils
    {
        /// <summary>Shows the box picture of the resource on every image, or hides them when it has none.</summary>
        public static void updateItemMore(string key, IReadOnlyList<Image> ivItems)
        {
            var sprite = UISpriteContainer.getSpriteBox(key);
            foreach (var iv in ivItems)
            {
                iv.gameObject.SetActive(sprite != null);
                if (sprite != null) iv.sprite = sprite;
            }
        }
    }
}
