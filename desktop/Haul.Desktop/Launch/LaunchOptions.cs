using Haul.Desktop.Window;

namespace Haul.Desktop.Launch;

/// <summary>What the command line asked of one run of the program.</summary>
internal sealed record LaunchOptions
{
    /// <summary>A longer frame (a dragged window, a slow disk) is played as this much, so nothing jumps.</summary>
    public const float LongestFrame = 0.1f;

    /// <summary>The level number to start at, or null for the saved progress.</summary>
    public int? Level { get; init; }

    public string? DataFolder { get; init; }

    public string? ContentFolder { get; init; }

    /// <summary>Seeds every random source; null picks one from the clock (and logs it, so the run can be replayed).</summary>
    public int? Seed { get; init; }

    public WindowSize Window { get; init; } = WindowSize.Default;

    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Open the level editor instead of the game; <see cref="Level"/> then picks the level file.</summary>
    public bool Edit { get; init; }

    /// <summary>Show the demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Show the pointer hand (for screen recordings).</summary>
    public bool ShowPointer { get; init; }

    /// <summary>Timed input fed through the window's own input, for tests.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Game time of every frame, or null for the clock's (at most <see cref="LongestFrame"/>).</summary>
    public float? FrameStep { get; init; }

    /// <summary>Wait for the display's refresh (off for measuring).</summary>
    public bool VSync { get; init; } = true;
}
