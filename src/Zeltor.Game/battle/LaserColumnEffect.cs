using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Battle;

/// <summary>
/// Ship 9's button skill, the content of its child "SkillRankC": a broad beam straight up from the ship
/// that hurts everything it covers on every third frame, for the skill's duration and a half second more,
/// after which it switches itself off.
/// </summary>
public class LaserColumnEffect : BattleBehaviour
{
    public float width = 1.1f;
    public float length = 12f;
    public float extraTime = 0.5f;
    private float endAt;
    private BaseController? owner;
    private readonly Collider2D[] found = new Collider2D[64];

    public override void OnEnable()
    {
        endAt = Time.time + RemoteConfigHelper.getDurationSkill() + extraTime;
        owner = GetComponentInParent<BaseController>();
    }

    public override void Update()
    {
        if (Time.time > endAt) { gameObject.SetActive(false); return; }
        if (Time.frameCount % 3 != 0 || Time.timeScale == 0f) return;
        var t = transform;
        var centre = t.position.XY() + new Vector2(0, length * 0.5f);
        int n = Physics2D.OverlapBoxNonAlloc(centre, new Vector2(width, length), 0f, found, CommonUtils.GetAllEnemyLayer());
        int damage = owner?.damageEachShot ?? 0;
        for (int i = 0; i < n; i++)
        {
            var col = found[i];
            if (col.CompareTag(TagsManager.enemy)) col.GetComponent<EnemyHealth>()?.OnTakeDamage(damage);
            else if (col.CompareTag(TagsManager.BOSS)) Battle.BossHit?.Invoke(col, damage, col.transform.position);
        }
    }
}
