using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>The match summary sent with the finish event: one entry per player, in ranking order.</summary>
public class BattleWrapper
{
    public List<BattleInfoModel> summary = new();
}
