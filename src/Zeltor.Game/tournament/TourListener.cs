using Zeltor.Game.Model.PlayerModel;

namespace Zeltor.Game.Tournament;

/// <summary>How a leaderboard tab reports to the list container that owns it.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1715", Justification = "the listener's established name, by which the game's documentation knows it")]
public interface TourListener
{
    /// <summary>A board request starts.</summary>
    void OnStartLoad();
    /// <summary>The board arrived.</summary>
    void OnListReady(List<ZPlayerMapping> board, int tab);
    /// <summary>The player's own entry arrived from an own-entry request; its <c>count</c> is the 0-based place, -1 when not placed.</summary>
    void OnCurrentUserReady(ZPlayerMapping mapping, int tab);
    /// <summary>A tab is being selected: the container unselects all its tabs.</summary>
    void OnBorderChanged();
    /// <summary>The tab needs a higher player level.</summary>
    void OnRequire();
    /// <summary>The own entry was found on a group board; <c>count</c> holds its place and the list is a copy of the board.</summary>
    void OnCurrentUserReady(ZPlayerMapping mapping, List<ZPlayerMapping> board, int tab);
}
