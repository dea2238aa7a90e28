using Haul.Game.Tests.Support;
using Haul.Tests.Shared;
using Haul.Engine.Diagnostics;
using Haul.Flow;
using Haul.Headless;
using Haul.Level;

namespace Haul.Game.Tests.Flow;

/// <summary>
/// A level the novice loses with both loss checks firing in one frame ends once, as a loss, without an error line.
/// The fixtures are two earlier campaign levels on which the novice, with these seeds, loses in exactly that way.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelEndsOnceTests
{
    [Theory]
    [InlineData("lost-twice-twentythree.json", 19)]
    [InlineData("lost-twice-eleven.json", 25)]
    public void A_level_lost_twice_in_one_frame_ends_once_as_a_loss(string file, int seed)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { SaveInMemory = true });
        var level = LevelJson.Deserialize(File.ReadAllText(Scenario.Fixture(file)), file);
        var ends = new List<(bool Won, int Frame)>();
        GameManager.AddLevelEndListener(won => ends.Add((won, game.Host.Time.FrameCount)));

        var result = LevelPlay.Play(game, level, seed, PlayerKind.Novice, maxSeconds: 60);

        Assert.False(result.Won);
        Assert.Equal([false], ends.Select(e => e.Won));
        Assert.DoesNotContain(game.Log, l => l.Level == LogLevel.Error);
    }
}
