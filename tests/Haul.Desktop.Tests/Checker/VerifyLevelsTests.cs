/*
 * Runs verify-levels as a child process and judges it by exit code, report text, JSON and chart.
 * The tests expect exit code 0 for a pass, 1 when a level fails to load and 2 for a refused
 * argument. Tests that need their own set of levels first build a content folder with CopyContent,
 * which copies the shipped content into the scratch folder and rewrites the level list, so the
 * shipped files stay untouched.
 */
using System.Text.Json;

namespace Haul.Desktop.Tests;

/// <summary>The verify-levels command, run as a child process (it plays headless: no display needed).</summary>
public sealed class VerifyLevelsTests
{
    [Fact]
    public void The_shipped_levels_all_load_and_are_won_on_every_seed_and_the_command_exits_0()
    {
        using var scratch = new ScratchFolder();

        // One seed keeps the suite quick; the full report with many seeds is the command's job.
        var run = HaulProcess.Run(scratch, nullSoundDevice: false, "verify-levels", "--seeds", "1");

        // The run's own text is the failure message, so a wrong exit code can be diagnosed from
        // the test log.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("level  file", run.Output, StringComparison.Ordinal);
        Assert.Contains("strong  mean time  casual  mean time  novice", run.Output, StringComparison.Ordinal);
        Assert.Contains("by the casual player", run.Output, StringComparison.Ordinal);
        Assert.Contains("level01.json", run.Output, StringComparison.Ordinal);
        Assert.Contains("level40.json", run.Output, StringComparison.Ordinal);
        Assert.Contains("; passed", run.Output, StringComparison.Ordinal);
        Assert.Contains("simulated s per wall s", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_level_in_another_content_folder_is_named_and_the_command_exits_1()
    {
        using var scratch = new ScratchFolder();
        var content = CopyContent(scratch, "level01.json", "level02.json");
        // JSON cut off after a property name cannot be parsed. level01.json stays intact, so the
        // report covers a good level beside the broken one.
        File.WriteAllText(Path.Combine(content, "levels", "level02.json"), "{ \"not\": ");

        var run = HaulProcess.Run(scratch, nullSoundDevice: false, "verify-levels", "--content", content, "--seeds", "1");

        Assert.True(run.ExitCode == 1, run.ToString());
        // Both texts must be on the same line, which ties the failure to the file that caused it.
        Assert.Contains(run.Output.Split('\n'), line => line.Contains("level02.json", StringComparison.Ordinal) && line.Contains("failed to load", StringComparison.Ordinal));
        Assert.Contains("some level failed to load", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Worker_processes_give_the_report_of_one_process_as_json_and_the_chart_is_a_png()
    {
        using var scratch = new ScratchFolder();
        var content = CopyContent(scratch, "level01.json", "level04.json", "level07.json", "level14.json");
        var chart = scratch.File(Path.Combine("charts", "campaign.png"));

        var alone = HaulProcess.Run(scratch, nullSoundDevice: false, "verify-levels", "--content", content, "--seeds", "3", "--json", "--workers", "1");
        // Content and seeds match the run above; the worker count is what may not influence the
        // results.
        var shared = HaulProcess.Run(scratch, nullSoundDevice: false, "verify-levels", "--content", content, "--seeds", "3", "--json", "--workers", "3", "--chart", chart);

        Assert.True(alone.ExitCode == 0, alone.ToString());
        Assert.True(shared.ExitCode == 0, shared.ToString());
        using var one = JsonDocument.Parse(alone.Output);
        using var three = JsonDocument.Parse(shared.Output);
        Assert.Equal(1, one.RootElement.GetProperty("workers").GetInt32());
        Assert.Equal(3, three.RootElement.GetProperty("workers").GetInt32());
        // Raw text is compared, so the order of levels and the way numbers are written must match
        // too. The worker count sits outside "levels" and does not disturb this.
        Assert.Equal(one.RootElement.GetProperty("levels").GetRawText(), three.RootElement.GetProperty("levels").GetRawText());
        // Compared without a tolerance: the total may not depend on how the levels were shared
        // out, though adding doubles in another order can change the last digits.
        Assert.Equal(one.RootElement.GetProperty("simulatedSeconds").GetDouble(), three.RootElement.GetProperty("simulatedSeconds").GetDouble());

        var levels = one.RootElement.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(["level01.json", "level04.json", "level07.json", "level14.json"], levels.Select(l => l.GetProperty("file").GetString()));
        // Three seeds mean three plays per player. The strong player must win all of them, while
        // for novice and casual only the number of plays is fixed, so they are free to lose.
        Assert.All(levels, l => Assert.Equal(3, l.GetProperty("strong").GetProperty("wins").GetInt32()));
        Assert.All(levels, l => Assert.Equal(3, l.GetProperty("novice").GetProperty("plays").GetInt32()));
        Assert.All(levels, l => Assert.Equal(3, l.GetProperty("casual").GetProperty("plays").GetInt32()));
        Assert.All(levels, l => Assert.True(l.GetProperty("casual").GetProperty("meanSeconds").GetDouble() > 1));
        Assert.Contains("Crate", levels[2].GetProperty("specials").EnumerateArray().Select(s => s.GetString()));
        // Sorted first, so the order in which the report names the specials does not matter. Index
        // 3 is level14.json, by the list asserted above.
        Assert.Equal(["Key", "Lock"], levels[3].GetProperty("specials").EnumerateArray().Select(s => s.GetString()).Order());

        var png = Png.Load(chart);
        Assert.True(png.Width >= 800 && png.Height >= 400, $"{png.Width} x {png.Height}");
        // An image of the right size could still be blank; the number of colours shows that
        // something was drawn.
        Assert.True(png.DistinctColors() > 10, "the chart has bars, a line, axes and text");
    }

    [Fact]
    public void A_chart_path_that_is_not_a_png_is_refused()
    {
        using var scratch = new ScratchFolder();

        var run = HaulProcess.Run(scratch, nullSoundDevice: false, "verify-levels", "--chart", scratch.File("chart.jpg"));

        // Code 2 sets a refused argument apart from code 1, which a level that fails to load
        // gives.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("must name a .png file", run.Error, StringComparison.Ordinal);
    }

    /// <summary>A content folder with the shipped configuration listing only <paramref name="levels"/>.</summary>
    private static string CopyContent(ScratchFolder scratch, params string[] levels)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        var content = scratch.File("content");
        CopyFolder(shipped, content);
        var config = File.ReadAllText(Path.Combine(content, "GameConfig.json"));
        // Everything from this key to the end of the configuration is dropped and written anew.
        // The key must therefore exist, since a result of -1 makes the slice below throw, and any
        // setting placed after it is lost in the copy.
        var at = config.IndexOf("\"levelLoopFrom\"", StringComparison.Ordinal);
        var list = string.Join(", ", levels.Select(l => $"\"{l}\""));
        // The kept text ends just after the comma before the key, so the new tail completes the
        // object. For two levels it reads "levelLoopFrom": 1, "levels": ["level01.json",
        // "level02.json"] and the closing brace.
        File.WriteAllText(Path.Combine(content, "GameConfig.json"), config[..at] + $"\"levelLoopFrom\": 1,\n  \"levels\": [{list}]\n}}\n");
        return content;
    }

    /// <summary>
    /// Copies the files of a folder, then calls itself for each subfolder. File.Copy does not
    /// overwrite, so a target that already holds one of the files makes it throw.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
