/*
 * Shows three leaderboard pages, each run by its own container, and passes a chosen player to the
 * player card popup. loadUI creates the containers and wires the page buttons; a tap shows one
 * page and starts its container. OnStart hands this panel to the containers as popupInfor, the way
 * back to showInfor when a row is tapped. OnStop stops all the containers together.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.Tournament;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// The leaderboards: the tournament, multiplayer and campaign pages, each filled by its tabs from the
/// leaderboard server. It opens on the tournament page; a tap on a row opens that player's card.
/// </summary>
public sealed class PanelTopPlayer : PanelBaseHome, IPopupInfor
{
    public const string TEMPLATE = "ItemRowPfbs/Panel_Top_Tour";
    /// <summary>The page objects the page buttons show, one at a time.</summary>
    public static readonly string[] PageNames = { "PageTour", "PageMulti", "PageCamp" };

    /// <summary>
    /// The containers are null until loadUI has run, so nothing may use them earlier.
    /// </summary>
    public ContainerTour containerTour = null!;
    public ContainerCamp containerCamp = null!;
    public ContainerMutil containerMutil = null!;
    public Button? btnTour, btnMulti, btnCamp;
    public TextGraphic? txtTitle, txtTour, txtStory, txtMulti;
    private GameObject?[] pages = Array.Empty<GameObject?>();

    public PanelTopPlayer(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller) { }

    /// <summary>The page shown: 0 tournament, 1 multiplayer, 2 campaign.</summary>
    public int ShownPage { get; private set; }

    protected override void loadUI()
    {
        TourUtils.PreloadSprite();
        LoadPanel(TEMPLATE);
        var t = panel.transform;
        btnTour = OptionalChild.Button(t, "btnTour");
        btnMulti = OptionalChild.Button(t, "btnMulti");
        btnCamp = OptionalChild.Button(t, "btnCamp");
        txtTitle = OptionalChild.Text(t, "txtTitle");
        // Each label is looked up under its own button, so a missing button also means no label.
        txtTour = btnTour == null ? null : OptionalChild.Text(btnTour.transform, "txtTour");
        txtStory = btnCamp == null ? null : OptionalChild.Text(btnCamp.transform, "txtStory");
        txtMulti = btnMulti == null ? null : OptionalChild.Text(btnMulti.transform, "txtMulti");
        // A page that is not found stays in the array as null, so the positions keep matching the
        // page numbers 0, 1 and 2.
        pages = PageNames.Select(n => TransformUtils.GetTransformRecursive(t, n)?.gameObject).ToArray();

        containerTour = new ContainerTour();
        containerCamp = new ContainerCamp();
        containerMutil = new ContainerMutil();
        containerTour.loadUI(controller, panel);
        containerCamp.loadUI(controller, panel);
        containerMutil.loadUI(controller, panel);

        btnTour?.AddAction(TabTourOnclicked);
        btnMulti?.AddAction(TabMultiOnclicked);
        btnCamp?.AddAction(TabCampOnclicked);

        txtTitle?.SetText(L("home_sub_topplayer"));
        txtTour?.SetText(L("tour"));
        txtStory?.SetText(L("story"));
        txtMulti?.SetText(L("multi"));
    }

    private void ShowPage(int page)
    {
        ShownPage = page;
        // With page 1, objects 0 and 2 are switched off and 1 on; a missing page is skipped.
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == page);
    }

    public void TabTourOnclicked()
    {
        ShowPage(0);
        containerTour.OnStart();
    }

    public void TabMultiOnclicked()
    {
        ShowPage(1);
        containerMutil.OnStart();
    }

    public void TabCampOnclicked()
    {
        ShowPage(2);
        containerCamp.OnStart();
    }

    public override void OnStart()
    {
        // Each visit begins on the tournament page, whatever was shown before. The other two
        // containers start only when their button is tapped.
        ShowPage(0);
        containerTour.OnStart();
        containerTour.popupInfor = this;
        containerCamp.popupInfor = this;
        containerMutil.popupInfor = this;
    }

    // leaving the boards pushes nothing: nothing of the record changed here
    public override void OnStop()
    {
        // Changing page does not stop the container left behind, so all three are stopped here.
        // Some may not have been started in this visit, and their OnStop must cope with that.
        containerTour.OnStop();
        containerCamp.OnStop();
        containerMutil.OnStop();
    }

    // ---- the player card ----

    public void showInfor(ZPlayer player) => showInfor(player.zPlayerMapping);

    public void showInfor(ZPlayerMapping mapping)
    {
        var pm = controller.popupContentManager;
        // The card is filled before it is shown. A popup that is not an IPopupInfor is shown
        // without being filled.
        if (pm.Get(PopupContentManager.PopUpIndex.INFOR_PLAYER) is IPopupInfor card) card.showInfor(mapping);
        pm.ShowPopUp(PopupContentManager.PopUpIndex.INFOR_PLAYER);
    }

    public void hide() { }
}
