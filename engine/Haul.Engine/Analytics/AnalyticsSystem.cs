using System.Text;
using System.Text.Json;
using Haul.Engine.Core;

namespace Haul.Engine.Analytics;

/// <summary>
/// The game's two analytics layers. The publisher layer reports games started and finished; the recording layer
/// is set up once with its options and then takes custom events. Every report is kept in memory and, when the
/// host logs to files, appended as one JSON line to "analytics.jsonl" in the data folder. Nothing leaves the machine.
/// </summary>
public sealed class AnalyticsSystem
{
    public const string FileName = "analytics.jsonl";
    public const string GameStartedKind = "GameStarted";
    public const string GameFinishedKind = "GameFinished";
    public const string RecordingStartedKind = "SetupAndStartRecording";
    public const string CustomEventKind = "CustomEvent";

    /// <summary>How many recent reports <see cref="Events"/> keeps.</summary>
    public const int EventCapacity = 4096;

    private readonly Host _host;
    private readonly RecentList<AnalyticsEvent> _events = new(EventCapacity);
    private bool _fileFailed;

    internal AnalyticsSystem(Host host) => _host = host;

    /// <summary>The most recent reports, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>The options the recording layer was last set up with; null until then.</summary>
    public RecordingOptions? Recording { get; private set; }

    /// <summary>Publisher layer: a game (level) started.</summary>
    public void GameStarted(string levelName)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        Report(GameStartedKind, new OrderedDictionary<string, object?> { ["levelName"] = levelName });
    }

    /// <summary>Publisher layer: a game (level) finished, won or not, with a score and three free texts.</summary>
    public void GameFinished(bool complete, int score, string? dimension1, string? dimension2, string? dimension3)
    {
        Report(GameFinishedKind, new OrderedDictionary<string, object?>
        {
            ["complete"] = complete,
            ["score"] = score,
            ["dimension1"] = dimension1,
            ["dimension2"] = dimension2,
            ["dimension3"] = dimension3,
        });
    }

    /// <summary>Recording layer: sets it up and starts a recording.</summary>
    public void SetupAndStartRecording(RecordingOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(options.Key, nameof(options));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.FramesPerSecond, nameof(options));
        Recording = options;
        Report(RecordingStartedKind, new OrderedDictionary<string, object?>
        {
            ["key"] = options.Key,
            ["framesPerSecond"] = options.FramesPerSecond,
            ["startNewSession"] = options.StartNewSession,
            ["startNewSessionAndUser"] = options.StartNewSessionAndUser,
        });
    }

    /// <summary>Recording layer: a named event.</summary>
    public void CustomEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Report(CustomEventKind, new OrderedDictionary<string, object?> { ["name"] = name });
    }

    /// <summary>Recording layer: a named event carrying one whole-number property beside its name.</summary>
    public void CustomEvent(string name, string property, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(property);
        if (property is "name" or "time" or "kind")
        {
            throw new ArgumentException($"'{property}' is a field every event has.", nameof(property));
        }

        Report(CustomEventKind, new OrderedDictionary<string, object?> { ["name"] = name, [property] = value });
    }

    private static string ToJsonLine(AnalyticsEvent report)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("time", report.UtcTime);
            writer.WriteString("kind", report.Kind);
            foreach (var (name, value) in report.Fields)
            {
                switch (value)
                {
                    case null:
                        writer.WriteNull(name);
                        break;
                    case bool b:
                        writer.WriteBoolean(name, b);
                        break;
                    case int i:
                        writer.WriteNumber(name, i);
                        break;
                    default:
                        writer.WriteString(name, value.ToString());
                        break;
                }
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Report(string kind, OrderedDictionary<string, object?> fields)
    {
        var report = new AnalyticsEvent(kind, fields, DateTime.UtcNow);
        _events.Add(report);
        if (_host.Options.LogToFile && !_fileFailed)
        {
            Append(ToJsonLine(report));
        }
    }

    private void Append(string line)
    {
        var folder = _host.DataFolder;
        try
        {
            folder.EnsureExists();
            using var stream = new FileStream(folder.GetPath(FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
            _host.Log.Error($"Cannot write '{FileName}' in '{folder.Path}': {ex.Message.TrimEnd('.')}. Analytics are kept in memory only.");
        }
    }
}
