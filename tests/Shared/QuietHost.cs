using Haul.Engine.Core;

namespace Haul.Tests.Shared;

/// <summary>
/// Options for a headless host that writes nothing on its own: no console, no log file, a fixed seed. Tests set the
/// data folder, content folder or screen size they need on top.
/// </summary>
public static class QuietHost
{
    private static readonly HostOptions s_defaults = new();

    public static HostOptions Options(int seed = 1, string? dataFolder = null, string? contentFolder = null, int? width = null, int? height = null) => new()
    {
        LogToConsole = false,
        LogToFile = false,
        Seed = seed,
        DataFolder = dataFolder,
        ContentFolder = contentFolder,
        ScreenWidth = width ?? s_defaults.ScreenWidth,
        ScreenHeight = height ?? s_defaults.ScreenHeight,
    };

    public static Host Create(int seed = 1, string? dataFolder = null, string? contentFolder = null, int? width = null, int? height = null) =>
        new(Options(seed, dataFolder, contentFolder, width, height));
}
