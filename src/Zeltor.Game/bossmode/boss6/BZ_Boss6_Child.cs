using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.BossMode;

/// <summary>
/// The minion boss 6's cannon launches: it hops out, then sinks while swaying and fires a pair of bullets
/// at the ship every 1.5 to 2.4 seconds until shot down (450 points) or out of the field. It is no escort:
/// the run's wave count never hears of it, and it drops nothing.
/// </summary>
public class BZ_Boss6_Child : BaseEnemyController, IDetectTarget
{
    public const int SCORE = 450;

    [NonSerializedState] public AudioClip? clip_shot;
    [NonSerializedState] public Transform? m_target;
    [NonSerializedState] public GameObject? prefabBullet;
    [NonSerializedState] public Rigidbody2D? m_rigid;
    public readonly System.Random m_random = Rand.Generator;
    [NonSerializedState] public float deltaX = 1f;

    public override void Awake()
    {
        base.Awake();
        prefabExplosion = TemplateStore.Load("Effects/mExplosionEnemy");
        clip_explosion = Resources.LoadAudio("Explosion/Aud_Med_Explosion");
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_3");
        prefabBullet = BaseBossWeapon.LoadBullet("Bullet_BZ_VI_4");
        score = SCORE;
        m_rigid = GetComponent<Rigidbody2D>();
        // the hop and the sway made idle now, with the calls their ends make: a minion hops and sways for as
        // long as it lives, and boss 6 launches them all fight long
        fire = OnFire;
        swayed = Swayed;
        var p = transform.position;
        hop = transform.DOMove(p, 2f).OnComplete(fire);
        hop.Kill();
        sway = transform.DOMoveX(p.X, 1f).OnComplete(swayed);
        sway.Kill();
    }

    private TweenerCore<Vector3> hop = null!;
    private TweenerCore<float> sway = null!;
    private TweenCallback fire = null!, swayed = null!;
    // where the sway under way started, and whether it is on its way back there
    private float swayFrom;
    private bool swayingBack;

    /// <summary>A fresh draw on each read: 1.5 to 2.4 seconds.</summary>
    public float _fireRate => m_random.Next(15, 25) / 10f;

    /// <summary>Starts the hop: one unit to <paramref name="dir"/> and one up; then it shoots and sways by <paramref name="deltaX"/>.</summary>
    public BZ_Boss6_Child StartMove(float deltaX, float dir)
    {
        this.deltaX = deltaX;
        var p = transform.position;
        transform.DOKill();
        hop.Reuse(2f);
        hop.ChangeEndValue(new Vector3(p.X + dir, p.Y + 1f, p.Z));
        hop.SetSpeedBased().SetEase(Ease.OutSine);
        return this;
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        // Awake does not run again for a reused object, so health, isFinalState and damage must be
        // set here at each launch.
        baseEnemy.Health = baseEnemy.MaxHealth;
        isFinalState = false;
        healthScript?.onEnable(baseEnemy);
        healthScript?.SetVisible(true);
        damage = baseEnemy.BaseDamageBullet;
        JoinTick();
        m_target = Battle.RegisterAimer(this);
    }

    public void OnFire()
    {
        isFire = true;
        // The first shot waits a full draw after the hop.
        time2Spawn = Time.time + _fireRate;
        Fly();
    }

    /// <summary>Sinking, a sway of <see cref="deltaX"/> out from where it is and back, then again.</summary>
    public void Fly()
    {
        if (m_rigid != null) m_rigid.velocity = new Vector2(0f, -1.5f);
        swayFrom = transform.position.X;
        swayingBack = false;
        SwayTo(swayFrom + deltaX);
    }

    private void Swayed()
    {
        if (swayingBack) { Fly(); return; }
        swayingBack = true;
        SwayTo(swayFrom);
    }

    private void SwayTo(float x)
    {
        sway.Kill();
        sway.Reuse(1f);
        sway.ChangeEndValue(x);
        sway.SetSpeedBased().SetEase(Ease.InOutSine);
    }

    public void onChangeTarget(Transform target) => m_target = target;

    public override void onUpdate()
    {
        healthScript?.onUpdate();
        // Without a rigidbody there is no velocity to sink it, so the same 1.5 units a second are
        // applied by hand.
        if (m_rigid == null && isFire) transform.position += new Vector3(0f, -1.5f * Time.deltaTime, 0f);
        if (isFire && Time.time > time2Spawn)
        {
            time2Spawn = Time.time + _fireRate;
            onShot();
        }
    }

    private static readonly float[] Pair = { -5f, 5f };

    // an explicit static constructor: the pair's angles are made before the first minion is, not by its first shot mid-fight
    static BZ_Boss6_Child() { }

    public void onShot()
    {
        if (prefabBullet == null) return;
        var pos = transform.position;
        float a = BaseBossWeapon.Angle(BaseBossWeapon.AimAt(pos, m_target, 60f));
        foreach (var off in Pair)
            Battle.Spawn<BaseBulletEnemy>(prefabBullet, pos, BaseBossWeapon.Rot(a + off), HOLDER_BULLET_ENEMY)?.SetDamage(damage);
        Battle.PlaySound(clip_shot, 1f);
    }

    public override void onDead()
    {
        LeaveTick();
        StopAllCoroutines();
        if (healthScript != null)
        {
            healthScript.ReturnDefaultColor();
            healthScript.SetVisible(false);
        }
        Stop();
        onUltimately();
        var pos = transform.position;
        if (prefabExplosion != null) Battle.Spawn(prefabExplosion, pos, Quaternion.Identity, HOLDER_EFFECT);
        Battle.SpawnScoreEffect(pos, SCORE);
        Battle.ShakeSmallExplosion();
        Battle.PlaySound(clip_explosion, 1f);
        isFire = false;
        Battle.RemoveAimer(this);
        ZPoolingObject.Despawn(gameObject);
    }

    private void Stop()
    {
        // A sway left running would reach its completion, call Fly again and move the object after
        // its despawn.
        transform.DOKill();
        if (m_rigid != null) m_rigid.velocity = Vector2.Zero;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        // The activity check ignores a contact that comes once the object is inactive, so it is
        // not despawned a second time. Leaving the field gives no score and no explosion.
        if (other == null || !other.CompareTag(TagsManager.boundary) || !gameObject.activeInHierarchy) return;
        isFire = false;
        Stop();
        StopAllCoroutines();
        LeaveTick();
        Battle.RemoveAimer(this);
        ZPoolingObject.Despawn(gameObject);
    }
}
