/*
 * Runs the real program on a content folder and checks its exit code and printed report, once for
 * the shipped levels and once for a copy with one level damaged. Each test owns a scratch folder,
 * deleted when it ends. CopyFolder makes the copy, so the shipped files beside the tests stay
 * intact.
 */
namespace Haul.Desktop.Tests;

/// <summary>The verify-levels command, run as a child process (it plays headless: no display needed).</summary>
public sealed class VerifyLevelsTests
{
    [Fact]
    public void The_shipped_levels_all_load_and_are_won_and_the_command_exits_0()
    {
        using var scratch = new ScratchFolder();

        var run = HaulProcess.Run(scratch, nullSoundDevice: false, "verify-levels");

        // The message carries the exit code and both output streams, so a failure can be read
        // without running again.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("level  file", run.Output, StringComparison.Ordinal);
        Assert.Contains("level01.json", run.Output, StringComparison.Ordinal);
        Assert.Contains("; passed", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_level_in_another_content_folder_is_named_and_the_command_exits_1()
    {
        using var scratch = new ScratchFolder();
        var content = scratch.File("content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        // Cut off after the key, this is not valid JSON.
        File.WriteAllText(Path.Combine(content, "levels", "level02.json"), "{ \"not\": ");

        var run = HaulProcess.Run(scratch, nullSoundDevice: false, "verify-levels", "--content", content);

        Assert.True(run.ExitCode == 1, run.ToString());
        // Both texts must stand on the same line, which ties the failure to this file.
        Assert.Contains(run.Output.Split('\n'), line => line.Contains("level02.json", StringComparison.Ordinal) && line.Contains("failed to load", StringComparison.Ordinal));
        Assert.Contains("some level failed to load", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Recurses through subfolders; File.Copy does not overwrite, so a target that already holds a
    /// file of the same name throws.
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
