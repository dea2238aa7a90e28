/*
 * Runs Haul's command line in-process with string writers for output and error, and checks the
 * exit code and text that come back. Refusals must give exit code 2 with the reason on the error
 * stream, while help must give 0 and go to output. Nearly all tests go through Run, which returns
 * the code and both texts together. The one accepted input, a script of exactly 1 MiB, is only
 * parsed. Cases that depend on file contents build them in a ScratchFolder, so no fixture files
 * are needed.
 */
using Haul.Desktop.Launch;

namespace Haul.Desktop.Tests;

/// <summary>The command line's refusals and its help, parsed in-process (nothing here opens a window).</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Each message is a fragment, so some rows stop before the end of the sentence. Several rows
    /// sit just past a limit: 1001 seeds, 65 workers, level 0. NaN needs its own row because it
    /// compares false with both 0.001 and 0.1, so a check for "too small or too large" would let it
    /// through. The /dev/zero row matters because that device never reaches an end when read. The
    /// same options are repeated under the subcommands because each command must refuse them too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "0" }, "--level must be 1 or more, not 0.")]
    [InlineData(new[] { "--level", "two" }, "--level takes a whole number, not 'two'.")]
    [InlineData(new[] { "--frames", "-5" }, "--frames must be 1 or more, not -5.")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed takes a whole number, not '1.5'.")]
    [InlineData(new[] { "--window", "540by960" }, "--window '540by960' is not a window size")]
    [InlineData(new[] { "--window", "200x300" }, "--window '200x300' is smaller than the smallest window, 360x640.")]
    [InlineData(new[] { "--window", "9000x960" }, "is larger than the largest window")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot 'shot.jpg' must name a .png file.")]
    [InlineData(new[] { "--content", "/no/such/folder/for/haul" }, "--content folder '/no/such/folder/for/haul' does not exist.")]
    [InlineData(new[] { "--script", "/no/such/script/for/haul.txt" }, "--script '/no/such/script/for/haul.txt' cannot be read")]
    [InlineData(new[] { "--script", "/dev/zero" }, "--script '/dev/zero' cannot be read: it is a device, not a regular file.")]
    [InlineData(new[] { "verify-levels", "--seeds", "1001" }, "--seeds must be 1000 or less, not 1001.")]
    [InlineData(new[] { "verify-levels", "--workers", "65" }, "--workers must be 64 or less, not 65.")]
    [InlineData(new[] { "verify-levels", "--seeds", "100000" }, "--seeds must be 1000 or less, not 100000.")]
    [InlineData(new[] { "--frame-step", "0.5" }, "--frame-step 0.5 must be from 0.001 to 0.1 seconds.")]
    [InlineData(new[] { "--frame-step", "NaN" }, "--frame-step NaN must be from 0.001 to 0.1 seconds.")]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "verify-levels", "--content", "/no/such/folder/for/haul" }, "--content folder '/no/such/folder/for/haul' does not exist.")]
    [InlineData(new[] { "bench-frame", "--frames", "3" }, "--frames must be 10 or more, not 3.")]
    [InlineData(new[] { "bench-presentation", "--frames", "3" }, "--frames must be 10 or more, not 3.")]
    [InlineData(new[] { "bench-launch-bare", "--mix", "cube" }, "--mix 'cube' is not mesh=count with a count of 1 or more.")]
    [InlineData(new[] { "bench-launch-bare", "--mix", "cube=2,plane=0" }, "--mix 'plane=0' is not mesh=count with a count of 1 or more.")]
    [InlineData(new[] { "edit", "--level", "0" }, "--level must be 1 or more, not 0.")]
    [InlineData(new[] { "edit", "--content", "/no/such/folder/for/haul" }, "--content folder '/no/such/folder/for/haul' does not exist.")]
    [InlineData(new[] { "verify-levels", "--file", "../level01.json" }, "--file '../level01.json' must be the plain name of a .json file in the levels folder.")]
    [InlineData(new[] { "verify-levels", "--file", "level01.txt" }, "--file 'level01.txt' must be the plain name of a .json file")]
    public void Bad_values_are_refused_with_exit_code_2_and_a_message_naming_them(string[] args, string message)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(2, code);
        // The reason is searched for rather than compared whole, because the error text also
        // carries a pointer to --help.
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.Contains("--help", error, StringComparison.Ordinal);
        // Nothing may reach standard output on a refusal, so a caller that pipes the output never
        // receives error text as data.
        Assert.Empty(output);
    }

    [Fact]
    public void Edit_with_a_level_number_the_campaign_does_not_have_exits_2_with_one_line()
    {
        using var scratch = new ScratchFolder();
        var content = scratch.File("content");
        ShippedContent.CopyTo(content);
        var config = Path.Combine(content, "GameConfig.json");
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(config))!.AsObject();
        // The campaign is cut to two levels in a copy of the content, so level 3 is the first
        // number out of range however many levels the shipped game has.
        node["levels"] = new System.Text.Json.Nodes.JsonArray("level01.json", "level02.json");
        File.WriteAllText(config, node.ToJsonString());

        var (code, output, error) = Run(["edit", "--level", "3", "--content", content]);

        Assert.Equal(2, code);
        // The whole text is compared, so this refusal is a single line with no --help hint. The
        // number 3 is well formed and can only be judged once the campaign has been read from the
        // content folder.
        Assert.Equal("Haul: --level 3: the campaign has levels 1 to 2" + Environment.NewLine, error);
        Assert.Empty(output);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused()
    {
        using var scratch = new ScratchFolder();
        var file = scratch.File("not-a-folder");
        // The path exists but as a file, which a check for mere existence would accept.
        File.WriteAllText(file, "x");

        var (code, _, error) = Run(["--data-dir", file]);

        Assert.Equal(2, code);
        Assert.Contains("is a file, not a folder", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_with_a_bad_line_is_refused_naming_the_line()
    {
        using var scratch = new ScratchFolder();
        var script = scratch.File("bad.txt");
        File.WriteAllText(script, "1 move 10 10\n2 press thumb\n");

        var (code, _, error) = Run(["--script", script]);

        Assert.Equal(2, code);
        Assert.Contains("line 2: 'thumb' is not a mouse button", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_over_1_MiB_is_refused_unread_and_one_of_1_MiB_is_read()
    {
        using var scratch = new ScratchFolder();
        var line = "1 move 10 10\n";
        var exact = scratch.File("exact.txt");
        // A line is 13 characters, so 80659 whole lines make 1048567 bytes and 9 bare newlines
        // fill the rest up to 1048576. The text is ASCII, so characters and bytes are the same
        // number.
        var lines = (1024 * 1024) / line.Length;
        File.WriteAllText(exact, string.Concat(Enumerable.Repeat(line, lines)) + new string('\n', (1024 * 1024) - (lines * line.Length)));
        var over = scratch.File("over.txt");
        // One more newline gives 1048577 bytes, the smallest size over the limit and the number
        // the message must quote.
        File.WriteAllText(over, File.ReadAllText(exact) + "\n");

        var (overCode, _, overError) = Run(["--script", over]);
        // This file is parsed but not run, because accepted arguments would carry on into the
        // command itself.
        var exactErrors = DesktopCommandLine.Build().Parse(["--script", exact]).Errors;

        Assert.Equal(2, overCode);
        Assert.Contains($"--script '{over}' cannot be read: it is 1048577 bytes or more; files larger than 1 MiB are refused.", overError, StringComparison.Ordinal);
        // Proves the file really sits on the limit; if the arithmetic above drifted, the empty
        // error list would say nothing about the boundary.
        Assert.Equal(1024 * 1024, new FileInfo(exact).Length);
        Assert.Empty(exactErrors);
    }

    [Fact]
    public void A_script_line_quoting_a_long_word_with_escape_codes_is_refused_in_one_short_line()
    {
        using var scratch = new ScratchFolder();
        var script = scratch.File("bad.txt");
        // An escape sequence that would clear a terminal, followed by 100,000 letters: the message
        // must neither pass the control character on nor repeat the whole word.
        File.WriteAllText(script, "1 press \u001b[2J" + new string('x', 100_000) + "\n");

        var (code, _, error) = Run(["--script", script]);

        Assert.Equal(2, code);
        // Single also fails if the message is broken over several lines that each name --script.
        var line = error.Split('\n').Single(l => l.Contains("--script", StringComparison.Ordinal));
        Assert.DoesNotContain('\u001b', line);
        Assert.Contains("line 1: '\\u001B[2Jxxx", line, StringComparison.Ordinal);
        // The limit covers the whole line, including the script's path, so it leaves room for a
        // long temporary folder name.
        Assert.True(line.Length < 400, $"{line.Length} characters");
    }

    [Fact]
    public void Help_lists_every_option_and_command_and_exits_0()
    {
        var (code, output, _) = Run(["--help"]);

        Assert.Equal(0, code);
        // A new public option or command is checked here only once its name is added to this list.
        foreach (var name in new[] { "--level", "--data-dir", "--content", "--seed", "--window", "--frames", "--screenshot", "--demo", "--show-pointer", "edit", "verify-levels", "bench-frame", "bench-presentation" })
        {
            Assert.Contains(name, output, StringComparison.Ordinal);
        }

        // The input script is a test hook, not something to offer players.
        Assert.DoesNotContain("--script", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Calls the same entry point with fresh writers each time, so no text carries over between
    /// runs. The strings are taken after the call returns, when everything has been written.
    /// </summary>
    private static (int Code, string Output, string Error) Run(string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = DesktopCommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
