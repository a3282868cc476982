/*
 * Presents the outcome of a craft or a rank-up for a ship or a drone. OnSendIndex picks one of
 * four methods, which all write to the same labels and images, so each of them sets the armour
 * label's visibility again. The craft methods print the model's current values. The rank-up
 * methods work out the old values from the previous rank's row at its level cap and print them
 * before the new ones, or fall back to the craft display at rank C, which has no previous rank.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// The result of a craft (a ship or drone assembled from its pieces) or of a rank-up: the picture, the
/// combat values (after a rank-up the old value followed by the new), the level cap, the rank reached
/// and its new skill. A tap on the backdrop returns to the upgrade panel.
/// </summary>
public sealed class PopUpCraftShip : BasePopUp
{
    public const string TEMPLATE = "PopUps/PopUpCraft";
    /// <summary>
    /// {0} is the value before the rank-up and {1} the value after it; 200 and 230 read as "200
    /// &gt; 230" with the second part in lime.
    /// </summary>
    public const string PARAMETER_FORMAT = "{0}<color=lime> > {1}</color>";
    public const string COOLDOWN_FORMAT = "{0}<color=lime> > {1}</color>";

    private readonly TextGraphic? txtEvolution, txtDamage, txtSkillDamage, txtArmor, txtCooldown, txtMaxLevel, txtNewRank, txtDetailSupercharge;
    private readonly Image? imgIconShip, imgNewSkill;

    private static readonly string[] ShipIconPath = ["ContainIcon", "imgIconShip"];
    public PopUpCraftShip(Transform root, PopupContentManager.PopUpIndex popupIndex, PopupContentManager controller) : base(root, popupIndex, controller)
    {
        // The lookups need the view that LoadTemplate makes, so they stand after the base
        // constructor. A label missing from the template stays null and is skipped when values are
        // written.
        var v = panel!.transform;
        TextGraphic? T(string n) => TransformUtils.GetTransformRecursive(v, n)?.gameObject.GetComponent<TextGraphic>();
        txtEvolution = T("txtEvolution");
        imgIconShip = TransformUtils.GetTransformRecursive(v, ShipIconPath)?.gameObject.GetComponent<Image>();
        txtDamage = T("txtDamage");
        txtSkillDamage = T("txtSkillDamage");
        txtArmor = T("txtArmor");
        txtCooldown = T("txtCooldown");
        imgNewSkill = TransformUtils.GetTransformRecursive(v, "imgNewSkill")?.gameObject.GetComponent<Image>();
        txtMaxLevel = T("txtMaxLevel");
        txtNewRank = T("txtNewRank");
        txtDetailSupercharge = T("txtDetailSupercharge");
    }

    protected override void LoadTemplate() => MakeView(TEMPLATE);

    /// <summary>
    /// Reads a label by a short key; an unknown key and a missing label both give an empty string.
    /// </summary>
    public string Text(string label) => label switch
    {
        "damage" => txtDamage?.text ?? "",
        "armor" => txtArmor?.text ?? "",
        "skill" => txtSkillDamage?.text ?? "",
        "cooldown" => txtCooldown?.text ?? "",
        "cap" => txtMaxLevel?.text ?? "",
        "rank" => txtNewRank?.text ?? "",
        "supercharge" => txtDetailSupercharge?.text ?? "",
        _ => "",
    };

    /// <summary>
    /// Tests the label's own switch, so it can be true while a parent, such as the whole popup, is
    /// hidden.
    /// </summary>
    public bool ArmorShown => txtArmor != null && txtArmor.gameObject.activeSelf;
    public bool SuperchargeShown => txtDetailSupercharge != null && txtDetailSupercharge.gameObject.activeSelf;

    private static string L(string key) => StringHelper.getValues(key) ?? key;
    /// <summary>
    /// The invariant culture keeps a decimal point in each language: 1.5 is never shown as "1,5".
    /// </summary>
    private static string N(float v) => v.ToString(CultureInfo.InvariantCulture);

    public override void OnSendIndex(int index, bool isMainShip, bool isCraft)
    {
        if (isCraft) { if (isMainShip) ShowMainCraft(index); else ShowDroneCraft(index); }
        else if (isMainShip) ShowMainUpRank(index);
        else ShowDroneUpRank(index);
    }

    /// <summary>
    /// The caller chooses the cap: crafts pass the level from the model's current row, rank-ups ask
    /// the model for the cap of the new rank.
    /// </summary>
    private void Common(int cap, Rank rank)
    {
        txtEvolution?.SetText(L("craft_evolusion"));
        txtMaxLevel?.SetText("{0}\n<color=lime>{1}</color>", L("craft_max_level"), cap);
        txtNewRank?.SetText("{0}\n<color=magenta>{1}</color>", L("craft_rank_up"), PlayerEconomy.RankLetter(rank));
    }

    /// <summary>
    /// Rank S gets two lines, rank A one, and other ranks hide the label. Both texts switch the
    /// label on again, because an earlier showing may have hidden it.
    /// </summary>
    private void Supercharge(Rank r)
    {
        if (txtDetailSupercharge == null) return;
        if (r == Rank.S)
        {
            txtDetailSupercharge.text = string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", L("craft_detail_health_supership"), L("craft_detail_power_supership"));
            txtDetailSupercharge.gameObject.SetActive(true);
        }
        else if (r == Rank.A)
        {
            txtDetailSupercharge.text = L("craft_detail_supercharge");
            txtDetailSupercharge.gameObject.SetActive(true);
        }
        else txtDetailSupercharge.gameObject.SetActive(false);
    }

    /// <summary>
    /// The index is used unchecked, so the caller of OnSendIndex must pass one that exists in the
    /// model list.
    /// </summary>
    private static MainShipData.MainShipModel Ship(int i) => GameManager.Instance.mainshipData!.MainShipModels[i];
    private static DroneData.DroneModel Drone(int i) => GameManager.Instance.droneData!.DroneModels[i];

    private void ShowMainCraft(int index)
    {
        var m = Ship(index);
        var r = m.CurrentRank;
        if (imgIconShip != null) imgIconShip.sprite = UISpriteContainer.ShipPicture(index);
        txtDamage?.SetText(m.BaseDamage);
        txtSkillDamage?.SetText(m.BaseSkillDamage);
        txtArmor?.gameObject.SetActive(true);
        txtArmor?.SetText(m.BaseArmor);
        // The cast drops the fraction: a cooldown of 2.8 shows as 2 here, while the rank-up
        // display prints 2.8.
        txtCooldown?.SetText((int)m.Cooldown);
        if (imgNewSkill != null) imgNewSkill.sprite = Resources.Load<Sprite>(PanelUpgrade.GetSkillUrl(index, r));
        Common(m.Row.UptoRank.RequireLevel, r);
        Supercharge(r);
    }

    private void ShowDroneCraft(int index)
    {
        var m = Drone(index);
        var r = m.CurrentRank;
        if (imgIconShip != null) imgIconShip.sprite = UISpriteContainer.DronePicture(index);
        if (imgNewSkill != null) imgNewSkill.sprite = Resources.Load<Sprite>(PanelUpgradeDrone.SkillIconPath(index));
        txtDamage?.SetText(m.Damage);
        txtSkillDamage?.SetText(m.SkillDamage);
        txtCooldown?.SetText((int)m.Cooldown);
        // Drones have no armour value here, so the label is hidden; the ship methods switch it on
        // again.
        txtArmor?.gameObject.SetActive(false);
        Common(m.Row.UptoRank.RequireLevel, r);
    }

    private void ShowMainUpRank(int index)
    {
        var s = GameManager.ZPlayer.GetShipByIndex(index);
        var r = PlayerEconomy.GetShipRank(s);
        var m = Ship(index);
        // The shared model takes the player's saved rank and level before its values are read, so
        // whatever it derives from them matches the ship after the rank-up. The fallback to
        // ShowMainCraft relies on this too.
        m.CurrentRank = r;
        m.CurrentLevel = s.Level;
        if (r == Rank.C) { ShowMainCraft(index); return; }
        var ranks = m.Parameter.ranks;
        // The rank's number is the row index, so one less is the row of the rank just left. Rank C
        // has returned above, which keeps the index valid.
        var p = ranks[(int)r - 1];
        // The level at which the previous rank began: 1 when the ship has just reached B,
        // otherwise the cap of the rank before that.
        int b = r == Rank.B ? 1 : ranks[(int)r - 2].UptoRank.RequireLevel;
        // Levels gained within the previous rank. For a ship now at A, with caps of 20 for C and
        // 40 for B, b is 20 and span is 20; a B row with base damage 100 and delta 5 then gives an
        // old value of 200.
        int span = p.UptoRank.RequireLevel - b;
        txtArmor?.gameObject.SetActive(true);
        if (imgIconShip != null) imgIconShip.sprite = UISpriteContainer.ShipPicture(index);
        if (imgNewSkill != null) imgNewSkill.sprite = Resources.Load<Sprite>(PanelUpgrade.GetSkillUrl(index, r));
        txtDamage?.SetText(PARAMETER_FORMAT, p.BaseDamage + p.DeltaDamage * span, m.BaseDamage);
        txtArmor?.SetText(PARAMETER_FORMAT, p.BaseArmor + p.DeltaArmor * span, m.BaseArmor);
        txtSkillDamage?.SetText(PARAMETER_FORMAT, p.BaseSkillDamage + p.DeltaSkillDamage * span, m.BaseSkillDamage);
        // Cooldown has no gain per level in this calculation, so the old value is the row's own
        // figure.
        txtCooldown?.SetText(COOLDOWN_FORMAT, N(p.Cooldown), N(m.Cooldown));
        Common(m.RequireLevel(r), r);
        Supercharge(r);
    }

    private void ShowDroneUpRank(int index)
    {
        var m = Drone(index);
        // Unlike the ship version, this takes the rank from the model as it stands, so the model
        // must already hold the new rank when the popup is filled.
        var r = m.CurrentRank;
        if (r == Rank.C) { ShowDroneCraft(index); return; }
        var ranks = m.Parameter.ranks;
        var p = ranks[(int)r - 1];
        int b = r == Rank.B ? 1 : ranks[(int)r - 2].UptoRank.RequireLevel;
        // For a drone that has just reached B, with a C cap of 10, b is 1 and span is 9; base
        // damage 50 with delta 2 gives an old value of 68.
        int span = p.UptoRank.RequireLevel - b;
        txtArmor?.gameObject.SetActive(false);
        if (imgIconShip != null) imgIconShip.sprite = UISpriteContainer.DronePicture(index);
        if (imgNewSkill != null) imgNewSkill.sprite = Resources.Load<Sprite>(PanelUpgradeDrone.SkillIconPath(index));
        txtDamage?.SetText(PARAMETER_FORMAT, p.BaseDamage + p.DeltaDamage * span, m.Damage);
        txtSkillDamage?.SetText(PARAMETER_FORMAT, p.BaseSkillDamage + p.DeltaSkillDamage * span, m.SkillDamage);
        txtCooldown?.SetText(COOLDOWN_FORMAT, N(p.Cooldown), N(m.Cooldown));
        Common(m.RequireLevel(r), r);
    }
}
