/*
 * Gives pointer tests something in the 3D world to hit. Create sets up a camera and a box with a
 * collider, and stores the pixel where the box appears; tests place UI over that pixel or click
 * it, then read the counters to see whether input got past the UI.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;

namespace Haul.Engine.Tests.UI;

/// <summary>A box collider in front of a camera that counts the taps and presses the world gives it.</summary>
internal sealed class WorldTarget : Component, ITapHandler, IPointerPressHandler
{
    public int Taps { get; private set; }

    public int Presses { get; private set; }

    /// <summary>
    /// Worked out once in Create, so it holds only while camera, box and window size stay as they
    /// were.
    /// </summary>
    public Vector2 ScreenPoint { get; private set; }

    public static WorldTarget Create(Host host)
    {
        var camera = host.CreateObject("camera");
        camera.Transform.LocalPosition = new Vector3(0, 12, -9);
        // From 12 up and 9 back, the line to the origin drops by atan(12 / 9), about 53 degrees,
        // so a pitch of 55 puts the box near the middle of the view.
        camera.Transform.LocalEulerAngles = new Vector3(55, 0, 0);
        var eye = camera.AddComponent<Camera>();

        var box = host.CreateObject("box");
        box.AddComponent<BoxCollider>();
        var target = box.AddComponent<WorldTarget>();
        var point = eye.WorldToScreenPoint(Vector3.Zero);
        target.ScreenPoint = new Vector2(point.X, point.Y);
        return target;
    }

    public void OnTap() => Taps++;

    /// <summary>
    /// Counts presses of any button, so a press of button 1 that leaks through the UI is noticed
    /// too.
    /// </summary>
    public void OnPointerPress(int button, RaycastHit hit) => Presses++;
}
