using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>
/// The abstract base of the ten submarines: battle stats from the ship model, the fire loop the ships
/// fill in, the rank-C button skill with its charges and cooldown, the rank-B and rank-A skill hooks,
/// the charge gestures and the target queries. Damage, shield, pickups, death and the aimer registry
/// are in the other half of this class.
/// </summary>
public abstract partial class BaseMainShipController : BaseController, IActTouch
{
    public const float VOLUME_SHOT = 0.2f;
    public const float DEF_FIRE_RATE = 0.5f;
    public const int LEVEL_PER_UP = 10;
    public const int MAX_UP_BULLET = 4;
    public const int MIN_BULLET_IMPACT = 4;
    public const int maxEachShot = 2;
    public const float skill_B_Rate = 3.0f;
    public const float accumulateDurationA = 2.0f;

    public const string URL_SHIELD = "Ship/MainShip/Skills/Shield";
    public const string URL_DESTROY_SHIELD = "Ship/MainShip/Skills/DestroyShield";
    public const string URL_BLOCK_WEAPON_FX = "Ship/MainShip/BlockWeaponFX";
    public const string URL_EXPLOSION = "Effects/ExplosionPlayer";

    public PlayerHealth? playerHealth;
    public Transform? rootCanvas;
    public Button? btnSkillRankC;
    public Text? txtAmountSkillC;
    public DroneContainer? droneContainer;
    public MainShipData.MainShipModel model = null!;
    public bool isFire;
    public bool isActiveC;
    public bool isActiveA;
    public bool isAccumulating;
    public bool isBlockWeapon;
    public int countSkillC = 1;
    public float fireRate = 0.3f;
    public float miniFireRate = 0.1f;
    public float nextFireRate;
    public int countShot;
    public float CooldownSkillRankC;
    public float nextSkill_B_Rate;
    public float nextTimeActiveA;
    public Transform[]? firePoints;
    public GameObject? goShield, goDestroyShield, BlockWeaponFX;
    private Coroutine? coroutineCooldownSkill;
    private UndamagedSource undamagedSources;
    public GameObject? prefabExplosion;
    public InsaneSkillsController? insaneSkillController;
    public HoldingShotSkillsController? holdingSkillController;
    public SpecialSkillsController? specialSkillController;
    public DefendSkillsController? defendSkillController;
    private Coroutine? corSkillRankC;
    private int amount;
    private const int MostFound = 100;
    private readonly Collider2D[] listCollider = new Collider2D[MostFound];
    public LayerMask WhatToHit;
    private Transform? temp_target;
    // aimers registered with the ship; made with the ship so that early registrations count too, with room for a
    // crowded field's aiming enemies and steered bullets so that signing up does not grow the list in a fight
    private readonly List<IDetectTarget> enemyDetectListeners = new(128);

    // signing up and leaving compare aimers through the comparer the runtime makes at its first use in the
    // process: made with the ship, not as the fight's first aimer signs up
    protected BaseMainShipController() => _ = EqualityComparer<IDetectTarget>.Default;

    /// <summary>The ship ignores hits. Setting it changes only the battle's own reason (victory, leaving, map changes).</summary>
    public bool undamaged
    {
        get => undamagedSources != UndamagedSource.None;
        set => SetUndamaged(UndamagedSource.Battle, value);
    }

    public UndamagedSource UndamagedReasons => undamagedSources;

    /// <summary>Sets or clears one reason of invulnerability; the ship ignores hits while any reason holds.</summary>
    public void SetUndamaged(UndamagedSource source, bool on)
    {
        if (on) undamagedSources |= source; else undamagedSources &= ~source;
    }

    public bool hasDrone => shipModel != null && (shipModel.indexLeftDrone != -1 || shipModel.indexRightDrone != -1);
    public HoldingShotSkillsController? HoldingSkillController => holdingSkillController;
    public InsaneSkillsController? InsaneSkillController => insaneSkillController;
    public bool GetSkillRankCVisible => btnSkillRankC != null && btnSkillRankC.interactable;
    public IReadOnlyList<IDetectTarget> EnemyDetectListeners => enemyDetectListeners;

    private static float Now => Time.time;

