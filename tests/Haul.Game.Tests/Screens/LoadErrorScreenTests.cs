/*
 * Starts the game on a copy of the content with level files broken on purpose, then checks the two
 * ways out of the load error: going on to a level that loads, or loading the same file again. A
 * failed load leaves the game paused and adds nothing to LevelStarts, which is how the tests tell
 * a failure from a real start. The copy is declared before the game, so it is disposed after it
 * and the files last as long as the game runs.
 */
using Haul.Engine.Diagnostics;
using Haul.Engine.Input;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>
/// A level that cannot be loaded is no dead end: its panel names the fault, offers the next level that loaded, and
/// R (or the reset button) loads the file again once it is fixed.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LoadErrorScreenTests
{
    /// <summary>
    /// Well-formed JSON whose colour the loader rejects, so the error can name a field,
    /// busData[0].colorType, and not just a parse failure.
    /// </summary>
    private const string Broken = """{ "busData": [ { "colorType": "Crimson" } ] }""";

    [Fact]
    public void Next_level_skips_the_faulty_level_and_the_game_goes_on_from_the_one_after_it()
    {
        // Level 1 keeps its real text, so level 2 is the only file this test breaks.
        using var content = ContentCopy.WithLevel1(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "level01.json")));
        File.WriteAllText(Path.Combine(content.Path, "levels", "level02.json"), Broken);
        using var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = content.Path, StartLevel = 2 });
        game.Advance(0.5);
        var hud = ScreenDriver.Hud;
        Assert.True(hud.loadErrorRoot!.ActiveSelf);
        // The panel breaks the reason over several lines, so line breaks are turned back into
        // spaces before the search.
        Assert.Contains("levels/level02.json: field 'busData[0].colorType'", hud.loadErrorReason!.Value.Replace('\n', ' '), StringComparison.Ordinal);
        Assert.True(hud.loadErrorNextButton!.GameObject.ActiveInHierarchy);

        ScreenDriver.Press(game, hud.loadErrorNextButton);
        game.Advance(0.5);

        Assert.Equal(State.Playing, GameManager.State);
        // Only level 3 counts as a start; the failed load of level 2 does not.
        Assert.Equal(1, game.LevelStarts);
        Assert.Equal(3, GameConfig.CurrentLevel);
        Assert.Equal(LevelCaption.Of(3), hud.levelCounter!.Value);
        Assert.Null(GameManager.LoadError);
        Assert.False(hud.loadErrorRoot.ActiveSelf);
        Assert.Contains(game.Log, l => l.Message == "Level 2 could not be loaded; going on to level 3.");
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void R_and_the_reset_button_load_the_fixed_file_again(string how)
    {
        using var content = ContentCopy.WithLevel1(Broken);
        using var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = content.Path, StartLevel = 1 });
        game.Advance(0.5);
        Assert.Equal(State.Paused, GameManager.State);
        var hud = ScreenDriver.Hud;

        // Still broken: the load is tried again and fails again, with its line again.
        Retry(game, hud, how);
        // One error line comes from the first load and one from the retry.
        Assert.Equal(2, game.Log.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("levels/level01.json:", StringComparison.Ordinal)));
        Assert.Equal(0, game.LevelStarts);

        // The file is replaced while the game is running, so the retry passes only if it reads the
        // file from disk again.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", "level01.json"), Path.Combine(content.Path, "levels", "level01.json"), overwrite: true);
        Retry(game, hud, how);

        Assert.Equal(State.Playing, GameManager.State);
        Assert.Equal(1, game.LevelStarts);
        Assert.Equal(1, GameConfig.CurrentLevel);
        Assert.False(hud.loadErrorRoot!.ActiveSelf);
    }

    [Fact]
    public void With_no_other_level_that_loads_the_next_button_is_not_offered()
    {
        using var content = ContentCopy.WithLevel1(Broken);
        // Level 1 is broken already; the others are cut down to an opening brace, which is not
        // valid JSON, so no level is left to go on to.
        foreach (var other in Directory.GetFiles(Path.Combine(content.Path, "levels"), "*.json"))
        {
            if (Path.GetFileName(other) != "level01.json")
            {
                File.WriteAllText(other, "{");
            }
        }

        using var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = content.Path, StartLevel = 1 });
        game.Advance(0.5);

        Assert.True(ScreenDriver.Hud.loadErrorRoot!.ActiveSelf);
        Assert.False(ScreenDriver.Hud.loadErrorNextButton!.GameObject.ActiveSelf);
        // With nowhere to go, the skip must return false and leave the current level as it was.
        Assert.False(GameManager.SkipFaultyLevel());
        Assert.Equal(1, GameConfig.CurrentLevel);
    }

    /// <summary>
    /// Asks for the reload by key or by button, then gives the load half a second to finish, so
    /// callers can check the result at once.
    /// </summary>
    private static void Retry(HeadlessGame game, GameHUD hud, string how)
    {
        if (how == "key")
        {
            ScreenDriver.PressKey(game, Key.R);
        }
        else
        {
            ScreenDriver.Press(game, hud.resetButton);
        }

        game.Advance(0.5);
    }
}
