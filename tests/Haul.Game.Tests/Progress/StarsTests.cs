/*
 * Plays real wins by tapping pieces and follows the stars from the slots used to every place they
 * show up: the last win, the saved best, the analytics event and the win screen. Purple pieces are
 * always tapped before the reds, because the third red ends the level and the peak of used slots
 * must be reached by then. In the replay test WinWithParked leaves the game paused on the win
 * screen, and Replay starts the level again through the map.
 */
using Haul.Engine.Analytics;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Game.Tests.Screens;
using Haul.Level;
using Haul.Progress;
using Haul.Screens;

namespace Haul.Game.Tests.Progress;

/// <summary>
/// Stars for a win, played out: on the one-bus fixture (three reds fill the red bus; the board refills with purple,
/// which the bus never takes) the player first parks some purple pieces, then wins.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StarsTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    public void A_win_earns_stars_by_the_most_slots_in_use_at_once(int parked, int stars)
    {
        using var game = ScreenDriver.Start("screens-quick-win.json", startLevel: 4);
        Scenario.Settle(game);
        // With nothing parked the peak stays at 0, which also shows that reds going straight to
        // the bus use no slot.
        if (parked > 0)
        {
            ScreenDriver.TapAll(game, ColorType.Purple, parked);
        }

        ScreenDriver.TapAll(game, ColorType.Red, 3);
        ScreenDriver.RunUntilEnded(game);

        Assert.True(game.LevelResult);
        Assert.Equal(parked, game.Holding.MostSlotsInUse);
        Assert.Equal(stars, ProgressKeeper.Instance!.LastWin!.Stars);
        Assert.Equal(stars, LevelProgress.BestStars(4));
        // The save holds one digit per level, starting at level 1. Level 4 is therefore the fourth
        // digit, and a win with two stars reads "0002".
        Assert.Equal(string.Concat("000", stars.ToString(System.Globalization.CultureInfo.InvariantCulture)), SaveManager.LoadData(LevelProgress.LevelStarsKey, "?"));

        // The level-finished event carries them.
        var finished = game.Host.Analytics.Events.Single(e => e.Kind == AnalyticsSystem.CustomEventKind && (string?)e.Fields["name"] == "level_finished_4");
        Assert.Equal(stars, finished.Fields[GameManager.StarsProperty]);

        // The win screen pops them in, one after the other.
        var shown = ScreenDriver.Find<WinStars>(game);
        // Long enough for three stars to finish popping, plus a margin of 0.2 seconds, so a win
        // with fewer stars has settled as well.
        game.Advance(WinStars.FirstPopDelay + (3 * WinStars.PopInterval) + WinStars.PopDuration + 0.2);
        Assert.Equal(stars, shown.Shown);
        // A star counts as full only with the full sprite and at nearly its whole size; the 0.99
        // leaves room for rounding at the end of the pop.
        var full = shown.stars.Count(s => s.Sprite == Haul.Art.GameSprites.Get(Haul.Art.GameSprites.Star) && s.Transform.LocalScale.X > 0.99f);
        Assert.Equal(stars, full);
    }

    [Fact]
    public void The_stars_rule_has_its_edges_where_the_slots_say()
    {
        // The index is the number of slots, so expected[2] = 2 means two slots still give two
        // stars. Five slots is a case the played wins above do not reach.
        int[] expected = [3, 3, 2, 2, 1, 1];
        for (var slots = 0; slots < expected.Length; slots++)
        {
            Assert.Equal(expected[slots], StarRule.StarsFor(slots));
        }
    }

    [Fact]
    public void A_replay_keeps_the_better_stars_and_says_new_best_only_when_it_beats_them()
    {
        using var game = ScreenDriver.Start("screens-quick-win.json", startLevel: 2);
        WinWithParked(game, 2);
        // The three numbers are the level, the stars of this win and the best before it. A first
        // win has no earlier best to beat, so it is not a new best although 2 is more than 0.
        Assert.Equal(new WinResult(2, 2, 0), ProgressKeeper.Instance!.LastWin);
        Assert.False(ProgressKeeper.Instance.LastWin!.IsNewBest);
        Assert.False(ScreenDriver.Find<WinStars>(game).newBest!.ActiveSelf);

        // Worse: the saved best stays.
        Replay(game, 2);
        WinWithParked(game, 4);
        Assert.Equal(new WinResult(2, 1, 2), ProgressKeeper.Instance.LastWin);
        Assert.Equal(2, LevelProgress.BestStars(2));

        // Better: new best.
        Replay(game, 2);
        WinWithParked(game, 0);
        Assert.True(ProgressKeeper.Instance.LastWin!.IsNewBest);
        Assert.Equal(3, LevelProgress.BestStars(2));
        Assert.True(ScreenDriver.Find<WinStars>(game).newBest!.ActiveSelf);
    }

    /// <summary>Opens the map and plays <paramref name="level"/> from it.</summary>
    internal static void Replay(Haul.Headless.HeadlessGame game, int level)
    {
        var map = Haul.Map.LevelMapScreen.Instance!;
        map.Open(animated: false);
        game.Step();
        map.Play(level);
        game.Step();
    }

    private static void WinWithParked(Haul.Headless.HeadlessGame game, int parked)
    {
        game.Advance(0.5);
        Scenario.Settle(game);
        if (parked > 0)
        {
            ScreenDriver.TapAll(game, ColorType.Purple, parked);
        }

        ScreenDriver.TapAll(game, ColorType.Red, 3);
        // Compared after the loop to show that winning does not start another level by itself.
        var start = game.LevelStarts;
        // Four seconds of unscaled time bound the loop, so a level that is never won fails on the
        // state check below instead of running forever.
        var end = game.Host.Time.UnscaledTime + 4;
        while (GameManager.State == State.Playing && game.Host.Time.UnscaledTime < end)
        {
            game.Step();
        }

        Assert.Equal(State.Paused, GameManager.State);
        Assert.Equal(start, game.LevelStarts);
        Assert.True(ScreenDriver.View(game, ScreenViews.Win).IsVisible);
    }
}
