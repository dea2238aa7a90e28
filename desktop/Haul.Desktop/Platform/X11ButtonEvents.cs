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
/// </summary>
internal static unsafe class X11ButtonEvents
{
    // X protocol event codes and the buttons GLFW maps to left, middle and right (4 to 7 are the wheel).
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const int Capacity = 256;

    private static readonly ButtonEvent[] s_ring = new ButtonEvent[Capacity];
    private static delegate* unmanaged<nint, XButtonEvent*, nint, int> s_previousPress;
    private static delegate* unmanaged<nint, XButtonEvent*, nint, int> s_previousRelease;
    private static int s_head;
    private static int s_count;

    /// <summary>True once the hook is on the window's display.</summary>
    public static bool IsInstalled { get; private set; }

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

        try
        {
            var display = NativeMethods.glXGetCurrentDisplay();
            if (display == 0)
            {
                return false;
            }

            delegate* unmanaged<nint, XButtonEvent*, nint, int> hook = &OnPress;
            s_previousPress = (delegate* unmanaged<nint, XButtonEvent*, nint, int>)NativeMethods.XESetWireToEvent(display, ButtonPress, (nint)hook);
            hook = &OnRelease;
            s_previousRelease = (delegate* unmanaged<nint, XButtonEvent*, nint, int>)NativeMethods.XESetWireToEvent(display, ButtonRelease, (nint)hook);
            IsInstalled = s_previousPress != null && s_previousRelease != null;
            return IsInstalled;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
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
        if (button < 0 || e->type != (pressed ? ButtonPress : ButtonRelease))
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
        [DllImport("libGL.so.1")]
        public static extern nint glXGetCurrentDisplay();

        [DllImport("libX11.so.6")]
        public static extern nint XESetWireToEvent(nint display, int eventNumber, nint proc);
    }
}
