using System.Runtime.CompilerServices;
using Haul.Game.Tests.Support;
using Haul.Headless;

namespace Haul.Game.Tests.Headless;

/// <summary>
/// Recorded plays of three levels by the strong player with fixed seeds, compared frame by frame with the timelines
/// kept in Timelines/: a change of the game's inner workings that changes nothing a player sees keeps them equal.
/// Set HAUL_WRITE_TIMELINES=1 to write the recordings anew (only after a change meant to alter the play).
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PlayTimelineTests
{
    [Theory]
    [InlineData("timeline-level01.json", 3)]
    [InlineData("timeline-level05.json", 7)]
    [InlineData("timeline-level28.json", 2)]
    public void A_recorded_play_gives_the_same_events_frame_by_frame(string fixture, int seed)
    {
        string recorded;
        using (var game = HeadlessGame.Start(new HeadlessOptions { Levels = [Scenario.Fixture(fixture)], Seed = seed, StartLevel = 1, CheckBoard = true }))
        {
            var recorder = TimelineRecorder.AddTo(game.Host);
            var result = new AutoPlayer(game).Play(300);
            Assert.True(result.Ended, $"{fixture} did not end");
            recorded = recorder.Text;
        }

        var name = Path.ChangeExtension(fixture, $"seed{seed}.txt");
        if (Environment.GetEnvironmentVariable("HAUL_WRITE_TIMELINES") == "1")
        {
            File.WriteAllText(Path.Combine(SourceTimelineFolder(), name), recorded);
            return;
        }

        var expected = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Timelines", name)).Split('\n');
        var actual = recorded.Split('\n');
        for (var i = 0; i < Math.Min(expected.Length, actual.Length); i++)
        {
            Assert.True(expected[i] == actual[i], $"{fixture}: line {i + 1} differs\nexpected: {expected[i]}\nactual:   {actual[i]}");
        }

        Assert.Equal(expected.Length, actual.Length);
    }

    private static string SourceTimelineFolder([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "Timelines");
}
