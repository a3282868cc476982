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

    /// <summary>
    /// Pattern 3, the barrage: three cycles, each aimed 0.7 s at a point 3.6 below the fire point, then three
    /// rings from there, 0.1, 0.1 and 0.8 s apart; then the boss wanders again, unless stage 3 has begun. Patterns 2 and 4 last a frame
    /// and fire nothing.
    /// </summary>
    protected override float Step(ref PatternRun run)
    {
        switch (run.pattern)
        {
            case 2:
            case 4:
                return run.step == 0 ? 0f : -1f;
            case 3:
                if (run.step >= 12) { Rested(); return -1f; }
                switch (run.step % 4)
                {
                    case 0:
                        var fp = this.FirePoint(0);
                        run.anchor = fp != null ? new Vector3(fp.position.X, fp.position.Y - 3.6f, 0f) : transform.position;
                        this.PlayMuzzle(fp);
                        return 0.7f;
                    case 1:
                        onPlayClipShot();
                        for (int k = 0; k < 16; k++)
                        {
                            float a = 22.5f * k;
                            onSpawnBullet(a, 7f, run.anchor);
                            onSpawnBullet(a + 2.5f, 6.6f, run.anchor);
                            onSpawnBullet(a - 2.5f, 6.6f, run.anchor);
                            onSpawnBullet(a + 5f, 6.2f, run.anchor);
                            onSpawnBullet(a - 5f, 6.2f, run.anchor);
                        }
                        return 0.1f;
                    case 2:
                        for (int k = 0; k < 16; k++)
                        {
                            float a = 22.5f * k + 11.25f;
                            onSpawnBullet(a, 3.5f, run.anchor);
                            onSpawnBullet(a + 3f, 3f, run.anchor);
                            onSpawnBullet(a - 3f, 3f, run.anchor);
                        }
                        return 0.1f;
                    default:
                        for (int k = 0; k < 16; k++)
                        {
                            float a = 22.5f * k;
                            onSpawnBullet(a + 3f, 2f, run.anchor);
                            onSpawnBullet(a - 3f, 2f, run.anchor);
                        }
                        return 0.8f;
                }
            default:
                return base.Step(ref run);
        }
    }

    /// <summary>Fires the ring barrage (pattern 3).</summary>
    public void FireBarrage() => Begin(3);

    // stage 3 holds the boss still for good, and a dead boss stays where its death sequence holds it (a
    // wander then would outlive it in the pool): a barrage that ends after either leaves the boss be
    private void Rested()
    {
        if (baseController is Boss6Controller boss && boss.STAGE < 3 && !boss.IsBodyDead) boss.WanderAgain();
    }
}
