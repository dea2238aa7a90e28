/*
 * Tests how verify-levels output is condensed to one line about a single file. Fixed strings cover
 * the forms of output, then a real child process run shows that the summary also fits what the
 * command prints today.
 */
using Haul.Desktop.Checker;

namespace Haul.Desktop.Tests;

/// <summary>The editor's check of a saved file: the one-line result from verify-levels' output, and the real command on one file.</summary>
public sealed class EditorCheckTests
{
    /// <summary>
    /// A row naming the file decides the text, even when the exit code is 1. Without such a row,
    /// exit code 0 gives "passed", and another code is reported with the error text, its newline
    /// trimmed.
    /// </summary>
    [Theory]
    [InlineData("level  file  wins  mean time\n    1  new.json                        5/5      8.2 s\ntotal: 5/5 won in 0.4 s; passed\n", 0, "won 5 of 5 seeds, mean 8.2 s")]
    [InlineData("    1  new.json                        0/5    900.0 s\ntotal: 0/5 won; some level was never won\n", 1, "won 0 of 5 seeds, mean 900.0 s")]
    [InlineData("    1  new.json                        failed to load: levels/new.json: busData: must hold at least one bus\n", 1, "failed to load: levels/new.json: busData: must hold at least one bus")]
    [InlineData("something else entirely\n", 0, "passed")]
    [InlineData("", 3, "failed (exit 3): Haul: boom")]
    public void The_panel_line_is_read_from_the_checker_output(string output, int exitCode, string expected)
    {
        Assert.Equal(expected, EditorCheckProcess.Summarize("new.json", output, "Haul: boom\n", exitCode));
    }

    [Fact]
    public void Verify_levels_on_one_file_plays_only_that_file_even_when_the_configuration_does_not_list_it()
    {
        using var scratch = new ScratchFolder();
        var content = scratch.File("content");
        ShippedContent.CopyTo(content);
        // The copy lies beside the listed levels but is absent from the configuration, so only
        // --file can select it.
        File.Copy(Path.Combine(content, "levels", "level02.json"), Path.Combine(content, "levels", "unlisted.json"));

        var run = HaulProcess.Run(scratch, nullSoundDevice: false, "verify-levels", "--content", content, "--file", "unlisted.json");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Matches(@"won \d+ of 5 seeds, mean [0-9.]+ s", EditorCheckProcess.Summarize("unlisted.json", run.Output, run.Error, run.ExitCode));
        // A listed level must not appear: --file replaces the configured list and does not add to
        // it.
        Assert.DoesNotContain("level01.json", run.Output, StringComparison.Ordinal);
    }
}
