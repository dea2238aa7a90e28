/*
 * Sets a log line's level, which sends Info to standard output and the others to standard error
 * when console logging is on.
 */
namespace Haul.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
