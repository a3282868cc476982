namespace Zeltor.Game.UI;

/// <summary>The power-up offer's answers: go, and the popup put away.</summary>
public interface IPopUpPowerUp
{
    void OnSkip();
    void OnCancel();
}
