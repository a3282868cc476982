using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.Tests.Home;
using Zeltor.Services;

namespace Zeltor.Game.Tests.Matches;

/// <summary>
/// Base of the match tests: the home tests' stand-ins plus a stand-in room for the match screens, whose
/// player table the tests fill, and a backend that records the match results posted.
/// </summary>
public abstract class MatchTest : HomeTest
{
    protected readonly FakeMatchRoom match = new();
    protected readonly PvPBackend pvp = new();

    protected override GameContext Fakes(GameContext quiet) => base.Fakes(quiet) with { MatchRoom = match, Backend = pvp };


    /// <summary>The local player signed in under an id of its own, with a room record of its own in the table.</summary>
    protected ZPlayer SignIn(string uid = "me", string nick = "Me")
    {
        TestContext.Game();
        var p = Player;
        p.PlayerId = uid;
        p.Nick = nick;
        p.BattleInfo.id = uid;
        match.localId = uid;
        return p;
    }

    /// <summary>A player of the room, as the room client keeps it: its own record, built from its card.</summary>
    protected ZPlayer Peer(string uid, string nick = "peer", int score = 0, int state = BattleInfoModel.STATE_PLAYING, int team = RoomTeam.NONE)
    {
        var r = new ZPlayer();
        r.PlayerId = uid;
        r.Nick = nick;
        r.Team = team;
        r.BattleInfo = new BattleInfoModel { id = uid, score = score, state = state };
        match.Add(uid, new RoomSeat(r));
        return r;
    }

    /// <summary>The local player's own entry in the room's table.</summary>
    protected ZPlayer Me(int team = RoomTeam.NONE) => Peer(Player.PlayerId, Player.Nick, team: team);

    /// <summary>Records the match results posted and answers nothing.</summary>
    public sealed class PvPBackend : IGameBackend
    {
        public readonly List<string> results = new();

        public System.Collections.IEnumerator DoPlayerUpdateProperty(ZPlayer player, Action<ZPlayer?>? callback, Action? finished)
        {
            player.ToJson();
            yield return null;
            callback?.Invoke(null);
            finished?.Invoke();
        }

        public System.Collections.IEnumerator UpdateCampScore(string jsonData, Action<string?> callback)
        {
            yield return null;
            callback(null);
        }

        public System.Collections.IEnumerator UpdatePvPScore(string jsonData, Action<string?>? callback)
        {
            results.Add(jsonData);
            yield return null;
            callback?.Invoke(null);
        }
    }

    /// <summary>A lobby listing of a room, as the room service lists it.</summary>
    protected static RoomListing Listing(string name, int gameType, int maxPlayers, RoomInfoModel? bet = null, PlayerInfoOptional? card = null,
        int? helpLevel = null, int? helpMode = null)
    {
        var props = new Dictionary<string, object?>
        {
            [GameInfo.GAME_TYPE] = gameType,
            [GameInfo.GAME_OPTIONAL] = RecordJson.ToJson(card ?? new PlayerInfoOptional { uname = "Inviter", uid = "inviter", player_lvl = 7 }),
        };
        if (bet != null) props[GameInfo.GAME_ROOM_INFO] = RecordJson.ToJson(bet);
        if (helpLevel != null) props[GameInfo.GAME_HELP_LEVEL] = helpLevel.Value;
        if (helpMode != null) props[GameInfo.GAME_HELP_MODE] = helpMode.Value;
        return new RoomListing(name, 1, maxPlayers, true, true, false, props);
    }

    protected static string LabelText(GameObject root, string name) => TextIn(root, name).text;
}
