using Haul.Headless;
using ScottPlot;

namespace Haul.Desktop.Checker;

/// <summary>
/// The campaign chart of verify-levels, drawn with ScottPlot into a PNG: per level the casual player's and the
/// novice's win rates as bars side by side and the strong player's win rate as a line, on the left axis; the
/// casual and strong players' mean times as lines on the right axis.
/// </summary>
internal static class LevelChart
{
    public const int Width = 1400;
    public const int Height = 650;

    /// <summary>Writes the chart of the levels that loaded to <paramref name="path"/>, making its folder when needed.</summary>
    public static void Write(LevelVerificationReport report, string path)
    {
        var levels = report.Levels.Where(l => l.Loaded).ToList();
        var numbers = levels.Select(l => (double)l.Level).ToArray();

        var plot = new Plot();
        plot.Title("Haul campaign: how often each player wins (bars, left) and how long a play lasts (lines, right)");

        AddBars(plot, numbers, levels.Select(l => l.Casual.WinRate * 100).ToArray(), -0.2, Colors.SteelBlue, "casual win rate (%)");
        AddBars(plot, numbers, levels.Select(l => l.Novice.WinRate * 100).ToArray(), 0.2, Colors.Gray.WithAlpha(0.6), "novice win rate (%)");

        var strongWins = plot.Add.Scatter(numbers, levels.Select(l => l.Strong.WinRate * 100).ToArray());
        strongWins.Color = Colors.ForestGreen;
        strongWins.LineWidth = 2;
        strongWins.MarkerSize = 4;
        strongWins.LegendText = "strong win rate (%)";

        var strongTimes = levels.Select(l => l.Strong.MeanSeconds).ToArray();
        var casualTimes = levels.Select(l => l.Casual.MeanSeconds).ToArray();
        AddTimes(plot, numbers, strongTimes, Colors.OrangeRed, LinePattern.Solid, "strong mean time (s)");
        AddTimes(plot, numbers, casualTimes, Colors.Purple, LinePattern.Dashed, "casual mean time (s)");

        plot.Axes.Bottom.Label.Text = "level";
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(numbers.Length > 20 ? 5 : 1);
        plot.Axes.Left.Label.Text = "win rate (%)";
        plot.Axes.Right.Label.Text = "mean time of a play (s)";
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Left);
        var longest = strongTimes.Concat(casualTimes).DefaultIfEmpty(0).Max();
        plot.Axes.SetLimitsY(0, Math.Max(10, longest * 1.15), plot.Axes.Right);
        plot.Axes.SetLimitsX(0, Math.Max(2, numbers.DefaultIfEmpty(0).Max() + 1));
        plot.ShowLegend(Edge.Bottom);

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        plot.SavePng(path, Width, Height);
    }

    private static void AddBars(Plot plot, double[] numbers, double[] rates, double offset, Color color, string legend)
    {
        var bars = plot.Add.Bars(numbers.Select(n => n + offset).ToArray(), rates);
        foreach (var bar in bars.Bars)
        {
            bar.Size = 0.4;
            bar.FillColor = color;
            bar.LineWidth = 0;
        }

        bars.LegendText = legend;
    }

    private static void AddTimes(Plot plot, double[] numbers, double[] seconds, Color color, LinePattern pattern, string legend)
    {
        var line = plot.Add.Scatter(numbers, seconds);
        line.Color = color;
        line.LineWidth = 2;
        line.LinePattern = pattern;
        line.MarkerSize = 4;
        line.LegendText = legend;
        line.Axes.YAxis = plot.Axes.Right;
    }
}
