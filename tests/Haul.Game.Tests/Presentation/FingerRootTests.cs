/*
 * Runs the on-screen hand that stands in for the pointer and checks its fading, its pressed
 * picture and how it follows. Input is set on the host and takes effect when a frame is stepped,
 * so a test sets a button or pointer, runs frames and then reads the hand's alpha, active state,
 * sprite or position. Unless startShown is set, the hand begins by fading out, so most tests first
 * let that fade end or interrupt it on purpose. CreateFinger wires up a complete hand, and tests
 * for missing parts remove them before the first frame.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.UI;
using Haul.Game.Tests.Support;
using Haul.Presentation;

namespace Haul.Game.Tests.Presentation;

[Collection(GameStateCollection.Name)]
public sealed class FingerRootTests
{
    /// <summary>
    /// The tests compare the two sprites by reference, so only their being separate objects
    /// matters, not their pixels.
    /// </summary>
    private static readonly Sprite s_up = new("up", 1, 1, new byte[4]);
    private static readonly Sprite s_down = new("down", 1, 1, new byte[4]);

    [Fact]
    public void The_secondary_button_fades_the_hand_in_and_out_over_half_a_second_and_hides_it_after_the_fade()
    {
        using var scene = new PresentationScene();
        var finger = CreateFinger(scene);
        var hand = finger.fingerImageRoot!.GameObject;
        var group = finger.canvasGroup!;

        // Hidden once the scene starts: the fade out ends with the hand switched off.
        scene.Advance(0.25);
        Assert.True(hand.ActiveSelf);
        // 0.25 s and 0.3 s make 0.55 s, just past the end of the half-second fade.
        scene.Advance(0.3);
        Assert.False(hand.ActiveSelf);
        Assert.Equal(0f, group.Alpha);

        Click(scene, button: 1);
        Assert.True(hand.ActiveSelf);
        scene.Advance(0.25);
        // The wide range only asks that the fade is under way at half time, without fixing its
        // curve; a straight one would be near 0.5. The range for fading out, 0.05 to 0.7, is the
        // mirror image of this one.
        Assert.InRange(group.Alpha, 0.3f, 0.95f);
        scene.Advance(0.3);
        Assert.Equal(1f, group.Alpha);

        Click(scene, button: 1);
        scene.Advance(0.25);
        Assert.True(hand.ActiveSelf);
        Assert.InRange(group.Alpha, 0.05f, 0.7f);
        scene.Advance(0.3);
        Assert.Equal(0f, group.Alpha);
        Assert.False(hand.ActiveSelf);
    }

    [Fact]
    public void Holding_the_primary_button_shows_the_pressed_hand()
    {
        using var scene = new PresentationScene();
        var finger = CreateFinger(scene);
        scene.Host.Step();
        Assert.Same(s_up, finger.fingerImage!.Sprite);

        scene.Host.Input.SetButton(0, true);
        scene.Host.Step();
        Assert.Same(s_down, finger.fingerImage.Sprite);

        scene.Host.Input.SetButton(0, false);
        scene.Host.Step();
        Assert.Same(s_up, finger.fingerImage.Sprite);
    }

    /// <summary>
    /// The way to the pointer is 300, from x 100 to 400. In 1/60 s the hand covers 50 of it, a
    /// sixth, which means a speed of 10 per second. At 0.1 s the share is 10 x 0.1 = 1 and the hand
    /// is there; at 0.25 s it would be 2.5, and the same expected 400 shows that it is held at 1
    /// and does not overshoot.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 150f)]
    [InlineData(0.1f, 400f)]
    [InlineData(0.25f, 400f)]
    public void The_hand_covers_speed_times_frame_time_of_the_way_to_the_pointer_and_jumps_onto_it_on_long_frames(float frame, float expectedX)
    {
        using var world = new GameWorld();
        var host = world.Host;
        var canvas = host.CreateObject("Canvas").AddComponent<Canvas>();
        var finger = CreateFinger(host, canvas);
        finger.fingerImageRoot!.ScreenPosition = new Vector2(100f, 300f);
        host.Input.SetPointer(new Vector2(400f, 300f));

        // RunFrame takes the frame's length, which this test needs to choose freely.
        host.RunFrame(frame);

        var position = finger.fingerImageRoot.ScreenPosition;
        Assert.Equal(expectedX, position.X, 0.01f);
        Assert.Equal(300f, position.Y, 0.01f);
    }

    [Fact]
    public void A_fade_time_below_zero_shows_and_hides_the_hand_at_once_and_says_so_once()
    {
        using var scene = new PresentationScene();
        var finger = CreateFinger(scene);
        finger.fadeOutTime = -0.5f;
        var hand = finger.fingerImageRoot!.GameObject;

        scene.Host.Step();
        Assert.False(hand.ActiveSelf);
        Click(scene, button: 1);
        scene.Host.Step();
        Assert.True(hand.ActiveSelf);
        Assert.Equal(1f, finger.canvasGroup!.Alpha);
        Click(scene, button: 1);
        scene.Host.Step();
        Assert.False(hand.ActiveSelf);

        // The hand has been hidden twice and shown once with the negative time, yet only one
        // warning may appear.
        var warning = Assert.Single(scene.Lines, l => l.Level == Haul.Engine.Diagnostics.LogLevel.Warning);
        Assert.Equal("FingerRoot on 'Pointer' has fadeOutTime -0.5 s; it counts as 0 s.", warning.Message);
    }

    [Fact]
    public void A_hand_set_to_start_shown_fades_in_when_the_scene_starts()
    {
        using var scene = new PresentationScene();
        var finger = CreateFinger(scene);
        finger.startShown = true;
        // Starts from 0, so the alpha seen later can only come from a fade in.
        finger.canvasGroup!.Alpha = 0f;

        scene.Advance(0.25);
        Assert.True(finger.fingerImageRoot!.GameObject.ActiveSelf);
        Assert.InRange(finger.canvasGroup!.Alpha, 0.3f, 0.95f);
        scene.Advance(0.3);
        Assert.Equal(1f, finger.canvasGroup.Alpha);
    }

    [Fact]
    public void A_press_during_the_fade_out_finishes_it_at_once_and_the_hand_is_gone()
    {
        using var scene = new PresentationScene();
        var finger = CreateFinger(scene);
        var group = finger.canvasGroup!;
        scene.Advance(0.2);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);

        // The hand is still on while it fades, so the press hides it again: the running fade ends first.
        Click(scene, button: 1);

        // Checked right after the press, long before the remaining 0.3 s of the fade could have
        // run out by itself.
        Assert.Equal(0f, group.Alpha);
        Assert.False(finger.fingerImageRoot!.GameObject.ActiveSelf);
        // Gives any leftover fade time to end, to show that nothing switches the hand on again.
        scene.Advance(1.0);
        Assert.False(finger.fingerImageRoot.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_during_a_fade_in_finishes_it_first_then_fades_out_and_switches_the_hand_off()
    {
        using var scene = new PresentationScene();
        var finger = CreateFinger(scene);
        finger.startShown = true;
        finger.canvasGroup!.Alpha = 0f;
        var group = finger.canvasGroup!;
        scene.Advance(0.2);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);

        Click(scene, button: 1);
        // Not exactly 1, because the new fade out may already have taken its first frame: 1/60 s
        // of 0.5 s is about 0.03.
        Assert.True(group.Alpha > 0.9f, $"alpha {group.Alpha} right after the press");
        scene.Advance(1.0);

        Assert.False(finger.fingerImageRoot!.GameObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_hand_without_its_group_alpha_follows_the_pointer_and_ignores_the_toggle()
    {
        using var scene = new PresentationScene();
        var finger = CreateFinger(scene);
        finger.canvasGroup = null;
        scene.Host.Input.SetPointer(new Vector2(400f, 300f));

        scene.Host.Step();
        Click(scene, button: 1);
        scene.Advance(1.0);

        // Without a group neither the initial hiding nor the press has any effect, so the hand
        // stays on although startShown is false.
        Assert.True(finger.fingerImageRoot!.GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(400f, 300f), finger.fingerImageRoot.ScreenPosition) < 0.01f);
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// The group is missing in all three cases. The hand is removed as well in the first, and the
    /// other two cover both starting states.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_hand_missing_its_parts_lets_the_frames_run_without_a_fault(bool withHand, bool startShown)
    {
        using var scene = new PresentationScene();
        var finger = CreateFinger(scene);
        finger.canvasGroup = null;
        finger.startShown = startShown;
        if (!withHand)
        {
            finger.fingerImageRoot = null;
        }

        scene.Host.Step();
        Click(scene, button: 1);
        scene.Advance(1.0);

        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Holds the button for exactly one frame. The release is set but not stepped, so callers can
    /// check the state of the press frame itself, and their next frame picks up the release.
    /// </summary>
    private static void Click(PresentationScene scene, int button)
    {
        scene.Host.Input.SetButton(button, true);
        scene.Host.Step();
        scene.Host.Input.SetButton(button, false);
    }

    private static FingerRoot CreateFinger(PresentationScene scene) => CreateFinger(scene.Host, scene.Canvas);

    /// <summary>
    /// The component sits on the parent and the hand is a child, so switching the hand off leaves
    /// the component running and able to show it again.
    /// </summary>
    private static FingerRoot CreateFinger(Host host, Canvas canvas)
    {
        var root = GameObject.Create("Pointer", canvas.Transform);
        var hand = RectTransform.Create("Hand", root.Transform);
        hand.SizeDelta = new Vector2(120f, 150f);
        var group = hand.GameObject.AddComponent<CanvasGroup>();
        var image = hand.GameObject.AddComponent<Image>(i => i.RaycastTarget = false);
        return root.AddComponent<FingerRoot>(f =>
        {
            f.fingerSprite = s_up;
            f.fingerDownSprite = s_down;
            f.fingerImageRoot = hand;
            f.fingerImage = image;
            f.canvasGroup = group;
        });
    }
}
