namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 2's back gun: volleys of paired shots (fire points j and j + 3 together, 0.1 s between pairs);
/// its special attack, started by the ring gun, is an endless stream of pairs while the boss plays its
/// first attack pose, after which the stage-2 parts are re-armed.
/// </summary>
public class Boss2Weapon3 : BaseBossWeaponController
{
    public const int PAIR_OFFSET = 3;

    private ArmatureEventListener? attackDone;

    public Boss2Controller? controller => baseController as Boss2Controller;

    /// <summary>One shot of the first entry, in every stage.</summary>
    public override void onSpawnBullet(Transform firePoint)
    {
        var record = Bullet(0);
        if (record == null) return;
        onPlayClipShot();
        SpawnBullet(record, firePoint.position, firePoint.rotation);
    }

    private const int PAIRS = 1, STREAM = 2;

    /// <summary>Each pass fires the pairs 0.1 s apart, then waits the pass's rest.</summary>
    public override IEnumerator threadFire() => Run(PAIRS);

    protected override object? VolleyStep(BossVolley run)
    {
        switch (run.kind)
        {
            case PAIRS:
                if (run.phase == 0)
                {
                    if (run.i >= bullets_each_shot)
                    {
                        shotListener?.onShotDone(name);
                        return BossVolley.End;
                    }
                    run.j = 0;
                    run.phase = 1;
                }
                if (run.j < FirePoints.Count / 2)
                {
                    int j = run.j++;
                    onSpawnBullet(FirePoints[j]);
                    // fewer than five fire points leave some shots without a partner
                    if (j + PAIR_OFFSET < FirePoints.Count) onSpawnBullet(FirePoints[j + PAIR_OFFSET]);
                    return Wait(0.1f);
                }
                run.i++;
                run.phase = 0;
                return fire_rate > 0f ? Wait(fire_rate) : null;
            case STREAM:
                if (run.step == 0) run.subject = Bullet(1);
                if (run.j < FirePoints.Count / 2)
                {
                    int j = run.j++;
                    onPlayClipShot();
                    if (run.subject is BaseBullet record)
                    {
                        SpawnBullet(record, FirePoints[j].position, FirePoints[j].rotation);
                        if (j + PAIR_OFFSET < FirePoints.Count)
                            SpawnBullet(record, FirePoints[j + PAIR_OFFSET].position, FirePoints[j + PAIR_OFFSET].rotation);
                    }
                    return Wait(0.1f);
                }
                run.j = 0;
                return Wait(0.1f);
            default:
                return base.VolleyStep(run);
        }
    }

    /// <summary>The back gun's special attack; refused (false) when it is destroyed.</summary>
    public bool onAttack2()
    {
        if (IsDead) return false;
        controller?.onStage2StopFire();
        baseController?.m_transform?.DOKill();
        attackDone ??= onAnimationAttack1Complete;
        baseController?.onPlayAnimation(Boss2Controller.ATTACK_1, 1, attackDone, 1f, BaseBossController.EVENT_COMPLETE);
        StartRoutine(threadAttack2());
        return true;
    }

    /// <summary>Pairs of the second entry, 0.1 s apart, without end.</summary>
    public IEnumerator threadAttack2() => Run(STREAM);

    /// <summary>The attack pose ended: the stream stops and the stage-2 parts are re-armed; the sway stays stopped.</summary>
    public void onAnimationAttack1Complete(string type, ArmatureEventObject e)
    {
        if (attackDone != null) baseController?.RemoveCallback(BaseBossController.EVENT_COMPLETE, attackDone);
        baseController?.onPlayAnimation(Boss2Controller.IDLE, -1, null, 1f, BaseBossController.EVENT_COMPLETE);
        StopAllCoroutines();
        controller?.onStage2ActiveFire();
    }
}
