namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 2's ring gun: rings of eight bullets at fixed world angles; after each volley a special attack,
/// its own scatter bursts or (every other volley, while it lives) the back gun's stream.
/// </summary>
public class Boss2Weapon6 : BaseBossWeaponController
{
    [NonSerializedState] public float angleBetweenBullet = 45f;
    /// <summary>Counts volleys; odd after a volley means the ring gun's own attack.</summary>
    [NonSerializedState] public int coutShot = 1;
    private ArmatureEventListener? attackDone;

    public Boss2Controller? controller => baseController as Boss2Controller;
    public Boss2Weapon3? weapon3Controller => baseController?.Weapon(Boss2Controller.TAG_WEAPON_4) as Boss2Weapon3;

    /// <summary>A ring: eight bullets of the first entry at 0, 45 ... 315 degrees, whatever the fire point's turn.</summary>
    public override void onSpawnBullet(Transform firePoint)
    {
        var record = Bullet(0);
        if (record == null) return;
        for (int i = 0; i < 8; i++)
        {
            onPlayClipShot();
            SpawnBullet(record, firePoint.position, QuaternionUtil.AngleZ(i * angleBetweenBullet));
        }
    }

    private const int RINGS = 1, SPRAY = 2;

    public override IEnumerator threadFire() => Run(RINGS);

    protected override object? VolleyStep(BossVolley run)
    {
        switch (run.kind)
        {
            case RINGS:
                if (run.step == 0) coutShot += 1;
                if (run.i < bullets_each_shot)
                {
                    for (int k = 0; k < FirePoints.Count; k++) onSpawnBullet(FirePoints[k]);
                    run.i++;
                    return fire_rate > 0f ? Wait(fire_rate) : null;
                }
                if (coutShot % 2 != 0) onAttack2();
                else if (weapon3Controller?.onAttack2() != true) onAttack2();
                return BossVolley.End;
            case SPRAY:
                return SprayStep(run);
            default:
                return base.VolleyStep(run);
        }
    }

    /// <summary>The ring gun's special attack: the stage-2 parts stop, the boss halts and plays its second attack pose while bursts fly.</summary>
    public void onAttack2()
    {
        controller?.onStage2StopFire();
        attackDone ??= onAnimationAttack2Complete;
        baseController?.onPlayAnimation(Boss2Controller.ATTACK_2, 1, attackDone, 1f, BaseBossController.EVENT_COMPLETE);
        baseController?.m_transform?.DOKill();
        StartRoutine(threadFireStage2());
    }

    /// <summary>After 0.5 s, every 0.25 s a burst of 12 to 20 bullets of the second entry in all directions from the first fire point.</summary>
    public IEnumerator threadFireStage2() => Run(SPRAY);

    private object? SprayStep(BossVolley run)
    {
        var first = FirePoints.Count > 0 ? FirePoints[0] : null;
        if (run.step == 0)
        {
            if (first != null && Muzzles.TryGetValue(first, out var muzzle)) muzzle.Play();
            return Wait(0.5f);
        }
        if (run.step == 1) run.subject = Bullet(1);
        var record = run.subject as BaseBullet;
        int k = random.Next(12, 21);
        for (int i = 0; i < k && first != null && record != null; i++)
        {
            onPlayClipShot();
            float d = random.Next(0, 5) / 10f;
            SpawnBullet(record, first.position + new Vector3(d, d, 0), QuaternionUtil.AngleZ(random.Next(0, 360)));
        }
        return Wait(0.25f);
    }

    /// <summary>The attack pose ended: the bursts stop, the stage-2 parts are re-armed and the sway resumes.</summary>
    public void onAnimationAttack2Complete(string type, ArmatureEventObject e)
    {
        if (attackDone != null) baseController?.RemoveCallback(BaseBossController.EVENT_COMPLETE, attackDone);
        baseController?.onPlayAnimation(Boss2Controller.IDLE, -1, null, 1f, BaseBossController.EVENT_COMPLETE);
        StopAllCoroutines();
        var first = FirePoints.Count > 0 ? FirePoints[0] : null;
        if (first != null && Muzzles.TryGetValue(first, out var muzzle)) muzzle.Stop();
        controller?.onStage2ActiveFire();
        // a last part destroyed during the attack has already stopped the boss for good
        if (baseController is { STAGE: 2 }) baseController._movingScript?.onIdleMovingBoss2();
    }
}
