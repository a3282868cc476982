namespace Zeltor.Game.Enemies;

/// <summary>What an enemy's health component calls back on its owner.</summary>
public interface IEnemy
{
    void onDead();
    void onFinally();
    void onDamaged();
    void onAttack();
    void onCollider(bool active);
}
