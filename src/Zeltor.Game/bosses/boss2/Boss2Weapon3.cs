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

    public override IEnumerator threadFire()
    {
        var pair = new WaitForSeconds(0.1f);
        for (int p = 0; p < bullets_each_shot; p++)
        {
            for (int j = 0; j < FirePoints.Count / 2; j++)
            {
                onSpawnBullet(FirePoints[j]);
                // fewer than five fire points leave some shots without a partner
                if (j + PAIR_OFFSET < FirePoints.Count) onSpawnBullet(FirePoints[j + PAIR_OFFSET]);
                yield return pair;
            }
            yield return fire_rate > 0f ? new WaitForSeconds(fire_rate) : null;
        }
        shotListener?.onShotDone(name);
    }

    /// <summary>The back gun's special attack; refused (false) when it is destroyed.</summary>
    public bool onAttack2()
    {
        if (IsDead) return false;
        controller?.onStage2StopFire();
        baseController?.m_transform?.DOKill();
        attackDone ??= onAnimationAttack1Complete;
        baseController?.onPlayAnimation(Boss2Controller.ATTACK_1, 1, attackDone, 1f, BaseBossController.EVENT_COMPLETE);
        StartCoroutine(threadAttack2());
        return true;
    }

    /// <summary>Pairs of the second entry, 0.1 s apart, without end.</summary>
    public IEnumerator threadAttack2()
    {
        var wait = new WaitForSeconds(0.1f);
        var record = Bullet(1);
        while (true)
        {
            for (int j = 0; j < FirePoints.Count / 2; j++)
            {
                onPlayClipShot();
                if (record != null)
                {
                    SpawnBullet(record, FirePoints[j].position, FirePoints[j].rotation);
                    if (j + PAIR_OFFSET < FirePoints.Count)
                        SpawnBullet(record, FirePoints[j + PAIR_OFFSET].position, FirePoints[j + PAIR_OFFSET].rotation);
                }
                yield return wait;
            }
            yield return wait;
        }
    }

    /// <summary>The attack pose ended: the stream stops and the stage-2 parts are re-armed; the sway stays stopped.</summary>
    public void onAnimationAttack1Complete(string type, ArmatureEventObject e)
    {
        if (attackDone != null) baseController?.RemoveCallback(BaseBossController.EVENT_COMPLETE, attackDone);
        baseController?.onPlayAnimation(Boss2Controller.IDLE, -1, null, 1f, BaseBossController.EVENT_COMPLETE);
        StopAllCoroutines();
        controller?.onStage2ActiveFire();
    }
}
