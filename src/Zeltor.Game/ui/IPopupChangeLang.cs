namespace Zeltor.Game.UI;

/// <summary>The language popup's answer to the settings panel.</summary>
public interface IPopupChangeLang
{
    void OnChange();
}
