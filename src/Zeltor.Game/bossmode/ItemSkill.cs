using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.BossMode;

/// <summary>
/// One card of the skill popup: its kind label, skill name, icon frame (one frame of the 36-frame sheet),
/// colours and sprites by kind; tapping it gives its skill to the ship through the offer.
/// </summary>
public class ItemSkill
{
    public const string SPRITE_PATH = "Item/BossZeltor/{0}";
    private static readonly System.Text.CompositeFormat SpritePathFormat = System.Text.CompositeFormat.Parse(SPRITE_PATH);
    public const string HEXADECIMAL_SPECIAL_SKILL = "00A614";
    public const string HEXADECIMAL_INSANE_SKILL = "009AA8";
    public const string HEXADECIMAL_DEFEND_SKILL = "329AFF";
    public const string HEXADECIMAL_POWER_SKILL = "AD8512";
    /// <summary>
    /// The scroll ranges below and the controller's take effect write 36 out themselves, so a sheet
    /// of another size means changing those too.
    /// </summary>
    public const int FRAME_COUNT = 36;
    /// <summary>The picture of each frame of the 36-frame sheet: every skill has its own (special 0-14, three a skill, one a level; insane 15-20, supercharge 21-26, defend 27-31, power 32-35).</summary>
    public const string ICON_FRAME = "Item/BossZeltor/icon_skill_{0}";
    private static readonly System.Text.CompositeFormat IconFrameFormat = System.Text.CompositeFormat.Parse(ICON_FRAME);
    /// <summary>One of the three marks under a special card's icon: lit up to the card's level.</summary>
    public const string LEVEL_MARK = "Item/BossZeltor/level_mark";
    /// <summary>
    /// Also the number of "LevelMark (i)" children looked up, and the stride of three frames a
    /// skill that the special overload writes as a literal.
    /// </summary>
    public const int LEVEL_MARKS = 3;
    public static readonly Color MarkLit = Color.white, MarkDim = new(1f, 1f, 1f, 0.25f);

    /// <summary>
    /// Static initialisers run in the order they are written, so this must stay below
    /// IconFrameFormat, which would still be null any earlier.
    /// </summary>
    private static readonly string[] FrameIcons = Enumerable.Range(0, FRAME_COUNT)
        .Select(f => string.Format(System.Globalization.CultureInfo.InvariantCulture, IconFrameFormat, f)).ToArray();

    /// <summary>The picture of a frame of the 36-frame sheet (frames outside it show the nearest end).</summary>
    public static string IconOfFrame(int frame) => FrameIcons[Math.Clamp(frame, 0, FRAME_COUNT - 1)];

    private static readonly string[] SpecialNames = { "ENERGY BALL", "BOUNCE DART", "HOMING ROCKET", "LIGHTNING", "SHOTGUN" };
    private static readonly string[] ShipNames = { "PURSUIT", "GAUNTLET", "TRINITY", "STRIKER", "RHINO", "CORSAIR" };
    private static readonly string[] DefendNames = { "FRONT SHIELD", "SURROUNDING SHIELD", "COVER SHIELD", "ILLUSION SHIP", "DEADLY SHIELD" };
    private static readonly string[] PowerNames = { "INCREASE DAMAGE", "HEALTHING", "INCREASE ATTACK SPEED", "UPGRADE HEALTH" };
    // the insane and supercharge cards name a ship's skill by its rank
    private static readonly string[] RankB = ShipNames.Select(n => n + " RANK B").ToArray();
    private static readonly string[] RankA = ShipNames.Select(n => n + " RANK A").ToArray();

    /// <summary>What a kind's cards share: their colour and their two pictures.</summary>
    private sealed class Look(string sprite, string hex)
    {
        public readonly Color color = CommonUtils.GetColorFormHexaDecimal(hex);
        public readonly string force = string.Format(System.Globalization.CultureInfo.InvariantCulture, SpritePathFormat, sprite);
        public readonly string back = string.Format(System.Globalization.CultureInfo.InvariantCulture, SpritePathFormat, sprite + "Back");
    }

    // a card is dealt again at every pickup and every boss: what it shows is made once, not at each deal
    private static readonly Look SpecialLook = new("ItemSpecial", HEXADECIMAL_SPECIAL_SKILL);
    private static readonly Look InsaneLook = new("ItemInsane", HEXADECIMAL_INSANE_SKILL);
    private static readonly Look DefendLook = new("ItemDefend", HEXADECIMAL_DEFEND_SKILL);
    private static readonly Look PowerLook = new("ItemPower", HEXADECIMAL_POWER_SKILL);

