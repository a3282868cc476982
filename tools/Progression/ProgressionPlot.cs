using ScottPlot;
using Zeltor.Pilot;

/// <summary>Stage against tries (bars) and health left (line, right axis), boss stages marked.</summary>
internal static class ProgressionPlot
{
    public static void Save(IReadOnlyList<ProgressionRow> rows, string file)
    {
        var plot = new Plot();
        plot.Title("Campaign at NORMAL, flown by the pilot");
        plot.XLabel("stage");
        plot.YLabel("tries");
        var bars = rows.Select(r => new Bar
        {
            Position = r.Stage,
            Value = r.Tries,
            FillColor = r.Boss ? Colors.OrangeRed : Colors.SteelBlue,
            Size = 0.8,
        }).ToList();
        plot.Add.Bars(bars);
        var health = plot.Add.Scatter(rows.Select(r => (double)r.Stage).ToArray(), rows.Select(r => (double)r.HealthLeftPercent).ToArray());
        health.Axes.YAxis = plot.Axes.Right;
        health.Color = Colors.SeaGreen;
        health.LineWidth = 2;
        health.MarkerSize = 5;
        plot.Axes.Right.Label.Text = "health left (%)";
        plot.Axes.SetLimitsY(0, Math.Max(4, rows.Count == 0 ? 4 : rows.Max(r => r.Tries) + 1), plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Right);
        foreach (var r in rows.Where(r => r.Boss))
        {
            var line = plot.Add.VerticalLine(r.Stage, 1, Colors.OrangeRed.WithAlpha(0.35));
            line.LinePattern = LinePattern.Dashed;
        }
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "tries", FillColor = Colors.SteelBlue });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "tries, boss stage", FillColor = Colors.OrangeRed });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "health left at the win (%)", LineColor = Colors.SeaGreen, LineWidth = 2 });
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.Axes.SetLimitsX(0, (rows.Count == 0 ? 50 : rows.Max(r => r.Stage)) + 1);
        plot.ShowLegend(Alignment.MiddleLeft);
        plot.SavePng(file, 1200, 600);
    }
}
