namespace Haul.Desktop.Platform;

/// <summary>
/// One display connection's table of wire-to-event converters: for each X event code, the function Xlib calls to
/// turn the event's bytes off the wire into an event structure. Function addresses go in and out as plain numbers.
/// </summary>
internal interface IEventConverterTable
{
    /// <summary>
    /// Puts <paramref name="converter"/> in for <paramref name="eventCode"/> and returns the converter it replaced.
    /// Zero back means there was none to replace, so nothing could be chained after it. Throws
    /// <see cref="DllNotFoundException"/> or <see cref="EntryPointNotFoundException"/> when the table cannot be reached.
    /// </summary>
    nint Swap(int eventCode, nint converter);
}
