namespace Haul.Desktop.Checker;

/// <summary>What the verify-levels command was asked for.</summary>
internal sealed class LevelCheckOptions
{
    public string? ContentFolder { get; init; }

    /// <summary>The data folder for the checker's log and analytics, or null for a temporary one.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Plays per level and player.</summary>
    public int Seeds { get; init; } = 5;

    /// <summary>The report as JSON instead of the table.</summary>
    public bool Json { get; init; }

    /// <summary>Where to write the chart (a PNG), or null for none.</summary>
    public string? ChartPath { get; init; }

    /// <summary>One file of the content's levels folder to check instead of the configured list, or null.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Worker processes; null means one per processor, or 1 with a data folder, 1 plays everything in this process.</summary>
    public int? Workers { get; init; }
}
