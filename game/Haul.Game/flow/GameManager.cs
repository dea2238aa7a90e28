using System.Collections;
using System.Globalization;
using Haul.Engine.Analytics;
using Haul.Engine.Core;
using Haul.Engine.Diagnostics;
using Haul.Engine.Routines;
using Haul.Level;
using Haul.Progress;

namespace Haul.Flow;

/// <summary>
/// The game state and the two level notifications every part of the game turns around. All state is static;
/// the component exists once in the game scene to run the launch routine.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The screen-recording key: empty, nothing leaves the machine.</summary>
    public const string RecordingKey = "";

    /// <summary>Frames per second the screen recording is set up with.</summary>
    public const int RecordingFramesPerSecond = 2;

    /// <summary>What the player is told when a level cannot be started; {0} is the level number.</summary>
    public const string LoadErrorFormat = "Level {0} could not be loaded.";

    /// <summary>The property of the level-finished event that holds the stars of the win.</summary>
    public const string StarsProperty = "stars";

    /// <summary>A level-start listener: it gets the copy of the level being started.</summary>
    public delegate void LevelStartEvents(LevelData levelData);

    /// <summary>A level-end listener: it gets whether the level was won.</summary>
    public delegate void LevelEndEvent(bool isWin);

    // Each notification starts with a handler that does nothing, so it is never empty.
    private static readonly List<LevelStartEvents> OnLevelStart = [NoLevelStart];
    private static readonly List<LevelEndEvent> OnLevelEnd = [NoLevelEnd];

    /// <summary>True while <see cref="ReloadLevel"/> completes the tweens of the attempt it abandons.</summary>
    private static bool s_abandoningAttempt;

    /// <summary>The frame the level being played last ended in; -1 once another level is started or none has ended.</summary>
    private static int s_endFrame = -1;

    public static State State { get; private set; } = State.Paused;

    /// <summary>The copy of the level being played; null before the first start and after each end.</summary>
    public static LevelData? CurrentLevelData { get; private set; }

    /// <summary>The message for the player when the last <see cref="ReloadLevel"/> found no level it could start; null otherwise.</summary>
    public static string? LoadError { get; private set; }

    /// <summary>Why the level of <see cref="LoadError"/> could not be started (the same words as the error line); null otherwise.</summary>
    public static string? LoadErrorReason { get; private set; }

    /// <summary>Appends a level-start listener; listeners run in the order they were added.</summary>
    public static void AddLevelStartListener(LevelStartEvents listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        OnLevelStart.Add(listener);
    }

    /// <summary>Removes the last added subscription of the same handler on the same object, if any.</summary>
    public static void RemoveLevelStartListener(LevelStartEvents listener) => RemoveLast(OnLevelStart, listener);

    /// <summary>Appends a level-end listener; listeners run in the order they were added.</summary>
    public static void AddLevelEndListener(LevelEndEvent listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        OnLevelEnd.Add(listener);
    }

    /// <summary>Removes the last added subscription of the same handler on the same object, if any.</summary>
    public static void RemoveLevelEndListener(LevelEndEvent listener) => RemoveLast(OnLevelEnd, listener);

    /// <summary>
    /// Starts, or restarts, the level the saved level number selects. Every running tween is completed first, so
    /// its completion actions still see the level being left.
    /// </summary>
    public static void ReloadLevel()
    {
        var host = GameServices.Host;
        // Completing the abandoned attempt's tweens must not end it: a reset pressed just after the last bus
        // filled, or just after the last slot filled, would otherwise win or lose the level being left, advance
        // the saved level and leave a result screen over the restarted one.
        s_abandoningAttempt = true;
        try
        {
            host.Tweens.KillAll(complete: true);
            // Haptics still queued (repeats, and those the completions just asked for) play now, as tweens would.
            host.Haptics.PlayQueuedNow();
        }
        finally
        {
            s_abandoningAttempt = false;
        }

        s_endFrame = -1;
        var level = FindLevelToStart(host);
        if (level is null)
        {
            // Nothing to start: the game waits, paused, with the message on screen.
            State = State.Paused;
            CurrentLevelData = null;
            return;
        }

        LoadError = null;
        LoadErrorReason = null;
        CurrentLevelData = level.GetCopy();
        State = State.Playing;
        Raise(OnLevelStart, CurrentLevelData);
    }

    /// <summary>
    /// The load-error screen's retry: while no level is played, the configuration and its level files are read
    /// again from the content folder (an author may have fixed them) and the level is started.
    /// </summary>
    public static void RetryLoad()
    {
        if (State == State.Playing)
        {
            return;
        }

        GameConfig.Reload();
        ReloadLevel();
    }

    /// <summary>True while a level could not be started and some other level can: the load-error screen offers it.</summary>
    public static bool CanSkipFaultyLevel =>
        State == State.Paused && LoadError is not null && GameConfig.Instance?.NextLoadedLevel(GameConfig.CurrentLevel) is not null;

    /// <summary>
    /// The load-error screen's way on: the saved level number moves past the level that could not be loaded to the
    /// next one that did, which starts; so a faulty file never locks the player out. False when there is none.
    /// </summary>
    public static bool SkipFaultyLevel()
    {
        if (State != State.Paused || LoadError is null || GameConfig.Instance?.NextLoadedLevel(GameConfig.CurrentLevel) is not { } next)
        {
            return false;
        }

        GameServices.Host.Log.Info($"Level {GameConfig.CurrentLevel} could not be loaded; going on to level {next}.");
        GameConfig.CurrentLevel = next;
        ReloadLevel();
        return true;
    }

    /// <summary>
    /// Ends the level being played: analytics, level end, and the next level number after a win. A level ends once:
    /// two of its checks can find it over in the same frame (the holding area's check after a new bus and the
    /// landing check of the last piece sent, or the last bus leaving as the slots fill), and the first end stands,
    /// since its screen, report and level number are already out; the second is the same moment seen again and is
    /// passed over without a word. An end asked for in any other frame while no level is played is a fault.
    /// </summary>
    public static void EndLevel(bool isWin)
    {
        var host = GameServices.Host;
        if (s_abandoningAttempt)
        {
            // The attempt is being thrown away by a reload; its pending outcome no longer counts.
            return;
        }

        if (State == State.Paused)
        {
            if (s_endFrame == host.Time.FrameCount)
            {
                return;
            }

            host.Log.Error("Game is already ended.");
            return;
        }

        var levelText = GameConfig.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        host.Analytics.GameFinished(isWin, 0, levelText, null, null);
        var eventName = string.Format(CultureInfo.InvariantCulture, isWin ? "level_finished_{0}" : "level_failed_{0}", levelText);
        if (isWin)
        {
            // The finished event also carries the stars the win earns.
            host.Analytics.CustomEvent(eventName, StarsProperty, StarRule.ForCurrentPlay());
        }
        else
        {
            host.Analytics.CustomEvent(eventName);
        }
        State = State.Paused;
        s_endFrame = host.Time.FrameCount;
        Raise(OnLevelEnd, isWin);
        if (isWin)
        {
            GameConfig.CurrentLevel = GameConfig.NextLevelNumber(GameConfig.CurrentLevel);
        }

        CurrentLevelData = null;
    }

    protected override void Start() => StartRoutine(Launch());

    internal static void ResetStatics()
    {
        OnLevelStart.Clear();
        OnLevelStart.Add(NoLevelStart);
        OnLevelEnd.Clear();
        OnLevelEnd.Add(NoLevelEnd);
        s_abandoningAttempt = false;
        s_endFrame = -1;
        State = State.Paused;
        CurrentLevelData = null;
        LoadError = null;
        LoadErrorReason = null;
    }

    /// <summary>The launch routine: after the first frame has been drawn, set up recording and start the level.</summary>
    private IEnumerator Launch()
    {
        yield return WaitForEndOfFrame.Instance;
        Host.Analytics.SetupAndStartRecording(new RecordingOptions(RecordingKey, RecordingFramesPerSecond, StartNewSession: true, StartNewSessionAndUser: false));
        // Added after the scene components' listeners, so the analytics report comes last at every level start.
        AddLevelStartListener(OnLevelStarted);
        ReloadLevel();
    }

    private static void OnLevelStarted(LevelData levelData)
    {
        _ = levelData;
        var host = GameServices.Host;
        var levelText = GameConfig.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        host.Analytics.GameStarted(levelText);
        host.Analytics.CustomEvent(string.Format(CultureInfo.InvariantCulture, "level_started_{0}", levelText));
    }

    /// <summary>The authored level to copy, or null after writing why there is none and setting <see cref="LoadError"/>.</summary>
    private static LevelData? FindLevelToStart(Host host)
    {
        var number = GameConfig.CurrentLevel;
        var config = GameConfig.Instance;
        string? reason;
        // A fault of a file was written as an error line when the file was loaded; the start repeats it as a
        // warning, so each fault is one error line in the log.
        var alreadyReported = false;
        if (config is null)
        {
            alreadyReported = GameConfigLoader.LastFailure is not null;
            reason = GameConfigLoader.LastFailure ?? $"the configuration \"{GameConfig.AssetName}\" could not be loaded";
        }
        else if (config.CurrentLevelData is { } level)
        {
            return level;
        }
        else if (config.levels is null || config.levels.Length == 0)
        {
            reason = config.LevelListError ?? "the configuration has no levels";
        }
        else
        {
            alreadyReported = config.CurrentLevelError is not null;
            reason = config.CurrentLevelError ?? "the level is missing from the configuration";
        }

        host.Log.Write(alreadyReported ? LogLevel.Warning : LogLevel.Error, $"Cannot start level {number}: {reason}");
        LoadError = string.Format(CultureInfo.InvariantCulture, LoadErrorFormat, number);
        LoadErrorReason = reason;
        return null;
    }

    private static void NoLevelStart(LevelData levelData) => _ = levelData;

    private static void NoLevelEnd(bool isWin) => _ = isWin;

    private static void RemoveLast<T>(List<T> listeners, T listener)
        where T : Delegate
    {
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (listeners[i].Equals(listener))
            {
                listeners.RemoveAt(i);
                return;
            }
        }
    }

    private static void Raise(List<LevelStartEvents> listeners, LevelData levelData)
    {
        // A snapshot, so listeners that add or remove listeners do not disturb this raise.
        foreach (var listener in listeners.ToArray())
        {
            listener(levelData);
        }
    }

    private static void Raise(List<LevelEndEvent> listeners, bool isWin)
    {
        foreach (var listener in listeners.ToArray())
        {
            listener(isWin);
        }
    }
}
