namespace Zeltor.Game.Core;

/// <summary>Base of the managers the game state owns; each keeps its owner.</summary>
public abstract class BaseManager
{
    public readonly GameManager gameManager;

    protected BaseManager(GameManager gameManager) { this.gameManager = gameManager; }
}
