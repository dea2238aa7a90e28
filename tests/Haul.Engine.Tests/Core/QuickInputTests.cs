/*
 * Feeds pointer, button and key changes to host.Input, runs a frame with host.Step, then reads the
 * tap counts or the input state of that frame. The tap tests place colliders with Tappable, find
 * them on screen with ScreenOf and click there through QuickClick, while TapCounter records what
 * arrives. Input has to be set before Step, because the assertions describe the frame that Step
 * runs.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;

namespace Haul.Engine.Tests.Core;

/// <summary>
/// Presses and releases that all fall between two frames: each reaches the frame, in order, at the pointer
/// position it had, so a click shorter than a frame taps and two quick clicks on two objects tap both.
/// </summary>
public sealed class QuickInputTests
{
    [Fact]
    public void A_press_and_release_between_two_frames_taps_the_collider_under_them()
    {
        using var host = QuietHost.Create();
        var camera = CameraAndRayTests.CreateCamera(host);
        var box = Tappable(host, Vector3.Zero);

        QuickClick(host, ScreenOf(camera, box));
        host.Step();

        Assert.Equal(1, box.GetComponent<TapCounter>()!.Taps);
        // Down and up are both true in the same frame while the held state is already false, since
        // the release was the last change.
        Assert.True(host.Input.GetButtonDown(0) && host.Input.GetButtonUp(0) && !host.Input.GetButton(0));
    }

    [Fact]
    public void Two_quick_clicks_on_two_colliders_in_one_frame_tap_each_once_in_order()
    {
        using var host = QuietHost.Create();
        var camera = CameraAndRayTests.CreateCamera(host);
        var order = new List<string>();
        var left = Tappable(host, new Vector3(2f, 0f, 0f), order);
        var right = Tappable(host, new Vector3(-2f, 0f, 0f), order);

        // The box created second is clicked first, so the expected order can only come from the
        // clicks and not from creation.
        QuickClick(host, ScreenOf(camera, right));
        QuickClick(host, ScreenOf(camera, left));
        // The pointer ends away from both clicks; a tap resolved at the final position instead of
        // the recorded ones would fail the test.
        host.Input.SetPointer(Vector2.Zero);
        host.Step();

        Assert.Equal([right.Name, left.Name], order);
    }

    [Fact]
    public void A_press_over_one_collider_and_a_release_over_another_in_one_frame_taps_neither()
    {
        using var host = QuietHost.Create();
        var camera = CameraAndRayTests.CreateCamera(host);
        var a = Tappable(host, new Vector3(2f, 0f, 0f));
        var b = Tappable(host, new Vector3(-2f, 0f, 0f));

        host.Input.SetPointer(ScreenOf(camera, a));
        host.Input.SetButton(0, true);
        host.Input.SetPointer(ScreenOf(camera, b));
        host.Input.SetButton(0, false);
        host.Step();

        // Counts only go up, so a sum of zero proves that neither box was tapped.
        Assert.Equal(0, a.GetComponent<TapCounter>()!.Taps + b.GetComponent<TapCounter>()!.Taps);
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_is_down_and_up_in_the_next_frame_only()
    {
        using var host = QuietHost.Create();
        host.Input.SetKey(Key.Escape, true);
        host.Input.SetKey(Key.Escape, false);
        host.Step();

        Assert.True(host.Input.GetKeyDown(Key.Escape) && host.Input.GetKeyUp(Key.Escape) && !host.Input.GetKey(Key.Escape));
        // A second frame without new input shows that both edges last for one frame.
        host.Step();
        Assert.False(host.Input.GetKeyDown(Key.Escape) || host.Input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void A_held_button_reads_down_once_then_held_then_up_once()
    {
        using var host = QuietHost.Create();
        host.Input.SetButton(0, true);
        host.Step();
        Assert.True(host.Input.GetButtonDown(0) && host.Input.GetButton(0));
        // Reporting the button as pressed again while it is held must not produce a second down
        // edge.
        host.Input.SetButton(0, true);
        host.Step();
        Assert.False(host.Input.GetButtonDown(0));
        Assert.True(host.Input.GetButton(0));
        host.Input.SetButton(0, false);
        host.Step();
        Assert.True(host.Input.GetButtonUp(0) && !host.Input.GetButton(0));
    }

    /// <summary>
    /// Queues a whole click without running a frame. The pointer is set first because the press and
    /// release take the position current when they are made.
    /// </summary>
    private static void QuickClick(Host host, Vector2 at)
    {
        host.Input.SetPointer(at);
        host.Input.SetButton(0, true);
        host.Input.SetButton(0, false);
    }

    /// <summary>
    /// Needs both components: the collider is what a click can hit, and TapCounter receives the
    /// tap. With a null order, taps are only counted.
    /// </summary>
    private static GameObject Tappable(Host host, Vector3 position, List<string>? order = null)
    {
        // The name carries the x position, which lets the order test tell its two boxes apart.
        var go = host.CreateObject($"box at {position.X}");
        go.Transform.LocalPosition = position;
        go.AddComponent<BoxCollider>();
        go.AddComponent<TapCounter>(c => c.Order = order);
        return go;
    }

    private static Vector2 ScreenOf(Camera camera, GameObject go)
    {
        var p = camera.WorldToScreenPoint(go.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    private sealed class TapCounter : Component, ITapHandler
    {
        public List<string>? Order { get; set; }

        public int Taps { get; private set; }

        public void OnTap()
        {
            Taps++;
            Order?.Add(GameObject.Name);
        }
    }
}
