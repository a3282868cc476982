using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// How a medium enemy puts one bullet in the air: the gun's template from the pool at a fire point,
/// turned along the fire point or by a number of degrees off it, with the enemy's damage and, where the
/// pattern names one, a speed of its own.
/// </summary>
internal static class MediumShots
{
    /// <summary>No speed named: the template's own speed applies.</summary>
    public const float TemplateSpeed = float.NaN;

    /// <summary>One bullet of a gun along its fire point turned by <paramref name="offset"/> degrees.</summary>
    public static BaseBulletEnemy? Fire(BattleContext battle, GunHolder gun, float offset, int damage, float speed = TemplateSpeed)
        => Fire(battle, gun, gun.firePoint, offset, damage, speed);

    /// <summary>The same from one of the gun's fire points.</summary>
    public static BaseBulletEnemy? Fire(BattleContext battle, GunHolder gun, Transform? point, float offset, int damage, float speed = TemplateSpeed)
    {
        if (point == null) return null;
        var rot = offset == 0f ? point.rotation : QuaternionUtil.AngleZ(point.eulerAngles.Z + offset);
        return At(battle, gun.bulletContain.prefabBullet, point.position, rot, damage, speed);
    }

    /// <summary>One bullet of a template at a place with a fixed angle (rings and spreads that ignore the aim).</summary>
    public static BaseBulletEnemy? At(BattleContext battle, GameObject? prefab, Vector3 position, float angle, int damage, float speed = TemplateSpeed, string holder = ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)
        => At(battle, prefab, position, QuaternionUtil.AngleZ(angle), damage, speed, holder);

    public static BaseBulletEnemy? At(BattleContext battle, GameObject? prefab, Vector3 position, Quaternion rotation, int damage, float speed = TemplateSpeed, string holder = ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)
    {
        if (prefab == null) return null;
        var bullet = battle.Spawn<BaseBulletEnemy>(prefab, position, rotation, holder);
        if (bullet == null) return null;
        bullet.SetDamage(damage);
        if (!float.IsNaN(speed)) bullet.SetSpeed(speed);
        return bullet;
    }

    /// <summary>The aim component on a named body node, turning smoothly; null when the template lacks the node.</summary>
    public static RotatingDirectPlayer? Aim(BattleBehaviour owner, string node, float turnSpeed)
    {
        var t = TransformUtils.GetTransformRecursive(owner.transform, node);
        return t == null ? null : new RotatingDirectPlayer(owner, t, true, turnSpeed);
    }

    /// <summary>An animator state played from its start; nothing without an animator or that state.</summary>
    public static void PlayFromStart(Animator? animator, int state)
    {
        if (animator == null || !animator.HasState(0, state)) return;
        animator.Play(state, -1, 0f);
    }

    public static void Trigger(Animator? animator, int trigger) => animator?.SetTrigger(trigger);
}
