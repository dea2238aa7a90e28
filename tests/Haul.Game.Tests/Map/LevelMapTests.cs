/*
 * Drives the level map in a headless game by presses, keys, wheel and drag, then reads back the
 * map, the HUD and the save data. Two level numbers matter throughout: the one being played and
 * the saved one, and a replay moves only the first. Tests note the count of level starts before an
 * action and compare it afterwards, which tells a real start from a map that merely closed. The
 * map instance, save data and game state are static, so they describe whichever game is running,
 * and the shared collection keeps xUnit from running these tests in parallel with others in it.
 */
using Haul.Engine.Analytics;
using Haul.Engine.Input;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Game.Tests.Screens;
using Haul.Level;
using Haul.Map;
using Haul.Progress;
using Haul.Tests.Shared;
using Haul.Screens;

namespace Haul.Game.Tests.Map;

/// <summary>The level map headless: what it shows, how it scrolls, and a replay picked from it.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelMapTests
{
    [Fact]
    public void Replaying_level_three_and_winning_it_leaves_the_saved_level_and_continue_goes_on_to_level_four()
    {
        // Declared before the game so that it is disposed after it; the save folder has to outlast
        // the game that writes to it.
        using var folder = new ScratchFolder();
        using var game = ScreenDriver.Start("screens-quick-win.json", startLevel: 5, dataFolder: folder.Path);
        Scenario.Settle(game);
        var starts = game.LevelStarts;

        ScreenDriver.Press(game, ScreenDriver.Find<MapButton>(game).button);
        game.Advance(0.5);
        var map = LevelMapScreen.Instance!;
        Assert.True(map.view!.IsVisible);
        // The open map stops game time, yet the host still advances, so the map can go on
        // answering presses at time scale 0.
        Assert.Equal(0f, game.Host.Time.TimeScale);
        Assert.Equal(5, map.SelectedLevel);
        var three = map.Stops.Single(s => s.Level == 3);
        Assert.Equal(MapStopState.Reached, three.State);
        Assert.Equal(MapStopState.Current, map.Stops.Single(s => s.Level == 5).State);
        ScreenDriver.Press(game, three.button);
        game.Advance(0.5);

        Assert.Equal(starts + 1, game.LevelStarts);
        Assert.False(map.view.IsVisible);
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.Equal("Level 3", ScreenDriver.Hud.levelCounter!.Value);
        // The fallback of -1 is no valid level, so a missing save fails here instead of passing as
        // a level number.
        Assert.Equal(5, SaveManager.LoadData(GameConfig.CurrentLevelKey, -1));
        Assert.Contains(game.Host.Analytics.Events, e => e.Kind == AnalyticsSystem.CustomEventKind && (string?)e.Fields["name"] == "level_started_3");

        Scenario.Settle(game);
        // The two purple taps are what sets this win apart from the level 4 win below: with them
        // the level earns 2 stars, with the three reds alone it earns 3.
        ScreenDriver.TapAll(game, ColorType.Purple, 2);
        ScreenDriver.TapAll(game, ColorType.Red, 3);
        ScreenDriver.RunUntilEnded(game);
        game.Advance(0.3);
        Assert.Equal("Level 3", ScreenDriver.Find<WinScreen>(game).levelCounter!.Value);
        Assert.Equal(5, SaveManager.LoadData(GameConfig.CurrentLevelKey, -1));
        Assert.Equal(2, LevelProgress.BestStars(3));

        ScreenDriver.Press(game, ScreenDriver.Find<WinScreen>(game).continueButton);
        game.Advance(0.5);
        Assert.Equal("Level 4", ScreenDriver.Hud.levelCounter!.Value);
        // Level 4 is still below the saved level 5, so going on from a replay is itself a replay.
        Assert.True(GameConfig.IsReplaying);
        Assert.Equal(5, SaveManager.LoadData(GameConfig.CurrentLevelKey, -1));

        // Winning level 4 catches up with the saved level: level 5 is played as the current level again.
        Scenario.Settle(game);
        ScreenDriver.TapAll(game, ColorType.Red, 3);
        ScreenDriver.RunUntilEnded(game);
        Assert.False(GameConfig.IsReplaying);
        Assert.Equal(5, GameConfig.CurrentLevel);
        Assert.Equal(5, SaveManager.LoadData(GameConfig.CurrentLevelKey, -1));
        Assert.Equal(3, LevelProgress.BestStars(4));
    }

    [Fact]
    public void Locked_levels_cannot_be_played_and_the_keys_move_the_selection_over_reached_levels_only()
    {
        using var game = ScreenDriver.Start("screens-quick-win.json", startLevel: 3);
        Scenario.Settle(game);
        var map = LevelMapScreen.Instance!;
        map.Open(animated: false);
        game.Step();
        // Taken after the map is open, so that only a start caused from the map changes the count.
        var starts = game.LevelStarts;

        // The fixture campaign has one level; past its end the next number shows locked.
        Assert.Equal(4, map.StopCount);
        var locked = map.Stops.Single(s => s.Level == 4);
        Assert.Equal(MapStopState.Locked, locked.State);
        // Both ways in are tried, a tap on the locked stop and a direct call to Play, and neither
        // may start a level or close the map.
        game.TapAt(ScreenDriver.CentreOf(locked.button));
        map.Play(4);
        game.Advance(0.3);
        Assert.Equal(starts, game.LevelStarts);
        Assert.True(map.view!.IsVisible);

        // The selection is already on level 3, the highest one reached, so Up has only locked
        // level 4 ahead and stays put.
        ScreenDriver.PressKey(game, Key.Up);
        Assert.Equal(3, map.SelectedLevel);
        // From level 3 the three presses go to 2, then 1, and the last one has nowhere left to go.
        ScreenDriver.PressKey(game, Key.Down);
        ScreenDriver.PressKey(game, Key.Down);
        ScreenDriver.PressKey(game, Key.Down);
        Assert.Equal(1, map.SelectedLevel);
        // End stops at the highest reached level, 3, not at the last stop on the map, which is
        // locked level 4.
        ScreenDriver.PressKey(game, Key.End);
        Assert.Equal(3, map.SelectedLevel);
        ScreenDriver.PressKey(game, Key.Home);
        Assert.Equal(1, map.SelectedLevel);
        Assert.Equal("Play level 1", map.playLabel!.Value);

        ScreenDriver.PressKey(game, Key.Enter);
        game.Advance(0.3);
        Assert.Equal(starts + 1, game.LevelStarts);
        Assert.Equal("Level 1", ScreenDriver.Hud.levelCounter!.Value);
        Assert.Equal(3, SaveManager.LoadData(GameConfig.CurrentLevelKey, -1));
    }

    [Fact]
    public void The_map_opens_on_the_current_level_and_the_wheel_a_drag_and_the_page_keys_scroll_it()
    {
        // A campaign of thirty levels, the player at level 12 of them.
        using var game = Haul.Headless.HeadlessGame.Start(new Haul.Headless.HeadlessOptions
        {
            Levels = [.. Enumerable.Repeat(Scenario.Fixture("screens-quick-win.json"), 30)],
            StartLevel = 12,
        });
        Scenario.Settle(game);
        var map = LevelMapScreen.Instance!;
        map.Open(animated: false);
        game.Step();
        // The height is in the canvas's reference units, the same units as the scroll, not in
        // screen pixels.
        var viewport = MapLayout.ViewportHeight(Haul.Engine.UI.Canvas.RectFor(game.Host.Screen).Height);
        Assert.Equal(30, map.StopCount);
        Assert.Equal(MapStopState.Locked, map.Stops.Single(s => s.Level == 13).State);
        var current = map.Stops.Single(s => s.Level == 12);
        var screen = current.root.ScreenRect;
        Assert.True(screen.Y > 0 && screen.Y + screen.Height < game.Host.Screen.Height, $"level 12 at {screen}");
        var opened = map.Scroll;
        // Stops are indexed from 0, so level 12 is stop 11. Scroll is 0 at the bottom of the map,
        // and subtracting the OpenAt share of the viewport leaves the current stop that far up the
        // view rather than at its lower edge.
        Assert.Equal(MapLayout.StopHeight(11) - (viewport * MapLayout.OpenAt), opened, 0.01f);

        game.Host.Input.AddWheel(new System.Numerics.Vector2(0f, 1f));
        game.Step();
        Assert.Equal(opened + LevelMapScreen.WheelStep, map.Scroll, 0.01f);

        // Dragging the map down by 300 pixels moves it by as many reference units as that is.
        var scale = Haul.Engine.UI.Canvas.ScaleFor(game.Host.Screen);
        var from = new System.Numerics.Vector2(100f, 400f);
        // Press, move and release each get a step of their own, so the map sees a held pointer
        // travel between frames; setting them all in one step would leave no drag to see.
        game.Host.Input.SetPointer(from);
        game.Host.Input.SetButton(0, true);
        game.Step();
        game.Host.Input.SetPointer(from + new System.Numerics.Vector2(0f, 300f));
        game.Step();
        game.Host.Input.SetButton(0, false);
        game.Step();
        // The drag adds to the wheel step already made. Scale is pixels per reference unit, so at
        // a scale of 0.5 the 300 pixels would count as 600 units.
        Assert.Equal(opened + LevelMapScreen.WheelStep + (300f / scale), map.Scroll, 0.5f);

        // Paging moves the selection along with the view, so the test asks only that a lower level
        // is selected and that its stop is fully on screen.
        ScreenDriver.PressKey(game, Key.PageDown);
        Assert.True(map.SelectedLevel < 12);
        var selected = map.Stops.Single(s => s.Level == map.SelectedLevel).root.ScreenRect;
        Assert.True(selected.Y > 0 && selected.Y + selected.Height < game.Host.Screen.Height, $"selected level {map.SelectedLevel} at {selected}");

        // Scrolled down to the bottom, level 1 is in view.
        for (var i = 0; i < 60; i++)
        {
            game.Host.Input.AddWheel(new System.Numerics.Vector2(0f, -1f));
            game.Step();
        }

        // Zero is compared without a tolerance: the scroll must rest exactly on its lower end, and
        // turns left over once it gets there must not push it below.
        Assert.Equal(0f, map.Scroll);
        Assert.Contains(map.Stops, s => s.Level == 1);
    }

    [Fact]
    public void Headless_play_never_opens_the_map()
    {
        using var folder = new ScratchFolder();
        using var game = ScreenDriver.Start("screens-quick-win.json", startLevel: null, dataFolder: folder.Path);
        game.Advance(1);
        // The first run must be closed before the second starts on the same folder. The using
        // declaration disposes it once more at the end of the test, so Dispose has to bear a
        // second call.
        game.Dispose();
        using var again = ScreenDriver.Start("screens-quick-win.json", startLevel: null, dataFolder: folder.Path);
        again.Advance(1);
        // This shows that the second run counts as a returning player; without it, a map that
        // stays shut could just mean a first launch.
        Assert.True(LevelProgress.HasPlayed);
        Assert.False(LevelMapScreen.Instance!.view!.IsVisible);
        Assert.Equal(State.Playing, GameManager.State);
    }
}
