namespace Zeltor.Game.Online;

/// <summary>The match screens' room client: the game's one <see cref="PhotonClient"/>, unless a test puts another here.</summary>
public static class MatchRoom
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public IMatchRoom? current;
    }
    private static WorldState St => Zeltor.Engine.World.State<WorldState>();

    private static IMatchRoom? current { get => St.current; set => St.current = value; }

    public static IMatchRoom Current
    {
        get => current ??= new PhotonMatchRoom();
        set => current = value;
    }

    /// <summary>Back to the game's client (tests).</summary>
    public static void Reset() => current = null;
}
