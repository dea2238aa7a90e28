/*
 * Plays small fixture levels in a headless game to a win or a loss, then checks what the result
 * screens show, sound and lead to. Each test starts its own game and lets ScreenDriver reach the
 * ending with taps on pieces; only then are views, counters, badge and feedback read, after
 * stepping enough frames for them to react. Level edits are applied after the game is created but
 * before its first frame, because the level starts at the end of that frame. A few tests call a
 * screen's handler directly where a pointer press could not reach it.
 */
using Haul.Engine.Haptics;
using Haul.Engine.UI;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Level;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>The win and lose screens: what they show of the level just played and where continue leads.</summary>
[Collection(GameCollection.Name)]
public sealed class ResultScreenTests
{
    /// <summary>
    /// A win moves the saved number from 7 to 8, while a loss keeps it at 7. The game is given a
    /// single level, so both numbers lie beyond the list, and the captions must still show the
    /// number itself.
    /// </summary>
    [Theory]
    [InlineData(true, 8)]
    [InlineData(false, 7)]
    public void Level_seven_ends_with_its_number_and_continue_starts_the_right_level(bool win, int next)
    {
        using var game = ScreenDriver.Start(win ? "screens-quick-win.json" : "screens-lose.json", startLevel: 7);
        if (win)
        {
            ScreenDriver.WinQuickLevel(game);
        }
        else
        {
            ScreenDriver.LoseLevel(game);
        }

        // The views need some frames to change over after the ending; the button is pressed only
        // once the result view is visible.
        game.Advance(0.3);
        var shown = win ? ScreenDriver.View(game, ScreenViews.Win) : ScreenDriver.View(game, ScreenViews.Lose);
        var other = win ? ScreenDriver.View(game, ScreenViews.Lose) : ScreenDriver.View(game, ScreenViews.Win);
        Assert.True(shown.IsVisible);
        Assert.False(other.IsVisible);
        Assert.False(ScreenDriver.View(game, ScreenViews.Hud).IsVisible);
        var caption = win ? ScreenDriver.Find<WinScreen>(game).levelCounter! : ScreenDriver.Find<LoseScreen>(game).levelCounter!;
        Assert.Equal("Level 7", caption.Value);
        var button = win ? ScreenDriver.Find<WinScreen>(game).continueButton : ScreenDriver.Find<LoseScreen>(game).continueButton;
        // Counted before the press, so that the closing comparison covers the continue button
        // alone and not clicks made earlier.
        var clicks = ScreenDriver.Clicks(game);

        ScreenDriver.Press(game, button);
        game.Advance(0.3);

        // One start is the level just played, the other is the one continue brought in; a third
        // would mean a double reload.
        Assert.Equal(2, game.LevelStarts);
        Assert.Equal(next, GameConfig.CurrentLevel);
        Assert.Equal(LevelCaption.Of(next), ScreenDriver.Hud.levelCounter!.Value);
        Assert.True(ScreenDriver.View(game, ScreenViews.Hud).IsVisible);
        Assert.False(shown.IsVisible);
        // Continue itself makes no sound.
        Assert.Equal(clicks, ScreenDriver.Clicks(game));
    }

    [Theory]
    [InlineData(true, HapticType.Success, "level-win")]
    [InlineData(false, HapticType.Failure, "level-lose")]
    public void Each_outcome_plays_its_own_haptic_and_sound_once(bool win, HapticType haptic, string clip)
    {
        using var game = ScreenDriver.Start(win ? "screens-quick-win.json" : "screens-lose.json");
        if (win)
        {
            ScreenDriver.WinQuickLevel(game);
        }
        else
        {
            ScreenDriver.LoseLevel(game);
        }

        // A whole second leaves room for a repeat to show up, so a count of 1 means once and not
        // merely once so far.
        game.Advance(1);
        var otherHaptic = win ? HapticType.Failure : HapticType.Success;
        var otherClip = win ? "level-lose" : "level-win";
        // The pair reads as own outcome, other outcome: (1, 0) fails both when the feedback is
        // missing or doubled and when the wrong one plays as well.
        Assert.Equal((1, 0), (ScreenDriver.Haptics(game, haptic), ScreenDriver.Haptics(game, otherHaptic)));
        Assert.Equal((1, 0), (Scenario.Played(game, clip), Scenario.Played(game, otherClip)));
    }

