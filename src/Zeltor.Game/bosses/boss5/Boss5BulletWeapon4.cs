using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>
/// The shell boss 5's cannon lobs: thrown up and a little sideways by an impulse, it sprays three
/// bullets 120 degrees apart every <see cref="fireRate"/> seconds, turning the spray by
/// <see cref="deltaAngle"/> each time, until its life is over.
/// </summary>
public class Boss5BulletWeapon4 : BattleBehaviour
{
    public const string URL_BULLET = "BulletEnemyPrefabs/BulletBoss4";
    public const float IMPULSE_UP = 2.5f;

    [NonSerializedState] public Rigidbody2D? m_rigid;
    [NonSerializedState] public Transform? m_transform;
    [NonSerializedState] public GameObject? prefabBullet;
    /// <summary>The next spray's angle; a reused shell goes on from where its last life ended.</summary>
    public float angle;
    [NonSerializedState] public float timer;
    /// <summary>The next spray's time; kept across reuse, so a reused shell sprays on its first frame.</summary>
    [NonSerializedState] public float timer2;
    public float lifeTime = 3f;
    public float fireRate = 0.2f;
    public float deltaAngle = 12f;
    [NonSerializedState] public AudioClip? clip_shot;
    public readonly System.Random random = Rand.Generator;

    public override void Awake()
    {
        m_rigid = GetComponent<Rigidbody2D>();
        m_transform = transform;
        prefabBullet = TemplateStore.Load(URL_BULLET);
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_9");
    }

    public override void OnEnable()
    {
        timer = Time.time + lifeTime;
        if (m_rigid == null) return;
        // a pooled shell starts each life from rest, not with the speed its last one ended with
        m_rigid.velocity = Vector2.Zero;
        m_rigid.AddForce(new Vector2(random.Next(-1, 2), IMPULSE_UP), ForceMode2D.Impulse);
    }

    public override void Update()
    {
        if (Time.time >= timer) ZPoolingObject.Despawn(gameObject);
        if (Time.time >= timer2)
        {
            timer2 = Time.time + fireRate;
            onSpawnBullet();
        }
    }

    /// <summary>Three bullets 120 degrees apart at half the level's enemy damage, then the spray turns.</summary>
    public void onSpawnBullet()
    {
        Battle.PlaySound(clip_shot, 1f);
        if (prefabBullet != null)
        {
            int damage = BossShots.LevelEnemy(Battle).damage / 2;
            var pos = transform.position;
            for (int k = 0; k < 3; k++)
                Battle.Spawn<BaseBulletEnemy>(prefabBullet, pos, QuaternionUtil.AngleZ(angle + 120f * k), ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)
                    ?.SetDamage(damage);
        }
        angle += deltaAngle;
    }
}
