/*
 * Pins the JSON text of the records that clients exchange and the rules these records apply when
 * they are built, read or merged. The tests work on plain objects with no server or connection, so
 * a failure points at a record or at RecordJson. Expected texts are compared character by
 * character, which ties field names, order and default values together. Other tests cover
 * unreadable text, the win rate, merging a received battle state, and building cards and chat
 * messages.
 */
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Services.Tests;

/// <summary>The records that travel between clients, and the rules built into them.</summary>
public class MatchRecordTests
{
    /// <summary>
    /// Rows made with plain constructors pin the default values, so a changed default, a renamed
    /// field or a new order breaks its row. The last row shows that a record nested in a list is
    /// written by the same rules.
    /// </summary>
    public static TheoryData<object, string> Texts => new()
    {
        { new BattleInfoModel(), """{"id":"id","gold":0,"gem":0,"ship":0,"droneL":0,"droneR":0,"booster":0,"score":0,"emoji":-1,"health":100,"state":1,"per":50,"isScoreChange":false,"real":1,"isWin":false}""" },
        { new RoomInfoModel(), """{"BetValue":1000,"BetType":1}""" },
        { new LevelInfoModel(), """{"type":0,"level":1,"mode":0}""" },
        { new MessageChatModel(), """{"type":1,"msg":"","uid":"","emoji":0}""" },
        { new PlayerInfoOptional(), """{"uname":"Zeltor","uid":"uid","player_lvl":1,"flag_id":185,"avatar_id":0,"vip_id":0,"per":50,"rankShip":0,"rankDrone":0}""" },
        { new PlayerInfoModel(), """{"Id":null,"Name":null,"avaId":0,"flgId":0,"ship":0,"level":0,"droneL":-1,"droneR":-1,"vip_id":0,"pvp_score":0,"real":1,"shipLevel":1,"droneLeftLevel":1,"droneRightLevel":1,"shipRank":0,"droneLeftRank":0,"droneRightRank":0}""" },
        { new BattleWrapper { summary = { new BattleInfoModel { id = "a", score = 5 } } },
          """{"summary":[{"id":"a","gold":0,"gem":0,"ship":0,"droneL":0,"droneR":0,"booster":0,"score":5,"emoji":-1,"health":100,"state":1,"per":50,"isScoreChange":false,"real":1,"isWin":false}]}""" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Records_are_written_compactly_one_member_per_field_in_declaration_order(object record, string json)
    {
        // The theory hands the record over as object, so each arm passes it on under its own type.
        // A record added to the table needs an arm here too, or the test throws.
        string text = record switch
        {
            BattleInfoModel r => RecordJson.ToJson(r),
            RoomInfoModel r => RecordJson.ToJson(r),
            LevelInfoModel r => RecordJson.ToJson(r),
            MessageChatModel r => RecordJson.ToJson(r),
            PlayerInfoOptional r => RecordJson.ToJson(r),
            PlayerInfoModel r => RecordJson.ToJson(r),
            BattleWrapper r => RecordJson.ToJson(r),
            _ => throw new ArgumentException(record.GetType().Name),
        };
        Assert.Equal(json, text);
    }

    [Fact]
    public void Equal_bets_give_equal_texts_and_read_back_the_same()
    {
        var a = new RoomInfoModel { BetValue = 5000, BetType = RoomInfoModel.BET_TYPE_GEM };
        var b = RecordJson.FromJson<RoomInfoModel>(RecordJson.ToJson(a))!;
        Assert.Equal(RecordJson.ToJson(a), RecordJson.ToJson(b));
        Assert.Equal((5000, 2), (b.BetValue, b.BetType));
    }

    /// <summary>
    /// Covers text that is no JSON, JSON of the wrong shape, a field of the wrong type and empty
    /// text. Each must come back as null and not as an exception.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"score":"high"}""")]
    [InlineData("")]
    public void Text_that_is_not_the_record_reads_as_none(string json)
    {
        Assert.Null(RecordJson.FromJson<BattleInfoModel>(json));
    }

    /// <summary>
    /// Two wins in three matches give 200 / 3, cut down to 66, and three in ten give 30. The first
    /// row has only two matches and the second has three but a single win, so both fall back to 50.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 50)]
    [InlineData(1, 2, 50)]
    [InlineData(2, 1, 66)]
    [InlineData(4, 0, 100)]
    [InlineData(3, 7, 30)]
    public void Win_rate_is_fifty_until_three_matches_and_two_wins(int wins, int losses, int per)
    {
        Assert.Equal(per, PlayerInfoOptional.WinRate(wins, losses));
        var local = new RoomPlayerRecord { PvPWin = wins, PvPLose = losses };
        Assert.Equal(per, PlayerInfoOptional.createInfoFromZPlayer(local).per);
    }

    [Theory]
    [InlineData(-9999)]
    [InlineData(0)]
    public void A_received_state_without_a_score_keeps_the_stored_score(int score)
    {
        var stored = new BattleInfoModel { score = 420, health = 80, per = 77 };
        // Scores of 0 and -9999 both count as missing, so 420 stays while health, state and id are
        // taken over. The stored per of 77 survives too, although the incoming record carries its
        // default of 50.
        stored.Clone(new BattleInfoModel { id = "x", score = score, health = 35, state = BattleInfoModel.STATE_DIED });
        Assert.Equal((420, 35, -1, "x", 77), (stored.score, stored.health, stored.state, stored.id, stored.per));
        stored.Clone(new BattleInfoModel { score = 500 });
        Assert.Equal(500, stored.score);
    }

    [Fact]
    public void Cards_are_built_from_the_record()
    {
        var noDrones = new RoomPlayerRecord { PlayerId = "u", Nick = "N", ship = 3, shipLevel = 7, shipRank = 2, Level = 9 };
        var card = new PlayerInfoModel(noDrones);
        Assert.Equal(("u", "N", 3, 7, 2, 9), (card.Id, card.Name, card.ship, card.shipLevel, card.shipRank, card.level));
        Assert.Equal((-1, -1, 1, 1, 0, 0), (card.droneL, card.droneR, card.droneLeftLevel, card.droneRightLevel, card.droneLeftRank, card.droneRightRank));
        Assert.Equal(0, PlayerInfoOptional.createInfoFromZPlayer(noDrones).rankDrone);

        var rightOnly = new RoomPlayerRecord { droneR = 4, droneRightLevel = 5, droneRightRank = 1 };
        // An absent left drone must not hide the right one, whose rank 1 is used here. With both
        // fitted, ranks 2 and 1 give 2.
        Assert.Equal(1, PlayerInfoOptional.createInfoFromZPlayer(rightOnly).rankDrone);
        var both = new RoomPlayerRecord { droneL = 1, droneLeftRank = 2, droneR = 4, droneRightRank = 1 };
        Assert.Equal(2, PlayerInfoOptional.createInfoFromZPlayer(both).rankDrone);
    }

    [Fact]
    public void Messages_keep_the_other_kind_of_content_empty()
    {
        var emoji = MessageChatModel.GenerateEmojiMsg("u", 3);
        var chat = MessageChatModel.GenerateMsgChat("u", "hi");
        Assert.Equal((1, "", 3), (emoji.type, emoji.msg, emoji.emoji));
        Assert.Equal((2, "hi", 0), (chat.type, chat.msg, chat.emoji));
    }
}
