/*
 * Drives one panel that can show two screens for a ship or a drone. onShowCraftScreen and
 * onShowUpRankScreen are the ways in: each points the back button at the matching upgrade panel,
 * records Screen, fills the labels and binds btnCraft to its action with the item's index. A press
 * then runs Craft or UpRank, which test the stock again, change the player's data and open a
 * popup. UpgradeKind supplies what differs between ships and drones. priceGem links view and
 * action: ShowUpRank sets it and UpRank charges it, so the rank-up screen must be shown first.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>
/// Crafting and ranking up, on one layout: the craft screen assembles a locked ship or drone from its
/// puzzle pieces; the up-rank screen raises an owned one a rank (ships C to S, drones C to A) for gems
/// and chipsets once it is at the level cap of its rank. The result shows in the craft popup, whose
/// backdrop leads back to the upgrade panel. A rank-up checks everything it needs before it takes anything.
/// </summary>
public sealed class PanelCraftShip : PanelBaseHome
{
    public const string TEMPLATE = "Home/Panel_Craft_Ship";
    /// <summary>A stat with its gain, as the upgrade panels write it.</summary>
    public const string PARAMETER_FORMAT = PanelBaseShip.PARAMETER_FORMAT;
    /// <summary>
    /// The minus sign is part of the format, so callers pass the reduction as a positive number.
    /// </summary>
    public const string COOLDOWN_FORMAT = "{0}<color=red>-{1}</color>";
    public const string MAX_LEVEL_FORMAT = "{0}\n<color=lime>+{1}</color>";
    public const string RANK_UP_FORMAT = "{0}\n<color=magenta>{1}</color>";

    private Image? imgIconShip, imgNewSkill, imgIconChipset;
    private TextGraphic? txtTitle, txtDamage, txtSkillDamage, txtArmor, txtCooldown, txtMaxLevel, txtNewRank, txtNew;
    private TextGraphic? txtProgressChipset, txtNotifyCraft, txtEvolve, txtPriceGem, txtCraft;
    private Slider? sldProgessChipset;
    public Button? btnCraft;
    /// <summary>
    /// Gem cost of the rank-up on screen, taken from the row of the current rank. It isn't tied to
    /// an index, so it holds for the item last given to ShowUpRank.
    /// </summary>
    public int priceGem;

    /// <summary>Which screen is shown, for which item.</summary>
    public (bool upRank, bool isMainShip, int index) Screen { get; private set; }

    public PanelCraftShip(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        GetAllComponents();
    }

    protected override void loadUI() => LoadPanel(TEMPLATE);

    public override void OnUpdateUI() => base.OnUpdateUI();
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    /// <summary>
    /// Adds the two upgrade panels as listeners of this one; a panel that isn't in the dictionary
    /// is skipped.
    /// </summary>
    public override void AddPanelCbTarget()
    {
        if (controller.PanelDict.TryGetValue(PanelIndex.PANEL_HOME_UPGRADE, out var ships)) AddListener(ships);
        if (controller.PanelDict.TryGetValue(PanelIndex.PANEL_HOME_UPGRADE_DRONE, out var drones)) AddListener(drones);
    }

    /// <summary>
    /// Gives null when the parent, the node or its component is missing. The fields filled from it
    /// are nullable for that reason, and a layout without a label just leaves that label unwritten.
    /// </summary>
    private static TextGraphic? T(Transform? under, string n) => under == null ? null : TransformUtils.GetTransformRecursive(under, n)?.gameObject.GetComponent<TextGraphic>();
    private static Image? I(Transform? under, string n) => under == null ? null : TransformUtils.GetTransformRecursive(under, n)?.gameObject.GetComponent<Image>();

    /// <summary>
    /// Most lookups start from one of three containers, so a node moved out of its container in the
    /// layout is no longer found. Texts that are the same on both screens are set here once; the
    /// rest are written by the views.
    /// </summary>
    private void GetAllComponents()
    {
        var p = panel.transform;
        var plus = TransformUtils.GetTransformRecursive(p, "PlusDamageContainer");
        var skill = TransformUtils.GetTransformRecursive(p, "PlusSkillContainer");
        var info = TransformUtils.GetTransformRecursive(p, "InfoCraftContainer");
        imgIconShip = I(plus, "imgIconShip");
        txtTitle = T(plus, "txtTitle");
        txtDamage = T(plus, "txtDamage");
        txtSkillDamage = T(plus, "txtSkillDamage");
        txtArmor = T(plus, "txtArmor");
        txtCooldown = T(plus, "txtCooldown");
        imgNewSkill = I(skill, "imgNewSkill");
        txtMaxLevel = T(skill, "txtMaxLevel");
        txtNewRank = T(skill, "txtNewRank");
        txtNew = T(p, "txtNew");
        txtNew?.SetText(L("new"));
        sldProgessChipset = info == null ? null : TransformUtils.GetTransformRecursive(info, "SliderChipset")?.gameObject.GetComponent<Slider>();
        imgIconChipset = I(info, "imgIconChipset");
        txtProgressChipset = T(info, "txtProgressChipset");
        txtNotifyCraft = T(info, "txtNotifyCraft");
        txtNotifyCraft?.SetText(L("you_can_evolve"));
        txtEvolve = T(info, "txtEvolve");
        txtPriceGem = T(info, "txtPriceGem");
        txtCraft = T(info, "txtCraft");
        btnCraft = info == null ? null : TransformUtils.GetTransformRecursive(info, "btnCraft")?.gameObject.GetComponent<Button>();
    }

    /// <summary>
    /// Reads back what a label shows now, by a short key; an unknown key or a missing label gives
    /// an empty string.
    /// </summary>
    public string Label(string which) => which switch
    {
        "damage" => txtDamage?.text ?? "",
        "armor" => txtArmor?.text ?? "",
        "skill" => txtSkillDamage?.text ?? "",
        "cooldown" => txtCooldown?.text ?? "",
        "cap" => txtMaxLevel?.text ?? "",
        "rank" => txtNewRank?.text ?? "",
        "progress" => txtProgressChipset?.text ?? "",
        "price" => txtPriceGem?.text ?? "",
        _ => "",
    };

    /// <summary>
    /// Counts the direct children of the row that are switched on themselves, whether or not their
    /// parents are visible.
    /// </summary>
    public int SkillIconsShown => TransformUtils.GetTransformRecursive(panel.transform, "SkillDetail") is { } s
        ? Enumerable.Range(0, s.childCount).Count(i => s.GetChild(i).gameObject.activeSelf) : 0;

    /// <summary>
    /// The invariant culture keeps the decimal point, so 1.5 is "1.5" and not "1,5" on a device set
    /// to another language.
    /// </summary>
    private static string N(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The panel serves both kinds, so the target is set again on each show; otherwise back from a
    /// drone could lead to the panel of the ship shown before.
    /// </summary>
    private void RebindBack(bool isMainShip)
    {
        if (BtnBack == null) return;
        var target = isMainShip ? PanelIndex.PANEL_HOME_UPGRADE : PanelIndex.PANEL_HOME_UPGRADE_DRONE;
        BtnBack.SetAction(() => controller.onClickMainContain(target));
    }

    internal override void onShowCraftScreen(int index, bool isMainShip)
    {
        RebindBack(isMainShip);
        Screen = (false, isMainShip, index);
        ShowCraft(UpgradeKind.Of(isMainShip), index);
    }

    internal override void onShowUpRankScreen(int index, bool isMainShip)
    {
        RebindBack(isMainShip);
        Screen = (true, isMainShip, index);
        ShowUpRank(UpgradeKind.Of(isMainShip), index);
    }

    // ---- the views ----

    private void SetImageSkillMainShip(int index, Rank rank)
    {
        var row = TransformUtils.GetTransformRecursive(panel.transform, "SkillDetail");
        if (row == null) return;
        Sprite? last = null;
        for (int i = 0; i < row.childCount; i++)
        {
            var child = row.GetChild(i).gameObject;
            // Switches back on the children that SetImageSkillDrone hides, since both kinds share
            // this row.
            child.SetActive(true);
            var img = child.GetComponent<Image>();
            if (img == null) continue;
            img.sprite = Resources.Load<Sprite>(PanelUpgrade.GetSkillUrl(index, (Rank)i));
            bool grey = i > (int)rank;
            LockedLook.Apply(img, grey);
            if (!grey) last = img.sprite;
        }
        if (imgNewSkill != null) imgNewSkill.sprite = last;
    }

    /// <summary>
    /// A drone has a single skill icon, so the first child carries it and the others are hidden.
    /// </summary>
    private void SetImageSkillDrone(int index)
    {
        var row = TransformUtils.GetTransformRecursive(panel.transform, "SkillDetail");
        if (row == null) return;
        var sprite = Resources.Load<Sprite>(PanelUpgradeDrone.SkillIconPath(index));
        for (int i = 0; i < row.childCount; i++)
        {
            var child = row.GetChild(i).gameObject;
            child.SetActive(i == 0);
            if (i != 0) continue;
            var img = child.GetComponent<Image>();
            if (img != null) { img.sprite = sprite; LockedLook.Apply(img, false); }
        }
        if (imgNewSkill != null) imgNewSkill.sprite = sprite;
    }

    private void Progress(string iconKey, int owned, int required)
    {
        if (imgIconChipset != null) imgIconChipset.sprite = UISpriteContainer.RewardIcon(iconKey);
        if (sldProgessChipset != null)
        {
            // The range is set before the value, so a slider that limits its value to the range
            // uses the new one. A requirement of 0 still gives a range of 1, while the text shows
            // the true numbers, such as "12/10" when more is owned than needed.
            sldProgessChipset.maxValue = Math.Max(1, required);
            sldProgessChipset.value = owned;
        }
        txtProgressChipset?.SetText("{0}/{1}", owned, required);
    }

    /// <summary>
    /// The counterpart of EvolveFooter: each shows its own caption and hides the other's, because a
    /// single button serves both screens. The action is bound again each time, or a craft press
    /// could run the rank-up bound earlier.
    /// </summary>
    private void CraftFooter(bool enabled, Action<int> action, int index)
    {
        txtCraft?.SetText(L("craft_button"));
        txtCraft?.gameObject.SetActive(true);
        txtEvolve?.transform.parent?.gameObject.SetActive(false);
        if (btnCraft == null) return;
        btnCraft.interactable = enabled;
        btnCraft.SetAction(action, index);
    }

    /// <summary>
    /// Prints priceGem, so the caller must have set it before this runs.
    /// </summary>
    private void EvolveFooter(bool enabled, Action<int> action, int index)
    {
        txtEvolve?.SetText(L("craft_evolve"));
        txtPriceGem?.SetText(priceGem);
        txtCraft?.gameObject.SetActive(false);
        txtEvolve?.transform.parent?.gameObject.SetActive(true);
        if (btnCraft == null) return;
        btnCraft.interactable = enabled;
        btnCraft.SetAction(action, index);
    }

    /// <summary>The skill icons of the rank reached: a ship's row up to that rank, a drone's one skill.</summary>
    private void SetSkillIcons(UpgradeKind kind, int index, Rank rank)
    {
        if (kind.IsMainShip) SetImageSkillMainShip(index, rank);
        else SetImageSkillDrone(index);
    }

    /// <summary>The model at the owned entry's rank and level; only ships show armour.</summary>
    private IUpgradeModel Current(UpgradeKind kind, int index, out Rank rank)
    {
        var owned = kind.Owned(index);
        rank = PlayerEconomy.GetShipRank(owned);
        var m = kind.Model(index);
        // Copies rank and level from the owned entry into the model before the views read their
        // figures from it.
        m.CurrentRank = rank;
        m.CurrentLevel = owned.Level;
        txtArmor?.gameObject.SetActive(kind.IsMainShip);
        if (imgIconShip != null) imgIconShip.sprite = kind.Picture(index);
        return m;
    }

    private void ShowCraft(UpgradeKind kind, int index)
    {
        var m = Current(kind, index, out var r);
        m.CurrentPuzzlePiece = kind.Puzzles(index);
        // The icons are lit for Rank.C whatever rank the entry holds, since crafting yields the
        // starting rank.
        SetSkillIcons(kind, index, Rank.C);
        txtTitle?.SetText(L("craft_title_craft_new_rank"));
        var e = m.Row;
        txtDamage?.SetText(e.BaseDamage);
        // Ship rows carry armour and drone rows fail this match; their armour label has been
        // hidden by Current.
        if (e is MainShipXml.RankModel ship) txtArmor?.SetText(ship.BaseArmor);
        txtSkillDamage?.SetText(e.BaseSkillDamage);
        txtCooldown?.SetText(e.Cooldown);
        txtMaxLevel?.SetText("{0}\n<color=lime>{1}</color>", L("craft_max_level"), e.UptoRank.RequireLevel);
        txtNewRank?.SetText(RANK_UP_FORMAT, L("craft_rank_up"), PlayerEconomy.RankLetter(r));
        Progress(string.Format(CultureInfo.InvariantCulture, kind.PuzzleFormat, index), m.CurrentPuzzlePiece, m.RequirePuzzlePiece);
        // The same test as in Craft, made here only to enable or disable the button.
        CraftFooter(m.CurrentPuzzlePiece >= m.RequirePuzzlePiece, kind.IsMainShip ? CraftMainOnClick : CraftDroneOnClick, index);
    }

    /// <summary>
    /// Shows the rise in the level cap when there is one, else the current cap without a plus sign.
    /// Caps of 20 and 30 give "+10"; caps of 30 and 30 fall to the second line.
    /// </summary>
    private void MaxLevelLine(int cap, int capN, int currentCap)
    {
        if (capN - cap >= 1) txtMaxLevel?.SetText(MAX_LEVEL_FORMAT, L("craft_max_level"), capN - cap);
        else txtMaxLevel?.SetText("{0}\n<color=lime>{1}</color>", L("craft_max_level"), currentCap);
    }

    /// <summary>The rank-up screen: each stat with what the next rank adds, the new cap, and the chipsets and gems it takes.</summary>
    private void ShowUpRank(UpgradeKind kind, int index)
    {
        var m = Current(kind, index, out var r);
        // This view is built for an entry that has a next rank: n selects the row whose stats are
        // compared with the present ones.
        var n = r + 1;
        SetSkillIcons(kind, index, n);
        var er = m.RowAt(r);
        var en = m.RowAt(n);
        // The cap, the chipsets and the gems come from the row of the rank being left, not from
        // the one being reached.
        int cap = er.UptoRank.RequireLevel, chip = er.UptoRank.RequireChipset;
        priceGem = er.UptoRank.RequireGem;
        txtTitle?.SetText(L("craft_title_get_more_power"));
        // The gain is the next row's base less the model's present base: 120 now and 150 next
        // passes 120 and 30.
        txtDamage?.SetText(PARAMETER_FORMAT, m.BaseDamage, en.BaseDamage - m.BaseDamage);
        if (m is MainShipData.MainShipModel ship && en is MainShipXml.RankModel next)
            txtArmor?.SetText(PARAMETER_FORMAT, ship.BaseArmor, next.BaseArmor - ship.BaseArmor);
        txtSkillDamage?.SetText(PARAMETER_FORMAT, m.BaseSkillDamage, en.BaseSkillDamage - m.BaseSkillDamage);
        // A cooldown gets shorter, so the difference is negative and Abs drops its sign for the
        // format: from 10 to 8 reads "10" and "-2".
        txtCooldown?.SetText(COOLDOWN_FORMAT, N(er.Cooldown), N(MathF.Abs(en.Cooldown - m.Cooldown)));
        MaxLevelLine(cap, en.UptoRank.RequireLevel, m.RequireLevel(r));
        txtNewRank?.SetText(RANK_UP_FORMAT, L("craft_rank_up"), PlayerEconomy.RankLetter(n));
        Progress(kind.ChipsetKey, kind.Chipsets, chip);
        // Gems and the player's level are left out of this test on purpose of the popups: with
        // either too low the button still works, and UpRank answers with a message.
        EvolveFooter(kind.Chipsets >= chip && m.CurrentLevel >= cap, kind.IsMainShip ? UpRankMainOnClick : UpRankDroneOnClick, index);
    }

    // ---- the actions ----

    private void NotEnough(string textKey, string key) => controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, L(textKey), key);

    public void CraftMainOnClick(int index) => Craft(UpgradeKind.Ships, index);
    public void CraftDroneOnClick(int index) => Craft(UpgradeKind.Drones, index);

    /// <summary>
    /// Reads the pieces afresh, so a refusal changes no stored count. With 35 pieces and 30
    /// required, 5 are written back before the item is unlocked; the popup opens last, when the new
    /// state is in place.
    /// </summary>
    private void Craft(UpgradeKind kind, int index)
    {
        var m = kind.Model(index);
        m.CurrentPuzzlePiece = kind.Puzzles(index);
        if (m.CurrentPuzzlePiece < m.RequirePuzzlePiece) { NotEnough("not_enough_puzzle_piece", kind.PuzzleFormat); return; }
        m.CurrentPuzzlePiece -= m.RequirePuzzlePiece;
        kind.SetPuzzles(index, m.CurrentPuzzlePiece);
        m.Unlock = true;
        kind.Unlock(index);
        OnUpdateUI();
        controller.popupContentManager.ShowPopUpCraft(PopupContentManager.PopUpIndex.CRAFT, index, kind.IsMainShip);
    }

    /// <summary>
    /// Keyed by the rank being left: going from C to B asks for the level set for B. A rank with no
    /// case needs no level.
    /// </summary>
    public static int RequiredPlayerLevel(Rank from) => from switch
    {
        Rank.C => RemoteConfigHelper.getUprankB_RequireLevelPlayer(),
        Rank.B => RemoteConfigHelper.getUprankA_RequireLevelPlayer(),
        Rank.A => RemoteConfigHelper.getUprankS_RequireLevelPlayer(),
        _ => 0,
    };

    public void UpRankMainOnClick(int index) => UpRank(UpgradeKind.Ships, index);
    public void UpRankDroneOnClick(int index) => UpRank(UpgradeKind.Drones, index);

    /// <summary>A ship's rank-up also needs the player's level; a drone's does not.</summary>
    private void UpRank(UpgradeKind kind, int index)
    {
        var player = GameManager.ZPlayer;
        var m = kind.Model(index);
        var owned = kind.Owned(index);
        var r = m.CurrentRank;
        // Nothing lies above the top rank, so the press ends here without a message.
        if (r >= kind.TopRank) return;
        int need = kind.IsMainShip ? RequiredPlayerLevel(r) : 0;
        if (player.Level < need)
        {
            controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.REQUIRE_LEVEL_PLAYER, need.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // everything is checked before anything is taken, so a refusal never costs gems
        if (!player.CheckGem(priceGem)) { NotEnough("not_enough_gem", "gem"); return; }
        // Returns silently because EvolveFooter has already disabled the button in these cases.
        if (!kind.HasChipsets(m.RequireChipset) || owned.Level < m.RequireLevel(r)) return;
        // The payment can still be refused; chipsets are spent and the rank is raised only once it
        // has gone through.
        if (!controller.PayGem(priceGem)) { NotEnough("not_enough_gem", "gem"); return; }
        // The requirement is read before CurrentRank moves on, so the number taken is the number
        // tested above.
        kind.UseChipsets(m.RequireChipset);
        player.SetShipRank(owned, kind.IsMainShip);
        // The owned entry and the model each hold a rank, and both are raised here to keep them in
        // step.
        m.CurrentRank = r + 1;
        var quests = GameManager.Instance.conquestManager;
        // r still holds the rank before the change, so this marks the step out of C, while the
        // next line tests the rank just reached.
        if (r == Rank.C) quests?.UpdateMainQuestData(kind.FirstRankUpQuest, 1);
        if (m.CurrentRank == kind.TopRank) quests?.UpdateMainQuestData(kind.TopRankQuest, 1);
        OnUpdateUI();
        controller.popupContentManager.ShowPopUpUpRank(PopupContentManager.PopUpIndex.CRAFT, index, kind.IsMainShip);
    }
}
