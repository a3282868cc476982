/*
 * Draws the progression tables as one PNG of two plots side by side. Save fills the campaign plot
 * from each level's rows, then the boss plot from the boss-mode rows grouped by player record and
 * pilot. Both take a level's colour from its place in the levels list, so that order ties the two
 * sides together. A grid then gives the campaign two thirds of the width.
 */
using ScottPlot;
using Zeltor.Pilot;

/// <summary>
/// Left: the campaign per pilot level, tries (solid, left axis) and health left at the win (dashed, right
/// axis) per stage, boss stages marked. Right: boss-mode runs needed per boss, per player record and level.
/// </summary>
internal static class ProgressionPlot
{
    private static readonly Color[] LevelColors = { Colors.SteelBlue, Colors.DarkOrange, Colors.SeaGreen, Colors.Purple };

    public static void Save(IReadOnlyList<(string level, IReadOnlyList<ProgressionRow> rows)> levels, IReadOnlyList<BossModeRow> boss, string file)
    {
        var campaign = new Plot();
        campaign.Title("Campaign at NORMAL, flown by the pilot");
        campaign.XLabel("stage");
        campaign.YLabel("tries");
        campaign.Axes.Right.Label.Text = "health left at the win (%)";
        // The least extents of the axes; longer tables stretch them, so short runs still share one
        // scale.
        int maxTries = 4, maxStage = 50;
        for (int k = 0; k < levels.Count; k++)
        {
            var (level, rows) = levels[k];
            // A level without rows is left out here, since Max below throws on an empty sequence.
            if (rows.Count == 0) continue;
            var color = LevelColors[k % LevelColors.Length];
            var xs = rows.Select(r => (double)r.Stage).ToArray();
            var tries = campaign.Add.Scatter(xs, rows.Select(r => (double)r.Tries).ToArray());
            tries.Color = color;
            tries.LineWidth = 2;
            tries.MarkerSize = 6;
            tries.LegendText = $"{level}: tries";
            var health = campaign.Add.Scatter(xs, rows.Select(r => (double)r.HealthLeftPercent).ToArray());
            // Without its own axis the percentage would be drawn on the scale of the tries.
            health.Axes.YAxis = campaign.Axes.Right;
            health.Color = color.WithAlpha(0.7);
            health.LineWidth = 1.5f;
            health.LinePattern = LinePattern.Dashed;
            health.MarkerSize = 3;
            health.LegendText = $"{level}: health left (%)";
            maxTries = Math.Max(maxTries, rows.Max(r => r.Tries) + 1);
            maxStage = Math.Max(maxStage, rows.Max(r => r.Stage));
        }
        // Levels share boss stages, so Distinct keeps one marker for each stage.
        foreach (int s in levels.SelectMany(l => l.rows).Where(r => r.Boss).Select(r => r.Stage).Distinct())
        {
            var line = campaign.Add.VerticalLine(s, 1, Colors.OrangeRed.WithAlpha(0.35));
            line.LinePattern = LinePattern.Dotted;
        }
        campaign.Axes.SetLimitsY(0, maxTries, campaign.Axes.Left);
        campaign.Axes.SetLimitsY(0, 105, campaign.Axes.Right);
        campaign.Axes.SetLimitsX(0, maxStage + 1);
        campaign.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        campaign.ShowLegend(Edge.Bottom);

        var bossPlot = new Plot();
        bossPlot.Title("Boss mode: runs per boss (hatched: not beaten)");
        bossPlot.XLabel("boss");
        bossPlot.YLabel("runs");
        bossPlot.Axes.Left.Label.Text = "runs";
        var series = boss.GroupBy(b => (b.Player, b.Pilot)).ToList();
        var levelNames = levels.Select(l => l.level).ToList();
        // The series share 0.8 of the unit between two bosses, leaving a gap of 0.2.
        double width = 0.8 / Math.Max(1, series.Count);
        for (int k = 0; k < series.Count; k++)
        {
            // each level's colour as on the campaign's side, lighter for the guide's record
            int li = Math.Max(0, levelNames.IndexOf(series[k].Key.Pilot));
            // A pilot missing from the levels has index -1, which is raised to 0 and so takes the
            // first colour.
            var color = LevelColors[li % LevelColors.Length];
            if (series[k].Key.Player == "guide") color = color.Lighten(0.35);
            // Bars stand side by side around the boss's number: with four series the width is 0.2,
            // so for boss 1 they are centred at 0.7, 0.9, 1.1 and 1.3.
            var bars = series[k].Select(b => new Bar
            {
                Position = b.Boss - 0.4 + width * (k + 0.5),
                Value = b.Tries,
                FillColor = b.Won ? color : color.WithAlpha(0.25),
                FillHatch = b.Won ? null : new ScottPlot.Hatches.Striped(),
                FillHatchColor = color,
                Size = width * 0.9,
            }).ToList();
            bossPlot.Add.Bars(bars);
            bossPlot.Legend.ManualItems.Add(new LegendItem { LabelText = $"{series[k].Key.Player} record, {series[k].Key.Pilot}", FillColor = color });
        }
        bossPlot.Axes.SetLimitsX(0.4, 6.6);
        // The count is tested first because Max throws when there are no boss rows.
        bossPlot.Axes.SetLimitsY(0, Math.Max(4, boss.Count == 0 ? 4 : boss.Max(b => b.Tries) + 1));
        bossPlot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        bossPlot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        bossPlot.ShowLegend(Edge.Bottom);

        var both = new Multiplot();
        both.AddPlot(campaign);
        both.AddPlot(bossPlot);
        // The cells lie in a grid of one row and three columns: the campaign spans columns 0 and
        // 1, the bosses take column 2.
        both.Layout = new ScottPlot.MultiplotLayouts.CustomGrid();
        ((ScottPlot.MultiplotLayouts.CustomGrid)both.Layout).Set(campaign, new GridCell(0, 0, 1, 3, 1, 2));
        ((ScottPlot.MultiplotLayouts.CustomGrid)both.Layout).Set(bossPlot, new GridCell(0, 2, 1, 3, 1, 1));
        both.SavePng(file, 1800, 750);
    }
}
