/*
 * Feeds each row of the shared BrokenFiles table to a verify-levels child process and checks how
 * it reports the fault. A row damages either the content or the save, which decides what is
 * written beforehand and which exit code Problem expects. A separate test checks that verifying
 * leaves the player's saved level as it was. Content and data live in a scratch folder per run, so
 * parallel runs do not meet.
 */
using System.Collections.Concurrent;
using Haul.Tests.Shared;

namespace Haul.Desktop.Tests;

/// <summary>
/// The table of broken files run through the program itself: verify-levels exits 1 with the error line naming the
/// file and the field (exit 0 for a damaged save, which is kept aside), and never with a stack trace or the runtime's
/// abort; the window program shows the fault and plays on.
/// </summary>
public sealed class BrokenFileProcessTests
{
    [Fact]
    public void Verify_levels_names_every_broken_file_with_its_field_and_exits_1()
    {
        // Rows finish on several threads, so the collection must be thread-safe; gathering
        // problems lets one test run report all the rows that fail.
        var failures = new ConcurrentBag<string>();
        // At most four child processes run at a time.
        Parallel.ForEach(BrokenFiles.All, new ParallelOptions { MaxDegreeOfParallelism = 4 }, row =>
        {
            using var scratch = new ScratchFolder();
            var content = scratch.File("content");
            var data = scratch.File("data");
            string[] args = ["verify-levels", "--content", content, "--data-dir", data];
            if (row.Kind == BrokenFile.Save)
            {
                // For a save row the content is valid, so the save is the only thing that can go
                // wrong.
                BrokenFiles.WriteContent(new BrokenFile("valid", BrokenFile.Save, [], string.Empty, string.Empty, string.Empty), content);
                BrokenFiles.WriteSave(row, data);
            }
            else
            {
                BrokenFiles.WriteContent(row, content);
            }

            var run = HaulProcess.Run(scratch, nullSoundDevice: false, args);
            if (Problem(row, run, data) is { } problem)
            {
                failures.Add($"{row}: {problem}\n{run}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n\n", failures));
    }

    [Fact]
    public void Verify_levels_takes_the_data_folder_and_gives_the_player_back_their_level()
    {
        using var scratch = new ScratchFolder();
        var content = scratch.File("content");
        var data = scratch.File("data");
        BrokenFiles.WriteContent(new BrokenFile("valid", BrokenFile.Save, [], string.Empty, string.Empty, string.Empty), content);
        // The program has not run yet, so the data folder must be made before a save can be put
        // there.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "saveData.bytes"), """{ "CurrentLevel": { "type": "int", "value": 7 } }""");

        var run = HaulProcess.Run(scratch, nullSoundDevice: false, "verify-levels", "--content", content, "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("bad.json", run.Output, StringComparison.Ordinal);
        // Level 7 must still be in the save although the run logged a start of level 1, as the
        // next check shows.
        Assert.Contains("\"value\": 7", File.ReadAllText(Path.Combine(data, "saveData.bytes")), StringComparison.Ordinal);
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "analytics.jsonl")), line => line.Contains("\"level_started_1\"", StringComparison.Ordinal));
    }

    /// <summary>What is wrong with the run for the row, or null.</summary>
    private static string? Problem(BrokenFile row, HaulProcess.Result run, string data)
    {
        // Both streams are searched, and before the exit code, so a crash is reported as such
        // rather than as a wrong code.
        var all = run.Output + run.Error;
        // Stack frames in .NET traces start with three spaces and "at".
        if (all.Contains("Unhandled", StringComparison.Ordinal) || all.Contains("   at ", StringComparison.Ordinal))
        {
            return "a stack trace reached the console";
        }

        if (row.Kind == BrokenFile.Save)
        {
            if (run.ExitCode != 0)
            {
                return $"exit {run.ExitCode} for a damaged save";
            }

            // A damaged save is reported in the log file, not looked for in the output; a missing
            // log gives no lines and so fails. The renamed copy must exist as well.
            return HaulProcess.LogLines(data).Any(line => BrokenFiles.IsExpectedLine(row, line)) && File.Exists(Path.Combine(data, "saveData.bytes.corrupt"))
                ? null
                : "no error line in haul.log, or no .corrupt copy";
        }

        if (run.ExitCode != 1)
        {
            return $"exit {run.ExitCode}, not 1";
        }

        // One matching output line is enough; other lines are ignored.
        return run.Output.Split('\n').Any(line => BrokenFiles.IsExpectedLine(row, line)) ? null : $"no line starting '{row.ExpectedLine}'";
    }
}
