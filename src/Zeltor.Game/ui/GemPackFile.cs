/*
 * Holds the list of gem packs that make up one offer file.
 */
namespace Zeltor.Game.UI;

public sealed class GemPackFile
{
    public List<GemPack> listGem = new();
}
