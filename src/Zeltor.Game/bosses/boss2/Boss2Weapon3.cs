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

    private readonly BossPatterns<Pairs> pairs;
    private readonly BossPatterns<Stream> streams;

    public Boss2Weapon3()
    {
        attackDone = onAnimationAttack1Complete;
        pairs = new(this);
        streams = new(this);
    }

    /// <summary>Each pass fires the pairs 0.1 s apart, then waits the pass's rest.</summary>
    public override IEnumerator threadFire() => pairs.Take();

    /// <summary>Fires fire point <paramref name="j"/> and, when there is one, its partner <see cref="PAIR_OFFSET"/> further on.</summary>
    private void FirePair(int j, BaseBullet? record)
    {
        Fire(FirePoints[j], record);
        // fewer than five fire points leave some shots without a partner
        if (j + PAIR_OFFSET < FirePoints.Count) Fire(FirePoints[j + PAIR_OFFSET], record);
    }

    /// <summary>A bullet of <paramref name="record"/> along the fire point; without a record, the part's own shot.</summary>
    private void Fire(Transform point, BaseBullet? record)
    {
        if (record == null) onSpawnBullet(point);
        else SpawnBullet(record, point.position, point.rotation);
    }

    /// <summary>A volley: each pass fires the pairs of the first half of the fire points 0.1 s apart, then waits <see cref="BaseBossWeaponController.fire_rate"/>.</summary>
    private sealed class Pairs : BossPattern<Boss2Weapon3>
    {
        private int passes;
        /// <summary>The next pair of the pass; -1 between passes.</summary>
        private int pair;

        protected override void Restart()
        {
            passes = 0;
            pair = -1;
        }

        protected override object? Step()
        {
            var gun = part;
            if (pair < 0)
            {
                if (passes >= gun.bullets_each_shot)
                {
                    gun.shotListener?.onShotDone(gun.name);
                    return End;
                }
                pair = 0;
            }
            if (pair < gun.FirePoints.Count / 2)
            {
                gun.FirePair(pair++, null);
                return Wait(0.1f);
            }
            passes++;
            pair = -1;
            return Pause(gun.fire_rate);
        }
    }

    /// <summary>The special attack's stream: pairs of the second entry 0.1 s apart, the pass starting again after its last pair, without end.</summary>
    private sealed class Stream : BossPattern<Boss2Weapon3>
    {
        private bool begun;
        private BaseBullet? record;
        private int pair;

        protected override void Restart()
        {
            begun = false;
            record = null;
            pair = 0;
        }

        protected override object? Step()
        {
            var gun = part;
            if (!begun)
            {
                begun = true;
                record = gun.Bullet(1);
            }
            if (pair < gun.FirePoints.Count / 2)
            {
                gun.onPlayClipShot();
                if (record != null) gun.FirePair(pair, record);
                pair++;
                return Wait(0.1f);
            }
            pair = 0;
            return Wait(0.1f);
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
    public IEnumerator threadAttack2() => streams.Take();

    /// <summary>The attack pose ended: the stream stops and the stage-2 parts are re-armed; the sway stays stopped.</summary>
    public void onAnimationAttack1Complete(string type, ArmatureEventObject e)
    {
        if (attackDone != null) baseController?.RemoveCallback(BaseBossController.EVENT_COMPLETE, attackDone);
        baseController?.onPlayAnimation(Boss2Controller.IDLE, -1, null, 1f, BaseBossController.EVENT_COMPLETE);
        StopAllCoroutines();
        controller?.onStage2ActiveFire();
    }
}
