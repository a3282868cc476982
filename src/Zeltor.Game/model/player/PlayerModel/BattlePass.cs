namespace Zeltor.Game.Model.PlayerModel;

/// <summary>The battle-pass state; a value record whose lists are shared by its copies.</summary>
public struct BattlePass
{
    public int currentLevel;
    public int season;
    /// <summary>The premium pass is owned this season.</summary>
    public bool unlock_battle;
    public List<bool>? FreeReceived;
    public List<bool>? BattleReceived;
}
