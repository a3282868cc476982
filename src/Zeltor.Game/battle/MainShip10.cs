/*
 * Fires two guns by raycast, so no bullet travels and damage lands within the call that fires.
 * BurstStep fires both guns in each of its two steps through onShot, which finds the target,
 * damages it and leaves a hit effect. OnInitialize loads the effects and sets the muzzles, layer
 * mask and damage that onShot reads.
 */
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Battle;

/// <summary>Ship 10: two hit-scan guns that strike the nearest thing straight ahead.</summary>
public class MainShip10 : BaseMainShipController
{
    public const string URL_HIT_LEFT = "Ship/MainShip/MainShip9/Bullets/HitBulletShip10_Left";
    public const string URL_HIT_RIGHT = "Ship/MainShip/MainShip9/Bullets/HitBulletShip10_Right";
    public const float RAY_LENGTH = 12f;
    public GameObject? hitLeft, hitRight;
    public ParticleSystem? muzzleLeft, muzzleRight;
    public LayerMask LayerToHit;

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        // At level 0 miniFireRate is 0.1, at level 80 it is 0.2; fireRate stays twice that,
        // matching the two steps of a burst.
        float x = 0.1f + 0.00125f * model.CurrentLevel;
        fireRate = 2 * x;
        miniFireRate = x;
        hitLeft = Resources.Load<GameObject>(URL_HIT_LEFT);
        hitRight = Resources.Load<GameObject>(URL_HIT_RIGHT);
        muzzleLeft = Point(0)?.GetComponent<ParticleSystem>();
        muzzleRight = Point(1)?.GetComponent<ParticleSystem>();
        LayerToHit = CommonUtils.GetAllEnemyLayer();
        onEnable();
        onStart();
        damageEachShot = 2 * ship.Damage;
    }

    public override InsaneSkillType getInsaneSkillType() => InsaneSkillType.SKILL_X;
    public override HoldingType getHoldingSkillType() => HoldingType.SKILL_X;

    protected override float BurstStep(int step, float interval)
    {
        onShot(true);
        onShot(false);
        return step == 0 ? interval : BurstEnd;
    }

    /// <summary>One hit-scan shot of the left (point 0) or right (point 1) gun.</summary>
    public void onShot(bool isLeft)
    {
        (isLeft ? muzzleLeft : muzzleRight)?.Play();
        var p = Point(isLeft ? 0 : 1);
        if (p == null) return;
        // Casts straight up whatever the point's rotation; the mask limits what can be hit, and a
        // miss leaves the collider null.
        var hit = Physics2D.Raycast(p.position.XY(), Vector2.UnitY, RAY_LENGTH, LayerToHit);
        if (hit.collider == null) return;
        var target = hit.collider.gameObject;
        // The tag picks the health component, and a boss also gets the hit position. Anything else
        // on the mask takes no damage here but still stops the ray and shows the effect.
        if (target.CompareTag(TagsManager.enemy))
            hit.collider.GetComponent<EnemyHealth>()?.OnTakeDamage(damageEachShot);
        else if (target.CompareTag(TagsManager.BOSS))
            hit.collider.GetComponent<BossHealth>()?.onDecreaseHealth(damageEachShot, hit.point.ToV3());
        var fx = isLeft ? hitLeft : hitRight;
        if (fx != null) Battle.Spawn(fx, hit.point.ToV3(), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
    }

    public override IEnumerator ieSkillRankC() => RunSkillBursts(() => ieOnFire(miniFireRate * 0.5f));
}
