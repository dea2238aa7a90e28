namespace Haul.Engine.Analytics;

/// <summary>How the screen-recording layer starts: its key, frames per second and whether to begin a new session (and user).</summary>
public sealed record RecordingOptions(string Key, int FramesPerSecond, bool StartNewSession, bool StartNewSessionAndUser);
