namespace Zeltor.Game.Economy;

/// <summary>What the shop's pack page asks of the shop panel: the not-enough and full-fuel messages and the drask label.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1715", Justification = "the listener's established name, by which the game's documentation knows it")]
public interface ShopListener
{
    void showNotEnough(string type);
    void showMaxFule();
    void payDrask(int pay);
}
