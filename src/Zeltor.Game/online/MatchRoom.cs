namespace Zeltor.Game.Online;

/// <summary>The match screens' room client: the one of the game's context in force (the game's one <see cref="PhotonClient"/>).</summary>
public static class MatchRoom
{
    public static IMatchRoom Current => GameEntry.ContextFor("the match room").MatchRoom;
}
