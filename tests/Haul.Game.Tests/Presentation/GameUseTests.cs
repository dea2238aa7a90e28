using System.Numerics;
using Haul.Engine;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Flow;
using Haul.Game.Tests.Play;
using Haul.Game.Tests.Screens;
using Haul.Headless;
using Haul.Presentation;
using Haul.Scenes;
using Haul.Screens;

namespace Haul.Game.Tests.Presentation;

/// <summary>The presentation components where the game scene uses them.</summary>
[Collection(GameCollection.Name)]
public sealed class GameUseTests
{
    [Fact]
    public void Cars_drive_by_on_the_far_lane_and_keep_driving_after_a_restart()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Levels = ["level03.json"], StartLevel = 1 });
        var traffic = Find<AmbientTraffic>(game);
        Assert.Equal(3, traffic.cars.Count);

        var before = traffic.cars.Select(c => c.Transform.Position.X).ToArray();
        game.Advance(4.0);
        var after = traffic.cars.Select(c => c.Transform.Position.X).ToArray();
        Assert.True(after[0] < before[0] - 5f, $"the first car went from x {before[0]} to {after[0]}");

        GameManager.ReloadLevel();
        game.Advance(4.0);
        Assert.True(traffic.cars[0].Transform.Position.X < traffic.cars[0]._startPosition.X - 5f, "the first car drives again after the restart");
    }

    private static T Find<T>(HeadlessGame game)
        where T : Component
    {
        foreach (var root in game.Host.Roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found is not null)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
    }
}
