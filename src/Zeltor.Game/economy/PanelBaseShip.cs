/*
 * Drives the detail view and the actions of an upgrade panel, for ships or drones depending on
 * panelType, which picks the Kind that supplies owned entries, models and counts. A tap on the
 * list reaches OnShipClicked, which slides the old picture away, moves focusIndex and calls
 * ShowParameters. That method copies the owned entry onto the model, sets State and wires the
 * buttons to levelling, crafting, ranking up, buying or selecting. Levelling and selecting a ship
 * change the record first and then come back to ShowParameters, so the view is drawn from the new
 * values.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;
using Ship = Zeltor.Game.Model.PlayerModel.Ship;

namespace Zeltor.Game.Economy;

/// <summary>
/// The base of the ship and drone upgrade panels: the list of items (a first tap focuses, a second
/// selects), the detail area of the focused item that the panel fills, the footer button and the
/// sideways slide of the detail area when the focus moves.
/// </summary>
public abstract class PanelBaseShip : PanelBaseHome, ICellListener, IPopupListener, StorePurchases.IListener
{
    /// <summary>
    /// Value and gain in one label: 120 with a gain of 15 reads 120 followed by +15 in lime.
    /// </summary>
    public const string PARAMETER_FORMAT = "{0}<color=lime>+{1}</color>";
    public const int PANEL_MAIN_SHIP_UPGRADE = 1;
    public const int PANEL_DRONE_UPGRADE = 2;
    public const string RANK_SHEET = "UI/UIHome/Main Sub Screen Split";
    /// <summary>
    /// Serves both as the length of the fallback tween and as the life of the copy, so the copy
    /// goes just as its move ends.
    /// </summary>
    public const float SCROLL_CLONE_SECONDS = 0.25f;
    /// <summary>
    /// Sprite names by rank number, 0 to 3, so the order of the entries matters; LoadSpriteRank
    /// looks the name up in the sheet.
    /// </summary>
    private static readonly string[] RankBadges = { "Main Sub Screen Split_9", "Main Sub Screen Split_10", "Main Sub Screen Split_11", "Main Sub Screen Split_12" };

    protected GameObject? SelectedShipContain, ContainAllShip;
    protected GameObject? previewSubObject;
    protected TextGraphic? txtName, txtLevel, txtDamage, txtSkillDamage, txtCooldown, txtPuzzlePieces, txtPriceGoldUpgrade, txtPriceGemUpgrade, txtMaxLevel, txtChipset, txtSelectOnFoot, labelMaxLevel;
    protected Image? imgRank, imgIconShip;
    protected GameObject? ContentPuzzle;
    protected Slider? sldPuzzlePieces, sldChipset;
    public Button? btnCraft, btnUpgradeByGold, btnUpgradeByGem, btnUpRank, btnUpRankOnFoot, btnSelectOnFoot;
    public ShipRecyclerView? recyclerView;
    protected ZText? txtSelect;
    protected Transform? ContainShipClone;
    protected Animator? animChangeShip;
    protected readonly int hashScrollLeft = Animator.StringToHash("ScrollLeft");
    protected readonly int hashScrollRight = Animator.StringToHash("ScrollRight");
    protected IReadOnlyList<(string name, Sprite sprite)> spritesRank = Array.Empty<(string, Sprite)>();
    /// <summary>
    /// -1 means nothing has been focused yet. As that is below each list index, a first tap through
    /// OnShipClicked slides left.
    /// </summary>
    public int focusIndex = -1;
    public int panelType = PANEL_MAIN_SHIP_UPGRADE;
    public GameObject? objClone;

    /// <summary>Raised when the slide of the detail area starts ("ScrollLeft" or "ScrollRight").</summary>
    public event Action<string>? Scrolled;

    protected PanelBaseShip(GameObject root, PanelIndex index, HomeScene controller, int panelType) : base(root, index, controller)
    {
        // Assigned once the base constructor has returned, so code which that constructor runs
        // still sees the ship default. It has to precede GetUIComponents, whose overrides may ask
        // for Kind.
        this.panelType = panelType;
        GetUIComponents();
        if (controller.PanelDict.TryGetValue(PanelIndex.PANEL_HOME_MAINCONTAINER, out var main)) main.OnUpdateUI();
    }

    /// <summary>Ships or drones: the kind the panel shows.</summary>
    protected UpgradeKind Kind => UpgradeKind.Of(panelType == PANEL_MAIN_SHIP_UPGRADE);

    /// <summary>The panel's layout with its list of items and the footer caption.</summary>
    protected void LoadShipPanel(string template)
    {
        LoadPanel(template);
        txtSelect = Get<ZText>(panel.transform, "txtSelect");
        recyclerView = Get<ShipRecyclerView>(panel.transform, "RecycleView");
        // Makes this panel the list's listener, so that taps on its cells can reach OnShipClicked
        // and OnShipSelected.
        if (recyclerView != null) recyclerView.CellListener = this;
        txtSelect?.SetText(L("panel_select"));
    }

    /// <summary>
    /// Gives null when the parent, the named child or the component is missing, so a layout without
    /// some part still loads. That is why the fields are nullable and tested at each use.
    /// </summary>
    private static T? Get<T>(Transform? under, string name) where T : class
        => under == null ? null : TransformUtils.GetTransformRecursive(under, name)?.gameObject.GetComponent<T>();

    /// <summary>
    /// Runs inside the constructor, before the constructor body of a derived panel, so an override
    /// can't rely on anything set there. Names are searched under the detail area, the puzzle
    /// block, the slider or the footer where the part belongs to that block, and under the whole
    /// panel otherwise.
    /// </summary>
    protected virtual void GetUIComponents()
    {
        var p = panel.transform;
        SelectedShipContain = TransformUtils.GetTransformRecursive(p, "SelectedShipContain")?.gameObject;
        var d = SelectedShipContain?.transform;
        ContainAllShip = TransformUtils.GetTransformRecursive(p, "LayoutGroup")?.gameObject;
        txtName = Get<TextGraphic>(d, "txtShipName");
        imgRank = Get<Image>(p, "imgRank");
        imgIconShip = Get<Image>(p, "imgIconShip");
        txtLevel = Get<TextGraphic>(p, "txtLevel");
        txtDamage = Get<TextGraphic>(p, "txtDamage");
        txtSkillDamage = Get<TextGraphic>(p, "txtSkillDamage");
        txtCooldown = Get<TextGraphic>(p, "txtCooldown");
        ContentPuzzle = TransformUtils.GetTransformRecursive(p, "ContentPuzzle")?.gameObject;
        var puzzle = ContentPuzzle?.transform;
        sldPuzzlePieces = Get<Slider>(puzzle, "sldPuzzlePieces");
        txtPuzzlePieces = Get<TextGraphic>(puzzle, "txtPuzzlePieces");
        btnCraft = Get<Button>(puzzle, "btnCraft");
        btnUpgradeByGold = Get<Button>(d, "btnGold");
        btnUpgradeByGem = Get<Button>(d, "btnGem");
        txtPriceGoldUpgrade = Get<TextGraphic>(btnUpgradeByGold?.transform, "txtPriceGold");
        txtPriceGemUpgrade = Get<TextGraphic>(btnUpgradeByGem?.transform, "txtPriceGem");
        txtMaxLevel = Get<TextGraphic>(p, "txtMaxLevel");
        btnUpRank = Get<Button>(d, "btnUpRank");
        sldChipset = Get<Slider>(p, "SliderChipset");
        txtChipset = Get<TextGraphic>(sldChipset?.transform, "txtChipset");
        // Has the same object name as btnUpRank above; only the parent searched tells the two
        // apart.
        btnUpRankOnFoot = Get<Button>(sldChipset?.transform, "btnUpRank");
        var footer = TransformUtils.GetTransformRecursive(p, "FooterContainer");
        btnSelectOnFoot = Get<Button>(footer, "btnSelect");
        txtSelectOnFoot = btnSelectOnFoot?.GetComponentInChildren<TextGraphic>(true);
        labelMaxLevel = Get<TextGraphic>(p, "labelMaxLevel");
        labelMaxLevel?.SetText("MAX {0} ", L("level"));
        // The layout's own holder for the sliding copy. It is looked up once here, before any copy
        // exists, because CloneShipContain gives its copies the same name.
        ContainShipClone = d == null ? null : TransformUtils.GetTransformRecursive(d, "Ship (Clone)");
        animChangeShip = SelectedShipContain?.GetComponent<Animator>();
        spritesRank = SpritePictures.Sheet(RANK_SHEET);
    }

    public override void OnStart() => StorePurchases.Current?.RegisterListener(StorePurchases.TAG_SHOP_PACK, this);

    public virtual void OnShipClicked(int index)
    {
        ZLog.Log("OnShipClicked : " + index);
        // The slide has to start before the focus and the picture change: it copies the picture as
        // it stands, which is the item being left. From focus 2, a tap on 5 slides left and a tap
        // on 1 slides right; a tap on 2 again only redraws.
        if (focusIndex < index) onScrollLeft();
        else if (index < focusIndex) onScrollRight();
        focusIndex = index;
        if (panelType == PANEL_MAIN_SHIP_UPGRADE)
        {
            // A ship is shown by a preview object placed under the picture's transform, so only
            // the image component is switched off, not its object, which would hide the preview
            // too.
            if (imgIconShip != null) imgIconShip.enabled = false;
            // Removes the last preview first, or previews would pile up under the same transform
            // with each tap.
            if (previewSubObject != null) EngineObject.Destroy(previewSubObject);
            previewSubObject = imgIconShip == null ? null : PanelUpgrade.LoadPreviewSubmarine(index, imgIconShip.transform);
        }
        else if (imgIconShip != null) imgIconShip.sprite = UISpriteContainer.DronePicture(index);
        ShowParameters(index);
    }

    public virtual void OnShipSelected(int index)
    {
        focusIndex = index;
        ZLog.Log("OnShipSelected : " + index);
        if (panelType != PANEL_MAIN_SHIP_UPGRADE)
        {
            // A drone needs a slot before it can be used, so the choice is handed to the popup
            // with this panel as its listener. The record is not touched here; OnLeftDroneSelected
            // and OnRightDroneSelected redraw once a slot is chosen.
            controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.CHANGE_DRONE, index, this);
            return;
        }
        // The record changes first, because the list, the room's player and the footer button are
        // all refreshed after it.
        GameManager.ZPlayer.SetMainShipIndexSelected(index);
        recyclerView?.CreateData(focusIndex, Ships(true));
        recyclerView?.RefreshCells();
        HomeScene.Room.UpdateLocalPlayer();
        ShowParameters(index);
    }

    /// <summary>
    /// Set by ShowParameters at each redraw, from the owned entry alone; changing the record
    /// without a redraw leaves it out of date.
    /// </summary>
    public PanelUpgrade.UpgradeState State { get; private set; }

    /// <summary>
    /// The detail of a ship or drone: its level against the cap of its rank, its stats, and what can be done
    /// with it: crafted or bought while locked, levelled, ranked up at the cap, nothing at the top rank; then
    /// the select button.
    /// </summary>
    public virtual void ShowParameters(int index)
    {
        var owned = Kind.Owned(index);
        var rank = PlayerEconomy.GetShipRank(owned);
        var model = Kind.Model(index);
        // The model takes over the owned rank, level and pieces before its cap, prices and stats
        // are read for display.
        model.CurrentRank = rank;
        model.CurrentLevel = owned.Level;
        model.CurrentPuzzlePiece = Kind.Puzzles(index);
        ShowKind(index, rank, owned.Unlock == 1);
        int cap = model.RequireLevel(rank);
        txtLevel?.SetText("{0} {1}/<color=cyan>{2}</color>", L("level"), owned.Level, cap);
        if (imgRank != null) imgRank.sprite = LoadSpriteRank((int)rank);
        txtName?.SetText(model.Name);
        // The box around the cap label, toggled as a whole so that its background goes with the
        // text.
        var capBox = txtMaxLevel?.transform.parent?.gameObject;

        if (owned.Unlock != 1)
        {
            State = PanelUpgrade.UpgradeState.Locked;
            Grey(true);
            // A maximum of at least 1 keeps the slider's range from being empty when the
            // requirement is 0; the label beside it still shows the real requirement.
            if (sldPuzzlePieces != null) { sldPuzzlePieces.maxValue = Math.Max(1, model.RequirePuzzlePiece); sldPuzzlePieces.value = model.CurrentPuzzlePiece; }
            txtPuzzlePieces?.SetText("{0}/{1}", model.CurrentPuzzlePiece, model.RequirePuzzlePiece);
            ContentPuzzle?.SetActive(true);
            btnCraft?.SetAction(CraftOnClick, index);
            sldChipset?.gameObject.SetActive(false);
            btnUpgradeByGold?.gameObject.SetActive(false);
            btnUpgradeByGem?.gameObject.SetActive(false);
            capBox?.SetActive(false);
            // In the locked state the footer button buys instead of selecting, and it can be
            // pressed only when a store is present. The return below keeps the select wiring at
            // the end of the method from replacing it.
            SetButtonSelectOnFooter(L("buy_button"), index, OnBuyButtonClicked, StorePurchases.Current != null);
            ShowStats(index, false);
            txtCooldown?.SetText(model.Cooldown);
            return;
        }

        Grey(false);
        // From here on the item is drawn as if it could be levelled: gains, prices and both pay
        // buttons. The top-rank and cap branches below then take away what doesn't apply, so a new
        // part shown here may need hiding in both of them.
        ShowStats(index, true);
        txtCooldown?.SetText(model.Cooldown);
        txtPriceGoldUpgrade?.SetTextNumber(model.PriceGoldUpgrade);
        txtPriceGemUpgrade?.SetTextNumber(model.PriceGemUpgrade);
        ContentPuzzle?.SetActive(false);
        int chipset = Kind.Chipsets;
        if (sldChipset != null)
        {
            sldChipset.gameObject.SetActive(true);
            sldChipset.maxValue = Math.Max(1, model.RequireChipset);
            sldChipset.value = chipset;
        }
        txtChipset?.SetText("{0}/{1}", chipset, model.RequireChipset);
        btnUpgradeByGold?.gameObject.SetActive(true);
        btnUpgradeByGem?.gameObject.SetActive(true);
        btnUpgradeByGold?.SetAction(UpgradeByGold, index, Sound_Clicked.UPGRADE);
        btnUpgradeByGem?.SetAction(UpgradeByGem, index, Sound_Clicked.UPGRADE);
        OnLevellingShown();

        // Tested before the cap, because the cap branch asks for the requirement of rank + 1, and
        // the top rank has no next one to show.
        if (rank >= Kind.TopRank)
        {
            State = PanelUpgrade.UpgradeState.TopRank;
            ShowStats(index, false);
            btnUpgradeByGold?.gameObject.SetActive(false);
            btnUpgradeByGem?.gameObject.SetActive(false);
            SetUpRank(false, index);
            capBox?.SetActive(false);
            sldChipset?.gameObject.SetActive(false);
            OnLevellingEnded();
        }
        else if (owned.Level >= cap)
        {
            // Paying for levels stops at the cap and ranking up takes its place. With a cap of 10,
            // level 9 is still levelling and level 10 lands here.
            State = PanelUpgrade.UpgradeState.RankUpReady;
            SetUpRank(true, index);
            // Shows the cap the next rank would bring, so the player sees what ranking up opens.
            txtMaxLevel?.SetText("<color=lime>>{0}</color>", model.RequireLevel(rank + 1));
            btnUpgradeByGold?.gameObject.SetActive(false);
            btnUpgradeByGem?.gameObject.SetActive(false);
            capBox?.SetActive(true);
            ShowStats(index, false);
            OnLevellingEnded();
        }
        else
        {
            State = PanelUpgrade.UpgradeState.Levelling;
            SetUpRank(false, index);
            capBox?.SetActive(false);
        }

        // Below 1 means not in use, so the button selects; otherwise it stays visible as
        // "selected" but can't be pressed.
        if (owned.Selected < 1) SetButtonSelectOnFooter(L("panel_select"), index, OnShipSelected, true);
        else SetButtonSelectOnFooter(L("panel_selected"), index, OnShipSelected, false);
    }

    /// <summary>The kind's own part of the detail (skill icons, and a ship's portrait), for its rank and whether it is owned.</summary>
    protected abstract void ShowKind(int index, Rank rank, bool owned);

    /// <summary>The stats: as they stand, or with what the next level adds.</summary>
    private void ShowStats(int index, bool withGain)
    {
        var model = Kind.Model(index);
        // The plain form is used where no next level can be bought: locked, at the cap or at the
        // top rank.
        if (!withGain)
        {
            txtDamage?.SetText(model.BaseDamage);
            txtSkillDamage?.SetText(model.BaseSkillDamage);
        }
        else
        {
            txtDamage?.SetText(PARAMETER_FORMAT, model.BaseDamage, model.Row.DeltaDamage);
            txtSkillDamage?.SetText(PARAMETER_FORMAT, model.BaseSkillDamage, model.Row.DeltaSkillDamage);
        }
        ShowMoreStats(index, withGain);
    }

    /// <summary>The kind's further stats (a ship's armour), as they stand or with what the next level adds.</summary>
    protected virtual void ShowMoreStats(int index, bool withGain) { }

    /// <summary>The locked or owned look of the picture.</summary>
    protected virtual void Grey(bool locked) => LockedLook.Apply(imgIconShip, locked);

    /// <summary>The levelling buttons are shown (the ship tutorial points at the gold one).</summary>
    protected virtual void OnLevellingShown() { }

    /// <summary>Levelling is over for this rank (the ship tutorial moves on).</summary>
    protected virtual void OnLevellingEnded() { }

    /// <summary>
    /// Sets the rank-up button in the detail area and the one beside the chipset slider together.
    /// When not ready, the old action stays attached, and being non-interactable is what holds it
    /// back.
    /// </summary>
    private void SetUpRank(bool ready, int index)
    {
        foreach (var b in new[] { btnUpRank, btnUpRankOnFoot })
        {
            if (b == null) continue;
            b.interactable = ready;
            if (ready) b.SetAction(UpRankOnClick, index);
        }
    }

    // ---- levelling, craft, rank-up and buying, over the owned entry and the panel's model ----

    private bool ShipPanel => panelType == PANEL_MAIN_SHIP_UPGRADE;

    public void UpgradeByGold(int index)
    {
        // PayGold answers whether the price was taken, so the level is added only after a true
        // result. On false the panel's own hook gets the first say, and the popup opens only if
        // that hook returns false.
        if (controller.PayGold(Kind.Model(index).PriceGoldUpgrade)) { LevelledUp(index, "param_gold"); return; }
        if (OnGoldShort()) return;
        NotEnough("not_enough_gold", "gold");
    }

    public void UpgradeByGem(int index)
    {
        if (controller.PayGem(Kind.Model(index).PriceGemUpgrade)) { LevelledUp(index, "param_gem"); return; }
        NotEnough("not_enough_gem", "gem");
    }

    /// <summary>Gold ran short; true when the panel dealt with it (the ship tutorial moves on instead of offering gold).</summary>
    protected virtual bool OnGoldShort() => false;

    private void LevelledUp(int index, string param)
    {
        var owned = Kind.Owned(index);
        // Raises the owned entry and the model alike, before the redraw. ShowParameters then
        // compares the new level with the cap, so the purchase that reaches the cap switches the
        // panel to ranking up at once.
        owned.Level += 1;
        Kind.Model(index).CurrentLevel += 1;
        FireBaseLogEvent.LogEventIntParameter(ShipPanel ? "fb_evt_upgrade_submarine" : "fb_evt_upgrade_drone", param, owned.Level);
        // Ship and drone levels count toward different daily quests, one step for each level
        // bought.
        GameManager.Instance.conquestManager?.UpdateDailyQuestData(ShipPanel ? 1 : ConquestManager.DAILY_QUEST_ID_5, 1);
        refeshRecyclerView(Ships(ShipPanel), index);
        ShowParameters(index);
    }

    public void CraftOnClick(int index)
    {
        var model = Kind.Model(index);
        // Takes the count afresh, since pieces may have been won after the detail was last drawn.
        model.CurrentPuzzlePiece = Kind.Puzzles(index);
        if (model.CurrentPuzzlePiece < model.RequirePuzzlePiece) NotEnough("not_enough_puzzle_piece", Kind.PuzzleFormat);
        else OpenCraftPanel(index, rankUp: false);
    }

    /// <summary>
    /// Expects the level to be at the cap, which is why SetUpRank enables its buttons only then.
    /// What is checked here is the chipset count, with the model's level and rank first brought in
    /// line with the owned entry.
    /// </summary>
    public void UpRankOnClick(int index)
    {
        var owned = Kind.Owned(index);
        var model = Kind.Model(index);
        model.CurrentLevel = owned.Level;
        model.CurrentRank = PlayerEconomy.GetShipRank(owned);
        if (!Kind.HasChipsets(model.RequireChipset)) NotEnough("not_enough_chipset", Kind.ChipsetKey);
        else OpenCraftPanel(index, rankUp: true);
    }

    private void NotEnough(string caption, string icon)
        => controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, L(caption), icon);

    /// <summary>The craft panel, on its craft or its rank-up screen for this ship or drone.</summary>
    private void OpenCraftPanel(int index, bool rankUp)
    {
        // The craft panel is told which item and which screen to show before the main container
        // switches to it, so it opens already filled. If it isn't registered, nothing happens.
        if (!controller.PanelDict.TryGetValue(PanelIndex.PANEL_CRAFT_SHIP, out var craft)) return;
        if (rankUp) craft.onShowUpRankScreen(index, ShipPanel);
        else craft.onShowCraftScreen(index, ShipPanel);
        controller.onClickMainContain(PanelIndex.PANEL_CRAFT_SHIP);
    }

    public void OnBuyButtonClicked(int index)
    {
        var store = StorePurchases.Current;
        if (store == null) return;
        var model = Kind.Model(index);
        // The index travels with the model, because the completed purchase brings back the item
        // and not its place in the list; OnProductIDPurchased reads it to unlock the right entry.
        // Registering comes before buying, so the store knows the item when the purchase
        // completes.
        model.Index = index;
        store.RegisterItem(model.ProductId, model);
        store.Buy(model.ProductId);
    }

    /// <summary>
    /// A completed store purchase of one of the panel's ships or drones: counts toward VIP by the price in
    /// one-dollar units (real division; an unknown reference price counts nothing), unlocks it, redraws and pushes.
    /// </summary>
    public void OnProductIDPurchased(object purchase, object item)
    {
        // Ship and drone panels register under the same tag, so each must pass over the other's
        // items: a ship model is taken only by the ship panel, and another upgrade model only by
        // the drone panel.
        if (item is not IUpgradeModel model || (item is MainShipData.MainShipModel) != ShipPanel) return;
        StorePurchases.CountMoneySpent(model.ProductId);
        model.Unlock = true;
        Kind.Unlock(model.Index);
        // The base version just registers the listener again; any redraw at this point comes from
        // a panel's override.
        OnStart();
        GameManager.ZPlayer.updateProperty();
    }

    public virtual void OnLeftDroneSelected() => AfterDroneSlot();
    public virtual void OnRightDroneSelected() => AfterDroneSlot();

    /// <summary>
    /// Runs after either slot is chosen. The detail area isn't redrawn, so the footer is put into
    /// its "selected" state by hand; keep this in step with the end of ShowParameters.
    /// </summary>
    private void AfterDroneSlot()
    {
        recyclerView?.CreateData(focusIndex, Ships(false));
        recyclerView?.RefreshCells();
        txtSelectOnFoot?.SetText(L("panel_selected"));
        if (btnSelectOnFoot != null) btnSelectOnFoot.interactable = false;
        HomeScene.Room.UpdateLocalPlayer();
    }

    public void OnConfirm(ShopPackXml.Pack pack, int multiplier) { }

    /// <summary>The record's ship or drone entries.</summary>
    protected static IReadOnlyList<Ship> Ships(bool mainShips)
        => (mainShips ? GameManager.ZPlayer.zPlayerMapping.ship_info?.ship : GameManager.ZPlayer.zPlayerMapping.drone_info?.ship) ?? new List<Ship>();

    public void refeshRecyclerView(IReadOnlyList<Ship> ships, int index)
    {
        if (recyclerView == null) return;
        // CreateData builds the cell data anew, so the focus mark has to be set after it and
        // before the cells are redrawn. An index outside the list marks nothing.
        recyclerView.CreateData(focusIndex, ships);
        if (index >= 0 && index < recyclerView.data.Count) recyclerView.data[index].focus = true;
        recyclerView.RefreshCells();
    }

    public void SetButtonSelectOnFooter(string text, int shipIndex, Action<int> callback, bool interactable)
    {
        txtSelectOnFoot?.SetText(text);
        if (btnSelectOnFoot == null) return;
        // Replaces the action with each redraw, because the same button buys a locked item and
        // selects an owned one.
        btnSelectOnFoot.SetAction(callback, shipIndex);
        btnSelectOnFoot.interactable = interactable;
    }

    public Sprite? LoadSpriteRank(int rank)
    {
        // Rank 2 looks for "Main Sub Screen Split_11". The result is null when the sheet holds no
        // sprite of the wanted name.
        string name = rank is >= 0 and <= 3 ? RankBadges[rank] : "";
        foreach (var (n, s) in spritesRank) if (n == name) return s;
        return null;
    }

    // ---- the slide of the detail area ----

    public GameObject? CloneShipContain()
    {
        var ship = SelectedShipContain == null ? null : TransformUtils.GetTransformRecursive(SelectedShipContain.transform, "Ship");
        // Without a picture or a holder there is no copy, and Slide goes on without one.
        if (ship == null || ContainShipClone == null) return null;
        // Copies the picture as it is now, so call this before the new item is drawn. The copy is
        // placed relative to its holder and then centred on it.
        var copy = EngineObject.Instantiate(ship.gameObject, ContainShipClone, false);
        copy.name = "Ship (Clone)";
        copy.transform.localPosition = Vector3.Zero;
        return copy;
    }

    public void onScrollLeft() => Slide(hashScrollLeft, "ScrollLeft", -1);
    public void onScrollRight() => Slide(hashScrollRight, "ScrollRight", 1);

    private void Slide(int trigger, string name, int direction)
    {
        // A quick second tap arrives while the last copy is still sliding; dropping that copy
        // first keeps a single one on screen.
        if (objClone != null) EngineObject.Destroy(objClone);
        objClone = CloneShipContain();
        // The animator does the slide where the layout has one; otherwise the copy alone is moved
        // 700 units, to the left for -1 and to the right for 1. The link ends the tween if the
        // copy is destroyed early.
        if (animChangeShip != null) animChangeShip.SetTrigger(trigger);
        else if (objClone != null) objClone.transform.DOLocalMoveX(direction * 700f, SCROLL_CLONE_SECONDS).SetLink(objClone);
        Scrolled?.Invoke(name);
        // Destroyed with a delay rather than at once, so the copy lives through the slide.
        if (objClone != null) EngineObject.Destroy(objClone, SCROLL_CLONE_SECONDS);
    }
}
