using System.Runtime.InteropServices;

namespace Haul.Desktop.Platform;

/// <summary>The converter table of one Xlib display connection, reached through Xlib's public extension call.</summary>
internal sealed class XlibConverterTable(nint display) : IEventConverterTable
{
    public nint Display { get; } = display;

    public nint Swap(int eventCode, nint converter) => NativeMethods.XESetWireToEvent(Display, eventCode, converter);

    private static class NativeMethods
    {
        /// <summary>
        /// Xlib (libX11.so.6, &lt;X11/Xlibint.h&gt;):
        /// <c>Bool (*XESetWireToEvent(Display *display, int event_number, Bool (*proc)(Display*, XEvent*, xEvent*)))()</c>.
        /// Under the display's lock, stores <c>proc</c> as the converter for <c>event_number</c> (0 to 127) and returns
        /// the converter it replaces; a null <c>proc</c> stores Xlib's handler for unknown events. Converters run inside
        /// Xlib's event read with the display locked and must not call back into Xlib on that display.
        /// </summary>
        [DllImport("libX11.so.6")]
        public static extern nint XESetWireToEvent(nint display, int eventNumber, nint proc);
    }
}
