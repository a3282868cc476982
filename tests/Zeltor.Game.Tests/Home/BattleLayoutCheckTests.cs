using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.Tests.Matches;

namespace Zeltor.Game.Tests.Home;

/// <summary>
/// The battle screen read by the layout audit in each language, and its field kept clear: every control
/// the player can press while flying sits on the HUD's top or bottom strip, where the ship does not fly.
/// </summary>
public class BattleLayoutCheckTests : BattleTest
{
    [Theory]
    [InlineData("en", GameMode.CAMPAIGN)]
    [InlineData("vi", GameMode.CAMPAIGN)]
    [InlineData("jp", GameMode.CAMPAIGN)]
    [InlineData("en", GameMode.BOSS_ZELTOR)]
    public void The_battle_hud_keeps_its_controls_off_the_field(string lang, GameMode mode)
    {
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, lang);
        StringHelper.OnInitialized();
        StartBattle(mode);
        Check(lang);
    }

    /// <summary>A tournament run shows the group's board of six and the chat button on top of the HUD.</summary>
    [Fact]
    public void A_tournament_keeps_its_board_and_its_chat_on_the_strip()
    {
        var room = new FakeMatchRoom();
        TestContext.Use(c => c with { MatchRoom = room });
        TestContext.Game();
        var me = TestContext.Game().player;
        me.PlayerId = "me";
        me.Nick = "Me";
        me.GameType = GameConfig.GAME_PVP_TOURNAMENT;
        room.localId = "me";
        room.Add("me", new RoomSeat(me));
        for (int i = 1; i < 6; i++)
            room.Add($"p{i}", new RoomSeat(new ZPlayer { PlayerId = $"p{i}", Nick = $"Player {i}", BattleInfo = new BattleInfoModel { id = $"p{i}", score = 123457 * i } }));
        var hub = StartBattle(GameMode.TOURNAMENT, 0, 5);
        var board = hub.tourPlayingMng?.Panel;
        Assert.NotNull(board);
        Check("en", board);
    }

    private static readonly string[] BarStrips = { "TopBar", "BottomBar" };

    private void Check(string lang, GameObject? board = null)
    {
        WaitForEntry();
        // both drone buttons show once the drones are in
        Step(120);
        var faults = new List<string>(LayoutAudit.Run($"{lang} battle"));
        var canvas = Named("CanvasInGame").transform;
        var strips = BarStrips
            .Select(n => TransformUtils.GetTransformRecursive(canvas, n))
            .Where(t => t != null && t.gameObject.activeInHierarchy)
            .Select(t => LayoutAudit.Bounds(t!.gameObject.rectTransform())).ToList();
        foreach (var s in canvas.gameObject.GetComponentsInChildren<Selectable>())
        {
            // what a player presses while flying; popups stop the battle and bars only show
            if (!s.isActiveAndEnabled || s is not (Button or Toggle) || UnderPopup(s.transform)) continue;
            var b = LayoutAudit.Bounds(s.rectTransform);
            if (!strips.Any(st => b.xMin >= st.xMin - 2 && b.xMax <= st.xMax + 2 && b.yMin >= st.yMin - 2 && b.yMax <= st.yMax + 2))
                faults.Add($"{lang} battle: control in the field: {LayoutAudit.PathOf(s.gameObject)} at ({b.xMin:0},{b.yMin:0})-({b.xMax:0},{b.yMax:0})");
        }
        // the players' board of a match or a tournament, its marker included, reads on a strip and covers none of the field
        if (board != null && board.activeInHierarchy)
            foreach (var name in new[] { "Border", "location" })
            {
                if (TransformUtils.GetTransformRecursive(board.transform, name) is not { } part || !part.gameObject.activeInHierarchy) continue;
                var b = LayoutAudit.Bounds(part.gameObject.rectTransform());
                if (!strips.Any(st => b.xMin >= st.xMin - 2 && b.xMax <= st.xMax + 2 && b.yMin >= st.yMin - 2 && b.yMax <= st.yMax + 2))
                    faults.Add($"{lang} battle: the players' board ({name}) covers the field at ({b.xMin:0},{b.yMin:0})-({b.xMax:0},{b.yMax:0})");
            }
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults));
    }

    private static bool UnderPopup(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.name.Contains("opup", StringComparison.OrdinalIgnoreCase) || t.gameObject.name.Contains("upup", StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
