using Haul.Headless;
using ScottPlot;

namespace Haul.Desktop.Checker;

/// <summary>
/// The campaign chart of verify-levels: the novice's win rate per level as bars on the left axis and the strong
/// player's mean time per level as a line on the right axis, drawn with ScottPlot into a PNG.
/// </summary>
internal static class LevelChart
{
    public const int Width = 1400;
    public const int Height = 600;

    /// <summary>Writes the chart of the levels that loaded to <paramref name="path"/>, making its folder when needed.</summary>
    public static void Write(LevelVerificationReport report, string path)
    {
        var levels = report.Levels.Where(l => l.Loaded).ToList();
        var numbers = levels.Select(l => (double)l.Level).ToArray();
        var noviceRates = levels.Select(l => l.Novice.WinRate * 100).ToArray();
        var strongTimes = levels.Select(l => l.Strong.MeanSeconds).ToArray();

        var plot = new Plot();
        plot.Title("Haul campaign: how often a novice wins, and how long the strong player takes");

        var bars = plot.Add.Bars(numbers, noviceRates);
        bars.Color = Colors.SteelBlue.WithAlpha(0.75);
        bars.LegendText = "novice win rate (%)";

        var times = plot.Add.Scatter(numbers, strongTimes);
        times.Color = Colors.OrangeRed;
        times.LineWidth = 2;
        times.MarkerSize = 5;
        times.LegendText = "strong player mean time (s)";
        times.Axes.YAxis = plot.Axes.Right;

        plot.Axes.Bottom.Label.Text = "level";
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(numbers.Length > 20 ? 5 : 1);
        plot.Axes.Left.Label.Text = "novice win rate (%)";
        plot.Axes.Right.Label.Text = "strong player mean time (s)";
        plot.Axes.SetLimitsY(0, 102, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, Math.Max(10, strongTimes.DefaultIfEmpty(0).Max() * 1.15), plot.Axes.Right);
        plot.Axes.SetLimitsX(0, Math.Max(2, numbers.DefaultIfEmpty(0).Max() + 1));
        plot.ShowLegend(Edge.Bottom);

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        plot.SavePng(path, Width, Height);
    }
}
