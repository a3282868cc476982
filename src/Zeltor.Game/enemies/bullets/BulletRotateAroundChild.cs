namespace Zeltor.Game.Enemies;

/// <summary>An orbiting child of a <see cref="BulletRotateAround"/>: it rides on its centre and hurts the ship like any enemy bullet.</summary>
public class BulletRotateAroundChild : BaseBulletEnemy
{
    public override void OnEnable()
    {
        useCount++;
        isAlive = true;
        EnemyFx.ClearTrail(m_trail);
        if (m_rigid != null) m_rigid.velocity = Vector2.Zero;
    }

    /// <summary>It has no speed of its own.</summary>
    public override BaseBulletEnemy SetSpeed(float value) => this;
}
