using System.Numerics;
using System.Runtime.InteropServices;

namespace Haul.Desktop.Platform;

/// <summary>
/// Every mouse button press and release the window receives, in order, with the pointer position of each.
/// raylib keeps only the button state of the latest event, so a click that goes down and up between two frames
/// never shows in it. On X11 this listens one step below GLFW: it chains Xlib's wire-to-event converters of the
/// window's own display connection (the one that owns the current GL context) for ButtonPress and ButtonRelease.
/// The previous converter still runs first, so GLFW and raylib see every event exactly as before; this only
/// copies the button, the direction and the position into a small ring. The copy runs inside Xlib's event read,
/// with the display locked, so it calls nothing back into Xlib.
/// <para>
/// The contract: <see cref="TryInstall()"/> puts the hook on both event codes or on neither (a code that cannot be
/// chained puts back what was already swapped and reports not installed); <see cref="Remove"/> must run while the
/// display is still open, before the window closes, and puts the previous converters back. Main thread only.
/// </para>
/// </summary>
internal static unsafe class X11ButtonEvents
{
    // X protocol event codes and the buttons GLFW maps to left, middle and right (4 to 7 are the wheel).
    internal const int ButtonPress = 4;
    internal const int ButtonRelease = 5;
    private const int Capacity = 256;

    private static readonly ButtonEvent[] s_ring = new ButtonEvent[Capacity];
    private static delegate* unmanaged<nint, XButtonEvent*, nint, int> s_previousPress;
    private static delegate* unmanaged<nint, XButtonEvent*, nint, int> s_previousRelease;
    private static IEventConverterTable? s_table;
    private static int s_head;
    private static int s_count;

    /// <summary>True while the hook is on the window's display and recording.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>The hook's converter for presses, as it stands in a converter table.</summary>
    internal static nint PressConverter => (nint)(delegate* unmanaged<nint, XButtonEvent*, nint, int>)&OnPress;

    /// <summary>The hook's converter for releases, as it stands in a converter table.</summary>
    internal static nint ReleaseConverter => (nint)(delegate* unmanaged<nint, XButtonEvent*, nint, int>)&OnRelease;

    /// <summary>
    /// Chains the hook into the display of the current GL context. False (and nothing changed) when the window
    /// is not an X11 window with a GLX context, for example on Windows, macOS or Wayland.
    /// </summary>
    public static bool TryInstall()
    {
        if (IsInstalled)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        nint display;
        try
        {
            display = NativeMethods.glXGetCurrentDisplay();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }

        return display != 0 && TryInstall(new XlibConverterTable(display));
    }

    /// <summary>Chains the hook into <paramref name="table"/> for presses and releases, both or neither.</summary>
    internal static bool TryInstall(IEventConverterTable table)
    {
        if (IsInstalled)
        {
            return true;
        }

        if (!TrySwap(table, ButtonPress, PressConverter, out var previousPress))
        {
            return false;
        }

        if (!TrySwap(table, ButtonRelease, ReleaseConverter, out var previousRelease))
        {
            TrySwap(table, ButtonPress, previousPress, out _);
            return false;
        }

        s_previousPress = (delegate* unmanaged<nint, XButtonEvent*, nint, int>)previousPress;
        s_previousRelease = (delegate* unmanaged<nint, XButtonEvent*, nint, int>)previousRelease;
        s_table = table;
        s_head = 0;
        s_count = 0;
        IsInstalled = true;
        return true;
    }

    /// <summary>
    /// Takes the hook off the display it was installed on and drops events not yet taken. Where something else has
    /// since chained itself over the hook, that converter stays in place and the hook beneath it only passes events on.
    /// </summary>
    public static void Remove()
    {
        if (!IsInstalled || s_table is not { } table)
        {
            return;
        }

        IsInstalled = false;
        s_table = null;
        s_count = 0;
        Restore(table, ButtonPress, PressConverter, (nint)s_previousPress);
        Restore(table, ButtonRelease, ReleaseConverter, (nint)s_previousRelease);
    }

    // One swap; zero back means there was no converter to chain after, and what was there is put back.
    private static bool TrySwap(IEventConverterTable table, int eventCode, nint converter, out nint previous)
    {
        try
        {
            previous = table.Swap(eventCode, converter);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            previous = 0;
            return false;
        }

        if (previous == 0)
        {
            table.Swap(eventCode, 0);
            return false;
        }

        return true;
    }

    private static void Restore(IEventConverterTable table, int eventCode, nint ours, nint previous)
    {
        var replaced = table.Swap(eventCode, previous);
        if (replaced != ours)
        {
            // Another converter sits over ours and forwards to it: leave the chain as it is.
            table.Swap(eventCode, replaced);
        }
        else if (eventCode == ButtonPress)
        {
            s_previousPress = null;
        }
        else
        {
            s_previousRelease = null;
        }
    }

    /// <summary>Takes the next event received since the last call, oldest first.</summary>
    public static bool TryTake(out ButtonEvent next)
    {
        if (s_count == 0)
        {
            next = default;
            return false;
        }

        next = s_ring[s_head];
        s_head = (s_head + 1) % Capacity;
        s_count--;
        return true;
    }

    [UnmanagedCallersOnly]
    private static int OnPress(nint display, XButtonEvent* target, nint wire)
    {
        var converted = s_previousPress == null ? 0 : s_previousPress(display, target, wire);
        if (converted != 0)
        {
            Record(target, pressed: true);
        }

        return converted;
    }

    [UnmanagedCallersOnly]
    private static int OnRelease(nint display, XButtonEvent* target, nint wire)
    {
        var converted = s_previousRelease == null ? 0 : s_previousRelease(display, target, wire);
        if (converted != 0)
        {
            Record(target, pressed: false);
        }

        return converted;
    }

    private static void Record(XButtonEvent* e, bool pressed)
    {
        var button = e->button switch
        {
            1u => 0,
            3u => 1,
            2u => 2,
            _ => -1,
        };
        if (!IsInstalled || button < 0 || e->type != (pressed ? ButtonPress : ButtonRelease))
        {
            return;
        }

        // More than the ring holds between two frames is no player's input; the newest are let go.
        if (s_count == Capacity)
        {
            return;
        }

        s_ring[(s_head + s_count) % Capacity] = new ButtonEvent(button, pressed, new Vector2(e->x, e->y));
        s_count++;
    }

    /// <summary>One press or release: engine button (0 primary, 1 secondary, 2 middle) and window position in pixels.</summary>
    internal readonly record struct ButtonEvent(int Button, bool Pressed, Vector2 Position);

    // The leading fields of Xlib's XButtonEvent on LP64, as the Xlib manual lays it out.
    [StructLayout(LayoutKind.Sequential)]
    private struct XButtonEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public nuint window;
        public nuint root;
        public nuint subwindow;
        public nuint time;
        public int x;
        public int y;
        public int x_root;
        public int y_root;
        public uint state;
        public uint button;
        public int same_screen;
    }

    private static class NativeMethods
    {
        /// <summary>
        /// GLX (libGL.so.1): <c>Display *glXGetCurrentDisplay(void)</c>. The display connection of the calling
        /// thread's current GLX context, or null when no GLX context is current (for example under EGL or Wayland).
        /// </summary>
        [DllImport("libGL.so.1")]
        public static extern nint glXGetCurrentDisplay();
    }
}
