using Haul.Buses;
using Haul.Engine.Rendering;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;

namespace Haul.Game.Tests.Buses;

/// <summary>The bus line on the road: buses drive in at level start, a full bus shows its match and drives off.</summary>
[Collection(GameCollection.Name)]
public sealed class BusLineTests
{
    // At 60 frames a second the level-start slide of 0.75 s takes 45 frames; a bus's check comes 30 frames after its
    // last take, its departure at 60 and its drive off ends at 75.
    private const int SlideFrames = 45;
    private const int CheckFrame = 30;
    private const int GoneFrame = 75;

    [Fact]
    public void At_level_start_each_bus_stands_two_places_back_and_slides_into_line_in_three_quarters_of_a_second()
    {
        using var game = Scenario.Start("three-buses-generated.json");
        while (game.LevelStarts == 0)
        {
            game.Step();
        }

        var buses = game.Buses.Targets.ToList();
        var d = game.Buses.distance;
        Assert.Equal(3, buses.Count);
        Assert.True(d > 0f);
        for (var k = 0; k < buses.Count; k++)
        {
            Assert.Equal(-d * (k + 2), buses[k].Transform.LocalPosition.X, 4);
        }

        Assert.Same(buses[0], game.Buses.ActiveTarget);

        // Still on the way one frame before the end, with no start sound yet.
        Scenario.Frames(game, SlideFrames - 1);
        for (var k = 0; k < buses.Count; k++)
        {
            Assert.True(buses[k].Transform.LocalPosition.X < (-d * k) - 1e-3f, $"bus {k} already in line");
        }

        Assert.Equal(0, Scenario.Played(game, "level-start"));

        // In line at 0.75 s, and the start sound plays once for each bus that arrived.
        Scenario.Frames(game, 1);
        for (var k = 0; k < buses.Count; k++)
        {
            Assert.Equal(-d * k, buses[k].Transform.LocalPosition.X, 4);
        }

        Assert.Equal(3, Scenario.Played(game, "level-start"));
        game.Advance(1);
        Assert.Equal(3, Scenario.Played(game, "level-start"));
    }

    [Fact]
    public void A_full_bus_shows_its_match_at_the_check_and_drives_off_two_places_past_the_front()
    {
        using var game = Scenario.Start("two-buses.json");
        Scenario.Settle(game);
        var first = game.Buses.ActiveTarget!;
        var d = game.Buses.distance;
        foreach (var red in Scenario.Pieces(game, ColorType.Red))
        {
            Scenario.TapWhenClear(game, red);
        }

        Assert.Equal(0, first.GetFreeCellCount());
        var bursts = Bursts(first);
        var haptics = Matches(game);

        // The match: a burst on the bus at the check and not before, and its haptic (played from the next frame on).
        Scenario.Frames(game, CheckFrame - 1);
        Assert.Equal((bursts, haptics), (Bursts(first), Matches(game)));
        Scenario.Frames(game, 1);
        Assert.Equal(bursts + 1, Bursts(first));
        Scenario.Frames(game, 1);
        Assert.Equal(haptics + 1, Matches(game));

        // It drives off to the right and stops, hidden, two places past the front of the line.
        Scenario.Frames(game, GoneFrame - CheckFrame - 2);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.InRange(first.Transform.LocalPosition.X, 0f, 2f * d);
        Scenario.Frames(game, 1);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(2f * d, first.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void When_the_first_bus_leaves_the_second_takes_over_and_the_line_moves_up_a_place_in_a_quarter_second()
    {
        using var game = Scenario.Start("three-sizes.json");
        Scenario.Settle(game);
        var buses = game.Buses.Targets.ToList();
        var d = game.Buses.distance;
        var starts = Scenario.Played(game, "level-start");

        // Each bus shows the body of its own size only.
        foreach (var bus in buses)
        {
            Assert.All(bus.busSizes, variant => Assert.Equal(variant == bus.CurrentBus, variant.GameObject.ActiveSelf));
        }

        foreach (var red in Scenario.Pieces(game, ColorType.Red))
        {
            Scenario.TapWhenClear(game, red);
        }

        Scenario.Frames(game, 60);
        Assert.Same(buses[1], game.Buses.ActiveTarget);
        Assert.Same(buses[2].GetData(), game.Buses.NextTarget());

        // Hidden at 1.25 s; then each bus left moves up one place in 0.25 s, without a start sound.
        Scenario.Frames(game, GoneFrame - 60);
        Assert.Equal(-d, buses[1].Transform.LocalPosition.X, 4);
        Scenario.Frames(game, 14);
        Assert.True(buses[1].Transform.LocalPosition.X < -1e-3f);
        Assert.True(buses[2].Transform.LocalPosition.X < -d - 1e-3f);
        Scenario.Frames(game, 1);
        Assert.Equal(0f, buses[1].Transform.LocalPosition.X, 4);
        Assert.Equal(-d, buses[2].Transform.LocalPosition.X, 4);
        game.Advance(1);
        Assert.Equal(starts, Scenario.Played(game, "level-start"));
    }

    [Fact]
    public void A_reset_leaves_only_the_new_level_s_buses_on_the_road()
    {
        using var game = Scenario.Start("three-sizes.json");
        Scenario.Settle(game);
        var old = game.Buses.Targets.ToList();

        Haul.Game.Tests.Screens.ScreenDriver.PressKey(game, Haul.Engine.Input.Key.R);

        var road = game.Buses.targetRoot;
        Assert.Equal(3, road.ChildCount);
        Assert.All(old, bus => Assert.True(bus.IsDestroyed));
        Assert.Equal(game.Buses.Targets.Select(b => b.Transform), road.Children);
    }

    private static int Bursts(Bus bus) => bus.GameObject.GetComponentsInChildren<ParticleBurst>(includeInactive: true).Count;

    private static int Matches(HeadlessGame game) => game.Host.Haptics.History.Count(h => h.Type == GameConfig.Instance!.hapticBusMatch);
}
