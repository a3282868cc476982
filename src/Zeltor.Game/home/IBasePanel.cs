namespace Zeltor.Game.Home;

/// <summary>The refresh calls shared by home panels and popups.</summary>
public interface IBasePanel
{
    /// <summary>Redraw from the current player record.</summary>
    void OnUpdateUI();
    /// <summary>Refresh after the quest with this key changed; nothing raises it.</summary>
    void OnUpdateQuest(string key);
    /// <summary>Redraw the room's player list.</summary>
    void UpdateAllPlayersUI();
}
