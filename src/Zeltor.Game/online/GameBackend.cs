namespace Zeltor.Game.Online;

/// <summary>The backend as the core reaches it: the one of the game's context in force.</summary>
public static class GameBackend
{
    public static IGameBackend Current => GameEntry.ContextFor("the backend").Backend;
}