    // ---- initialisation ----

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        if (!isPeer)
            model = Battle.ShipModel(shipModel.indexShip).SetRank(shipModel.rankShip).SetLevel(shipModel.levelShip);
        else
            model = Battle.NewShipModel(shipModel.indexShip).SetLevel(shipModel.levelShip).SetRank(shipModel.rankShip);
        model.Health = RemoteConfigHelper.getHealthPlayer();
        WhatToHit = CommonUtils.GetEnemyLayer();

        goShield = InstantiateChildInactive(URL_SHIELD);
        goDestroyShield = InstantiateChildInactive(URL_DESTROY_SHIELD);
        BlockWeaponFX = InstantiateChildInactive(URL_BLOCK_WEAPON_FX);
        prefabExplosion = Resources.Load<GameObject>(URL_EXPLOSION);

        if (hasDrone)
        {
            droneContainer = DroneContainer.createDroneContainer(Battle, shipModel);
            if (shipModel.indexLeftDrone != -1)
                droneContainer.onInitDrone(playerIndex, new DroneContainer.DroneModel(shipModel.indexLeftDrone, DroneContainer.DroneSide.LEFT));
            if (shipModel.indexRightDrone != -1)
                droneContainer.onInitDrone(playerIndex, new DroneContainer.DroneModel(shipModel.indexRightDrone, DroneContainer.DroneSide.RIGHT));
        }

        GetFirePoints(m_transform.Find("FirePointContainer"));

