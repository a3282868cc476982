using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Battle;

/// <summary>
/// The damage shield: a cover shield that also hurts every enemy and boss that touches it, with a spark
/// where it struck.
/// </summary>
public class ShieldDamageable : BattleBehaviour
{
    public const string URL_HIT_SPARK = "Ship/MainShip/DefendSkills/hitSparkShield";

    public GameObject? pfbHit;
    public int Damage;
    public BaseMainShipController? _shipCnt;

    public override void Awake() => pfbHit ??= Resources.Load<GameObject>(URL_HIT_SPARK);

    /// <summary>
    /// What the shield's first strike needs, made as the skill is taken: its spark's template (a load from the
    /// game's files, some 14 KB, at the shield's first activation otherwise) and copies of the spark in its pool.
    /// </summary>
    public ShieldDamageable Prepare()
    {
        pfbHit ??= Resources.Load<GameObject>(URL_HIT_SPARK);
        if (pfbHit != null) ZPoolingObject.FillAhead(pfbHit, SPARKS_AHEAD);
        return this;
    }

    /// <summary>Sparks made ahead: as many as the shield can strike at once.</summary>
    public const int SPARKS_AHEAD = 16;

    public ShieldDamageable RegisterCnt(BaseMainShipController ship)
    {
        _shipCnt = ship;
        return this;
    }

    public ShieldDamageable SetDamage(int value)
    {
        Damage = value;
        return this;
    }

    public override void OnEnable()
    {
        if (_shipCnt != null) _shipCnt.SetUndamaged(UndamagedSource.DefendShield, true);
    }

    public override void OnParticleSystemStopped() => gameObject.SetActive(false);

    public override void OnDisable()
    {
        if (_shipCnt != null) _shipCnt.SetUndamaged(UndamagedSource.DefendShield, false);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !gameObject.activeInHierarchy) return;
        var go = other.gameObject;
        var at = go.transform.position;
        // Enemies take the damage on their own EnemyHealth, while bosses get it through the
        // battle's BossHit hook, which may be unset. Other tags return here and leave no spark.
        if (go.CompareTag(TagsManager.enemy)) other.GetComponent<EnemyHealth>()?.OnTakeDamage(Damage);
        else if (go.CompareTag(TagsManager.BOSS)) Battle.BossHit?.Invoke(other, Damage, at);
        else return;
        if (pfbHit != null) Battle.Spawn(pfbHit, at, Quaternion.Identity);
    }
}
