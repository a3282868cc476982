namespace Zeltor.Game.Home;

/// <summary>The header's views.</summary>
public sealed class UIPlayerHome
{
    public TextGraphic? txtTotalWhaleOil, txtTotalGold, txtTotalGem, txtPlayerName, txtLevelPlayer;
    public Slider? sliderExp;
    public Image? icProfile;
}
