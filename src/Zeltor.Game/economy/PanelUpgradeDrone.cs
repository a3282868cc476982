using System.Globalization;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>
/// The drone upgrade panel: the six drones, levelled with gold or gems up to the cap of their rank,
/// crafted from puzzle pieces or bought when locked, ranked up at the cap (on the craft panel), and put
/// into the left or right slot beside the ship. A drone at rank A is no longer levelled.
/// </summary>
public sealed class PanelUpgradeDrone : PanelBaseShip
{
    public const string TEMPLATE = "Home/Panel_Upgrade_Drone";
    public const string SKILL_FORMAT = "UI/UIGameplay/SkillDrone/SkillD{0}";

    private ZText? txtSelect;

    public PanelUpgradeDrone(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller, PANEL_DRONE_UPGRADE)
    {
        setDroneUIEvent = new EventsUtils.MyBoolEvent();
    }

    public static string SkillIconPath(int index) => string.Format(CultureInfo.InvariantCulture, SKILL_FORMAT, index + 1);

    private static DroneData.DroneModel Model(int index) => GameManager.Instance.droneData!.DroneModels[index];

    protected override void loadUI()
    {
        LoadPanel(TEMPLATE);
        recyclerView = TransformUtils.GetTransformRecursive(panel.transform, "RecycleView")?.gameObject.GetComponent<ShipRecyclerView>();
        txtSelect = TransformUtils.GetTransformRecursive(panel.transform, "txtSelect")?.gameObject.GetComponent<ZText>();
        txtSelect?.SetText(L("panel_select"));
        if (recyclerView != null) recyclerView.CellListener = this;
    }

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    public override void OnStart()
    {
        base.OnStart();
        var player = GameManager.ZPlayer;
        int index = focusIndex >= 0 ? focusIndex : player.GetDroneLeftIndexSelected();
        if (index < 0 || index >= player.DroneCount()) index = 0;
        focusIndex = index;
        if (imgIconShip != null) imgIconShip.sprite = UISpriteContainer.DronePicture(index);
        ShowParameters(index);
        if (recyclerView != null)
        {
            recyclerView.CreateData(focusIndex, Ships(false));
            recyclerView.totalCount = player.DroneCount();
            recyclerView.RefillCells(0);
        }
        FireBaseLogEvent.LogEventNoParameter("on_screen_upgrade_drone");
    }

    public override void OnStop()
    {
        base.OnStop();
        HomeScene.Room.UpdateLocalPlayer();
    }

    public PanelUpgrade.UpgradeState State { get; private set; }

