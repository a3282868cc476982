/*
 * Runs a shield-and-shots skill as one timed coroutine on top of the base drone's normal fire.
 * SetDroneSide prepares the shield and the skill bullet that threadSkill uses. A block or a
 * disable can cut the coroutine at any of its waits, so both also call HideShield to put the
 * shield away.
 */
namespace Zeltor.Game.Battle;

/// <summary>Drone 6: a steady stream of bullets; its skill raises a shield in front of the ship, then fires three piercing bullets.</summary>
public class Drone6Controller : BaseDroneController
{
    public const string URL_BULLET = "Ship/Drone/Drone5/Bullets/BulletDronePrefab";
    public const string URL_BULLET_RANK_B = "Ship/Drone/Drone5/Bullets/BulletSkillDronePrefab";
    public const string URL_SHIELD = "Ship/Drone/Drone5/Bullets/Drone5Shield";

    public GameObject? BulletSkillPrefab;
    public GameObject? goSkill;

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        bulletPrefab = Resources.Load<GameObject>(URL_BULLET);
    }

    public override void SetDroneSide(DroneContainer.DroneSide side)
    {
        base.SetDroneSide(side);
        SetFireRate(0.4f);
        BulletSkillPrefab = Resources.Load<GameObject>(URL_BULLET_RANK_B);
        goSkill = BuildSkillObject(URL_SHIELD, new Vector3(0, 1f, 0));
    }

    public override IEnumerator threadSkill()
    {
        stateFire = StateFire.SKILL;
        if (goSkill != null)
        {
            var t = goSkill.transform;
            // A closing tween from an earlier skill would otherwise switch the shield off again
            // when it completes.
            t.DOKill();
            goSkill.SetActive(true);
            t.localScale = new Vector3(0.2f, 1f, 1f);
            t.DOScaleX(1f, 0.6f);
        }
        // Counts from the start of the opening, so the shield stands at full width for 2 s after
        // its 0.6 s of widening.
        yield return new WaitForSeconds(2.6f);
        if (goSkill != null)
        {
            var shield = goSkill;
            shield.transform.DOScaleX(0.2f, 0.3f).OnComplete(() => shield.SetActive(false));
        }
        for (int i = 0; i < 3; i++)
        {
            // No wait before the first bullet: it leaves as the shield starts to close, and the
            // others follow at 3.1 s and 3.6 s of the skill.
            if (i > 0) yield return new WaitForSeconds(0.5f);
            // Shrinking changes only the scale, so the shield's position still serves while it
            // closes; without a shield the drone's own position is used.
            var at = (goSkill != null ? goSkill.transform.position : m_transform.position) + new Vector3(0, -0.6f, 0);
            SpawnBullet(BulletSkillPrefab, at, Quaternion.Identity, 2 * SkillDamage);
        }
        yield return new WaitForSeconds(0.5f);
        yield return base.threadSkill();
    }

    /// <summary>A block ends the skill at once, whatever the drone was doing; the unblock brings back normal fire.</summary>
    public override void blockWeapon()
    {
        stateFire = StateFire.BLOCK;
        // Stopping the coroutine also drops the bullets not yet fired; an unblock does not resume
        // them.
        if (corSkill != null) { StopCoroutine(corSkill); corSkill = null; }
        HideShield();
    }

    public override void onDisable()
    {
        stateFire = StateFire.NORMAL;
        StopAllCoroutines();
        HideShield();
    }

    private void HideShield()
    {
        if (goSkill == null) return;
        // The tween is killed before hiding, so it cannot go on scaling a shield that is already
        // put away.
        goSkill.transform.DOKill();
        goSkill.SetActive(false);
    }
}
