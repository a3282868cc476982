namespace Zeltor.Game.Enemies;

/// <summary>The floating health bar over an enemy, as its health drives it.</summary>
public interface IHealthBar
{
    void onDecrease(float fraction, bool show);
    void onDead();
    void onHide();
}
