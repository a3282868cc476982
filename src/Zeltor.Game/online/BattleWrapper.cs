namespace Zeltor.Game.Online;

/// <summary>The summary of a finished match: every player's battle state in ranking order.</summary>
public sealed class BattleWrapper
{
    public List<BattleInfoModel> summary = new();
}