    public override void ShowParameters(int index)
    {
        var player = GameManager.ZPlayer;
        var drone = player.GetDroneByIndex(index);
        var rank = PlayerEconomy.GetShipRank(drone);
        var skill = TransformUtils.GetTransformRecursive(panel.transform, new[] { "SkillDetail", "imgSkill" })?.gameObject.GetComponent<Image>();
        if (skill != null)
        {
            skill.sprite = Resources.Load<Sprite>(SkillIconPath(index));
            LockedLook.Apply(skill, drone.Unlock != 1);
        }
        var model = Model(index);
        model.CurrentRank = rank;
        model.CurrentLevel = drone.Level;
        model.CurrentPuzzlePiece = player.GetDronePuzzleByIndex(index);
        var row = model.Row;
        int cap = model.RequireLevel(rank);
        txtLevel?.SetText("{0} {1}/<color=cyan>{2}</color>", L("level"), drone.Level, cap);
        if (imgRank != null) imgRank.sprite = LoadSpriteRank((int)rank);
        txtName?.SetText(model.Name);
        var capBox = txtMaxLevel?.transform.parent?.gameObject;

        if (drone.Unlock != 1)
        {
            State = PanelUpgrade.UpgradeState.Locked;
            LockedLook.Apply(imgIconShip, true);
            if (sldPuzzlePieces != null) { sldPuzzlePieces.maxValue = Math.Max(1, model.RequirePuzzlePiece); sldPuzzlePieces.value = model.CurrentPuzzlePiece; }
            txtPuzzlePieces?.SetText("{0}/{1}", model.CurrentPuzzlePiece, model.RequirePuzzlePiece);
            ContentPuzzle?.SetActive(true);
            btnCraft?.SetAction(CraftOnClick, index);
            sldChipset?.gameObject.SetActive(false);
            btnUpgradeByGold?.gameObject.SetActive(false);
            btnUpgradeByGem?.gameObject.SetActive(false);
            capBox?.SetActive(false);
            SetButtonSelectOnFooter(L("buy_button"), index, OnBuyButtonClicked, StorePurchases.Current != null);
            txtDamage?.SetText(model.Damage);
            txtSkillDamage?.SetText(model.SkillDamage);
            txtCooldown?.SetText(model.Cooldown);
            return;
        }

        LockedLook.Apply(imgIconShip, false);
        txtDamage?.SetText(PARAMETER_FORMAT, model.Damage, row.DeltaDamage);
        txtSkillDamage?.SetText(PARAMETER_FORMAT, model.SkillDamage, row.DeltaSkillDamage);
        txtCooldown?.SetText(model.Cooldown);
        txtPriceGoldUpgrade?.SetTextNumber(model.PriceGoldUpgrade);
        txtPriceGemUpgrade?.SetTextNumber(model.PriceGemUpgrade);
        ContentPuzzle?.SetActive(false);
        if (sldChipset != null)
        {
            sldChipset.gameObject.SetActive(true);
            sldChipset.maxValue = Math.Max(1, model.RequireChipset);
            sldChipset.value = player.DroneChipset;
        }
        txtChipset?.SetText("{0}/{1}", player.DroneChipset, model.RequireChipset);
        btnUpgradeByGold?.gameObject.SetActive(true);
        btnUpgradeByGem?.gameObject.SetActive(true);
        btnUpgradeByGold?.SetAction(UpgradeByGold, index, Sound_Clicked.UPGRADE);
        btnUpgradeByGem?.SetAction(UpgradeByGem, index, Sound_Clicked.UPGRADE);

        if (rank >= Rank.A)
        {
            State = PanelUpgrade.UpgradeState.TopRank;
            PlainStats(model);
            btnUpgradeByGold?.gameObject.SetActive(false);
            btnUpgradeByGem?.gameObject.SetActive(false);
            SetUpRank(false, index);
            capBox?.SetActive(false);
            sldChipset?.gameObject.SetActive(false);
        }
        else if (drone.Level >= cap)
        {
            State = PanelUpgrade.UpgradeState.RankUpReady;
            SetUpRank(true, index);
            txtMaxLevel?.SetText("<color=lime>>{0}</color>", model.RequireLevel(rank + 1));
            btnUpgradeByGold?.gameObject.SetActive(false);
            btnUpgradeByGem?.gameObject.SetActive(false);
            capBox?.SetActive(true);
            PlainStats(model);
        }
        else
        {
            State = PanelUpgrade.UpgradeState.Levelling;
            SetUpRank(false, index);
            capBox?.SetActive(false);
        }

        if (drone.Selected <= 0) SetButtonSelectOnFooter(L("panel_select"), index, OnShipSelected, true);
        else SetButtonSelectOnFooter(L("panel_selected"), index, OnShipSelected, false);
    }

    private void PlainStats(DroneData.DroneModel model)
    {
        txtDamage?.SetText(model.Damage);
        txtSkillDamage?.SetText(model.SkillDamage);
    }

    private void SetUpRank(bool ready, int index)
    {
        foreach (var b in new[] { btnUpRank, btnUpRankOnFoot })
        {
            if (b == null) continue;
            b.interactable = ready;
            if (ready) b.SetAction(UpRankOnClick, index);
        }
    }

    // ---- levelling, craft, rank-up and buying (the panel base's) ----

    protected override IUpgradeModel ModelAt(int index) => Model(index);

    protected override IOwnedShip Owned(int index) => GameManager.ZPlayer.GetDroneByIndex(index);
}
