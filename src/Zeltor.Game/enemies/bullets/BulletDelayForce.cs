using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>A player bullet that waits, harmless, for its delay and then flies off along its up axis.</summary>
public class BulletDelayForce : BaseBulletPlayer, IPoolBuilt
{
    public float timeDelay;

    // the wait and release, one run for the pooled copy's every life
    private Release? release;

    /// <summary>The release's run and its wait, made when the pool builds the copy rather than on each life.</summary>
    public void OnPoolBuilt()
    {
        release ??= new Release(this);
        _ = TurretShots.Wait(timeDelay);
    }

    public override void OnEnable()
    {
        useCount++;
        isAlive = false;
        // it waits where its shooter puts it
        if (m_rigid != null) m_rigid.velocity = Vector2.Zero;
        release ??= new Release(this);
        // one run at a time: a copy switched off and on again without leaving its object starts it afresh
        StopCoroutine(release);
        StartRoutine(release.Begin());
    }

    private sealed class Release(BulletDelayForce bullet) : SteppedRun
    {
        public Release Begin()
        {
            From(0);
            return this;
        }

        public override bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                Current = TurretShots.Wait(bullet.timeDelay);
                return true;
            }
            if (step == 1)
            {
                step = 2;
                Current = null;
                bullet.isAlive = true;
                BulletKit.SetVelocityNoDrift(bullet, bullet.speed);
            }
            return false;
        }
    }
}
