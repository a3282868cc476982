/*
 * Drives the screen where a player views and upgrades ships, filling in the ship-specific parts
 * around the flow that PanelBaseShip holds. OnStart settles on one ship, builds its animated
 * preview, shows its parameters and then refills the scrolling list. The protected overrides
 * supply the skill icons, NPC picture, armor text, locked look and tutorial steps. They share
 * previewSubObject and focusIndex with OnStart. Ship indexes count from zero, while the numbered
 * assets count from one.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>
/// The ship upgrade panel: the ten ships, levelled with gold or gems up to the cap of their rank,
/// crafted from puzzle pieces or bought when locked, ranked up once at the cap (on the craft panel), and
/// chosen to fly. A ship at rank S is no longer levelled.
/// </summary>
public sealed class PanelUpgrade : PanelBaseShip
{
    public const string TEMPLATE = "Home/Panel_Upgrade";
    public const string PREVIEW_FORMAT = "Home/PreviewSubmarine/PreviewSubmarine{0}";
    private static readonly System.Text.CompositeFormat PreviewFormat = System.Text.CompositeFormat.Parse(PREVIEW_FORMAT);
    public const string NPC_FORMAT = "UI/UIHome/NPC/NPC_{0}";
    private static readonly System.Text.CompositeFormat NpcFormat = System.Text.CompositeFormat.Parse(NPC_FORMAT);
    private static readonly Color NpcLocked = new(0.8f, 0.8f, 0.8f, 1f);

    private TextGraphic? txtArmor;
    private Image? imgNPC;

    public PanelUpgrade(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller, PANEL_MAIN_SHIP_UPGRADE) { }

    private static int indexSelected => GameManager.ZPlayer.GetMainShipIndexSelected();

    /// <summary>
    /// Needs mainshipData to be loaded already: the "!" only silences the compiler, so a null there
    /// still throws at this point.
    /// </summary>
    private static MainShipData.MainShipModel Model(int index) => GameManager.Instance.mainshipData!.MainShipModels[index];

    protected override void loadUI() => LoadShipPanel(TEMPLATE);

    protected override void GetUIComponents()
    {
        base.GetUIComponents();
        // Searching below SelectedShipContain, when there is one, keeps a same-named object
        // elsewhere in the panel from being picked up. A name that is not found leaves its field
        // null, which the methods using these fields allow for.
        var d = SelectedShipContain?.transform ?? panel.transform;
        txtArmor = TransformUtils.GetTransformRecursive(d, "txtArmor")?.gameObject.GetComponent<TextGraphic>();
        imgNPC = TransformUtils.GetTransformRecursive(d, "imgNPC")?.gameObject.GetComponent<Image>();
    }

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    public override void OnStart()
    {
        base.OnStart();
        // A negative focusIndex means no particular ship was asked for, so the ship chosen to fly
        // is shown. With focusIndex 3 and ship 0 chosen, ship 3 opens; with -1, ship 0 does.
        int index = focusIndex >= 0 ? focusIndex : indexSelected;
        // Only the image component is switched off, because its transform still serves as the
        // parent of the animated preview.
        if (imgIconShip != null) imgIconShip.enabled = false;
        // The previous preview has to go first, or each opening of the panel would leave another
        // one under the icon.
        if (previewSubObject != null) EngineObject.Destroy(previewSubObject);
        // Grey tints the images under previewSubObject, so the new preview must be in place before
        // the locked look is applied to this ship.
        previewSubObject = imgIconShip == null ? null : LoadPreviewSubmarine(index, imgIconShip.transform);
        ShowParameters(index);
        focusIndex = index;
        if (recyclerView != null)
        {
            // The list gets its data and count before RefillCells, which builds the visible cells
            // from them.
            recyclerView.CreateData(index, Ships(true));
            recyclerView.totalCount = GameManager.ZPlayer.MainShipCount();
            recyclerView.RefillCells(0);
        }
        FireBaseLogEvent.LogEventNoParameter("on_screen_upgrade_mainship");
    }

    public override void OnStop()
    {
        base.OnStop();
        HomeScene.Room.UpdateLocalPlayer();
    }

    /// <summary>What the detail area shows for a ship: levelling, ready to rank up, or at the top rank.</summary>
    public enum UpgradeState { Locked, Levelling, RankUpReady, TopRank }


    protected override void ShowKind(int index, Rank rank, bool owned)
    {
        SetImageSkill(index, rank, owned ? 1 : 0);
        if (imgNPC != null) imgNPC.sprite = Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, NpcFormat, index + 1));
    }

    protected override void ShowMoreStats(int index, bool withGain)
    {
        var model = Model(index);
        // With a gain to show, the text takes both the current armor and the row's DeltaArmor;
        // otherwise it takes the armor alone.
        if (withGain) txtArmor?.SetText(PARAMETER_FORMAT, model.BaseArmor, model.Row.DeltaArmor);
        else txtArmor?.SetText(model.BaseArmor);
    }

    protected override void OnLevellingShown()
    {
        if (tutorialListener != null && btnUpgradeByGold != null) tutorialListener.onAddActionUpgrade(btnUpgradeByGold);
    }

    protected override void OnLevellingEnded() => tutorialListener?.onPassStepUpgrade();

    protected override void Grey(bool locked)
    {
        LockedLook.Apply(imgIconShip, locked);
        // Passing true includes inactive children, so a part of the preview that is switched on
        // later already has the right look.
        if (previewSubObject != null)
            foreach (var img in previewSubObject.GetComponentsInChildren<Image>(true)) LockedLook.Apply(img, locked);
        // The locked colour is the product of two tints, so the NPC comes out darker than
        // LockedLook.Tint alone wherever a channel is multiplied by 0.8. White puts the sprite's
        // own colours back when an owned ship follows a locked one.
        if (imgNPC != null) imgNPC.color = locked ? NpcLocked * LockedLook.Tint : Color.white;
    }

    // ---- skills ----

    public static string GetSkillUrl(int index, Rank rank) => rank switch
    {
        Rank.C => "UI/UIGameplay/Skill_C",
        Rank.B => string.Format(CultureInfo.InvariantCulture, "UI/UIGameplay/SkillShipRankB/SkillShip{0}_B", index + 1),
        Rank.A => string.Format(CultureInfo.InvariantCulture, "UI/UIGameplay/SkillShipRankA/SkillShip{0}_A", index + 1),
        Rank.S => "UI/UIGameplay/Skill_S",
        _ => "",
    };

    /// <summary>
    /// Relies on the children of SkillDetail standing in the order of the Rank values, since the
    /// child position is cast straight to Rank. Children past the fourth are left alone.
    /// </summary>
    private void SetImageSkill(int index, Rank rank, int unlock)
    {
        var skills = TransformUtils.GetTransformRecursive(panel.transform, "SkillDetail");
        if (skills == null) return;
        for (int i = 0; i < skills.childCount && i < 4; i++)
        {
            var child = skills.GetChild(i).gameObject;
            var img = child.GetComponent<Image>();
            if (img != null)
            {
                img.sprite = Resources.Load<Sprite>(GetSkillUrl(index, (Rank)i));
                // A skill looks locked when the ship is not owned or its rank is lower than the
                // skill's. An owned ship at rank A, value 2, shows icons 0 to 2 as open and icon 3
                // as locked.
                LockedLook.Apply(img, unlock != 1 || i > (int)rank);
            }
            // Click actions are set only for an owned ship, but without regard to its rank, so the
            // A and S explanations can be read before those ranks are reached.
            if (unlock != 1) continue;
            var b = child.GetComponent<Button>();
            if (b == null) continue;
            if (i == 2) b.SetAction(onSkillRankA_Clicked);
            else if (i == 3) b.SetAction(onSkillRankS_Clicked);
        }
    }

    public void onSkillRankA_Clicked() => controller.popupContentManager.ShowContentFeature(L("craft_detail_supercharge"), 800, 500);

    public void onSkillRankS_Clicked()
        => controller.popupContentManager.ShowContentFeature(string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", L("craft_detail_health_supership"), L("craft_detail_power_supership")), 600, 220);

    // ---- levelling, craft, rank-up and buying (the panel base's) ----

    /// <summary>In the tutorial the upgrade step moves on instead of offering gold.</summary>
    protected override bool OnGoldShort()
    {
        // Without a tutorial listener this returns false, which leaves the shortage of gold to the
        // caller.
        if (tutorialListener == null) return false;
        tutorialListener.onPassStepUpgrade();
        return true;
    }

    /// <summary>The animated preview of a ship under a parent, as its first child.</summary>
    public static GameObject? LoadPreviewSubmarine(int index, Transform parent)
    {
        // Index 0 loads the preview numbered 1. A missing template gives null, so callers must
        // cope with having no preview.
        var proto = TemplateStore.Load(string.Format(CultureInfo.InvariantCulture, PreviewFormat, index + 1));
        if (proto == null) return null;
        var go = EngineObject.Instantiate(proto, parent, false);
        go.SetActive(true);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
        go.transform.SetAsFirstSibling();
        return go;
    }
}
