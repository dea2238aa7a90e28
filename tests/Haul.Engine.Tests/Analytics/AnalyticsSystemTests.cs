/*
 * Sends analytics reports through a host and checks the two places they end up: the in-memory list
 * of events and, when file logging is on, analytics.jsonl in the data folder with one JSON object
 * per line. Tests that read the file's lines first dispose the host that wrote them. The others
 * cover a second session on the same file, a data folder that cannot be written and arguments that
 * are refused.
 */
using System.Text.Json;
using Haul.Engine.Analytics;
using Haul.Engine.Core;
using Haul.Engine.Diagnostics;
using Haul.Engine.Tests.Save;

namespace Haul.Engine.Tests.Analytics;

public sealed class AnalyticsSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// folder and no file left by another.
    /// </summary>
    private readonly ScratchFolder _folder = new();

    private string JsonlPath => _folder.File("analytics.jsonl");

    [Fact]
    public void Reports_of_a_played_level_are_kept_in_order_and_written_as_json_lines()
    {
        // Taken before the first report, so each event's time can be bounded from below here and
        // by the current time at the check.
        var before = DateTime.UtcNow;
        using (var host = MakeHost(_folder.Path, toFile: true))
        {
            var analytics = host.Analytics;
            analytics.SetupAndStartRecording(new RecordingOptions(string.Empty, 2, StartNewSession: true, StartNewSessionAndUser: false));
            analytics.GameStarted("1");
            analytics.CustomEvent("level_started_1");
            analytics.GameFinished(true, 0, "1", null, null);
            analytics.CustomEvent("level_finished_1");

            // Compares by value with a newly built options object, so each option must have been
            // kept as it was passed.
            Assert.Equal(new RecordingOptions(string.Empty, 2, true, false), analytics.Recording);
            Assert.Equal(
                ["SetupAndStartRecording", "GameStarted", "CustomEvent", "GameFinished", "CustomEvent"],
                analytics.Events.Select(e => e.Kind));
            // The fields are stored under camel-case names with their own types, so a number stays
            // a number and a flag a bool; the same names serve as JSON properties.
            Assert.Equal(
                new Dictionary<string, object?> { ["key"] = string.Empty, ["framesPerSecond"] = 2, ["startNewSession"] = true, ["startNewSessionAndUser"] = false },
                analytics.Events[0].Fields);
            Assert.Equal("1", analytics.Events[1].Fields["levelName"]);
            Assert.Equal("level_started_1", analytics.Events[2].Fields["name"]);
            Assert.Equal(
                new Dictionary<string, object?> { ["complete"] = true, ["score"] = 0, ["dimension1"] = "1", ["dimension2"] = null, ["dimension3"] = null },
                analytics.Events[3].Fields);
            Assert.All(analytics.Events, e => Assert.Equal(DateTimeKind.Utc, e.UtcTime.Kind));
            Assert.All(analytics.Events, e => Assert.InRange(e.UtcTime, before, DateTime.UtcNow));
        }

        // The host has been disposed at this point, so the file is complete and can be read from
        // outside.
        var lines = File.ReadAllLines(JsonlPath);
        Assert.Equal(5, lines.Length);
        // Line index 3 is the fourth report, GameFinished, since lines follow the order of the
        // calls.
        using var finished = JsonDocument.Parse(lines[3]);
        var root = finished.RootElement;
        // The order of properties is part of the check: time and kind come first, then the
        // report's own fields in a fixed order.
        Assert.Equal(["time", "kind", "complete", "score", "dimension1", "dimension2", "dimension3"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("GameFinished", root.GetProperty("kind").GetString());
        Assert.True(root.GetProperty("complete").GetBoolean());
        Assert.Equal(0, root.GetProperty("score").GetInt32());
        Assert.Equal("1", root.GetProperty("dimension1").GetString());
        // A dimension passed as null is written as an explicit JSON null and not left out, so each
        // GameFinished line has the same properties.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("dimension2").ValueKind);
        Assert.EndsWith("Z", root.GetProperty("time").GetString(), StringComparison.Ordinal);
        Assert.InRange(root.GetProperty("time").GetDateTime().ToUniversalTime(), before, DateTime.UtcNow);

        using var custom = JsonDocument.Parse(lines[4]);
        Assert.Equal("level_finished_1", custom.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void A_later_session_appends_to_the_same_file()
    {
        using (var first = MakeHost(_folder.Path, toFile: true))
        {
            first.Analytics.CustomEvent("level_failed_3");
        }

        // The new host starts with an empty list in memory, so it holds one event, while the file
        // keeps the first session's line and grows to two.
        using (var second = MakeHost(_folder.Path, toFile: true))
        {
            second.Analytics.CustomEvent("level_started_3");
            Assert.Single(second.Analytics.Events);
        }

        Assert.Equal(2, File.ReadAllLines(JsonlPath).Length);
    }

    [Fact]
    public void Without_file_logging_reports_stay_in_memory_only()
    {
        using var host = MakeHost(_folder.Path, toFile: false);
        host.Analytics.GameStarted("4");
        Assert.Single(host.Analytics.Events);
        Assert.False(File.Exists(JsonlPath));
    }

    [Fact]
    public void Unwritable_data_folder_reports_once_and_the_game_goes_on()
    {
        // An ordinary file stands where the data folder should be, so nothing can be created
        // beneath it, whatever rights the test runs with.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "in the way");
        using var host = MakeHost(blocker, toFile: true);
        var errors = new List<LogLine>();
        host.Log.LineWritten += l =>
        {
            // Counts only errors that name the analytics file, as the host may log other errors
            // about the same unusable folder.
            if (l.Level == LogLevel.Error && l.Message.Contains("analytics.jsonl", StringComparison.Ordinal))
            {
                errors.Add(l);
            }
        };

        host.Analytics.GameStarted("1");
        host.Analytics.CustomEvent("level_started_1");
        host.Analytics.GameFinished(false, 0, "1", null, null);

        // Three reports give one error but three events: a failed write is not reported again, and
        // the list in memory does not depend on the file.
        Assert.Single(errors);
        Assert.Equal(3, host.Analytics.Events.Count);
    }

    [Fact]
    public void Bad_reports_are_refused_by_name()
    {
        using var host = MakeHost(_folder.Path, toFile: false);
        var analytics = host.Analytics;
        Assert.Throws<ArgumentNullException>(() => analytics.GameStarted(null!));
        // Assert.Throws wants the exact type, so an empty name must give a plain ArgumentException
        // and a null one ArgumentNullException.
        Assert.Throws<ArgumentException>(() => analytics.CustomEvent(string.Empty));
        Assert.Throws<ArgumentNullException>(() => analytics.SetupAndStartRecording(null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => analytics.SetupAndStartRecording(new RecordingOptions(string.Empty, 0, true, false)));
        // A refused report must leave no trace, neither an event nor a recording that was set
        // halfway.
        Assert.Empty(analytics.Events);
        Assert.Null(analytics.Recording);
    }

    public void Dispose() => _folder.Dispose();

    private static Host MakeHost(string dataFolder, bool toFile) =>
        new(new HostOptions { DataFolder = dataFolder, LogToConsole = false, LogToFile = toFile });
}
