/*
 * Runs the game on a save file in a folder of its own and checks what survives loading, damage and
 * a reset. Where a test needs an old or damaged save, it writes the file before ScreenDriver
 * starts the game, since loading happens from there. Results are then read through the static
 * GameConfig, LevelProgress and SaveManager, and in places from the file itself. That static state
 * belongs to whichever game is running, so the class sits in the shared xUnit collection, whose
 * tests do not run in parallel.
 */
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Game.Tests.Screens;
using Haul.Progress;
using Haul.Tests.Shared;
using Haul.Screens;

namespace Haul.Game.Tests.Progress;

/// <summary>The progress keys in the save file: old saves without them, damaged entries, and Reset progress.</summary>
[Collection(GameCollection.Name)]
public sealed class ProgressSaveTests
{
    /// <summary>A save as the game wrote it before the map and the stars existed: level 5 reached, vibration off.</summary>
    private const string OldSave = """
        {
          "CurrentLevel": {
            "type": "int",
            "value": 5
          },
          "HapticsEnabled": {
            "type": "bool",
            "value": false
          },
          "GoalHelpSeen": {
            "type": "bool",
            "value": true
          }
        }
        """;

    [Fact]
    public void A_save_from_before_the_map_loads_as_it_is_with_every_earlier_level_reached_and_no_stars()
    {
        using var folder = new ScratchFolder();
        var save = Path.Combine(folder.Path, SaveManager.FileName);
        File.WriteAllText(save, OldSave);
        // With no start level given, the 5 checked below has to come from the save file.
        using var game = ScreenDriver.Start("screens-quick-win.json", startLevel: null, dataFolder: folder.Path);
        game.Advance(0.5);

        Assert.Equal(5, GameConfig.CurrentLevel);
        Assert.False(GameConfig.HapticsEnabled);
        Assert.Equal(5, LevelProgress.Reached);
        // OldSave holds no entry for this, so the answer has to follow from what the save does
        // hold. The end of the test checks that it is also written out under its own key.
        Assert.True(LevelProgress.HasPlayed);
        // Reached counts its own level in: with 5 reached, levels 1 to 5 are open and 6 is the
        // first closed one.
        Assert.All(Enumerable.Range(1, 5), level => Assert.True(LevelProgress.IsReached(level)));
        Assert.False(LevelProgress.IsReached(6));
        Assert.Empty(LevelProgress.AllStars());
        Assert.Equal(0, LevelProgress.TotalStars());
        // A save that cannot be read is moved to this name, so its absence shows that missing keys
        // do not count as damage.
        Assert.False(File.Exists(save + ".corrupt"));
        Assert.DoesNotContain(game.Log, line => line.Level == Haul.Engine.Diagnostics.LogLevel.Error);

        // The old keys keep their values; the new ones are added beside them.
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(save));
        // Reading the raw JSON goes round SaveManager and its values in memory. Each key holds an
        // object with a type and a value, hence the two steps down.
        var root = document.RootElement;
        Assert.Equal(5, root.GetProperty("CurrentLevel").GetProperty("value").GetInt32());
        Assert.False(root.GetProperty("HapticsEnabled").GetProperty("value").GetBoolean());
        Assert.True(root.GetProperty("GoalHelpSeen").GetProperty("value").GetBoolean());
        Assert.True(root.GetProperty(LevelProgress.HasPlayedKey).GetProperty("value").GetBoolean());
    }

    /// <summary>
    /// Four kinds of damage that still leave the file readable, because each value agrees with its
    /// declared type: a character that is no digit, a digit above the three stars a level can give,
    /// and an int or a bool where text belongs.
    /// </summary>
    [Theory]
    [InlineData("\"type\": \"string\", \"value\": \"32x1\"", "32x1")]
    [InlineData("\"type\": \"string\", \"value\": \"3241\"", "3241")]
    [InlineData("\"type\": \"int\", \"value\": 321", "321")]
    [InlineData("\"type\": \"bool\", \"value\": true", "true")]
    public void A_damaged_stars_entry_is_kept_aside_reported_once_and_the_rest_of_the_save_stays(string entry, string keptAside)
    {
        using var folder = new ScratchFolder();
        var save = Path.Combine(folder.Path, SaveManager.FileName);
        File.WriteAllText(save, $$"""
            {
              "CurrentLevel": { "type": "int", "value": 4 },
              "LevelStars": { {{entry}} },
              "SoundEffectEnabled": { "type": "bool", "value": false }
            }
            """);
        using var game = ScreenDriver.Start("screens-quick-win.json", startLevel: null, dataFolder: folder.Path);
        game.Advance(0.5);

        Assert.Empty(LevelProgress.AllStars());
        Assert.Equal(0, LevelProgress.BestStars(1));
        Assert.Equal(0, LevelProgress.TotalStars());
        // The log is collected after three separate reads of the stars, so a report repeated on
        // each read would show up here as more than one error.
        var errors = game.Log.Where(l => l.Level == Haul.Engine.Diagnostics.LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("LevelStars", errors[0].Message, StringComparison.Ordinal);
        // The damaged value is kept as text whatever its type was, so the int 321 comes back as
        // "321". The fallback "?" matches none of the cases, so a missing key fails the test.
        Assert.Equal(keptAside, SaveManager.LoadData(LevelProgress.DamagedStarsKey, "?"));
        Assert.Equal(4, GameConfig.CurrentLevel);
        Assert.False(GameConfig.SoundEffectEnabled);

        // Stars are earned again from here.
        LevelProgress.RecordWin(2, 3);
        Assert.Equal(3, LevelProgress.BestStars(2));
    }

    [Fact]
    public void A_stars_value_that_is_not_valid_text_is_bad_bytes_like_any_other_key_and_the_file_is_set_aside()
    {
        using var folder = new ScratchFolder();
        var save = Path.Combine(folder.Path, SaveManager.FileName);
        // The entry claims to be a string but holds the number 32. Unlike an int entry that really
        // holds an int, this makes the whole file unreadable, so even the sound CurrentLevel of 4
        // is lost and the game begins at level 1.
        File.WriteAllText(save, """{ "CurrentLevel": { "type": "int", "value": 4 }, "LevelStars": { "type": "string", "value": 32 } }""");
        using var game = ScreenDriver.Start("screens-quick-win.json", startLevel: null, dataFolder: folder.Path);
        game.Advance(0.5);

        Assert.True(File.Exists(save + ".corrupt"));
        Assert.Equal(1, GameConfig.CurrentLevel);
        Assert.Empty(LevelProgress.AllStars());
        Assert.Single(game.Log, l => l.Level == Haul.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void Reset_progress_asks_first_and_only_the_confirmation_starts_again_from_level_one_keeping_the_switches()
    {
        using var folder = new ScratchFolder();
        using var game = ScreenDriver.Start("screens-quick-win.json", startLevel: 6, dataFolder: folder.Path);
        game.Advance(0.5);
        GameConfig.HapticsEnabled = false;
        GameConfig.ColorMarksEnabled = true;
        LevelProgress.RecordWin(3, 2);
        // Taken after the switches and the win are set, so that any write while the question is
        // open or after Cancel changes the bytes. The comparison relies on those earlier changes
        // having reached the file by now.
        var before = File.ReadAllBytes(Path.Combine(folder.Path, SaveManager.FileName));

        ScreenDriver.Press(game, ScreenDriver.Hud.settingsButton);
        game.Advance(0.5);
        var progress = ScreenDriver.Find<ProgressSettings>(game);
        ScreenDriver.Press(game, progress.resetButton);
        game.Advance(0.3);
        Assert.True(progress.IsAsking);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder.Path, SaveManager.FileName)));

        // Cancel: nothing happens.
        ScreenDriver.Press(game, progress.cancelButton);
        game.Advance(0.3);
        Assert.False(progress.IsAsking);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder.Path, SaveManager.FileName)));

        ScreenDriver.Press(game, progress.resetButton);
        game.Advance(0.3);
        // Counted just before the confirmation, so the one extra start below belongs to the reset
        // and not to opening the settings or cancelling.
        var starts = game.LevelStarts;
        ScreenDriver.Press(game, progress.confirmButton);
        game.Advance(0.5);

        Assert.Equal(1, GameConfig.CurrentLevel);
        Assert.Equal(1, LevelProgress.Reached);
        Assert.Empty(LevelProgress.AllStars());
        // Both switches must still hold the values set before the reset, while level and stars are
        // back at the beginning.
        Assert.False(GameConfig.HapticsEnabled);
        Assert.True(GameConfig.ColorMarksEnabled);
        Assert.Equal(starts + 1, game.LevelStarts);
        Assert.Equal("Level 1", ScreenDriver.Hud.levelCounter!.Value);
        Assert.False(ScreenDriver.View(game, Haul.Screens.ScreenViews.Settings).IsVisible);
    }
}
