using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;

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
        WaitForEntry();
        // both drone buttons show once the drones are in
        Step(120);
        var faults = new List<string>(LayoutAudit.Run($"{lang} battle"));
        var canvas = Named("CanvasInGame").transform;
        var strips = new[] { "TopBar", "BottomBar" }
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
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults));
    }

    private static bool UnderPopup(Transform t)
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.name.Contains("opup", StringComparison.OrdinalIgnoreCase) || t.gameObject.name.Contains("upup", StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
