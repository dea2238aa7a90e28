/*
 * Parses small input scripts, one action per line as a frame number, an action name and its
 * values. Good text is checked by the number of actions it yields, bad text by the message of the
 * FormatException.
 */
using Haul.Desktop.Window;

namespace Haul.Desktop.Tests;

public sealed class InputScriptTests
{
    [Fact]
    public void Every_action_is_read_and_comments_and_blank_lines_are_skipped()
    {
        var script = InputScript.Parse("""
            # warm up
            3 move 120 -4
            4 press left

            6 release right   # trailing comment
            7 key-down Escape
            8 key-up F11
            9 wheel -2
            10 resize 800 700
            11 close
            """);

        // Eight of the lines hold an action; the comment line and the blank one add nothing, and
        // the trailing comment does not count as extra values for release.
        Assert.Equal(8, script.Count);
    }

    [Theory]
    [InlineData("x move 1 2", "line 1: 'x' is not a frame number.")]
    [InlineData("-1 move 1 2", "line 1: '-1' is not a frame number.")]
    [InlineData("1", "line 1: an action is missing after the frame.")]
    [InlineData("1 jump", "line 1: 'jump' is not an action")]
    [InlineData("1 move 10", "line 1: 'move' needs more values.")]
    [InlineData("1 move 10 20 30", "line 1: 'move' takes 2 value(s), got 3.")]
    [InlineData("1 move 10 y", "line 1: 'y' is not a whole number.")]
    [InlineData("1 press", "line 1: '' is not a mouse button")]
    [InlineData("1 key-down Q\n2 key-down Hyper", "line 2: 'Hyper' is not a key name")]
    [InlineData("1 key-down 5", "line 1: '5' is not a key name")]
    [InlineData("1 key-down None", "line 1: 'None' is not a key name")]
    [InlineData("1 close now", "line 1: 'close' takes 0 value(s), got 1.")]
    public void A_bad_line_names_its_number_and_the_fault(string text, string message)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(text));

        // Only the start is compared, as some messages go on after the quoted fault. The two-line
        // case has a good first line, which proves that the number is that of the faulty line.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }
}
