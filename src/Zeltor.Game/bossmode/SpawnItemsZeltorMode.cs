using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.BossMode;

/// <summary>
/// The boss mode's skill cards: before each boss and whenever the ship touches the floating pickup, the
/// battle stops on a popup of three cards of three different kinds; the card tapped is given to the ship
/// at once and the battle goes on. A pickup floats in every 60 seconds of game time unless one is out.
/// </summary>
public class SpawnItemsZeltorMode
{
    public enum SkillItemType { SPECIAL = 0, INSANE = 1, HOLDING = 2, DEFEND = 3, POWER = 4 }
    public enum PowerUpSkill { INCREASE_DAMAGE = 0, INCREASE_HEALTH = 1, INCREASE_ATK_SPEED = 2, INCREASE_MAX_HEALTH = 3 }

    public const float COOLDOWN = 60f;
    public const string URL_POPUP = "PopUps/PupupSkillSelected";
    public const string URL_PICKUP = "ItemsPrefab/ItemSelectSkills";
    public const string URL_TAKE_EFFECT = "ItemsPrefab/TakeSkillEffect";
    public static readonly string[] CARD_NAMES = { "ItemSkillZeltorMode", "ItemSkillZeltorMode (1)", "ItemSkillZeltorMode (2)" };

    public ItemSkill? item1, item2, item3;
    public GameObject? PopupSelectetSkill;
    public GameObject? prefabItem;
    public int countItem;
    public readonly List<SkillItemType> ignoreSkills = new();
    private SpecialSkillType? current_special;
    private InsaneSkillType? current_insane;
    private HoldingType? current_hoding;
    private DefendSkillType? current_defend;

    /// <summary>The random numbers of the rolls: the world's play generator, so a seeded run rolls the same cards (tests replace it to fix a roll).</summary>
    public System.Random random = Rand.Generator;

    /// <summary>The pickup out now, if any.</summary>
    public ItemSkillBehaviour? CurrentPickup { get; private set; }

    public SpawnItemsZeltorMode(Transform? canvas)
    {
        prefabItem = TemplateStore.Load(URL_PICKUP);
        var popupTemplate = TemplateStore.Load(URL_POPUP);
        if (popupTemplate != null && canvas != null)
        {
            PopupSelectetSkill = EngineObject.Instantiate(popupTemplate, canvas, false);
            PopupSelectetSkill.name = "PupupSkillSelected";
            PopupSelectetSkill.SetActive(false);
            var cards = new ItemSkill?[3];
            for (int i = 0; i < 3; i++)
            {
                var card = TransformUtils.GetTransformRecursive(PopupSelectetSkill.transform, CARD_NAMES[i]);
                cards[i] = card != null ? new ItemSkill(card, PopupSelectetSkill, this) : null;
            }
            (item1, item2, item3) = (cards[0], cards[1], cards[2]);
            ItemSkill.LoadPictures();
        }
        else Log.Error("boss mode: the skill popup cannot be built");

        // what a card or the pickup brings out: the pickup and the take effect (a firing skill's controller fills
        // its own shots as it takes the kind), filled here rather than copied in the fight
        if (prefabItem != null) ZPoolingObject.FillAhead(prefabItem, 1);
        if (TemplateStore.Load(URL_TAKE_EFFECT) is { } take) ZPoolingObject.FillAhead(take, 1);

        var ship = Ship;
        if (ship?.insaneSkillController != null) current_insane = ship.insaneSkillController.SkillType;
        if (ship?.holdingSkillController != null) current_hoding = ship.holdingSkillController.holdingType;
    }

    private static BaseMainShipController? Ship => LevelManager.InstanceShip;

    public SpecialSkillType? Current_special { get => current_special; set => current_special = value; }
    public InsaneSkillType? Current_insane { get => current_insane; set => current_insane = value; }
    public HoldingType? Current_hoding { get => current_hoding; set => current_hoding = value; }
    public DefendSkillType? Current_defend { get => current_defend; set => current_defend = value; }

    public IEnumerable<ItemSkill> Cards
    {
        get
        {
            if (item1 != null) yield return item1;
            if (item2 != null) yield return item2;
            if (item3 != null) yield return item3;
        }
    }

