namespace Zeltor.Game.Online;

/// <summary>The backend as the core reaches it: the one the game's context put in force at boot.</summary>
public static class GameBackend
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public IGameBackend? Current;
    }
    private static WorldState St => World.State<WorldState>();

    public static IGameBackend Current { get => St.Current ?? throw GameContext.NotBooted("the backend"); set => St.Current = value; }
}
