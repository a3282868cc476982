using Zeltor.Game.Model.PlayerModel;

namespace Zeltor.Game.Online;

/// <summary>The battle pass as the boss-mode server keeps it, per player.</summary>
public struct BattlePassData
{
    public string? uid;
    public BattlePass battle_pass;

    public BattlePassData(string? uid, BattlePass battlePass) { this.uid = uid; battle_pass = battlePass; }
}