    public bool IsOpen => PopupSelectetSkill != null && PopupSelectetSkill.activeSelf;

    // ---- the pickup loop ----

    public void BeginSpawnItem(Behaviour host) => host.StartCoroutine(SpawnLoop());

    private IEnumerator SpawnLoop()
    {
        while (true)
        {
            yield return Enemies.TurretShots.Wait(COOLDOWN);
            if (countItem == 0 && prefabItem != null)
            {
                RandomSkills();
                var pickup = ZPoolingObject.Spawn<ItemSkillBehaviour>(prefabItem, new Vector3(0, 7, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ITEM);
                if (pickup != null)
                {
                    pickup.RegisterController(this);
                    CurrentPickup = pickup;
                    countItem = 1;
                }
            }
        }
    }

    public SpawnItemsZeltorMode ReduceItem()
    {
        countItem = 0;
        CurrentPickup = null;
        return this;
    }

    // ---- the cards ----

    /// <summary>New cards, then the popup (at each boss start).</summary>
    public virtual void onSelectNewSkill()
    {
        RandomSkills();
        ShowPopupSelectSkills();
    }

    /// <summary>
    /// Whether the battle is lost, past its last boss or on its way home. Cards opened then would stop game
    /// time with no fight left to tap them in, and the loading screen home waits on game time.
    /// </summary>
    public static bool BattleOver
    {
        get
        {
            var hub = LevelManager.instance;
            if (hub == null) return false;
            return hub._shipManager?.BattleEnded == true || hub.Battle.ReturnCount > 0
                || hub.spawningListener is BossZeltorController { IndexBoss: > BossZeltorController.BOSS_COUNT };
        }
    }

    /// <summary>Shows the popup; game time stops until a card is tapped. Not once the battle is over.</summary>
    public void ShowPopupSelectSkills()
    {
        if (PopupSelectetSkill == null || BattleOver) return;
        PopupSelectetSkill.SetActive(true);
        Time.timeScale = 0f;
    }

    /// <summary>Three cards of three different kinds.</summary>
    public void RandomSkills()
    {
        ignoreSkills.Clear();
        // the three by name, not through Cards, whose enumerator would be made at every deal
        if (item1 != null) RandomItem(item1);
        if (item2 != null) RandomItem(item2);
        if (item3 != null) RandomItem(item3);
    }

    // every value of each enumeration a card draws from, in their order: a deal picks among them without making lists
    private static readonly SkillItemType[] Kinds = Enum.GetValues<SkillItemType>();
    private static readonly SpecialSkillType[] Specials = Enum.GetValues<SpecialSkillType>();
    private static readonly InsaneSkillType[] Insanes = Enum.GetValues<InsaneSkillType>();
    private static readonly HoldingType[] Holdings = Enum.GetValues<HoldingType>();
    private static readonly DefendSkillType[] Defends = Enum.GetValues<DefendSkillType>();
    private static readonly PowerUpSkill[] Powers = Enum.GetValues<PowerUpSkill>();
    // which of them a deal may give, made with the class rather than at the first deal of each kind
    private static readonly Func<SkillItemType, SpawnItemsZeltorMode, bool> KindLeft = static (k, self) => !self.ignoreSkills.Contains(k);
    private static readonly Func<SpecialSkillType, SpawnItemsZeltorMode, bool> SpecialLeft = static (s, self) => s != SpecialSkillType.NONE && s != self.current_special;
    private static readonly Func<InsaneSkillType, SpawnItemsZeltorMode, bool> InsaneLeft = static (s, self) => s <= InsaneSkillType.SKILL_VI && s != self.current_insane;
    private static readonly Func<HoldingType, SpawnItemsZeltorMode, bool> HoldingLeft = static (s, self) => s <= HoldingType.SKILL_VI && s != self.current_hoding;
    private static readonly Func<DefendSkillType, SpawnItemsZeltorMode, bool> DefendLeft = static (s, self) => s != DefendSkillType.NONE && s != self.current_defend;
    private static readonly Func<PowerUpSkill, SpawnItemsZeltorMode, bool> AnyPower = static (_, _) => true;

    private void RandomItem(ItemSkill card)
    {
        var kind = Pick(Kinds, KindLeft);
        ignoreSkills.Add(kind);
        switch (kind)
        {
            case SkillItemType.SPECIAL:
            {
                var skill = Pick(Specials, SpecialLeft);
                int level = Math.Min(3, (Ship?.getSpecialSkillLevel(skill) ?? 0) + 1);
                card.onInitialization(skill, level);
                break;
            }
            case SkillItemType.INSANE:
                card.onInitialization(Pick(Insanes, InsaneLeft));
                break;
            case SkillItemType.HOLDING:
                card.onInitialization(Pick(Holdings, HoldingLeft));
                break;
            case SkillItemType.DEFEND:
                card.onInitialization(Pick(Defends, DefendLeft));
                break;
            default:
                card.onInitialization(Pick(Powers, AnyPower));
                break;
        }
    }

    /// <summary>One of the values <paramref name="allowed"/> lets through, each as likely (one draw, as from a list of them).</summary>
    private T Pick<T>(T[] all, Func<T, SpawnItemsZeltorMode, bool> allowed)
    {
        int n = 0;
        foreach (var v in all) if (allowed(v, this)) n++;
        if (n == 0) throw new InvalidOperationException("no card left to deal of " + typeof(T).Name);
        int at = random.Next(n);
        foreach (var v in all)
            if (allowed(v, this) && at-- == 0) return v;
        throw new InvalidOperationException("unreachable");
    }

    /// <summary>A card was tapped: the ship gets its skill, the picks to leave out next are noted, the battle goes on.</summary>
    public void onSelected(ItemSkill card)
    {
        if (!IsOpen) return;
        var ship = Ship;
        switch (card.Kind)
        {
            case SkillItemType.SPECIAL:
            {
                var skill = (SpecialSkillType)card.SkillValue;
                current_special = card.SpecialSkillLevel >= 3 ? skill : null;
                ship?.RefreshSpecialSkillLevel(skill);
                // the skill's controller fills its shots' pools as it takes the kind
                ship?.onChangeSkill(skill, card.SpecialSkillLevel);
                break;
            }
            case SkillItemType.INSANE:
                current_insane = (InsaneSkillType)card.SkillValue;
                ship?.onChangeSkill((InsaneSkillType)card.SkillValue);
                break;
            case SkillItemType.HOLDING:
                current_hoding = (HoldingType)card.SkillValue;
                ship?.onChangeSkill((HoldingType)card.SkillValue);
                break;
            case SkillItemType.DEFEND:
                current_defend = (DefendSkillType)card.SkillValue;
                ship?.onChangeSkill((DefendSkillType)card.SkillValue);
                break;
            default:
                ship?.onChangeSkill((PowerUpSkill)card.SkillValue);
                break;
        }
        Time.timeScale = 1f;
        if (ship != null) PlayTakeEffect(ship.transform, card);
        PopupSelectetSkill?.SetActive(false);
    }

    private static void PlayTakeEffect(Transform ship, ItemSkill card)
    {
        var template = TemplateStore.Load(URL_TAKE_EFFECT);
        if (template == null) return;
        var fx = ZPoolingObject.Spawn(template, ship.position, Quaternion.Identity);
        fx.transform.SetParent(ship, false);
        fx.transform.localPosition = Vector3.Zero;
        var ps = fx.GetComponent<ParticleSystem>();
        if (ps != null)
        {
            ps.textureSheetAnimation.frameOverTime = AnimationCurve.Constant(0f, 1f, card.SelectedFrame / 36f);
            ps.Play();
        }
        foreach (var child in new[] { "Spark", "Glow" })
        {
            var t = TransformUtils.GetTransformRecursive(fx.transform, child);
            if (t == null) continue;
            // a particle child takes the colour as its start colour, a sprite (the glow) as its tint
            if (t.GetComponent<ParticleSystem>() is { } sub) sub.main.startColor = card.color;
            else if (t.GetComponent<SpriteRenderer>() is { } glow) glow.color = card.color.WithAlpha(glow.color.a);
        }
    }
}
