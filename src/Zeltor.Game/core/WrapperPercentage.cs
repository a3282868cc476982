namespace Zeltor.Game.Core;

/// <summary>The latest loading percentage a player reported.</summary>
public sealed class WrapperPercentage
{
    public string playerId;
    public int percent;

    public WrapperPercentage(string id, int percent)
    {
        playerId = id;
        this.percent = percent;
    }
}
