namespace Haul.Headless;

/// <summary>How a <see cref="HeadlessGame"/> is started.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The data folder (save file, analytics); null means a fresh temporary folder, removed on dispose.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The content folder; null means the content shipped beside the binaries.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Seeds every random source of the game, so a run can be replayed.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Length of one frame, in seconds.</summary>
    public float FrameLength { get; init; } = 1f / 60f;

    /// <summary>
    /// Level files to play instead of the configured list: a file name of the content's levels folder, or a
    /// full path to a level file anywhere.
    /// </summary>
    public IReadOnlyList<string>? Levels { get; init; }

    /// <summary>The saved level number to start from (1 is the first level); null keeps what the data folder holds.</summary>
    public int? StartLevel { get; init; }

    /// <summary>Runs the board check after every frame and throws at the first frame it fails.</summary>
    public bool CheckBoard { get; init; }

    /// <summary>Keeps the save values in memory: no save file is read or written, however often levels restart.</summary>
    public bool SaveInMemory { get; init; }

    /// <summary>Also writes the log to haul.log in the data folder.</summary>
    public bool LogToFile { get; init; }
}
