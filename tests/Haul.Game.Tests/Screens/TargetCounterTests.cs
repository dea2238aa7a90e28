/*
 * Checks that the HUD's label follows the saved level number and that its counters follow the
 * targets of the level in play. Counters and GameManager.CurrentLevelData share the same target
 * objects, so a bus that leaves changes the count in the data and on the screen together.
 */
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Level;

namespace Haul.Game.Tests.Screens;

/// <summary>The HUD's level label and counters, bound to the level copy's targets.</summary>
[Collection(GameCollection.Name)]
public sealed class TargetCounterTests
{
    /// <summary>
    /// Level 12 is shown as 12 although the game is given only one level.
    /// </summary>
    [Theory]
    [InlineData(1, "Level 1")]
    [InlineData(12, "Level 12")]
    public void The_label_shows_the_saved_level_number_as_it_is(int level, string caption)
    {
        using var game = ScreenDriver.Start("screens-quick-win.json", startLevel: level);
        game.Advance(0.1);
        Assert.Equal(caption, ScreenDriver.Hud.levelCounter!.Value);
    }

    [Fact]
    public void With_two_counters_of_one_colour_only_the_first_counts_down_and_stays_at_zero()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json");
        Scenario.Settle(game);
        var counters = ScreenDriver.Hud.targetUis;
        var targets = GameManager.CurrentLevelData!.targetData;
        // Same object, not merely equal values: a count lowered in the level data is the one this
        // counter displays.
        Assert.Same(targets[0], counters[0].targetData);
        Assert.Same(targets[1], counters[1].targetData);
        // Two targets: the other two counters stay hidden.
        Assert.False(counters[2].GameObject.ActiveSelf);
        Assert.False(counters[3].GameObject.ActiveSelf);

        ScreenDriver.TapAll(game, ColorType.Red, 3);
        game.Advance(1.6);
        Assert.Equal(("0", "1"), (counters[0].countText!.Value, counters[1].countText!.Value));
        Assert.True(counters[0].clearedIcon!.ActiveSelf);
        Assert.False(counters[1].clearedIcon!.ActiveSelf);

        ScreenDriver.TapAll(game, ColorType.Red, 3);
        game.Advance(1.6);
        // The second red bus neither takes the first counter below 0 nor passes on to the second,
        // which keeps its 1.
        Assert.Equal(("0", "1"), (counters[0].countText!.Value, counters[1].countText!.Value));
        Assert.Equal((0, 1), (targets[0].count, targets[1].count));
        Assert.True(counters[0].clearedIcon!.ActiveSelf);
        Assert.Same(GameConfig.Instance!.busTargetSprites[(int)ColorType.Red], counters[1].icon!.Sprite);
    }

    [Fact]
    public void A_bus_colour_without_a_counter_changes_nothing()
    {
        using var game = ScreenDriver.Start("screens-two-reds.json");
        Scenario.Settle(game);
        // Called directly with a colour that no target in this fixture has, so both counts must
        // remain 1.
        ScreenDriver.Hud.OnBusClear(ColorType.Blue);
        Assert.Equal((1, 1), (GameManager.CurrentLevelData!.targetData[0].count, GameManager.CurrentLevelData.targetData[1].count));
    }
}
