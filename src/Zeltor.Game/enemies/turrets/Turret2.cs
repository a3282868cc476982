using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>The missile turret: two pairs of missiles half a second apart, from four launch tubes on its aimed gun.</summary>
public class Turret2 : VolleyTurret
{
    private const float ShotGap = 0.5f;
    protected override ReadOnlySpan<float> VolleyWaits => [ShotGap];

    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab11";

    /// <summary>The flash of the first pair.</summary>
    public GameObject? Muzzle;

    protected override void BuildParts()
    {
        base.BuildParts();
        var names = new string[4];
        for (int i = 0; i < names.Length; i++) names[i] = string.Format(CultureInfo.InvariantCulture, "firePoint ({0})", i);
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), names);
        Muzzle = TransformUtils.GetGameObjectRecursive(transform, "Muzzle");
        ArmSound("Enemy/Aud_Enemy_Missile_Fast_Deploying_3", aimTurn: 6f);
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(5f);
    }

    protected override bool TimedVolley => true;

    protected override object? VolleyStep(int step)
    {
        var gun = dictGuns["Gun1"];
        if (step == 0)
        {
            EnemyFx.Play(Muzzle);
            Battle.PlaySound(clip_shot, 1f);
            FireFrom(gun, 2);
            FireFrom(gun, 3);
            return TurretShots.Wait(ShotGap);
        }
        Battle.PlaySound(clip_shot, 1f);
        FireFrom(gun, 0);
        FireFrom(gun, 1);
        return VolleyEnd;
    }

    private void FireFrom(GunHolder gun, int index)
    {
        // A short array or a missing point drops just that missile; the others still launch.
        if (index >= gun.firePoints.Length) return;
        var point = gun.firePoints[index];
        // The rotation is read at launch, so the second pair takes the heading its points have
        // half a second later.
        if (point != null) TurretShots.Fire(Battle, gun, point, point.rotation, damage);
    }
}
