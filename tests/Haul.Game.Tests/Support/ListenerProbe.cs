/*
 * Records when the level start and level end notifications reach a listener: Awake subscribes both
 * handlers, and each appends one line to Journal, so probes given the same list show the order in
 * which they were called.
 */
using Haul.Engine.Core;
using Haul.Flow;
using Haul.Level;

namespace Haul.Game.Tests.Support;

/// <summary>A scene component that subscribes to both notifications when created and writes what it sees into a shared journal.</summary>
public sealed class ListenerProbe : Component
{
    public string Label { get; set; } = "probe";

    public List<string> Journal { get; set; } = [];

    protected override void Awake()
    {
        GameManager.AddLevelStartListener(OnLevelStart);
        GameManager.AddLevelEndListener(OnLevelEnd);
    }

    private void OnLevelStart(LevelData level)
    {
        // Counted inside the callback, so the journal tells whether the "level_started" report had
        // gone out before this listener ran.
        var analytics = Host.Analytics.Events.Count(e => e.Kind == "CustomEvent" && ((string?)e.Fields["name"] ?? string.Empty).StartsWith("level_started", StringComparison.Ordinal));
        Journal.Add($"{Label} start (frame {Host.Time.FrameCount}, {analytics} started reports, copy {(ReferenceEquals(level, GameManager.CurrentLevelData) ? "current" : "other")})");
    }

    private void OnLevelEnd(bool isWin) =>
        Journal.Add($"{Label} end {isWin} (level {GameConfig.CurrentLevel}, copy {(GameManager.CurrentLevelData is null ? "none" : "set")}, {GameManager.State})");
}
