namespace Haul.Engine.Diagnostics;

/// <summary>One line of the log: its level, its text word for word, and the unscaled time it was written at.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, DateTime UtcTime)
{
    public override string ToString() => $"{UtcTime:HH:mm:ss.fff} [{Level}] {Message}";
}
