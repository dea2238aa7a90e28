using System.Globalization;
using Haul.Engine.Core;
using Haul.Engine.Input;

namespace Haul.Demo;

/// <summary>Writes to the log every key, mouse button and wheel turn that reaches the engine, so the demo shows its input.</summary>
internal sealed class DemoInputEcho : Component
{
    private static readonly Key[] s_keys = Enum.GetValues<Key>();

    protected override void Update()
    {
        var input = Host.Input;
        foreach (var key in s_keys)
        {
            if (input.GetKeyDown(key))
            {
                Host.Log.Info("Key down " + key.ToString());
            }
        }

        for (var button = 0; button < InputState.ButtonCount; button++)
        {
            if (input.GetButtonDown(button))
            {
                Host.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Button down {button} at {input.PointerPosition.X:F0},{input.PointerPosition.Y:F0}"));
            }
        }

        if (input.WheelDelta.Y != 0f)
        {
            Host.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Wheel {input.WheelDelta.Y:F0}"));
        }
    }
}
