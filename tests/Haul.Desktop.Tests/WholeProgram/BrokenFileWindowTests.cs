/*
 * Runs the program as a child process on content or save files with a known fault and judges it
 * from outside, by exit code, haul.log, analytics.jsonl and console output. Each test works in its
 * own ScratchFolder, which holds the content and data folders. The content has to be written
 * before the process starts, and the data folder is read only once the process has ended. The
 * click test first plays the same content headless, to learn where the button is drawn.
 */
using System.Globalization;
using Haul.Engine.UI;
using Haul.Headless;
using Haul.Screens;
using Haul.Tests.Shared;

namespace Haul.Desktop.Tests;

/// <summary>
/// Broken files as a player meets them in the window: the program plays on (exit 0) with the fault written to
/// haul.log, and the load-error panel's button, clicked where it is drawn, goes on to the next level.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BrokenFileWindowTests
{
    [DisplayTheory]
    [InlineData("level: missing")]
    [InlineData("level: bytes that are not UTF-8")]
    [InlineData("level: two pieces on one cell")]
    [InlineData("level: larger than 1 MiB")]
    [InlineData("config: a number in the levels")]
    [InlineData("config: unknown sprite")]
    [InlineData("config: empty level list")]
    [InlineData("save: bytes that are not UTF-8")]
    public void The_window_program_plays_on_and_logs_the_fault_naming_file_and_field(string name)
    {
        var row = BrokenFiles.Find(name);
        using var scratch = new ScratchFolder();
        var content = scratch.File("content");
        var data = scratch.File("data");
        // A faulty save belongs in the data folder, so for such a row WriteContent gets a row
        // named "valid" instead. Level and config rows go into the content folder as they are, and
        // no save is written for them.
        BrokenFiles.WriteContent(row.Kind == BrokenFile.Save ? new BrokenFile("valid", BrokenFile.Save, [], string.Empty, string.Empty, string.Empty) : row, content);
        if (row.Kind == BrokenFile.Save)
        {
            BrokenFiles.WriteSave(row, data);
        }

        var run = HaulProcess.Run(scratch, nullSoundDevice: true, "--content", content, "--data-dir", data, "--frames", "20");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(HaulProcess.LogLines(data), line => BrokenFiles.IsExpectedLine(row, line));
        // Lines of a .NET stack trace begin with this text, so an exception printed on either
        // stream fails the test even when the exit code is 0.
        Assert.DoesNotContain("   at ", run.Output + run.Error, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_click_on_next_level_goes_past_the_faulty_level()
    {
        using var scratch = new ScratchFolder();
        var content = scratch.File("content");
        var data = scratch.File("data");
        BrokenFiles.WriteContent(BrokenFiles.Find("level: two pieces on one cell"), content);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", "level01.json"), Path.Combine(content, "levels", "good.json"));
        // The faulty level stays first and the good one becomes level 2. Replace needs this exact
        // text in ValidConfig: without a match it returns the config unchanged, and there would be
        // no second level to go on to.
        File.WriteAllText(Path.Combine(content, "GameConfig.json"), BrokenFiles.ValidConfig.Replace("[\"bad.json\"]", "[\"bad.json\",\"good.json\"]", StringComparison.Ordinal));
        // The headless game gets a data folder of its own, so nothing it writes can be mistaken
        // for the output of the window run.
        var (x, y) = NextButtonCentre(content, scratch.File("headless"));
        var script = scratch.File("next.txt");
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"30 move {x} {y}\n31 press left\n33 release left\n"));

        var run = HaulProcess.Run(scratch, nullSoundDevice: true, "--content", content, "--data-dir", data, "--frames", "90", "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = HaulProcess.LogLines(data);
        Assert.Contains(log, line => line.Contains("Level 1 could not be loaded; going on to level 2.", StringComparison.Ordinal));
        // The closing quote is part of the text sought, so an event for level 20 would not pass
        // for level 2.
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "analytics.jsonl")), line => line.Contains("\"level_started_2\"", StringComparison.Ordinal));
    }

    /// <summary>Where the next-level button is drawn in a 540 x 960 window, from the same content played headless.</summary>
    private static (int X, int Y) NextButtonCentre(string content, string dataFolder)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = content, DataFolder = dataFolder, StartLevel = 1 });
        game.Advance(0.5);
        var button = GameHUD.Instance!.loadErrorNextButton!;
        Assert.True(button.GameObject.ActiveInHierarchy);
        var rect = RectTransform.Of(button.GameObject).ScreenRect;
        // The casts drop the fraction, as the script takes whole pixels: X 120 with width 301
        // gives 270.5, so 270.
        return ((int)(rect.X + (rect.Width / 2f)), (int)(rect.Y + (rect.Height / 2f)));
    }
}
