/*
 * Passes a caught exception to CrashReport.Write and checks both places it reports to: the console
 * writer and haul.log in the data folder. The folder has to be found from the raw arguments, so
 * both spellings of --data-dir are tried.
 */
using Haul.Desktop.Launch;

namespace Haul.Desktop.Tests;

/// <summary>An error nothing else handled: one readable line on the console, the message and the stack in haul.log.</summary>
public sealed class CrashReportTests
{
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir=")]
    public void An_unexpected_error_gives_one_console_line_and_its_stack_in_the_log(string option)
    {
        using var scratch = new ScratchFolder();
        var data = scratch.File("data");
        // The "=" form is one argument and the other form is two.
        string[] args = option.EndsWith('=') ? [option + data] : [option, data];
        using var console = new StringWriter();
        Exception error;
        try
        {
            // The exception is thrown, not just created, because only a thrown one has a stack
            // trace. The line break in its message must become a space to keep the report on one
            // line.
            throw new FormatException("the board broke\nin two");
        }
        catch (FormatException ex)
        {
            error = ex;
        }

        var code = CrashReport.Write(error, ["verify-levels", .. args], console);

        Assert.NotEqual(0, code);
        Assert.NotEqual(134, code);
        var line = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"Haul: the board broke in two (details in {Path.Combine(data, "haul.log")})", line);
        var log = File.ReadAllText(Path.Combine(data, "haul.log"));
        Assert.Contains("[Error] The program stopped on an error it did not expect: the board broke in two", log, StringComparison.Ordinal);
        Assert.Contains(nameof(An_unexpected_error_gives_one_console_line_and_its_stack_in_the_log), log, StringComparison.Ordinal);
    }
}
