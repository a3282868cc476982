/*
 * Checks which room listings lead to an invitation, by calling PhotonClient directly instead of
 * going through a server. Listing builds a room the player may join and each case alters it, so a
 * refusal comes from that one alteration. The theory asks IsInvitable itself; the last test feeds
 * whole updates to OnRoomListUpdate and reads what Recorder put into the shared invitations list.
 */
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>Which listed rooms the lobby offers the local player.</summary>
public class InvitationTests : RoomTest
{
    /// <summary>
    /// The amounts sit exactly on the limits the cases probe: a gold bet of 5000 is affordable and
    /// 5001 is not, likewise 50 and 51 gems. Stages is read from stage 1, so hlevel=12 is the last
    /// entry, whose value 1 admits hmode 1 but not 2.
    /// </summary>
    private readonly RoomPlayerRecord me = new() { PlayerId = "me", Level = 10, Gold = 5000, Gem = 50, Stages = new() { 3, 2, 1, 0, 0, 0, 0, 0, 0, 0, 0, 1 } };
    private readonly PhotonClient client;
    private readonly List<RoomListing> invitations = new();

    public InvitationTests()
    {
        client = new PhotonClient(new StandaloneRoomGame(me), world.Dispatcher);
        client.AddCallbackTarget(new Recorder(invitations));
    }

    private sealed class Recorder(List<RoomListing> into) : IPvPCallbacks
    {
        public void OnBattleGotInvitation(RoomListing info) => into.Add(info);
    }

    /// <summary>
    /// Changes are written as key=value pairs joined by semicolons, so a value cannot contain a
    /// semicolon. With no change the result is a room the level 10 player is offered.
    /// </summary>
    private static RoomListing Listing(string change = "", int count = 1, int max = 2, string name = "room")
    {
        var p = new Dictionary<string, object?>
        {
            [GameInfo.GAME_TYPE] = 10,
            [GameInfo.GAME_PLAYER_RANK] = 100,
            [GameInfo.GAME_ROOM_INFO] = RecordJson.ToJson(new RoomInfoModel { BetValue = 5000, BetType = 1 }),
            [GameInfo.IS_PLAYING] = 0,
            [GameInfo.PASSWORD] = RoomConfig.ROOM_MARKER,
            [GameInfo.GAME_OPTIONAL] = RecordJson.ToJson(new PlayerInfoOptional { uid = "host" }),
            [GameInfo.GAME_VERSION] = 6,
            [GameInfo.GAME_TAG] = "Zeltor",
        };
        foreach (var c in change.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splitting into two parts at most keeps any further equals sign inside the value.
            var kv = c.Split('=', 2);
            // A dash becomes null and is filtered out below, so the property is missing from the
            // listing; "ten" stays a string and tests a wrongly typed value.
            p[kv[0]] = kv[1] switch
            {
                "-" => null,
                var v when int.TryParse(v, out var i) => i,
                var v => v,
            };
        }
        return new RoomListing(name, count, max, true, true, false, p.Where(x => x.Value != null).ToDictionary(x => x.Key, x => x.Value));
    }

    [Theory]
    [InlineData("", 10, true)]
    [InlineData("game_optional={\"uid\":\"me\"}", 10, false)]            // the player's own room
    [InlineData("is_playing=1", 10, false)]
    [InlineData("gversion=5", 10, false)]
    [InlineData("g_tag=Other", 10, false)]
    [InlineData("player_rank=99", 10, false)]
    [InlineData("game_type=10", 2, false)]                               // two-player rooms from level 3
    [InlineData("game_type=10", 3, true)]
    [InlineData("game_type=20", 4, false)]                               // four-player rooms from level 5
    [InlineData("game_type=20", 5, true)]
    [InlineData("game_type=30", 7, false)]                               // team rooms from level 8
    [InlineData("game_type=30", 8, true)]
    [InlineData("game_room_info={\"BetValue\":5001,\"BetType\":1}", 10, false)]
    [InlineData("game_room_info={\"BetValue\":50,\"BetType\":2}", 10, true)]
    [InlineData("game_room_info={\"BetValue\":51,\"BetType\":2}", 10, false)]
    [InlineData("game_room_info={\"BetValue\":1,\"BetType\":3}", 10, false)]  // the third currency is never offered
    [InlineData("game_room_info=garbage", 10, false)]
    [InlineData("game_type=40;tour_grp=g1", 10, false)]                  // tournaments come only through the filter
    [InlineData("game_type=50;hlevel=12;hmode=1", 1, true)]              // help: the stage is open at that difficulty
    [InlineData("game_type=50;hlevel=12;hmode=2", 1, false)]
    [InlineData("game_type=50;hlevel=13;hmode=0", 1, false)]             // beyond the saved stages
    [InlineData("game_type=50;hlevel=0;hmode=0", 1, false)]
    [InlineData("game_type=50;hlevel=4;hmode=0", 1, true)]
    [InlineData("game_type=-", 10, false)]
    [InlineData("game_type=ten", 10, false)]
    [InlineData("is_playing=-", 10, false)]
    public void A_listed_room_is_offered_only_when_the_player_may_join_it(string change, int level, bool offered)
    {
        // The client reaches this same record through its game, so the new level counts without
        // building another client.
        me.Level = level;
        Assert.Equal(offered, client.IsInvitable(Listing(change)));
    }

    [Fact]
    public void A_full_room_is_never_offered()
    {
        Assert.False(client.IsInvitable(Listing(count: 2, max: 2)));
    }

    [Fact]
    public void One_update_brings_at_most_one_invitation_and_none_while_a_search_runs()
    {
        var lobby = (IRoomServiceListener)client;
        // The busy room comes first to show that a refused listing does not use up the update's
        // one invitation; "second" would qualify too but comes too late.
        lobby.OnRoomListUpdate(new[] { Listing("is_playing=1", name: "busy"), Listing(name: "first"), Listing(name: "second") });
        Settle(20);
        Assert.Equal(["first"], invitations.Select(i => i.Name));
        Assert.Equal(["first"], client.CachedRoomList.Keys);

        // a room that closes leaves the cache
        lobby.OnRoomListUpdate(new[] { Listing(name: "first") with { IsOpen = false } });
        Assert.Empty(client.CachedRoomList);

        client.IsBusy = true;
        // This room qualifies and the cache is empty, so the busy flag is what holds the
        // invitation back; the single entry left is "first".
        lobby.OnRoomListUpdate(new[] { Listing(name: "third") });
        Settle(20);
        Assert.Single(invitations);
    }
}
