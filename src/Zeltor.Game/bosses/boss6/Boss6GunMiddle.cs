namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 6's middle gun: it cannot be hit and fires only the ring barrage of stage 2, three cycles of
/// 160 bullets from a point below it, when the boss has climbed to the top of the screen.
/// </summary>
public class Boss6GunMiddle : Boss6Gun
{
    /// <summary>Enough for the barrage's rings in flight at once (its three cycles overlap).</summary>
    public const int PRELOAD = 320;

    protected override int BulletsAtHand => PRELOAD;

    private readonly BossPatterns<Barrage> barrages;
    private readonly BossPatterns<IdleFrame> idleFrames;

    public Boss6GunMiddle()
    {
        barrages = new(this);
        idleFrames = new(this);
    }

    /// <summary>After its rings the middle gun rests a frame, firing nothing.</summary>
    protected override BossPattern Sweep(BossPattern? within) => idleFrames.Take(within);

    /// <summary>The barrage.</summary>
    protected override BossPattern SecondAttack() => barrages.Take();

    /// <summary>A frame, firing nothing.</summary>
    protected override BossPattern ThirdAttack() => idleFrames.Take();

    /// <summary>Fires the ring barrage.</summary>
    public void FireBarrage() => Begin(SecondAttack());

    /// <summary>A frame that fires nothing.</summary>
    private sealed class IdleFrame : BossPattern<Boss6GunMiddle>
    {
        private bool waited;

        protected override void Restart() => waited = false;

        protected override object? Step()
        {
            if (waited) return End;
            waited = true;
            return null;
        }
    }

    /// <summary>
    /// The barrage: three cycles, each aimed 0.7 s at a point 3.6 below the fire point, then three rings from
    /// there, 0.1, 0.1 and 0.8 s apart; then the boss wanders again, unless stage 3 has begun.
    /// </summary>
    private sealed class Barrage : BossPattern<Boss6GunMiddle>
    {
        private enum Next { Aim, Fast, Middle, Slow }
        private Next next;
        private int cycles;
        /// <summary>Where the cycle's rings come from.</summary>
        private Vector3 anchor;

        protected override void Restart()
        {
            next = Next.Aim;
            cycles = 0;
            anchor = default;
        }

        protected override object? Step()
        {
            var gun = part;
            switch (next)
            {
                case Next.Aim:
                    if (cycles >= 3)
                    {
                        gun.Rested();
                        return End;
                    }
                    var fp = gun.FirePoint(0);
                    anchor = fp != null ? new Vector3(fp.position.X, fp.position.Y - 3.6f, 0f) : gun.transform.position;
                    gun.PlayMuzzle(fp);
                    next = Next.Fast;
                    return Wait(0.7f);
                case Next.Fast:
                    gun.onPlayClipShot();
                    for (int k = 0; k < 16; k++)
                    {
                        float a = 22.5f * k;
                        gun.onSpawnBullet(a, 7f, anchor);
                        gun.onSpawnBullet(a + 2.5f, 6.6f, anchor);
                        gun.onSpawnBullet(a - 2.5f, 6.6f, anchor);
                        gun.onSpawnBullet(a + 5f, 6.2f, anchor);
                        gun.onSpawnBullet(a - 5f, 6.2f, anchor);
                    }
                    next = Next.Middle;
                    return Wait(0.1f);
                case Next.Middle:
                    for (int k = 0; k < 16; k++)
                    {
                        float a = 22.5f * k + 11.25f;
                        gun.onSpawnBullet(a, 3.5f, anchor);
                        gun.onSpawnBullet(a + 3f, 3f, anchor);
                        gun.onSpawnBullet(a - 3f, 3f, anchor);
                    }
                    next = Next.Slow;
                    return Wait(0.1f);
                default:
                    for (int k = 0; k < 16; k++)
                    {
                        float a = 22.5f * k;
                        gun.onSpawnBullet(a + 3f, 2f, anchor);
                        gun.onSpawnBullet(a - 3f, 2f, anchor);
                    }
                    cycles++;
                    next = Next.Aim;
                    return Wait(0.8f);
            }
        }
    }

    // stage 3 holds the boss still for good, and a dead boss stays where its death sequence holds it (a
    // wander then would outlive it in the pool): a barrage that ends after either leaves the boss be
    private void Rested()
    {
        if (baseController is Boss6Controller boss && boss.STAGE < 3 && !boss.IsBodyDead) boss.WanderAgain();
    }
}
