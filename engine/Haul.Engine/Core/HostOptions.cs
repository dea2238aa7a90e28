namespace Haul.Engine.Core;

/// <summary>Settings a <see cref="Host"/> is built with.</summary>
public sealed class HostOptions
{
    /// <summary>The per-user data folder; null means the platform default (LocalApplicationData/Haul).</summary>
    public string? DataFolder { get; init; }

    /// <summary>The content folder; null means the content shipped beside the binaries.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Seeds the engine's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Length of one frame for <see cref="Host.Step"/>, in seconds.</summary>
    public float FrameStep { get; init; } = 1f / 60f;

    /// <summary>
    /// The level number (as the player counts them, from 1) the game starts at; the game saves it as its current
    /// level before the scene starts. Null keeps the saved progress.
    /// </summary>
    public int? StartLevel { get; init; }

    /// <summary>
    /// Keeps the game's save values in memory for the life of the host: no save file is read or written. For the
    /// level checker, which restarts levels thousands of times.
    /// </summary>
    public bool SaveInMemory { get; init; }

    public bool LogToConsole { get; init; } = true;

    public bool LogToFile { get; init; } = true;

    /// <summary>Screen size in pixels the camera and the UI start with.</summary>
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}
