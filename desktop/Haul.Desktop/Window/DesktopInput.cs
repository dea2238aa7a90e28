using Haul.Desktop.Platform;
using Haul.Engine.Diagnostics;
using Haul.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Window;

/// <summary>
/// Hands the window's mouse and keyboard to the engine before each frame, every press and release in the order
/// it came, however short. Keys come from raylib's own queue of key presses (it keeps each press even when the
/// key is up again by the frame), then the held state. Mouse buttons come from <see cref="X11ButtonEvents"/> on
/// X11, which sees each press and release with its position; raylib's held state is read after it, so input
/// that only raylib knows about (its automation events, other platforms) still arrives.
/// </summary>
internal static class DesktopInput
{
    private static readonly MouseButton[] s_buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    // raylib's key codes run below 512.
    private const int KeyCodeCount = 512;

    private static readonly bool[] s_pressedThisFrame = new bool[KeyCodeCount];
    private static readonly List<int> s_pressedKeys = [];

    /// <summary>Starts listening below the window for button events; call once the window is open.</summary>
    public static void Open(Log log)
    {
        if (!X11ButtonEvents.TryInstall())
        {
            log.Info("Mouse clicks are read once a frame (no X11 event hook on this platform)");
        }
    }

    public static void Feed(InputState input)
    {
        while (X11ButtonEvents.TryTake(out var e))
        {
            input.SetPointer(e.Position);
            input.SetButton(e.Button, e.Pressed);
        }

        input.SetPointer(GetMousePosition());
        for (var i = 0; i < s_buttons.Length; i++)
        {
            input.SetButton(i, IsMouseButtonDown(s_buttons[i]));
        }

        input.SetPointerInWindow(IsCursorOnScreen());
        var wheel = GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f)
        {
            input.AddWheel(wheel);
        }

        FeedKeys(input);
    }

    /// <summary>True when the key went down since the last frame, even if it is up again already.</summary>
    public static bool WasPressed(KeyboardKey key) => (int)key >= 0 && (int)key < s_pressedThisFrame.Length && s_pressedThisFrame[(int)key];

    private static void FeedKeys(InputState input)
    {
        for (var i = 0; i < s_pressedKeys.Count; i++)
        {
            s_pressedThisFrame[s_pressedKeys[i]] = false;
        }

        s_pressedKeys.Clear();
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (code > 0 && code < s_pressedThisFrame.Length)
            {
                s_pressedThisFrame[code] = true;
                s_pressedKeys.Add(code);
            }

            var key = KeyMap.FromRaylib((KeyboardKey)code);
            if (key == Key.None)
            {
                continue;
            }

            // Held since before and pressed again: it was let go in between.
            if (input.GetKey(key))
            {
                input.SetKey(key, false);
            }

            input.SetKey(key, true);
        }

        var keys = KeyMap.All;
        for (var i = 0; i < keys.Count; i++)
        {
            input.SetKey(keys[i].Key, IsKeyDown(keys[i].Raylib));
        }
    }
}
