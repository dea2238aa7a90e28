/*
 * Polls raylib and writes the pointer, three mouse buttons, the wheel and the mapped keys into the
 * given InputState.
 */
using Haul.Engine;
using static Raylib_cs.Raylib;

namespace Haul.Desktop;

/// <summary>Copies the window's mouse and keyboard into the engine's input before each frame.</summary>
internal static class DesktopInput
{
    public static void Feed(InputState input)
    {
        input.SetPointer(GetMousePosition());
        input.SetButton(0, IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetButton(1, IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetButton(2, IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        var wheel = GetMouseWheelMoveV();
        // The wheel is a movement to add, not a state to set, so a still wheel is skipped.
        if (wheel.X != 0f || wheel.Y != 0f)
        {
            input.AddWheel(wheel);
        }

        var keys = KeyMap.All;
        for (var i = 0; i < keys.Count; i++)
        {
            // Keys that are up are written too, so a release reaches the input.
            input.SetKey(keys[i].Key, IsKeyDown(keys[i].Raylib));
        }
    }
}
