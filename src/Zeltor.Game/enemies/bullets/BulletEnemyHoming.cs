using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>An enemy bullet that flies straight, homes on the ship for a while once per flight, then keeps its heading.</summary>
public class BulletEnemyHoming : SteeredEnemyBullet
{
    public float delayHoming;
    public bool isHoming;

    public override void OnEnable()
    {
        target = Battle.RegisterAimer(this);
        Slot.Join();
        isHoming = false;
        _speed = speed;
        timer = Time.time + delayHoming;
        base.OnEnable();
    }

    /// <summary>From the end of the delay for the homing time, once.</summary>
    protected override bool Steering(float now)
    {
        if (!isHoming && now >= timer)
        {
            isHoming = true;
            timer = now + timeHoming;
        }
        return isHoming && now < timer;
    }

    protected override bool UnclampedTurn => true;
}
