using System.Globalization;
using System.Text;

namespace Haul.Headless;

/// <summary>Every level's result, the totals, and whether the configured levels pass: each loads and each was won at least once.</summary>
public sealed record LevelVerificationReport(IReadOnlyList<LevelVerification> Levels, TimeSpan Elapsed)
{
    public int TotalWins => Levels.Sum(l => l.Wins);

    public int TotalPlays => Levels.Sum(l => l.Plays);

    public bool SomeLevelNeverWon => Levels.Any(l => l.NeverWon);

    public bool SomeLevelFailedToLoad => Levels.Any(l => !l.Loaded);

    public bool Passed => Levels.Count > 0 && !SomeLevelNeverWon && !SomeLevelFailedToLoad;

    /// <summary>A plain table for the console: one line per level, then the totals.</summary>
    public string Format()
    {
        var text = new StringBuilder();
        var culture = CultureInfo.InvariantCulture;
        text.AppendLine("level  file                          wins  mean time");
        foreach (var level in Levels)
        {
            text.Append(culture, $"{level.Level,5}  {level.File,-28}  ");
            text.AppendLine(level.Loaded
                ? string.Create(culture, $"{level.Wins,2}/{level.Plays,-2} {level.MeanPlaySeconds,7:F1} s")
                : "failed to load: " + level.LoadError);
        }

        text.Append(culture, $"total: {TotalWins}/{TotalPlays} won in {Elapsed.TotalSeconds:F1} s; ");
        text.Append(Passed ? "passed" : SomeLevelFailedToLoad ? "some level failed to load" : "some level was never won");
        return text.ToString();
    }
}