    [Fact]
    public void Continue_pressed_twice_reloads_once()
    {
        using var game = ScreenDriver.Start("screens-quick-win.json");
        ScreenDriver.WinQuickLevel(game);
        var screen = ScreenDriver.Find<WinScreen>(game);
        // The screen accepts a click as soon as the level has ended, before the 0.3 s in which the
        // view comes in.
        Assert.True(screen.CanClick);
        game.Advance(0.3);

        ScreenDriver.Press(game, screen.continueButton);
        ScreenDriver.Press(game, screen.continueButton);
        // Calling the handler directly bypasses the pointer, so this third attempt is stopped by
        // the screen's own guard even where the button no longer receives presses.
        screen.OnStartButtonClicked();
        game.Advance(0.5);

        Assert.Equal(2, game.LevelStarts);
        Assert.False(screen.CanClick);
    }

    [Fact]
    public void A_continue_press_before_the_screen_shows_is_ignored()
    {
        using var game = ScreenDriver.Start("screens-quick-win.json");
        Scenario.Settle(game);
        // Both screens exist, hidden, from the start of the scene, and Find looks through inactive
        // objects too. A hidden button cannot be pressed by pointer, so the handlers are called
        // directly; the count must stay at the one start of the level itself.
        ScreenDriver.Find<WinScreen>(game).OnStartButtonClicked();
        ScreenDriver.Find<LoseScreen>(game).OnStartButtonClicked();
        game.Advance(0.2);
        Assert.Equal(1, game.LevelStarts);
    }

    [Fact]
    public void The_win_screen_shows_every_target_as_met_even_one_still_counting()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json");
        Scenario.Settle(game);
        // Three red pieces fill one bus. The level has two red targets of 1 each, and the first
        // red bus takes the first target to 0.
        ScreenDriver.TapAll(game, ColorType.Red, 3);
        game.Advance(1.6);
        // The second red bus does not lower the second target, which therefore stays at 1 until
        // the win.
        ScreenDriver.TapAll(game, ColorType.Red, 3);
        game.Advance(1.6);
        ScreenDriver.TapAll(game, ColorType.Green, 3);
        ScreenDriver.RunUntilEnded(game);
        Assert.True(game.LevelResult);

        var counters = ScreenDriver.Find<WinScreen>(game).targetUis;
        // The screen keeps a fixed set of counters, and those without a target are hidden rather
        // than removed; that is why indices 2 and 3 can be read below.
        Assert.Equal(LevelLimits.MaxTargets, counters.Count);
        string[] counts = ["0", "1"];
        for (var i = 0; i < counts.Length; i++)
        {
            Assert.True(counters[i].GameObject.ActiveSelf);
            Assert.Equal(counts[i], counters[i].countText!.Value);
            // The second counter still reads "1" and carries the tick all the same: on the win
            // screen the icon follows the outcome, not the count.
            Assert.True(counters[i].clearedIcon!.ActiveSelf);
            Assert.False(counters[i].failedIcon!.ActiveSelf);
        }

