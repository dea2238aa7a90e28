/*
 * Derives the checker's totals, pass decision and two renderings, a console table and a JSON
 * document, from the per-level records it is given. The figures are recomputed from Levels at each
 * read, so nothing is cached and neither rendering depends on the other having run. Format and
 * ToJson both walk the levels in list order and treat a missing Summary as a level that failed to
 * load, which cuts that level's output short. Pass, verdict and totals of wins rest on the strong
 * player alone; the casual and novice tallies are only reported and add to the simulated time.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Haul.Headless;

/// <summary>
/// Every level's result, the totals, and whether the configured levels pass: each loads and the strong player won
/// it on every seed. <see cref="Workers"/> says how many processes played.
/// </summary>
public sealed record LevelVerificationReport(IReadOnlyList<LevelVerification> Levels, TimeSpan Elapsed, int Workers = 1)
{
    public int TotalWins => Levels.Sum(l => l.Wins);

    public int TotalPlays => Levels.Sum(l => l.Plays);

    /// <summary>
    /// Chooses the wording in Verdict only; Passed does not test it.
    /// </summary>
    public bool SomeLevelNeverWon => Levels.Any(l => l.NeverWon);

    public bool SomeLevelLostOnSomeSeed => Levels.Any(l => l.LostSomeSeed);

    /// <summary>
    /// Verdict tests this before the other faults, so a load failure is the one named when several
    /// apply.
    /// </summary>
    public bool SomeLevelFailedToLoad => Levels.Any(l => !l.Loaded);

    /// <summary>
    /// The count test is needed because Any is false on an empty list, which would otherwise pass
    /// without a single play.
    /// </summary>
    public bool Passed => Levels.Count > 0 && !SomeLevelLostOnSomeSeed && !SomeLevelFailedToLoad;

    /// <summary>Game seconds played by all players together.</summary>
    public double SimulatedSeconds => Levels.Sum(l => l.Strong.TotalSeconds + l.Casual.TotalSeconds + l.Novice.TotalSeconds);

    /// <summary>Game seconds played per second of the checker's wall time.</summary>
    public double SimulatedPerWallSecond => Elapsed.TotalSeconds > 0 ? SimulatedSeconds / Elapsed.TotalSeconds : 0;

    /// <summary>What went wrong in a few words, or "passed".</summary>
    public string Verdict =>
        Passed ? "passed"
        : SomeLevelFailedToLoad ? "some level failed to load"
        : SomeLevelNeverWon ? "some level was never won"
        : "some level was lost on some seed";

    /// <summary>A plain table for the console: one line per level, then the totals.</summary>
    public string Format()
    {
        var text = new StringBuilder();
        var culture = CultureInfo.InvariantCulture;
        // The header's spacing mirrors the field widths used below, such as 5 for the level, 20
        // for the file and 46 for the specials; change them together.
        text.AppendLine("level  file                  buses  sizes  pieces  specials                                        strong  mean time  casual  mean time  novice");
        foreach (var level in Levels)
        {
            // The width pads but does not cut, so a file name over 20 characters pushes the rest
            // of its row to the right.
            text.Append(culture, $"{level.Level,5}  {level.File,-20}  ");
            if (level.Summary is not { } summary)
            {
                text.AppendLine("failed to load: " + level.LoadError);
                continue;
            }

            text.Append(culture, $"{summary.Buses,5}  {SizeLetters(summary),-5}  {summary.Pieces,6}  {SpecialsText(summary),-46}  ");
            // Wins align right and plays left around the slash: 3 wins in 5 plays print as "  3/5
            // ".
            text.Append(culture, $"{level.Strong.Wins,3}/{level.Strong.Plays,-3} {level.Strong.MeanSeconds,7:F1} s  ");
            // A player with no plays gets dashes padded to the same 19 characters, which keeps the
            // novice column in place. The rate is a fraction, so 0.8 prints as 80 %.
            text.Append(level.Casual.Plays > 0 ? string.Create(culture, $"{level.Casual.WinRate * 100,4:F0} %  {level.Casual.MeanSeconds,7:F1} s  ") : "     -          -  ");
            text.AppendLine(level.Novice.Plays > 0 ? string.Create(culture, $"{level.Novice.WinRate * 100,5:F0} %") : "    -");
        }

        text.Append(culture, $"total: {TotalWins}/{TotalPlays} won by the strong player");
        var casual = Levels.Sum(l => l.Casual.Plays);
        if (casual > 0)
        {
            text.Append(culture, $", {Levels.Sum(l => l.Casual.Wins)}/{casual} by the casual player");
        }

        var novice = Levels.Sum(l => l.Novice.Plays);
        if (novice > 0)
        {
            text.Append(culture, $", {Levels.Sum(l => l.Novice.Wins)}/{novice} by the novice");
        }

        text.AppendLine(culture, $"; {Verdict}");
        text.Append(culture, $"played {SimulatedSeconds:F0} simulated s in {Elapsed.TotalSeconds:F1} s on {Workers} {(Workers == 1 ? "process" : "workers")}: ");
        text.Append(culture, $"{SimulatedPerWallSecond:F0} simulated s per wall s");
        // The last line has no line break, so the caller ends it.
        return text.ToString();
    }

    /// <summary>The same report as JSON, for tools: one object per level and the totals.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, so its block must close before the
        // buffer is read below.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteBoolean("passed", Passed);
            json.WriteString("verdict", Verdict);
            json.WriteNumber("simulatedSeconds", Math.Round(SimulatedSeconds, 3));
            json.WriteNumber("wallSeconds", Math.Round(Elapsed.TotalSeconds, 3));
            json.WriteNumber("workers", Workers);
            json.WriteStartArray("levels");
            foreach (var level in Levels)
            {
                WriteLevel(json, level);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteLevel(Utf8JsonWriter json, LevelVerification level)
    {
        json.WriteStartObject();
        json.WriteNumber("level", level.Level);
        json.WriteString("file", level.File);
        if (level.Summary is not { } summary)
        {
            json.WriteString("loadError", level.LoadError);
            // The early return has to close the object itself, and leaves a failed level with just
            // its number, file and error.
            json.WriteEndObject();
            return;
        }

        json.WriteNumber("buses", summary.Buses);
        json.WriteStartArray("busSizes");
        foreach (var size in summary.Sizes)
        {
            json.WriteStringValue(size.ToString());
        }

        json.WriteEndArray();
        json.WriteNumber("whiteBuses", summary.WhiteBuses);
        json.WriteNumber("blockedCargoCells", summary.BlockedCells);
        json.WriteNumber("pieces", summary.Pieces);
        json.WriteStartArray("specials");
        foreach (var special in summary.Specials)
        {
            json.WriteStringValue(special);
        }

        json.WriteEndArray();
        WriteTally(json, "strong", level.Strong);
        // Unlike the table, the casual and novice objects are written even with zero plays, so a
        // reader should check "plays" before the rate.
        WriteTally(json, "casual", level.Casual);
        WriteTally(json, "novice", level.Novice);
        json.WriteEndObject();
    }

    private static void WriteTally(Utf8JsonWriter json, string name, PlayerTally tally)
    {
        json.WriteStartObject(name);
        json.WriteNumber("wins", tally.Wins);
        json.WriteNumber("plays", tally.Plays);
        json.WriteNumber("winRate", Math.Round(tally.WinRate, 4));
        json.WriteNumber("meanSeconds", Math.Round(tally.MeanSeconds, 3));
        json.WriteEndObject();
    }

    /// <summary>
    /// Sizes come distinct and sorted, so each adds one letter, in enum order.
    /// </summary>
    private static string SizeLetters(LevelSummary summary) => string.Concat(summary.Sizes.Select(s => s.ToString()[0]));

    private static string SpecialsText(LevelSummary summary)
    {
        // Works on a copy because the two additions belong to the table alone; the JSON gives them
        // as counts.
        var parts = new List<string>(summary.Specials);
        if (summary.WhiteBuses > 0)
        {
            parts.Add("white bus");
        }

        if (summary.BlockedCells > 0)
        {
            parts.Add("blocked");
        }

        return parts.Count == 0 ? "-" : string.Join(' ', parts);
    }
}
