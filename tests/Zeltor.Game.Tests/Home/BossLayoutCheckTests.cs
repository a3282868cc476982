using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Bosses;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Home;

/// <summary>
/// Boss 2 seen on the battle screen: through its entrance, its sway and its second stage the carapace stays
/// below the HUD's top bar and every part inside the screen's sides, and the live parts' bars with their
/// percentages stand apart.
/// </summary>
public class BossLayoutCheckTests : BossTest
{
    // the battle camera shows 12 units of height on a 1920-unit canvas, 9:16
    private const float HalfHeight = 6f, HalfWidth = 6f * 9f / 16f, UnitsPerCanvas = 12f / 1920f;
    private const float TopBar = 140f * UnitsPerCanvas;
    // a part's bar with the percentage over it: 160 wide, 10 + 34 high
    private const float InfoWidth = 160f * UnitsPerCanvas, InfoHeight = 44f * UnitsPerCanvas;

    private static (Vector2 min, Vector2 max) Box(SpriteRenderer s)
    {
        var p = s.transform.position;
        var sc = s.transform.lossyScale;
        var half = new Vector2(s.size.X * MathF.Abs(sc.X), s.size.Y * MathF.Abs(sc.Y)) / 2f;
        return (new Vector2(p.X, p.Y) - half, new Vector2(p.X, p.Y) + half);
    }

    private static void OnScreen(Boss2Controller boss, List<string> faults, string when)
    {
        var shell = boss.transform.Find("Shell")!.gameObject.GetComponent<SpriteRenderer>()!;
        var (_, top) = Box(shell);
        if (top.Y > HalfHeight - TopBar + 0.05f) faults.Add($"{when}: the carapace reaches {top.Y:0.00}, under the top bar from {HalfHeight - TopBar:0.00}");
        foreach (var w in boss.dictWeapons.Values)
        {
            if (!w.gameObject.activeInHierarchy || w.gameObject.GetComponent<SpriteRenderer>() is not { } s) continue;
            var (min, max) = Box(s);
            if (min.X < -HalfWidth - 0.05f || max.X > HalfWidth + 0.05f) faults.Add($"{when}: {w.name} at x {min.X:0.00}..{max.X:0.00}, past the screen's side");
        }
    }

    private static void BarsApart(Boss2Controller boss, List<string> faults, string when)
    {
        var bars = boss.dictWeapons.Values
            .Where(w => w.gameObject.activeInHierarchy && w.Health is { enabled: true, Undamaged: false })
            .Select(w => (w.name, bar: w.gameObject.GetComponent<HealthBar>()))
            .Where(b => b.bar != null).ToList();
        for (int i = 0; i < bars.Count; i++)
            for (int j = i + 1; j < bars.Count; j++)
            {
                var a = bars[i].bar!.BarPosition; var b = bars[j].bar!.BarPosition;
                if (MathF.Abs(a.X - b.X) < InfoWidth && MathF.Abs(a.Y - b.Y) < InfoHeight)
                    faults.Add($"{when}: the bars of {bars[i].name} and {bars[j].name} overlap at ({a.X:0.00},{a.Y:0.00}) and ({b.X:0.00},{b.Y:0.00})");
            }
    }

    [Fact]
    public void Boss_2_stays_below_the_top_bar_and_on_screen_with_its_part_bars_apart()
    {
        var loader = new BossManager(BossManager.BOSS_2);
        loader.onStart(battle);
        Step();
        var boss = loader.Boss!.GetComponentInChildren<Boss2Controller>()!;
        var faults = new List<string>();
        // the entrance ends at the fighting height; the sway then crosses from side to side in about 10 s
        for (int i = 0; i < 60 * 8 && !boss.Weapon(Boss2Controller.TAG_WEAPON_2)!.isFire; i++) Step();
        for (int s = 0; s < 24; s++)
        {
            StepSeconds(0.5f);
            OnScreen(boss, faults, $"stage 1, {s / 2f:0.0} s");
            BarsApart(boss, faults, $"stage 1, {s / 2f:0.0} s");
        }
        foreach (var t in new[] { Boss2Controller.TAG_WEAPON_1, Boss2Controller.TAG_WEAPON_2, Boss2Controller.TAG_WEAPON_3, Boss2Controller.TAG_WEAPON_4 })
            Kill(boss.Weapon(t)!);
        for (int s = 0; s < 24; s++)
        {
            StepSeconds(0.5f);
            OnScreen(boss, faults, $"stage 2, {s / 2f:0.0} s");
            if (s > 16) BarsApart(boss, faults, $"stage 2, {s / 2f:0.0} s");
        }
        var seen = faults.GroupBy(f => f[(f.IndexOf(": ", StringComparison.Ordinal) + 2)..].Split(" at ")[0]).Select(g => g.First()).ToList();
        Assert.True(seen.Count == 0, string.Join("\n", seen));
    }
}
