/*
 * Describes one entry of a gem pack's item list.
 */
namespace Zeltor.Game.UI;

public sealed class GemPackItem
{
    public string title = "", name = "";
    public int type, count;
    public bool isRandom;
}
