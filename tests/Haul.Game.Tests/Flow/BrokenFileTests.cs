using Haul.Engine.Diagnostics;
using Haul.Flow;
using Haul.Game.Tests.Screens;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Screens;

namespace Haul.Game.Tests.Flow;

/// <summary>
/// Every kind of broken configuration, level and save file, played on the real game scene: one error line naming the
/// file, the field and the reason; the same words on the screen; and the game goes on, paused on the message or
/// (for a save) playing on its defaults.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BrokenFileTests
{
    public static TheoryData<string> ContentRows => BrokenFiles.Names(BrokenFile.Config, BrokenFile.Level);

    public static TheoryData<string> SaveRows => BrokenFiles.Names(BrokenFile.Save);

    [Theory]
    [MemberData(nameof(ContentRows))]
    public void A_broken_content_file_is_named_with_its_field_in_the_log_and_on_screen_and_nothing_crashes(string name)
    {
        var row = BrokenFiles.Find(name);
        using var content = new ScratchFolder();
        BrokenFiles.WriteContent(row, content.Path);
        using var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = content.Path, StartLevel = 1 });

        game.Advance(1.0);

        // One error line for the fault (for a configuration without levels, the line that the first level cannot
        // start); a start that repeats a fault already written says so as a warning, in the same words.
        var line = Assert.Single(game.Log, l => l.Level == LogLevel.Error).Message;
        Assert.True(BrokenFiles.IsExpectedLine(row, line), $"expected {row.ExpectedLine}\n got      {line}");
        const string cannotStart = "Cannot start level 1: ";
        Assert.Contains(game.Log, l => l.Message == (line.StartsWith(cannotStart, StringComparison.Ordinal) ? line : cannotStart + line));
        Assert.Equal(State.Paused, GameManager.State);
        Assert.Equal(0, game.LevelStarts);

        // The player reads the same fault: the file and the field, on the load-error panel.
        var hud = ScreenDriver.Hud;
        Assert.True(hud.loadErrorRoot!.ActiveSelf);
        var shown = hud.loadErrorReason!.Value.Replace('\n', ' ');
        Assert.Contains(row.File, shown, StringComparison.Ordinal);
        Assert.Contains(row.Field, shown, StringComparison.Ordinal);
        Assert.Equal(LevelCaption.Of(1), hud.levelCounter!.Value);
    }

    [Theory]
    [MemberData(nameof(SaveRows))]
    public void A_broken_save_is_kept_aside_reported_once_and_the_game_plays_on_defaults_and_saves_again(string name)
    {
        var row = BrokenFiles.Find(name);
        using var data = new ScratchFolder();
        var save = BrokenFiles.WriteSave(row, data.Path);
        using var game = HeadlessGame.Start(new HeadlessOptions { DataFolder = data.Path });

        game.Advance(1.0);

        var line = Assert.Single(game.Log, l => l.Level == LogLevel.Error).Message;
        Assert.True(BrokenFiles.IsExpectedLine(row, line), $"expected {row.File}, key '{row.Field}', {row.Reason}\n got {line}");
        Assert.Equal(row.Bytes, File.ReadAllBytes(save + ".corrupt"));
        Assert.Equal(State.Playing, GameManager.State);
        Assert.Equal(1, GameConfig.CurrentLevel);
        Assert.True(GameConfig.HapticsEnabled && GameConfig.SoundEffectEnabled);

        GameConfig.CurrentLevel = 3;
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(save));
        Assert.Equal(3, document.RootElement.GetProperty(GameConfig.CurrentLevelKey).GetProperty("value").GetInt32());
        Assert.Single(game.Log, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_saved_level_below_1_is_level_1_everywhere(int saved)
    {
        using var data = new ScratchFolder();
        data.Write(SaveManager.FileName, $$"""{ "CurrentLevel": { "type": "int", "value": {{saved}} } }""");
        using var game = HeadlessGame.Start(new HeadlessOptions { DataFolder = data.Path });

        game.Advance(1.0);

        Assert.Equal(1, GameConfig.CurrentLevel);
        Assert.Equal(LevelCaption.Of(1), ScreenDriver.Hud.levelCounter!.Value);
        Assert.Contains(game.Host.Analytics.Events, e => e.Kind == Haul.Engine.Analytics.AnalyticsSystem.CustomEventKind && Equals(e.Fields["name"], "level_started_1"));
        Assert.DoesNotContain(game.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Files_as_editors_save_them_load_byte_order_mark_line_ends_comments_and_trailing_commas()
    {
        using var content = new ScratchFolder();
        var level = "\uFEFF// written on Windows\r\n{\r\n  \"busData\": [ { \"colorType\": \"Red\", }, ],\r\n  \"furniturePieceData\": [ "
            + BrokenFiles.Piece("LShape", 0.5, -2.5, rotation: 1) + " ]\r\n}\r\n";
        content.Write("levels/" + BrokenFile.LevelName, level);
        content.Write(BrokenFiles.ConfigFile, "\uFEFF" + BrokenFiles.ValidConfig.Replace("\n", "\r\n", StringComparison.Ordinal));
        using var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = content.Path, StartLevel = 1 });

        game.Advance(1.0);

        Assert.Empty(game.Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.Equal(State.Playing, GameManager.State);
    }
}