        rootCanvas = GameObject.Find("CanvasInGame")?.transform;
        if (rootCanvas != null)
        {
            btnSkillRankC = TransformUtils.GetTransformRecursive(rootCanvas, "btnSkillRankA")?.GetComponent<Button>();
            if (btnSkillRankC != null)
                txtAmountSkillC = TransformUtils.GetTransformRecursive(btnSkillRankC.transform, "txtAmount")?.GetComponent<Text>();
        }
        isActiveC = false;
    }

    private GameObject? InstantiateChildInactive(string path)
    {
        var proto = Resources.Load<GameObject>(path);
        if (proto == null) return null;
        var go = Battle.Instantiate(proto, m_transform);
        go.transform.localPosition = Vector3.Zero;
        go.SetActive(false);
        return go;
    }

    public virtual void GetFirePoints(Transform? FirePointContainer)
    {
        if (FirePointContainer == null)
        {
            ZLog.LogError("Do not find FirePointContainer!");
            return;
        }
        firePoints = new Transform[FirePointContainer.childCount];
        for (int i = 0; i < firePoints.Length; i++) firePoints[i] = FirePointContainer.GetChild(i);
    }

    /// <summary>Builds the battle stats and begins the entry blink; called at start and at every revival.</summary>
    public virtual void onEnable()
    {
        int level = GameManager.InstanceCamp.Level;
        bool campaign = GameManager.Instance.modeGame == (int)GameMode.CAMPAIGN;
        int damage = model.Damage;
        if (campaign && level <= RemoteConfigHelper.getLevelThresholdUpDamagePlayer())
            damage += damage * RemoteConfigHelper.getPercentDamagePlayer() / 100;
        int health = model.Health + model.Armor;
        ship = new BaseMainShip(health, health, damage, model.SkillDamage, model.Cooldown, model.CurrentRank);
        if (!isPeer && campaign)
        {
            var camp = GameManager.InstanceCamp;
            if (camp.isCheckPowerMoreReady(POWER_TYPE.Power_Up_Heath_Sprite) && UI.PopupPowerUpUtils.getPower(POWER_TYPE.Power_Up_Heath_Sprite)?.value is int hp)
                ((BaseMainShip)ship).addHp(hp);
            if (camp.isCheckPowerMoreReady(POWER_TYPE.Power_Up_Damage_Sprite) && UI.PopupPowerUpUtils.getPower(POWER_TYPE.Power_Up_Damage_Sprite)?.value is int dmg)
                ship.addDamage(dmg);
        }
        nextSkill_B_Rate = Now + skill_B_Rate;
        if (dead)
        {
            dead = false;
            if (hasDrone && droneContainer != null) droneContainer.onActiveDrone();
        }
        SetTextAmountSkillC();
        if (gameObject.activeInHierarchy) StartCoroutine(onInvisileCollider());
    }

    /// <summary>Skill set-up, once, after the stats exist.</summary>
    public override void onStart()
    {
        listener?.onSetUIbyRank(ship.Rank);
        playerHealth = gameObject.AddComponent<PlayerHealth>();
        var camHolder = GameObject.Find("ContainerCamera");
        Camera? cam = camHolder != null && camHolder.transform.childCount > 0 ? camHolder.transform.GetChild(0).GetComponent<Camera>() : Camera.main;
        playerHealth.Init(rootCanvas, m_transform, cam);

        if (ship.Rank >= Rank.B)
            insaneSkillController = new InsaneSkillsController(this, getInsaneSkillType()).SetDamage(ship.Damage * 3);
        if (ship.Rank >= Rank.A)
            holdingSkillController = new HoldingShotSkillsController(this, getHoldingSkillType()).SetDamage(ship.DamageSkill);
        specialSkillController = new SpecialSkillsController(this).onChangeSkill(SpecialSkillType.NONE, 1).SetDamage(ship.DamageSkill);
        defendSkillController = new DefendSkillsController(this).onChangeSkill(DefendSkillType.NONE);
        defendSkillController.damage = ship.Damage;
        shieldGrace ??= new ShieldGrace(this);
    }

    public virtual InsaneSkillType getInsaneSkillType() => InsaneSkillType.SKILL_I;
    public virtual HoldingType getHoldingSkillType() => HoldingType.SKILL_I;

    // ---- the per-frame tick ----

    public override void Update()
    {
        AdvanceBursts();
        if (!isBlockWeapon)
        {
            float now = Now;
            if (isFire && !isAccumulating && now > nextFireRate)
            {
                nextFireRate = now + fireRate;
                onFire();
            }
            if (insaneSkillController != null && !isActiveC && !isAccumulating && now > nextSkill_B_Rate)
            {
                nextSkill_B_Rate = now + skill_B_Rate;
                insaneSkillController.onSkillShot();
            }
            specialSkillController?.onUpdate(isAccumulating);
            if (isAccumulating && !isActiveC && !isActiveA && now > nextTimeActiveA)
            {
                isActiveA = true;
                Battle.Shake(BattleContext.SmallExplosion);
            }
        }
        playerHealth?.onUpdate();
        defendSkillController?.onUpdate();
    }

    // ---- fire loop ----

    public virtual void onFire()
    {
        Battle.OnShipBurst(this);
        BeginBurst(miniFireRate);
    }

    // ---- regular bursts as steps: kept by the ship and advanced on its tick, a burst costs no routine and no wait object ----

    /// <summary>Returned by <see cref="BurstStep"/>: the burst is over.</summary>
    protected const float BurstEnd = -1f;
    // what a ship that fires its bursts as a routine of its own answers
    private const float NoSteps = -2f;

    private struct RunningBurst
    {
        public int step;
        public float interval;
        public double at;
        public int frame;
    }

    // a burst longer than the fire interval overlaps the next, as routines would
    private readonly RunningBurst[] bursts = new RunningBurst[4];
    private int burstCount;
    private readonly Dictionary<float, WaitForSeconds> waits = new();

    /// <summary>
    /// Fires step <paramref name="step"/> of a burst whose shots are <paramref name="interval"/> apart and answers the
    /// seconds of game time to the next step, or <see cref="BurstEnd"/>. A ship that does not fire in steps keeps its
    /// own <see cref="ieOnFire"/>.
    /// </summary>
    protected virtual float BurstStep(int step, float interval) => NoSteps;

    /// <summary>A wait of game time, shared: a wait object can be yielded again and again.</summary>
    protected WaitForSeconds WaitFor(float seconds)
    {
        if (!waits.TryGetValue(seconds, out var w))
        {
            if (waits.Count >= 64) waits.Clear();
            waits[seconds] = w = new WaitForSeconds(seconds);
        }
        return w;
    }

    private void BeginBurst(float interval)
    {
        float wait = BurstStep(0, interval);
        if (wait == NoSteps) { StartCoroutine(ieOnFire(interval)); return; }
        if (wait < 0f || burstCount == bursts.Length) return;
        bursts[burstCount++] = new RunningBurst { step = 1, interval = interval, at = Time.timeAsDouble + wait, frame = Time.frameCount };
    }

    // a step is due on a later frame than the one that set its wait, once its time has come
    private void AdvanceBursts()
    {
        for (int i = 0; i < burstCount; i++)
        {
            var b = bursts[i];
            if (Time.frameCount <= b.frame || Time.timeAsDouble + 1e-6 < b.at) continue;
            float wait = BurstStep(b.step, b.interval);
            if (burstCount == 0) return; // the step stopped the ship's bursts
            if (wait >= 0f)
            {
                bursts[i] = new RunningBurst { step = b.step + 1, interval = b.interval, at = Time.timeAsDouble + wait, frame = Time.frameCount };
                continue;
            }
            bursts[i] = bursts[--burstCount];
            i--;
        }
    }

    /// <summary>Drops every burst under way, as stopping the ship's routines does.</summary>
    protected void StopBursts() => burstCount = 0;

    // the ship's object going inactive ends its bursts with its routines
    public override void OnDisable()
    {
        if (!gameObject.activeInHierarchy) StopBursts();
        base.OnDisable();
    }

    /// <summary>One burst of the ship's own pattern, as a routine (the skill runs bursts this way).</summary>
    public virtual IEnumerator ieOnFire(float interval)
    {
        for (int step = 0; ; step++)
        {
            float wait = BurstStep(step, interval);
            if (wait < 0f) yield break;
            yield return WaitFor(wait);
        }
    }

    /// <summary>Takes a player bullet from the pool and gives it this ship's current shot damage.</summary>
    protected BaseBulletPlayer? SpawnBullet(GameObject? template, Vector3 position, Quaternion rotation, int? damage = null)
    {
        if (template == null) return null;
        var go = Battle.Spawn(template, position, rotation, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        var b = go.GetComponent<BaseBulletPlayer>();
        if (b == null) return null;
        // Pooled bullets would keep the damage of the moment they were made; a raised shot damage must reach them too.
        b.SetDamage(damage ?? damageEachShot);
        Battle.OnShipBullet(this, b);
        return b;
    }

    protected void PlayShot(float volume = VOLUME_SHOT)
    {
        if (clip != null) Battle.PlaySound(clip, volume);
    }

    protected static AudioClip? LoadClip(string path) => Resources.Load<AudioClip>(path);

    /// <summary>The gun set-up of the ships that fire one kind of bullet: rates, shot sound and bullet, then the battle stats and skills.</summary>
    protected void StartGun(float rate, float miniRate, string clipPath, string bulletUrl)
    {
        fireRate = rate;
        miniFireRate = miniRate;
        clip = LoadClip(clipPath);
        bulletPlayer = Resources.Load<GameObject>(bulletUrl);
        onEnable();
        onStart();
    }

    /// <summary>Level step for the rate tables: one per ten levels, at most four.</summary>
    protected int LevelStep => Math.Min(model.CurrentLevel / LEVEL_PER_UP, MAX_UP_BULLET);

    protected Transform? Point(int k) => firePoints != null && k >= 0 && k < firePoints.Length ? firePoints[k] : null;

    // ---- rank-C skill ----

    public virtual void onSkillRankC()
    {
        if (isActiveC) return;
        SendSkillEvent(HelpEventCode.EVENT_SKILL_RANK_C);
        countSkillC--;
        SetTextAmountSkillC();
        ActiveSkillRankC();
        if (countSkillC > 0)
        {
            ResetUISkill();
            SetButtonInteractable(false);
        }
        else
        {
            CheckCooldownC(() =>
            {
                if (isActiveC) ResetUISkill();
                else ResetSkill(true);
            });
        }
    }

    /// <summary>Starts the ship's own button skill (also the partner's replay).</summary>
    public void ActiveSkillRankC()
    {
        isFire = false;
        isActiveC = true;
        if (holdingSkillController != null) CancelCharge(true);
        corSkillRankC = StartCoroutine(ieSkillRankC());
    }

    private void CheckCooldownC(Action callback)
    {
        if (CooldownSkillRankC <= 0) CooldownSkillRankC = ship.TimeCountDownSkill;
        if (CooldownSkillRankC > 0)
        {
            SetButtonInteractable(false);
            coroutineCooldownSkill = StartCoroutine(ieCooldownSkillRankC(callback));
        }
    }

    public virtual IEnumerator ieCooldownSkillRankC(Action callback)
    {
        var imgLock = btnSkillRankC != null ? TransformUtils.GetTransformRecursive(btnSkillRankC.transform, "imgLock") : null;
        var lockImage = imgLock?.GetComponent<Image>();
        var txtCount = imgLock != null ? TransformUtils.GetTransformRecursive(imgLock, "txtCount")?.GetComponent<Text>() : null;
        imgLock?.gameObject.SetActive(true);
        while (CooldownSkillRankC > 0)
        {
            CooldownSkillRankC -= Time.deltaTime;
            if (lockImage != null && ship.TimeCountDownSkill > 0) lockImage.fillAmount = CooldownSkillRankC / ship.TimeCountDownSkill;
            if (txtCount != null) txtCount.text = ((int)CooldownSkillRankC + 1).ToString(CultureInfo.CurrentCulture);
            yield return null;
        }
        imgLock?.gameObject.SetActive(false);
        while (isBlockWeapon) yield return null;
        coroutineCooldownSkill = null;
        callback();
    }

    /// <summary>The end of the button skill; the ships run their skill and hand over to this at its end.</summary>
    public virtual IEnumerator ieSkillRankC()
    {
        yield return null;
        onSkillRankCDone();
    }

    public void onSkillRankCDone()
    {
        if (!isPeer && countSkillC > 0) ResetSkill(false);
    }

    /// <summary>Runs one skill burst to its end, then goes on; the skill compares time only between bursts.</summary>
    protected IEnumerator RunSkillBursts(Func<IEnumerator> burst)
    {
        float end = Now + RemoteConfigHelper.getDurationSkill();
        do
        {
            yield return burst();
        } while (!(Now > end));
        isActiveC = false;
        isFire = true;
        yield return base_ieSkillRankC();
    }

    protected IEnumerator base_ieSkillRankC()
    {
        yield return null;
        onSkillRankCDone();
    }

    public void ResetUISkill()
    {
        if (coroutineCooldownSkill != null) { StopCoroutine(coroutineCooldownSkill); coroutineCooldownSkill = null; }
        CooldownSkillRankC = 0;
        SetTextAmountSkillC();
        if (btnSkillRankC != null)
        {
            var imgLock = TransformUtils.GetTransformRecursive(btnSkillRankC.transform, "imgLock");
            var img = imgLock?.GetComponent<Image>();
            if (img != null) img.fillAmount = 1;
            imgLock?.gameObject.SetActive(false);
        }
        SetButtonInteractable(!isActiveC && !isBlockWeapon);
    }

    public void ResetSkill(bool incrementSkillCnt)
    {
        isActiveC = false;
        SetButtonInteractable(true);
        if (incrementSkillCnt) countSkillC++;
        ResetUISkill();
    }

    public void StopSkillRankC()
    {
        isActiveC = false;
        if (corSkillRankC != null) { StopCoroutine(corSkillRankC); corSkillRankC = null; }
    }

    public void checkPower()
    {
        countSkillC = Mathf.Clamp(countSkillC + 1, 0, RemoteConfigHelper.getMaxAmountSkill());
        ResetUISkill();
    }

    public void SetBlockWeapon(bool block) => isBlockWeapon = block;

    public void SetTextAmountSkillC()
    {
        if (txtAmountSkillC != null) txtAmountSkillC.text = countSkillC > 0 ? countSkillC.ToString(CultureInfo.CurrentCulture) : "";
    }

    internal void SetButtonInteractable(bool on)
    {
        if (btnSkillRankC != null) btnSkillRankC.interactable = on;
    }

    public bool CooldownRunning => coroutineCooldownSkill != null;

    // ---- charge (rank A) ----

    public virtual void onTouchUp()
    {
        if (holdingSkillController == null || isActiveC) return;
        if (hasDrone) PauseDrones();
        if (isBlockWeapon || isAccumulating) return;
        nextTimeActiveA = Now + accumulateDurationA;
        holdingSkillController.onAccumulationSkill();
        SendSkillEvent(HelpEventCode.EVENT_ACCUMULATE);
    }

    public virtual void onTouchDown()
    {
        if (holdingSkillController == null || isActiveC || !isAccumulating) return;
        if (hasDrone) ResumeDrones();
        if (isActiveA)
        {
            nextSkill_B_Rate = Now + skill_B_Rate;
            holdingSkillController.onSkillShot();
            SendSkillEvent(HelpEventCode.EVENT_SKILL_RANK_A);
        }
        else
        {
            holdingSkillController.onStopCameraShake();
            holdingSkillController.onDespawnAccumulation();
            SendSkillEvent(HelpEventCode.EVENT_DISMISS_ACCUMULATE);
        }
    }

    /// <summary>
    /// Ends a charge that is not released: shake off, effect gone. A charge that was already complete
    /// must not fire at once the next time, and drones paused for it go back to firing unless the
    /// caller is stopping all fire anyway.
    /// </summary>
    internal void CancelCharge(bool resumeDrones)
    {
        if (holdingSkillController == null) return;
        bool wasCharging = isAccumulating;
        holdingSkillController.onStopCameraShake();
        holdingSkillController.onDespawnAccumulation();
        isAccumulating = false;
        isActiveA = false;
        if (resumeDrones && wasCharging && hasDrone) ResumeDrones();
    }

    private void PauseDrones()
    {
        if (droneContainer == null) return;
        droneContainer.droneLeftController?.onStopFire();
        droneContainer.droneRightController?.onStopFire();
    }

    private void ResumeDrones()
    {
        if (droneContainer == null) return;
        droneContainer.droneLeftController?.onActiveFire();
        droneContainer.droneRightController?.onActiveFire();
    }

    protected void SendSkillEvent(HelpEventCode code)
    {
        if (isPeer) return;
        Battle.SendPlayerSkillEvent((int)code);
    }

    // ---- target queries ----

    /// <summary>Enemies in the play field within half of <paramref name="view"/> degrees of the ship's up direction.</summary>
    private int FindVisibleObjects(float view, List<Transform> into)
    {
        into.Clear();
        amount = Physics2D.OverlapBoxNonAlloc(Vector2.Zero, new Vector2(6.75f, 12f), 0f, listCollider, WhatToHit);
        var pos = m_transform.position.XY();
        var up = m_transform.up.XY();
        for (int i = 0; i < amount; i++)
        {
            var c = listCollider[i];
            if (c == null) continue;
            var dir = c.transform.position.XY() - pos;
            if (VectorExt.Angle(up, dir) < view * 0.5f) into.Add(c.transform);
        }
        return into.Count;
    }

    // room for every shape one look-up can find, so a crowded field never grows it mid-fight (a homing shot's
    // or a skill's look-up did, 56-280 B, each time more enemies were in view than ever before)
    private readonly List<Transform> candidates = new(MostFound);

    public override Transform? GetNearestEnemy(float view)
    {
        if (FindVisibleObjects(view, candidates) == 0) return null;
        var pos = m_transform.position;
        temp_target = null;
        float best = float.MaxValue;
        foreach (var t in candidates)
        {
            float d = Vector3.DistanceSquared(t.position, pos);
            if (d < best) { best = d; temp_target = t; }
        }
        return temp_target;
    }

    public override Transform? GetNearestEnemy(Transform reference, List<Transform>? ignore, float distance, float view)
    {
        FindVisibleObjects(view, candidates);
        temp_target = null;
        float best = float.MaxValue;
        var rp = reference.position;
        foreach (var t in candidates)
        {
            if (ignore != null && ignore.Contains(t)) continue;
            float d = Vector3.Distance(t.position, rp);
            if (d < best) { best = d; temp_target = t; }
        }
        if (temp_target == null || best > distance) return null;
        return temp_target;
    }

    public override Transform? GetRandomEnemy(float view)
    {
        int n = FindVisibleObjects(view, candidates);
        if (n == 0) return null;
        return candidates[Rand.Range(0, n)];
    }

    // ---- skill changes (boss-mode cards) ----

    public void onChangeSkill(InsaneSkillType type)
    {
        if (insaneSkillController != null) insaneSkillController.onChangeSkill(type);
        else insaneSkillController = new InsaneSkillsController(this, type).SetDamage(ship.Damage * 3);
    }

    public void onChangeSkill(HoldingType type)
    {
        if (holdingSkillController != null)
        {
            // a change of kind drops a charge on screen; the drones it paused fire again
            bool wasCharging = isAccumulating;
            holdingSkillController.onChangeSkill(type);
            if (wasCharging && hasDrone) ResumeDrones();
        }
        else holdingSkillController = new HoldingShotSkillsController(this, type).SetDamage(ship.DamageSkill);
    }

    public void onChangeSkill(SpecialSkillType type, int level) => specialSkillController?.onChangeSkill(type, level);

    public void onChangeSkill(DefendSkillType type) => defendSkillController?.onChangeSkill(type);

    public int getSpecialSkillLevel(SpecialSkillType key) => specialSkillController?.getLevelSkill(key) ?? 0;

    public void RefreshSpecialSkillLevel(SpecialSkillType keep) => specialSkillController?.RefreshSkillLevel(keep);
}
