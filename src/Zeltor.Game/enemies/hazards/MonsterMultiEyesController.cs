using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The many-eyed monster: sits on the sea floor; when the ship comes within 3 units it flashes dark,
/// ever faster, for 2 s (moving away does not stop it) and then bursts into a ring of bullets in random
/// directions. Rammed by the ship it explodes without the ring.
/// </summary>
public class MonsterMultiEyesController : BaseBomb, IDetectTarget
{
    // named here, so a pool can be filled ahead for it (see TemplateReferences)
    public const string URL_EXPLOSION = "Effects/ExplosionBomb";
    public const float DEF_COLOR_SPEED = 2f;
    public const float DURATION_WARNING = 2f;
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab28";

    public float RangeAffect = 3f;
    [NonSerializedState] public Transform? m_transform;
    public Transform? m_player;
    public Animator? m_animator;
    public float distance;
    /// <summary>-1 while idle, else the game time of the burst.</summary>
    public float timer = -1f;
    public float speed;
    public float paramLefpColor;
    public GameObject? prefabBullet;
    public int AMOUNT_BULLET = 15;
    [NonSerializedState] public Random random = Rand.Generator;
    public SpriteRenderer? m_renderer;
    /// <summary>
    /// The colour at rest: the sprite as drawn, as the turrets rest on their own colours. The map's dark
    /// rest colour would leave the monster nearly black, and its dark flash could not be seen.
    /// </summary>
    public Color defColor = new(1f, 1f, 1f, 1f);
    public Color flashColor = new(0.25f, 0.25f, 0.25f, 1f);

    private bool registered;

    public override void Awake()
    {
        base.Awake();
        clip_explosion = Resources.LoadAudio("Explosion/Aud_Dirt_Explosion");
        m_transform = transform;
        m_renderer ??= GetComponentInChildren<SpriteRenderer>(true);
        m_animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        prefabBullet = TemplateStore.Load(BULLET_PREFAB);
        prefabExplosion = TemplateStore.Load(URL_EXPLOSION);
        AMOUNT_BULLET = Battle.Difficulty switch { Difficulty.HARD => 18, Difficulty.CRAZY => 20, _ => 15 };
        random = Rand.Generator;
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        base.OnSpawned(baseOrbit, baseEnemy);
        paramLefpColor = 0f;
        timer = -1f;
        m_player = Battle.RegisterAimer(this);
        registered = m_player != null;
        speed = DEF_COLOR_SPEED;
        if (m_renderer != null) m_renderer.color = defColor;
    }

    public void onChangeTarget(Transform target) => m_player = target;

    public override void onUpdate()
    {
        base.onUpdate();
        if (m_player == null) return;
        var t = m_transform ??= transform;
        if (timer < 0f)
        {
            distance = Vector3.Distance(m_player.position, t.position);
            if (distance < RangeAffect) timer = Time.time + DURATION_WARNING;
            return;
        }
        if (Time.time > timer)
        {
            Burst();
            return;
        }
        speed += 0.05f;
        paramLefpColor += Time.deltaTime;
        if (m_renderer != null) m_renderer.color = Color.Lerp(defColor, flashColor, Mathf.PingPong(paramLefpColor * speed, 1f));
    }

    private void Burst()
    {
        var at = (m_transform ?? transform).position;
        Battle.PlaySound(clip_explosion, 1f);
        if (prefabExplosion != null)
            Battle.Spawn(prefabExplosion, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        for (int i = 0; i < AMOUNT_BULLET; i++)
            MediumShots.At(Battle, prefabBullet, at, random.Next(0, 360), damageImpact, random.Next(3, 10));
        timer = Time.time + 2f;
        LeaveTick();
        Unregister();
        ZPoolingObject.Despawn(gameObject);
    }

    protected override void onGone() => Unregister();

    private void Unregister()
    {
        if (!registered) return;
        registered = false;
        Battle.RemoveAimer(this);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        Unregister();
    }
}
