/*
 * Marks a log line's severity, which also picks its console stream.
 */
namespace Haul.Engine.Diagnostics;

public enum LogLevel
{
    /// <summary>
    /// Alone goes to standard output; other levels use standard error.
    /// </summary>
    Info,
    Warning,
    Error,
}
