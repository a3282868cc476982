using Zeltor.Game.Core;

namespace Zeltor.Game.Tournament;

/// <summary>The tournament's manager; it holds nothing of its own.</summary>
public sealed class TournamentManager : BaseManager
{
    public TournamentManager(GameManager gameManager) : base(gameManager) { }
}
