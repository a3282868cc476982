namespace Zeltor.Game.Battle;

/// <summary>
/// The ship's defend skill, given by the boss-mode cards: a shield or a decoy that switches itself on
/// 2.5 s after it is chosen and then every 10 s. Runs from the ship's per-frame tick, also while weapons
/// are blocked.
/// </summary>
public class DefendSkillsController
{
    public const string URL_FOLDER = "Ship/MainShip/DefendSkills/";
    public const string URL_FRONT_SHIELD = URL_FOLDER + "prefabFrontShield";
    public const string URL_SURROUNDED_SHIELD = URL_FOLDER + "prefabSurroundedShield";
    public const string URL_COVER_SHIELD = URL_FOLDER + "prefabCoverShield";
    public const string URL_ILLUSION_SHIP = URL_FOLDER + "prefabIllusionShip";
    public const string URL_DAMAGE_SHIELD = URL_FOLDER + "prefabDamageShield";
    public const float ILLUSION_MOVE_TIME = 0.5f;
    public const float ILLUSION_SINK_TO = -8f;
    public const float ILLUSION_SINK_SPEED = 0.3f;

    public DefendSkillType skillType;
    public readonly Dictionary<DefendSkillType, GameObject?> prefabSkills = new();
    public int damage;
    public float timer;
    public float Cooldown;
    public readonly System.Random m_random;
    public readonly BaseMainShipController shipController;
    public readonly Transform shipTransform;
    public GameObject? skillObj;
    // the decoy's sink after its move, one delegate for every activation, and the decoy it sinks
    private readonly TweenCallback sinkIllusion;
    private Transform? sinking;
    // the decoy's move and sink, made with the decoy and set going again at each showing (it shows every 10 s for the fight)
    private TweenerCore<Vector3>? illusionMove;
    private TweenerCore<float>? illusionSink;

    private static float Now => Time.time;

    public DefendSkillsController(BaseMainShipController ship) : this(ship, Rand.Generator) { }

    /// <summary>With a given generator for the decoy's destinations.</summary>
    public DefendSkillsController(BaseMainShipController ship, System.Random generator)
    {
        Cooldown = 10f;
        m_random = generator;
        shipController = ship;
        shipTransform = ship.transform;
        skillType = DefendSkillType.NONE;
        prefabSkills[DefendSkillType.FRONT_SHIELD] = Resources.Load<GameObject>(URL_FRONT_SHIELD);
        prefabSkills[DefendSkillType.SURROUNDED_SHIELD] = Resources.Load<GameObject>(URL_SURROUNDED_SHIELD);
        prefabSkills[DefendSkillType.COVER_SHIELD] = Resources.Load<GameObject>(URL_COVER_SHIELD);
        prefabSkills[DefendSkillType.ILLUSION_SHIP] = Resources.Load<GameObject>(URL_ILLUSION_SHIP);
        prefabSkills[DefendSkillType.DAMAGE_SHIELD] = Resources.Load<GameObject>(URL_DAMAGE_SHIELD);
        sinkIllusion = SinkIllusion;
    }

    /// <summary>
    /// Only stores the value. A damage shield receives it when onChangeSkill builds it, so call
    /// this first; a later call does not reach a shield that already exists.
    /// </summary>
    public DefendSkillsController SetDamage(int value)
    {
        damage = value;
        return this;
    }

    /// <summary>The decoy is on screen: aimers go for it instead of the ship.</summary>
    public bool isIllusionEnable => skillType == DefendSkillType.ILLUSION_SHIP && skillObj != null && skillObj.activeInHierarchy;

    /// <summary>
    /// Returns the transform of whatever skill object exists, a shield or a hidden decoy included;
    /// isIllusionEnable tells whether it is a decoy on screen.
    /// </summary>
    public Transform? Illu_Transform => skillObj != null ? skillObj.transform : null;

    /// <summary>A new destination for the decoy: up to 3 units either side of the centre line, 0 to 4 above the centre, on a 0.1 grid.</summary>
    public Vector3 illusionPos => new(m_random.Next(-30, 31) / 10f, m_random.Next(0, 41) / 10f, 0f);