        Assert.False(counters[2].GameObject.ActiveSelf);
        Assert.False(counters[3].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_lose_screen_ticks_met_targets_and_marks_the_others_with_their_count()
    {
        // A level file may not ask for 0 buses; a target met before the loss shows the same way.
        using var game = ScreenDriver.Start("screens-lose.json", edit: level => level.targetData[0].count = 0);
        // Only red pieces are tapped, so the blue target keeps its full count of 3 and ends up as
        // the unmet one.
        ScreenDriver.LoseLevel(game);

        var counters = ScreenDriver.Find<LoseScreen>(game).targetUis;
        var met = counters[0];
        Assert.Equal("0", met.countText!.Value);
        Assert.True(met.clearedIcon!.ActiveSelf);
        Assert.False(met.failedIcon!.ActiveSelf);
        var unmet = counters[1];
        Assert.Equal("3", unmet.countText!.Value);
        Assert.False(unmet.clearedIcon!.ActiveSelf);
        Assert.True(unmet.failedIcon!.ActiveSelf);
        // The target sprites are indexed by the number of the colour, so the order of that array
        // has to match ColorType.
        Assert.Same(GameConfig.Instance!.busTargetSprites[(int)ColorType.Blue], unmet.icon!.Sprite);
        Assert.False(counters[2].GameObject.ActiveSelf);
        Assert.False(counters[3].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_out_of_space_badge_pops_for_two_seconds_after_a_loss()
    {
        using var game = ScreenDriver.Start("screens-lose.json");
        var badge = ScreenDriver.Find<LoseScreen>(game).outOfSpaceRoot!;
        ScreenDriver.LoseLevel(game);
        var lost = game.LevelEndTime;
        // Checked without another step: the badge is already active in the frame in which the
        // level ends.
        Assert.True(badge.GameObject.ActiveSelf);

        // Every frame is recorded with its time since the loss, and the loop runs to 2.2 s so that
        // some samples fall after the badge has gone at 2 s.
        var samples = new List<(double Time, bool Active, float Scale)>();
        while (game.Host.Time.Time - lost < 2.2)
        {
            game.Step();
            samples.Add((game.Host.Time.Time - lost, badge.GameObject.ActiveSelf, badge.LocalScale.X));
        }

        // Growing (out back overshoots past 1 on the way), full size from 0.15 s to 1.85 s, shrinking, then gone.
        Assert.Contains(samples, s => s.Time < 0.15 && s.Scale is > 0f and not 1f);
        // The window is slightly narrower than 0.15 to 1.85 s, so a frame that lands right on the
        // edge of a phase cannot fail the exact comparison with 1.
        Assert.All(samples.Where(s => s.Time is > 0.17 and < 1.84), s => Assert.Equal((true, 1f), (s.Active, s.Scale)));
        Assert.Contains(samples, s => s.Time is > 1.86 and < 1.99 && s.Active && s.Scale < 1f);
        Assert.All(samples.Where(s => s.Time > 2.02), s => Assert.False(s.Active));
        Assert.Equal(0f, badge.LocalScale.X);
    }

    /// <summary>
    /// At half speed, 1.92 s of real time is only 0.96 s of scaled time. A badge timed by the
    /// scaled clock would still be at full size then, so a changed scale shows that the unscaled
    /// clock decides.
    /// </summary>
    [Fact]
    public void The_badge_starts_to_shrink_on_the_unscaled_clock_whatever_the_time_scale()
    {
        using var game = ScreenDriver.Start("screens-lose.json");
        var badge = ScreenDriver.Find<LoseScreen>(game).outOfSpaceRoot!;
        ScreenDriver.LoseLevel(game);
        var lost = game.Host.Time.UnscaledTime;
        game.Host.Time.TimeScale = 0.5f;

        // 1.84 s is just short of the 1.85 s at which shrinking begins; the next 0.08 s leads to
        // 1.92 s, past that point but before the badge disappears at 2 s.
        game.Advance(1.84);
        Assert.Equal(1f, badge.LocalScale.X);
        game.Advance(0.08);
        Assert.True(badge.GameObject.ActiveSelf);
        // In back first swells a little, then shrinks.
        Assert.True(badge.LocalScale.X != 1f, $"still full size {game.Host.Time.UnscaledTime - lost:0.00} s after the loss");
    }

    [Fact]
    public void The_badge_never_shows_after_a_win()
    {
        using var game = ScreenDriver.Start("screens-quick-win.json");
        var badge = ScreenDriver.Find<LoseScreen>(game).outOfSpaceRoot!;
        ScreenDriver.WinQuickLevel(game);
        // The badge is looked at after each frame, since a single check at the end would miss one
        // that popped up and went away again.
        for (var frame = 0; frame < 150; frame++)
        {
            game.Step();
            Assert.False(badge.GameObject.ActiveSelf);
        }

        Assert.False(ScreenDriver.View(game, ScreenViews.Lose).IsVisible);
    }

    [Fact]
    public void Four_counters_on_the_win_panel_keep_a_margin_inside_its_edges()
    {
        using var game = ScreenDriver.Start("screens-quick-win.json", edit: level => level.targetData =
        [
            new TargetData { colorType = ColorType.Red, count = 1 },
            new TargetData { colorType = ColorType.Green, count = 1 },
            new TargetData { colorType = ColorType.Blue, count = 1 },
            new TargetData { colorType = ColorType.Purple, count = 1 },
        ]);
        // Lets the level start, so that its four targets are in place before the win screen reads
        // them.
        game.Advance(0.3);
        var win = ScreenDriver.Find<WinScreen>(game);
        // The level is not played here: the counters are filled and the view shown by hand,
        // because only the layout is of interest.
        win.UpdateTargetUI();
        win.view!.Show();
        game.Advance(0.5);

        var panel = RectTransform.Of(win.view.Transform.Find("Panel")!.GameObject).ScreenRect;
        // ActiveInHierarchy also depends on the parents, so a counter is measured only when the
        // whole view around it is active.
        var counters = win.targetUis.Where(t => t.GameObject.ActiveInHierarchy).Select(t => RectTransform.Of(t.GameObject).ScreenRect).ToList();
        Assert.Equal(4, counters.Count);
        // At least a twentieth of the panel's width between the outer counters and its sides.
        var margin = panel.Width / 20f;
        // With a panel 400 pixels wide the margin is 20, so the leftmost counter has to begin at
        // least 20 pixels to the right of the panel's left edge; the next check mirrors this on
        // the right.
        Assert.True(counters.Min(c => c.X) - panel.X >= margin, $"left: counters from {counters.Min(c => c.X)}, panel {panel}");
        Assert.True(panel.X + panel.Width - counters.Max(c => c.X + c.Width) >= margin, $"right: counters to {counters.Max(c => c.X + c.Width)}, panel {panel}");
    }
}
