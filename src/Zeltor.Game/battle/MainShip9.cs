using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>
/// Ship 9 fires no bullets: it draws one continuous laser that trails and bends behind it as it moves.
/// While it fires it emits an invisible control point every frame; the points rise and expire after
/// 0.5 s, and the laser is the Bezier curve through the live points, drawn by a core and a glow line and
/// dealing damage along its length from the ship outward, stopping at the first thing it meets.
/// </summary>
public class MainShip9 : BaseMainShipController
{
    public const int bezierCount = 20;
    public const int VERTICES = bezierCount + 1;
    public const string URL_SPARK = "Ship/MainShip/MainShip8/Bullets/LaserSpark";
    public const float RADIUS_NORMAL = 0.05f;
    public const float RADIUS_SUPER_CHARGE = 0.1f;
    public const int PRELOAD_POINTS = 26;
    public const int PRELOAD_SPARKS = 8;

    public LineRenderer? laserRender;
    public LineRenderer? laserGlow;
    public readonly List<Transform> laserPoints = new();
    public readonly Vector3[] laserPositions = new Vector3[VERTICES];
    private readonly RaycastHit2D[] hits = new RaycastHit2D[1];
    public LayerMask LayerToHit;
    public GameObject? prefabPoint;
    public GameObject? prefabSpark;
    public AnimationCurve normalCurveLaser = AnimationCurve.Constant(0f, 1f, 1f);
    public AnimationCurve superChargeCurveLaser = AnimationCurve.Constant(0f, 1f, 0.8f);
    public AnimationCurve normalCurveGlow = AnimationCurve.Constant(0f, 1f, 1f);
    public AnimationCurve superChargeCurveGlow = AnimationCurve.Constant(0f, 1f, 3f);
    public Gradient normalGradientGlow = new();
    public Gradient superChargeGradientGlow = new();
    public Color normalLaserColor = new(0.75f, 0.95f, 1f, 1f);
    public Color superChargeLaserColor = new(1f, 0.9f, 0.55f, 1f);
    public Material? normalMaterial;
    public Material? superChargerMaterial;
    public GameObject? skillRankC;
    public float m_radius = RADIUS_NORMAL;
    public Vector3 hit;
    private readonly List<Vector3> calculateBezier = new(64);

    /// <summary>Whether the laser is in its wide, strong mode (the charge skill).</summary>
    public bool IsSuperCharged { get; private set; }

    /// <summary>How many vertices the laser drew in the last frame that drew it.</summary>
    public int DrawnVertices => laserRender?.positionCount ?? 0;

    private static float Now => Time.time;

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        skillRankC = TransformUtils.GetGameObjectRecursive(m_transform, "SkillRankC");
        if (laserGlow != null)
        {
            normalGradientGlow = WithAlphaKeys(laserGlow.colorGradient, (0f, 0f), (1f, 0.05f), (1f, 0.95f), (0f, 1f));
            superChargeGradientGlow = WithAlphaKeys(laserGlow.colorGradient, (0f, 0f), (1f, 0.2f), (1f, 0.8f), (0f, 1f));
        }
        normalMaterial ??= new Material("LaserNormal") { mainColor = normalLaserColor };
        superChargerMaterial ??= new Material("LaserSuperCharge") { mainColor = superChargeLaserColor };
        vertex_count = VERTICES;
        // until the first curve the lines sit folded up at the fire point, not stretched to the world's origin
        var start = Point(0)?.position ?? m_transform.position;
        for (int i = 0; i < VERTICES; i++) SetBoth(i, start);
        LayerToHit = CommonUtils.GetAllEnemyLayer();
        prefabSpark = Resources.Load<GameObject>(URL_SPARK);
        prefabPoint = CreatePointTemplate();
        onEnable();
        onStart();
        onNormalFire();
        Battle.Preload(prefabPoint, PRELOAD_POINTS, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        if (prefabSpark != null) Battle.Preload(prefabSpark, PRELOAD_SPARKS, ZPoolingObject.HolderMember.HOLDER_EFFECT);
    }

    /// <summary>The invisible control point: an inactive child "Bullet" with a kinematic body that the pool copies.</summary>
    private GameObject CreatePointTemplate()
    {
        var go = new GameObject("Bullet");
        go.transform.SetParent(m_transform, false);
        go.SetActive(false);
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<LaserPointBehaviour>();
        return go;
    }