    /// <summary>Loads every picture a card can show, so a deal in the fight loads none for the first time.</summary>
    public static void LoadPictures()
    {
        foreach (var icon in FrameIcons) Resources.LoadSprite(icon);
        foreach (var look in new[] { SpecialLook, InsaneLook, DefendLook, PowerLook })
        {
            Resources.LoadSprite(look.force);
            Resources.LoadSprite(look.back);
        }
    }

    // the card's own curves of its icons' frames, written again at each deal
    private readonly AnimationCurve selectedFrames = AnimationCurve.Constant(0f, 1f, 0f);
    private readonly AnimationCurve scrollFrames = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>
    /// The parts found in the hierarchy stay null when their child or component is missing, and Set
    /// then skips them, so a partial card still works.
    /// </summary>
    public readonly ParticleSystem? iconSelected;
    public readonly ParticleSystem? iconScroll;
    public readonly ParticleSystem? border0, border1;
    public readonly Image? iconImage;
    public readonly Image? rendererBack, rendererForce;
    public readonly TextGraphic? txtSkillName, txtSkillType;
    /// <summary>The row of level marks, shown on special cards only.</summary>
    public readonly GameObject? levelMarks;
    public readonly Image?[] levelMark = new Image?[LEVEL_MARKS];
    public Color color = Color.white;
    /// <summary>
    /// Written by the special overload only; after a card turns to another kind it keeps the old
    /// level, so read it only when Kind is SPECIAL.
    /// </summary>
    public int SpecialSkillLevel;
    public readonly Button? btnSelect;
    public readonly GameObject popup;
    public readonly SpawnItemsZeltorMode controller;
    public readonly GameObject card;

    public SpawnItemsZeltorMode.SkillItemType Kind { get; private set; }
    /// <summary>The card's skill as the number of its value in its kind's enumeration.</summary>
    public int SkillValue { get; private set; }
    public int SelectedFrame { get; private set; }
    public (float min, float max) ScrollRange { get; private set; }

    /// <summary>
    /// Each arm boxes its own enum type, so a caller can tell the kinds apart by the type of the
    /// object as well as by Kind.
    /// </summary>
    public object SkillType => Kind switch
    {
        SpawnItemsZeltorMode.SkillItemType.SPECIAL => (SpecialSkillType)SkillValue,
        SpawnItemsZeltorMode.SkillItemType.INSANE => (InsaneSkillType)SkillValue,
        SpawnItemsZeltorMode.SkillItemType.HOLDING => (HoldingType)SkillValue,
        SpawnItemsZeltorMode.SkillItemType.DEFEND => (DefendSkillType)SkillValue,
        _ => (SpawnItemsZeltorMode.PowerUpSkill)SkillValue,
    };

    public ItemSkill(Transform cardObject, GameObject popup, SpawnItemsZeltorMode controller)
    {
        card = cardObject.gameObject;
        this.popup = popup;
        this.controller = controller;
        var selected = TransformUtils.GetTransformRecursive(cardObject, "ParticleIconSelected");
        iconSelected = selected?.GetComponent<ParticleSystem>();
        // The picture and the selected-icon particles sit on the same child, so without that child
        // both are null, and the borders searched beneath it are too.
        iconImage = selected?.GetComponent<Image>();
        iconScroll = TransformUtils.GetTransformRecursive(cardObject, "ParticleIconScroll")?.GetComponent<ParticleSystem>();
        if (selected != null)
        {
            border0 = TransformUtils.GetTransformRecursive(selected, "BorderParticle (0)")?.GetComponent<ParticleSystem>();
            border1 = TransformUtils.GetTransformRecursive(selected, "BorderParticle (1)")?.GetComponent<ParticleSystem>();
        }
        var back = TransformUtils.GetTransformRecursive(cardObject, "Back");
        rendererBack = back?.GetComponent<Image>();
        rendererForce = back != null ? TransformUtils.GetTransformRecursive(back, "Force")?.GetComponent<Image>() : null;
        txtSkillName = TransformUtils.GetTransformRecursive(cardObject, "txtSkillName")?.GetComponent<TextGraphic>();
        txtSkillType = TransformUtils.GetTransformRecursive(cardObject, "txtSkillType")?.GetComponent<TextGraphic>();
        var marks = TransformUtils.GetTransformRecursive(cardObject, "LevelMarks");
        levelMarks = marks?.gameObject;
        if (marks != null)
            for (int i = 0; i < LEVEL_MARKS; i++)
                levelMark[i] = TransformUtils.GetTransformRecursive(marks, $"LevelMark ({i})")?.GetComponent<Image>();
        btnSelect = card.GetComponent<Button>();
        // The tap is wired once here and serves each later roll, because onSelected passes the
        // card itself and the controller reads its current values.
        btnSelect?.SetAction(onSelected);
    }

