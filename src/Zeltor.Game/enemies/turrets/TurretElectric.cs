using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// An electric fence post. Posts stand in pairs, each naming the other as its target; while both stand, a
/// crackling line joins them and hurts any part of the ship on it every third frame, from both ends. A post
/// is shot down like an enemy (worth 1200, counted for the daily quest) but reports no kill and drops
/// nothing; it is destroyed, not pooled. It sets itself up one frame after it first becomes active.
/// </summary>
public class TurretElectric : BaseEnemyController
{
    // named here, so a pool can be filled ahead for it (see TemplateReferences)
    public const string URL_EXPLOSION = "Effects/mExplosionEnemy";
    /// <summary>The partner post, set on the asset.</summary>
    public Transform? target;
    public LineRenderer? line;
    public GameObject? spark;
    public LayerMask WhatToHit;

    /// <summary>Daily quest 8 counts enemies killed.</summary>
    public const int QUEST_KILL_ENEMY = 8;

    /// <summary>The partner still stands (a destroyed one compares as absent).</summary>
    public bool hasTarget => target != null && target.gameObject != null;

    public override void Awake()
    {
        base.Awake();
        prefabExplosion = TemplateStore.Load(URL_EXPLOSION);
        line = TransformUtils.GetTransformRecursive(transform, "Line")?.GetComponent<LineRenderer>();
        spark = TransformUtils.GetGameObjectRecursive(transform, "Spark");
        WhatToHit = CommonUtils.GetPlayerLayer();
    }

    public override void Start() => StartCoroutine(SetUp());

    private IEnumerator SetUp()
    {
        yield return null;
        score = 1200;
        var info = Battle.spawnWave?.enemyInfo;
        if (info == null)
        {
            Log.Warning($"{name}: no wave numbers to set up from; the post stays dark");
            yield break;
        }
        int h = info.Health, d = info.Damage;
        OnSpawned(null, new BaseEnemy(20 * h, d, d));
        healthScript?.SetVisible(true);
        if (hasTarget)
        {
            spark?.SetActive(true);
            target!.GetComponent<TurretElectric>()?.ActiveSpark();
            isFire = true;
        }
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        healthScript?.onEnable(baseEnemy);
        damage = baseEnemy.BaseDamageBullet / 2;
        JoinTick();
    }

    public void ActiveSpark() => spark?.SetActive(true);

    /// <summary>Hides the spark, but only once the partner is gone.</summary>
    public void DisableSpark()
    {
        if (hasTarget) return;
        spark?.SetActive(false);
    }

    public override void onUpdate()
    {
        healthScript?.onUpdate();
        if (hasTarget)
        {
            if (line != null)
            {
                line.gameObject.SetActive(true);
                line.SetPosition(1, transform.InverseTransformPoint(target!.position));
            }
            onShot();
        }
        else if (isFire)
        {
            isFire = false;
            line?.gameObject.SetActive(false);
            DisableSpark();
        }
    }

    /// <summary>The fence's hit test, every third frame while live.</summary>
    public void onShot()
    {
        if (!isFire || Time.frameCount % 3 != 0) return;
        var from = transform.position;
        var to = target!.position;
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        float length = d.Length();
        if (length <= 0f) return;
        var hit = Physics2D.CircleCast(new Vector2(from.X, from.Y), 0.1f, d / length, length, WhatToHit);
        if (!hit) return;
        Battle.ShipOn(hit.collider!)?.decreaseHealth(damage);
    }

    /// <summary>It reports no kill: it counts for the daily quest only.</summary>
    public override void onDead()
    {
        Fall();
        Battle.Quests?.UpdateDailyQuestData(QUEST_KILL_ENEMY, 1);
        KillTweens();
        if (hasTarget) target!.GetComponent<TurretElectric>()?.DisableSpark();
        isFire = false;
        Destroy(gameObject);
    }
}
