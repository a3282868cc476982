namespace Zeltor.Game.UI;

/// <summary>How an enemy's or boss part's health drives its floating bar.</summary>
public interface IHealthBar
{
    /// <summary>The health fraction, 0 to 1; <paramref name="showHealth"/> shows the bar fully for a while.</summary>
    void onDecrease(float value, bool showHealth);
    /// <summary>The owner is dead or gone: the bar goes back to the pool.</summary>
    void onDead();
    /// <summary>Start fading now.</summary>
    void onHide();
}