    private static Gradient WithAlphaKeys(Gradient source, params (float alpha, float time)[] keys)
    {
        var g = new Gradient { mode = source.mode };
        var alphas = new GradientAlphaKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) alphas[i] = new GradientAlphaKey(keys[i].alpha, keys[i].time);
        g.SetKeys((GradientColorKey[])source.colorKeys.Clone(), alphas);
        return g;
    }

    public override void GetFirePoints(Transform? FirePointContainer)
    {
        base.GetFirePoints(FirePointContainer);
        if (FirePointContainer == null) return;
        laserRender = FirePointContainer.GetComponent<LineRenderer>();
        laserGlow = FirePointContainer.Find("LaserGlow")?.GetComponent<LineRenderer>();
    }

    public override InsaneSkillType getInsaneSkillType() => InsaneSkillType.SKILL_IX;
    public override HoldingType getHoldingSkillType() => HoldingType.SKILL_IX;

    /// <summary>The number of positions of both lines.</summary>
    public int vertex_count
    {
        set
        {
            if (laserRender != null) laserRender.positionCount = value;
            if (laserGlow != null) laserGlow.positionCount = value;
        }
    }

    public void SetLaserWidth(AnimationCurve curve, Material? material)
    {
        if (laserRender == null) return;
        laserRender.widthCurve = curve;
        if (material != null) laserRender.material = material;
    }

    public void SetLaserGlowWidth(AnimationCurve curve, Gradient gradient)
    {
        if (laserGlow == null) return;
        laserGlow.widthCurve = curve;
        laserGlow.colorGradient = gradient;
    }

    public void onNormalFire()
    {
        IsSuperCharged = false;
        m_radius = RADIUS_NORMAL;
        SetLaserWidth(normalCurveLaser, normalMaterial);
        SetLaserGlowWidth(normalCurveGlow, normalGradientGlow);
        damageEachShot = ship.Damage;
    }

    public void onSuperChargeSkill()
    {
        IsSuperCharged = true;
        m_radius = RADIUS_SUPER_CHARGE;
        SetLaserWidth(superChargeCurveLaser, superChargerMaterial);
        SetLaserGlowWidth(superChargeCurveGlow, superChargeGradientGlow);
        damageEachShot = ship.DamageSkill;
    }

    public override void onDie()
    {
        onNormalFire();
        base.onDie();
    }

    public void AddLaserPoint(Transform point) => laserPoints.Add(point);

    /// <summary>Points the pool destroyed or took back without their own goodbye (a map change) leave the curve.</summary>
    private void PruneGonePoints()
    {
        for (int i = laserPoints.Count - 1; i >= 0; i--)
        {
            var p = laserPoints[i];
            if (p == null || !p.gameObject.activeInHierarchy) laserPoints.RemoveAt(i);
        }
    }
    public void RemoveLaserPoint(Transform point) => laserPoints.Remove(point);

    /// <summary>The ship's tick without the regular bursts: the laser fires late in the frame instead.</summary>
    public override void Update()
    {
        if (!isBlockWeapon)
        {
            float now = Now;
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

    /// <summary>Whether the laser emits points and deals damage this frame.</summary>
    public bool IsFiring => !isBlockWeapon && isFire && !isAccumulating;

    public override void LateUpdate()
    {
        bool firing = IsFiring;
        if (firing) onFire();
        PruneGonePoints();
        if (laserPoints.Count < 2) return;
        for (int i = 0; i < VERTICES; i++) laserPositions[i] = bezier(i / (float)bezierCount);
        int k = CurveCircleCast(laserPositions, out hit, firing);
        Draw(laserPositions, k, hit);
    }

    private void Draw(Vector3[] vertices, int k, Vector3 hitPos)
    {
        if (k == -1)
        {
            vertex_count = VERTICES;
            for (int i = 0; i < VERTICES; i++) SetBoth(i, vertices[i]);
            return;
        }
        vertex_count = VERTICES - k;
        SetBoth(0, hitPos);
        for (int j = 1; j <= bezierCount - k; j++) SetBoth(j, vertices[k + j]);
    }

    private void SetBoth(int index, Vector3 p)
    {
        laserRender?.SetPosition(index, p);
        laserGlow?.SetPosition(index, p);
    }

    /// <summary>Emits one control point at fire point 0 (nothing while the game is paused).</summary>
    public override void onFire()
    {
        if (Time.timeScale == 0f || prefabPoint == null) return;
        var at = Point(0)?.position ?? m_transform.position;
        var point = Battle.Spawn<LaserPointBehaviour>(prefabPoint, at, Quaternion.Identity, (string?)null);
        point?.onEnable(this);
    }

    /// <summary>The point at <paramref name="t"/> of the curve through the live points, oldest (t = 0) to newest (t = 1).</summary>
    public Vector3 bezier(float t) => beziersCalculate(t, laserPoints);

    /// <summary>De Casteljau's construction over the points' positions, in a reused list.</summary>
    public Vector3 beziersCalculate(float t, List<Transform> points) => WavyLaserBehaviour.Curve(t, points, calculateBezier);

    /// <summary>
    /// Casts along the curve segment by segment from the ship outward; answers the index of the first
    /// segment that meets something (its hit point in <paramref name="hitPos"/>), or -1.
    /// </summary>
    public int CurveCircleCast(Vector3[] positions, out Vector3 hitPos, bool isDamage)
        => WavyLaserBehaviour.CurveCircleCast(Battle, positions, out hitPos, isDamage, m_radius, LayerToHit, hits, damageEachShot, prefabSpark);

    public override IEnumerator ieOnFire(float interval) => throw new NotImplementedException("ship 9 fires its laser, not bursts");

    /// <summary>The button skill: "SkillRankC" shows for the skill's duration and a half second more; the laser rests meanwhile.</summary>
    public override IEnumerator ieSkillRankC()
    {
        float end = Now + RemoteConfigHelper.getDurationSkill() + 0.5f;
        skillRankC?.SetActive(true);
        while (!(Now > end)) yield return null;
        isFire = true;
        isActiveC = false;
        yield return base_ieSkillRankC();
    }
}
