namespace Zeltor.Game.UI;

/// <summary>A pack of the gem-pack offer files: its items, its store product and its titles.</summary>
public sealed class GemPack
{
    public string titleHead = "", titleMore = "", money = "", imgShip = "", packId = "", typeMore = "", typeTitle = "";
    public bool isRemoveAds;
    public List<GemPackItem> listItem = new();
}