    public DefendSkillsController onChangeSkill(DefendSkillType type)
    {
        skillType = type;
        timer = Now + Cooldown * 0.25f;
        if (skillObj != null)
        {
            var old = skillObj;
            skillObj = null;
            // its shield component hands back the invulnerability when it goes, and no aimer keeps the old decoy
            old.SetActive(false);
            EngineObject.Destroy(old);
            shipController.onChangeIllusion();
        }
        illusionMove?.Kill();
        illusionSink?.Kill();
        illusionMove = null;
        illusionSink = null;
        sinking = null;
        switch (type)
        {
            case DefendSkillType.FRONT_SHIELD:
                skillObj = ChildInactive(type);
                break;
            case DefendSkillType.SURROUNDED_SHIELD:
                skillObj = ChildInactive(type);
                skillObj?.SetActive(true);
                break;
            case DefendSkillType.COVER_SHIELD:
                skillObj = ChildInactive(type);
                skillObj?.AddComponent<ShieldCallback>().RegisterCnt(shipController);
                break;
            case DefendSkillType.ILLUSION_SHIP:
                var proto = prefabSkills.GetValueOrDefault(type);
                if (proto != null)
                {
                    skillObj = shipController.Battle.Instantiate(proto, null);
                    skillObj.SetActive(false);
                    skillObj.AddComponent<OnIllusionDisable>().RegisterCnt(shipController);
                    var t = skillObj.transform;
                    illusionMove = t.DOMove(t.position, ILLUSION_MOVE_TIME).SetEase(Ease.InOutSine).OnComplete(sinkIllusion);
                    illusionMove.Kill();
                    illusionSink = t.DOMoveY(ILLUSION_SINK_TO, ILLUSION_SINK_SPEED).SetEase(Ease.Linear);
                    illusionSink.Kill();
                }
                break;
            case DefendSkillType.DAMAGE_SHIELD:
                skillObj = ChildInactive(type);
                (skillObj != null ? shipController.Battle.Add<ShieldDamageable>(skillObj) : null)?.RegisterCnt(shipController).SetDamage(damage).Prepare();
                break;
        }
        return this;
    }

    /// <summary>
    /// Builds the skill's template centred on the ship and hidden; null if the template is missing.
    /// </summary>
    private GameObject? ChildInactive(DefendSkillType type)
    {
        var proto = prefabSkills.GetValueOrDefault(type);
        if (proto == null) return null;
        var go = shipController.Battle.Instantiate(proto, shipTransform);
        go.transform.localPosition = Vector3.Zero;
        go.SetActive(false);
        return go;
    }

    /// <summary>Every frame: the skill switches itself on when its time comes, then 10 s later again.</summary>
    public void onUpdate()
    {
        if (Now <= timer) return;
        // Counted from now rather than from the old deadline, so a long frame delays later
        // activations instead of bunching them.
        timer = Now + Cooldown;
        Activate();
    }

    private void Activate()
    {
        if (skillObj == null) return;
        switch (skillType)
        {
            case DefendSkillType.FRONT_SHIELD:
                skillObj.SetActive(true);
                break;
            case DefendSkillType.COVER_SHIELD:
            case DefendSkillType.DAMAGE_SHIELD:
                // Only these two shields make the ship invulnerable, under their own source; the
                // front shield is merely shown.
                shipController.SetUndamaged(UndamagedSource.DefendShield, true);
                skillObj.SetActive(true);
                break;
            case DefendSkillType.ILLUSION_SHIP:
                ActivateIllusion();
                break;
        }
    }

    private void ActivateIllusion()
    {
        var t = skillObj!.transform;
        t.DOKill();
        skillObj.SetActive(true);
        t.position = shipTransform.position;
        sinking = t;
        var move = illusionMove!;
        move.Reuse(ILLUSION_MOVE_TIME);
        move.ChangeEndValue(illusionPos);
        shipController.onChangeIllusion();
    }

    private void SinkIllusion()
    {
        var t = sinking;
        if (t == null || !t.gameObject.activeInHierarchy || illusionSink == null) return;
        // killed first, so it runs after the tweens already running, as a new one would
        illusionSink.Kill();
        illusionSink.Reuse(ILLUSION_SINK_SPEED);
        illusionSink.SetSpeedBased();
    }
}
