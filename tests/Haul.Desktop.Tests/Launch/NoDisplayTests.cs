/*
 * Starts the program with no display available and requires exit code 1 and a readable message, so
 * a crash with some other code cannot pass.
 */
namespace Haul.Desktop.Tests;

public sealed class NoDisplayTests
{
    [LinuxFact]
    public void Without_a_display_the_program_says_so_and_exits_1_instead_of_crashing()
    {
        using var scratch = new ScratchFolder();

        var run = HaulProcess.Run(scratch, nullSoundDevice: false, withDisplay: false, "--demo", "--frames", "1", "--data-dir", scratch.File("data"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("There is no display to open the window on", run.Error, StringComparison.Ordinal);
    }
}
