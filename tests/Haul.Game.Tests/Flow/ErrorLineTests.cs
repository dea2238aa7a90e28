/*
 * Feeds faulty level files to the loader and checks that each fault comes out as one short,
 * escaped line. The table of faults goes through LevelLoader, where the exception's message is
 * compared word for word; one more test goes through the configuration and checks the line that
 * reaches the log. Both write their files to a ScratchFolder first and share IsOneShortLine as the
 * test of form.
 */
using Haul.Tests.Shared;
using Haul.Engine.Assets;
using Haul.Engine.Diagnostics;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Level;

namespace Haul.Game.Tests.Flow;

/// <summary>Whatever a content file holds, its error is one short line: the file's text escaped and quoted in part at most.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ErrorLineTests
{
    private const string Bus = """ "busData": [ { "colorType": "Red" } ] """;

    /// <summary>Twenty lines that follow the fault; none of their text belongs in the message.</summary>
    private static readonly string s_followingLines = string.Concat(Enumerable.Range(0, 20).Select(i => $"\n    \"spawnPool{i}\": [ \"Green\", \"Red\", \"Purple\" ],"));

    /// <summary>
    /// Each row holds a label, the file's text and the exact message. A long value is cut to 37
    /// characters plus three dots, 40 in all, and a long field name to 97 plus three, 100 in all.
    /// In the last row the JSON escapes become real control characters when parsed, and the message
    /// must turn them back into visible escapes.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        {
            "a bad literal",
            "{" + Bus + ", \"autoGenerateGrid\": tru," + s_followingLines + "\n}",
            "levels/x.json: field 'autoGenerateGrid': not valid JSON ('tru,' is an invalid JSON literal. Expected the literal 'true')"
        },
        {
            "a 1 MB enum name",
            "{ \"busData\": [ { \"colorType\": \"" + new string('R', 1_000_000) + "\" } ] }",
            "levels/x.json: field 'busData[0].colorType': '" + new string('R', 37) + "...' is not a ColorType value; use one of None, Green, Red, Purple, Brown, Blue"
        },
        {
            "a 1 MB field name",
            "{" + Bus + ", \"" + new string('x', 1_000_000) + "\": 1 }",
            "levels/x.json: field '" + new string('x', 97) + "...': unknown field"
        },
        {
            "an enum name with a line end and escape codes",
            "{ \"busData\": [ { \"colorType\": \"Red\\u001b[31m\\r\\n[Error] forged\" } ] }",
            "levels/x.json: field 'busData[0].colorType': 'Red\\u001B[31m\\r\\n[Error] forged' is not a ColorType value; use one of None, Green, Red, Purple, Brown, Blue"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_fault_is_one_short_line(string fault, string file, string expected)
    {
        using var content = new ScratchFolder();
        content.Write("levels/x.json", file);
        using var host = new TestHost(content.Path);

        var error = Assert.Throws<AssetLoadException>(() => LevelLoader.Load(host.Host, "levels/x.json"));

        // The form is checked before the exact text, and at most 400 characters are quoted, so a
        // message that carried a megabyte of input would not flood the test output.
        Assert.True(IsOneShortLine(error.Message), $"{fault}: {error.Message.Length} characters: {error.Message[..Math.Min(400, error.Message.Length)]}");
        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void A_faulty_level_named_by_the_configuration_is_logged_as_one_escaped_line()
    {
        using var content = new ScratchFolder();
        content.Write("GameConfig.json", "{ " + Haul.Tests.Shared.BrokenFiles.Sprites + ", \"levels\": [ \"x.json\" ] }");
        content.Write("levels/x.json", "{ \"busData\": [ { \"colorType\": \"\\u001b]0;owned\\u0007\\n[Error] forged\" } ] }");
        using var world = new GameWorld(content.Path);

        // A faulty level does not take the configuration down with it: the instance exists and the
        // fault is only logged.
        Assert.NotNull(GameConfig.Instance);

        // ToString gives the whole log entry, so the check covers more than the bare message.
        var line = Assert.Single(world.Lines, l => l.Level == LogLevel.Error).ToString();
        Assert.True(IsOneShortLine(line), line);
        Assert.Contains("'\\u001B]0;owned\\u0007\\n[Error] forged' is not a ColorType value", line, StringComparison.Ordinal);
    }

    private static bool IsOneShortLine(string text) =>
        text.Length <= LogText.MaxLine + 30 && !text.Any(char.IsControl);
}
