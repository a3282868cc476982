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

    private readonly BossPatterns<Rings> rings;
    private readonly BossPatterns<Spray> sprays;

    public Boss2Weapon6()
    {
        attackDone = onAnimationAttack2Complete;
        rings = new(this);
        sprays = new(this);
    }

    public override IEnumerator threadFire() => rings.Take();

    /// <summary>
    /// A volley: a ring from every fire point each pass, <see cref="BaseBossWeaponController.fire_rate"/>
    /// apart; then a special attack, the ring gun's own after an odd count, else the back gun's while it lives.
    /// </summary>
    private sealed class Rings : BossPattern<Boss2Weapon6>
    {
        private bool begun;
        private int passes;

        protected override void Restart()
        {
            begun = false;
            passes = 0;
        }

        protected override object? Step()
        {
            var gun = part;
            if (!begun)
            {
                begun = true;
                gun.coutShot += 1;
            }
            if (passes < gun.bullets_each_shot)
            {
                for (int k = 0; k < gun.FirePoints.Count; k++) gun.onSpawnBullet(gun.FirePoints[k]);
                passes++;
                return Pause(gun.fire_rate);
            }
            if (gun.coutShot % 2 != 0) gun.onAttack2();
            else if (gun.weapon3Controller?.onAttack2() != true) gun.onAttack2();
            return End;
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
    public IEnumerator threadFireStage2() => sprays.Take();

    private sealed class Spray : BossPattern<Boss2Weapon6>
    {
        private enum Next { Flash, First, Burst }
        private Next next;
        private BaseBullet? record;

        protected override void Restart()
        {
            next = Next.Flash;
            record = null;
        }

        protected override object? Step()
        {
            var gun = part;
            var first = gun.FirePoints.Count > 0 ? gun.FirePoints[0] : null;
            if (next == Next.Flash)
            {
                if (first != null && gun.Muzzles.TryGetValue(first, out var muzzle)) muzzle.Play();
                next = Next.First;
                return Wait(0.5f);
            }
            if (next == Next.First)
            {
                record = gun.Bullet(1);
                next = Next.Burst;
            }
            int k = gun.random.Next(12, 21);
            for (int i = 0; i < k && first != null && record != null; i++)
            {
                gun.onPlayClipShot();
                float d = gun.random.Next(0, 5) / 10f;
                gun.SpawnBullet(record, first.position + new Vector3(d, d, 0), QuaternionUtil.AngleZ(gun.random.Next(0, 360)));
            }
            return Wait(0.25f);
        }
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
