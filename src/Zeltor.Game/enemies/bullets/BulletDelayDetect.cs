using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>An enemy bullet that brakes for a set time, then turns at the ship and darts at it.</summary>
public class BulletDelayDetect : BaseBulletEnemy, IPoolBuilt
{
    public float timer;
    public float delayTimeDetect;
    public float tempSpeed;
    public bool bDetect;
    // the wait and the turn, one run for the pooled copy's every life
    private Turn? turn;
    private bool turning;

    /// <summary>The turn's run and its wait, made when the pool builds the copy rather than on each life.</summary>
    public void OnPoolBuilt()
    {
        turn ??= new Turn(this);
        _ = TurretShots.Wait(delayTimeDetect);
    }

    public override BaseBulletEnemy SetSpeed(float value)
    {
        bDetect = false;
        tempSpeed = -value;
        timer = delayTimeDetect;
        turn ??= new Turn(this);
        if (turning) StopCoroutine(turn);
        turning = gameObject.activeInHierarchy && StartRoutine(turn.Begin());
        return base.SetSpeed(value);
    }

    public override void Update()
    {
        if (!isAlive || bDetect || timer <= 0f) return;
        float dt = Time.deltaTime;
        timer -= dt;
        // Sheds 3 × dt of the remaining speed per frame: at dt 0.02, -5 becomes -4.7.
        tempSpeed = Mathf.LerpUnclamped(tempSpeed, 0f, 3f * dt);
        BulletKit.SetVelocity(this, tempSpeed);
    }

    /// <summary>The brake's length, then (at the end of that frame) the turn at the ship and the dart.</summary>
    private sealed class Turn(BulletDelayDetect bullet) : SteppedRun
    {
        public Turn Begin()
        {
            From(0);
            return this;
        }

        public override bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    Current = TurretShots.Wait(bullet.delayTimeDetect);
                    return true;
                case 1:
                    step = 2;
                    bullet.bDetect = true;
                    Current = WaitForEndOfFrame.Instance;
                    return true;
                case 2:
                    step = 3;
                    Current = null;
                    bullet.turning = false;
                    if (bullet.isAlive) bullet.Dart();
                    return false;
                default:
                    return false;
            }
        }
    }

    private void Dart()
    {
        var target = BulletKit.ShipTarget(Battle);
        var t = m_transform ?? transform;
        if (target != null) t.rotation = BulletKit.AimDown(t.position, target.position);
        BulletKit.SetVelocity(this, _speed * 2f / 3f);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        turning = false;
    }
}