    /// <summary>
    /// The controller ignores the call unless the popup is open, so a second tap after the choice
    /// gives nothing.
    /// </summary>
    public void onSelected() => controller.onSelected(this);

    public void onInitialization(SpecialSkillType skill, int level)
    {
        SpecialSkillLevel = level;
        Set(SpawnItemsZeltorMode.SkillItemType.SPECIAL, (int)skill, "SPECIAL", NameOf(SpecialNames, (int)skill - 1),
            3 * ((int)skill - 1) + (level - 1), (0f, 15f / 36f), SpecialLook);
    }

    public void onInitialization(InsaneSkillType skill)
        => Set(SpawnItemsZeltorMode.SkillItemType.INSANE, (int)skill, "INSANE", NameOf(RankB, (int)skill),
            (int)skill + 15, (15f / 36f, 21f / 36f), InsaneLook);

    public void onInitialization(HoldingType skill)
        => Set(SpawnItemsZeltorMode.SkillItemType.HOLDING, (int)skill, "SUPERCHARGE", NameOf(RankA, (int)skill),
            (int)skill + 21, (21f / 36f, 27f / 36f), InsaneLook);

    public void onInitialization(DefendSkillType skill)
        => Set(SpawnItemsZeltorMode.SkillItemType.DEFEND, (int)skill, "DEFEND", NameOf(DefendNames, (int)skill - 1),
            (int)skill + 26, (27f / 36f, 32f / 36f), DefendLook);

    public void onInitialization(SpawnItemsZeltorMode.PowerUpSkill skill)
        => Set(SpawnItemsZeltorMode.SkillItemType.POWER, (int)skill, "POWER", NameOf(PowerNames, (int)skill),
            (int)skill + 32, (32f / 36f, 1f), PowerLook);

    private static string NameOf(string[] names, int i) => i >= 0 && i < names.Length ? names[i] : "";

    private void Set(SpawnItemsZeltorMode.SkillItemType kind, int value, string label, string skillName, int frame,
        (float, float) scroll, Look look)
    {
        Kind = kind;
        SkillValue = value;
        SelectedFrame = frame;
        ScrollRange = scroll;
        color = look.color;
        if (txtSkillType != null) txtSkillType.text = label;
        if (txtSkillName != null) txtSkillName.text = skillName;
        if (iconSelected != null)
        {
            selectedFrames.SetConstant(0f, 1f, frame / (float)FRAME_COUNT);
            iconSelected.textureSheetAnimation.frameOverTime = selectedFrames;
        }
        if (iconScroll != null)
        {
            scrollFrames.SetLinear(0f, scroll.Item1, 1f, scroll.Item2);
            iconScroll.textureSheetAnimation.frameOverTime = scrollFrames;
            iconScroll.textureSheetAnimation.randomStartFrame = true;
        }
        if (iconImage != null) iconImage.sprite = Resources.LoadSprite(IconOfFrame(frame));
        if (rendererForce != null) rendererForce.sprite = Resources.LoadSprite(look.force);
        if (rendererBack != null) rendererBack.sprite = Resources.LoadSprite(look.back);
        if (border0 != null) border0.main.startColor = color;
        if (border1 != null) border1.main.startColor = color;
        ShowLevel(kind == SpawnItemsZeltorMode.SkillItemType.SPECIAL ? SpecialSkillLevel : 0);
    }

    // the icon is the skill's own; the marks say which of its three levels the card gives
    private void ShowLevel(int level)
    {
        // Level 2 shows the row with marks 0 and 1 lit and mark 2 at a quarter alpha.
        levelMarks?.SetActive(level > 0);
        for (int i = 0; i < LEVEL_MARKS; i++)
            if (levelMark[i] != null) levelMark[i]!.color = i < level ? MarkLit : MarkDim;
    }
}
