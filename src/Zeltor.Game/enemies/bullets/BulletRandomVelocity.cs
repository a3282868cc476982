using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>An enemy bullet that homes on the ship with a turn rate and for a time drawn for each flight.</summary>
public class BulletRandomVelocity : SteeredEnemyBullet
{
    /// <summary>Turn rates and homing times in tenths.</summary>
    public int minRotateSpeed, maxRotateSpeed, minTimeHoming, maxTimeHoming;
    private readonly System.Random random = Rand.Generator;

    public override void OnEnable()
    {
        Slot.Join();
        target = Battle.RegisterAimer(this);
        rotateSpeed = BulletKit.Draw(random, minRotateSpeed, maxRotateSpeed) / 10f;
        timeHoming = BulletKit.Draw(random, minTimeHoming, maxTimeHoming) / 10f;
        _speed = speed;
        timer = Time.time + timeHoming;
        base.OnEnable();
    }

    /// <summary>From its launch for the drawn homing time.</summary>
    protected override bool Steering(float now) => now < timer;
}
