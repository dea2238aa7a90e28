/*
 * Covers levels that cannot be loaded and levels whose targets outnumber the counters. Faults in a
 * level file are met by the loader, which refuses the level, and the HUD then shows an error panel
 * with the reason. Levels edited in memory after the start do not pass that check, so there the
 * screens have to cope by showing the first four targets and logging one error. The tests write a
 * temporary content folder for the first kind and use the edit callback of ScreenDriver.Start for
 * the second.
 */
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>Levels with more targets than the screens have counters, and levels that cannot be loaded at all.</summary>
[Collection(GameCollection.Name)]
public sealed class TooManyTargetsTests
{
    [Fact]
    public void A_level_file_with_too_many_targets_is_refused_once_and_the_hud_says_why()
    {
        // One more than the limit, 4 + 1 = 5, which is the smallest number that is refused and the
        // "found 5" in the message.
        using var content = ContentCopy.WithLevel1(FixtureText.WithTargets(LevelLimits.MaxTargets + 1));
        using var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = content.Path, StartLevel = 1 });
        game.Advance(1);

        // The loader names the file and the field in one error line; the flow then warns which level it could not start.
        const string fault = "levels/level01.json: field 'targetData': at most 4 targets can be shown, found 5";
        var errors = game.Log.Where(l => l.Level == Haul.Engine.Diagnostics.LogLevel.Error).Select(l => l.Message).ToList();
        // Comparing the whole list also proves that the error is logged once, although the game
        // ran for a second.
        Assert.Equal([fault], errors);
        Assert.Contains(game.Log, l => l.Level == Haul.Engine.Diagnostics.LogLevel.Warning && l.Message == "Cannot start level 1: " + fault);

        var hud = ScreenDriver.Hud;
        Assert.True(ScreenDriver.View(game, ScreenViews.Hud).IsVisible);
        Assert.True(hud.loadErrorRoot!.ActiveSelf);
        Assert.Equal("Level could not be loaded", hud.loadErrorTitle!.Value);
        Assert.Equal("Level 1", hud.levelCounter!.Value);
        // The reason is broken into lines to fit the panel.
        Assert.Equal(fault + ".", hud.loadErrorReason!.Value.Replace('\n', ' '));
        Assert.Contains('\n', hud.loadErrorReason.Value);
        // No level was loaded, so there are no targets to bind and every counter stays hidden.
        Assert.All(hud.targetUis, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.False(hud.bubbleRoot!.GameObject.ActiveSelf);
        Assert.Equal(State.Paused, GameManager.State);
    }

    [Fact]
    public void A_level_after_a_won_one_that_cannot_be_loaded_shows_its_own_number()
    {
        using var content = ContentCopy.WithLevel1(File.ReadAllText(Scenario.Fixture("screens-quick-win.json")));
        // The JSON breaks off inside an array, so level 2 fails while being parsed, whereas level
        // 1 beside it stays playable.
        File.WriteAllText(Path.Combine(content.Path, "levels", "level02.json"), "{ \"busData\": [ ");
        using var game = HeadlessGame.Start(new HeadlessOptions { ContentFolder = content.Path, StartLevel = 1 });
        ScreenDriver.WinQuickLevel(game);
        game.Advance(0.3);
        // Still the number of the level just won; the caption changes only when continue tries the
        // next one.
        Assert.Equal("Level 1", ScreenDriver.Hud.levelCounter!.Value);

        ScreenDriver.Press(game, ScreenDriver.Find<WinScreen>(game).continueButton);
        game.Advance(0.3);

        var hud = ScreenDriver.Hud;
        Assert.True(hud.loadErrorRoot!.ActiveSelf);
        // The number moves on even though the level did not start, so the caption and the reason
        // speak of the same level.
        Assert.Equal("Level 2", hud.levelCounter!.Value);
        Assert.StartsWith("levels/level02.json", hud.loadErrorReason!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reason_that_is_not_a_file_name_reads_as_a_sentence()
    {
        // A configuration built in code with an empty entry: the flow's own words give the reason.
        using var game = ScreenDriver.Start("screens-quick-win.json");
        // Cleared before the first frame, at whose end the first level starts, so the flow finds
        // the empty entry on its first try.
        GameConfig.Instance!.levels![0] = null;
        game.Advance(0.3);

        Assert.Equal("The level is missing from the configuration.", ScreenDriver.Hud.loadErrorReason!.Value.Replace('\n', ' '));
    }

    [Fact]
    public void As_many_targets_as_counters_show_them_all_without_a_word()
    {
        using var game = ScreenDriver.Start(
            "screens-quick-win.json",
            edit: level =>
            {
                // With the fixture's own red target these three make exactly four, the largest
                // number that fits.
                foreach (var colour in new[] { ColorType.Green, ColorType.Blue, ColorType.Purple })
                {
                    level.targetData.Add(new TargetData { colorType = colour, count = 2 });
                }
            });
        // The added targets are never met, as only red pieces are tapped; the level is won
        // regardless.
        ScreenDriver.WinQuickLevel(game);

        Assert.DoesNotContain(game.Log, l => l.Level == Haul.Engine.Diagnostics.LogLevel.Error);
        Assert.All(ScreenDriver.Find<WinScreen>(game).targetUis, t => Assert.True(t.GameObject.ActiveSelf));
    }

    [Fact]
    public void Targets_beyond_the_counters_are_reported_once_and_the_screens_show_what_fits()
    {
        using var game = ScreenDriver.Start(
            "screens-quick-win.json",
            edit: level =>
            {
                // Four added to the fixture's red one make five, one too many for the counters.
                foreach (var colour in new[] { ColorType.Green, ColorType.Blue, ColorType.Purple, ColorType.Brown })
                {
                    level.targetData.Add(new TargetData { colorType = colour, count = 2 });
                }
            });
        ScreenDriver.WinQuickLevel(game);
        game.Advance(0.3);

        var errors = game.Log.Where(l => l.Level == Haul.Engine.Diagnostics.LogLevel.Error).Select(l => l.Message).ToList();
        // Both the HUD and the win screen show this level's targets, yet the list holds a single
        // error.
        Assert.Equal(["Level 1 has 5 targets but the screens have room for 4; only the first 4 are shown."], errors);
        var win = ScreenDriver.Find<WinScreen>(game);
        Assert.True(win.view!.IsVisible);
        Assert.All(win.targetUis, t => Assert.True(t.GameObject.ActiveSelf));
        // The targets keep the order of the level data, and the last one, brown, is the one left
        // out.
        Assert.Equal(
            [ColorType.Red, ColorType.Green, ColorType.Blue, ColorType.Purple],
            win.targetUis.Select(t => t.targetData!.colorType));
        Assert.All(ScreenDriver.Hud.targetUis, t => Assert.True(t.GameObject.ActiveSelf));
    }
}
