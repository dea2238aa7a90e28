/*
 * Checks what the UI hands over for drawing after a frame. Two tests build a hierarchy with
 * UiScene, step the host and read Ui.DrawList by index, so the order of creation matters as much
 * as the colours and sizes. The third goes through the overlay instead: its Readout component
 * subscribes to the Gui event while enabled, and the labels it draws in that pass are read back
 * from Overlay.Labels.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.UI;

namespace Haul.Engine.Tests.UI;

public sealed class DrawListTests
{
    /// <summary>
    /// The expected alphas are the graphic's own alpha times the alpha of the groups on it and
    /// above it. For "first" that is 0.8 * 0.5 * 0.5 = 0.2, while its label, with an opaque colour,
    /// gets 0.25.
    /// </summary>
    [Fact]
    public void Graphics_are_drawn_parents_first_with_group_alphas_multiplied_down()
    {
        using var scene = new UiScene();
        var outer = scene.Image("outer", null, Vector2.Zero, new Vector2(800, 800));
        outer.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var first = scene.Image("first", outer.Transform, Vector2.Zero, new Vector2(400, 400));
        first.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        first.Color = new Color(1, 0, 0, 0.8f);
        var label = first.GameObject.AddComponent<Text>(t => t.Value = "Level 3");
        var grandchild = scene.Image("grandchild", first.Transform, Vector2.Zero, new Vector2(100, 100));
        // Neither "hidden" (disabled) nor "faded" (group alpha 0) may leave an entry, so seven
        // graphics give a list of five.
        var hidden = scene.Image("hidden", outer.Transform, Vector2.Zero, new Vector2(100, 100));
        hidden.Enabled = false;
        var second = scene.Image("second", outer.Transform, Vector2.Zero, new Vector2(100, 100));
        var faded = scene.Image("faded", outer.Transform, Vector2.Zero, new Vector2(100, 100));
        faded.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);

        scene.Host.Step();
        var list = scene.Host.Ui.DrawList;

        // The order is depth first: outer, first's image, first's text, grandchild, then second.
        // Alphas are rounded because 0.8 * 0.25 need not be exact in floating point.
        Assert.Equal(
            [(UiDrawKind.Image, 0.5f), (UiDrawKind.Image, 0.2f), (UiDrawKind.Text, 0.25f), (UiDrawKind.Image, 0.25f), (UiDrawKind.Image, 0.5f)],
            list.Select(c => (c.Kind, MathF.Round(c.Color.A, 4))).ToArray());
        Assert.Equal(first.RectTransform.ScreenRect, list[1].Rect);
        Assert.Equal("Level 3", list[2].Text);
        Assert.Equal(grandchild.RectTransform.ScreenRect, list[3].Rect);
        Assert.Equal(second.RectTransform.ScreenRect, list[4].Rect);
        // The grandchild has no group of its own, so its 0.25 comes entirely from the two groups
        // above it.
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(grandchild.GameObject));
        Assert.NotNull(label);
    }

    [Fact]
    public void Sprites_keep_their_aspect_when_asked_and_text_scales_with_the_window_and_the_view()
    {
        using var scene = new UiScene(540, 960);
        // Two pixels by one at four bytes each make the eight bytes.
        var sprite = new Sprite("wide", 2, 1, new byte[8]);
        var icon = scene.Image("icon", null, Vector2.Zero, new Vector2(200, 200));
        icon.Sprite = sprite;
        icon.PreserveAspect = true;
        var panel = scene.Rect("panel", null, Vector2.Zero, new Vector2(400, 400));
        panel.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
        var label = scene.Rect("label", panel.Transform, Vector2.Zero, new Vector2(400, 100)).GameObject.AddComponent<Text>(t =>
        {
            t.Value = "Level 12";
            t.FontSize = 80;
            t.Bold = true;
            t.Alignment = TextAnchor.UpperLeft;
        });

        scene.Host.Step();
        var list = scene.Host.Ui.DrawList;

        Assert.Same(sprite, list[0].Sprite);
        // At scale 0.5 the 200-unit box is 100 px square around (270, 480). A 2 : 1 sprite fills
        // the width and half the height, so it starts at y = 480 - 25 = 455.
        RectLayoutTests.AssertRect(new UiRect(220, 455, 100, 50), list[0].Rect);
        // Window scale and the panel's own scale both apply: 80 * 0.5 * 0.9 = 36 px.
        Assert.Equal(80 * 0.5f * 0.9f, list[1].FontSize, 3);
        Assert.Equal((TextAnchor.UpperLeft, true), (list[1].Alignment, list[1].Bold));
        Assert.Equal(Color.Black, list[1].Color);
        RectLayoutTests.AssertRect(label.RectTransform.ScreenRect, list[1].Rect);
    }

    [Fact]
    public void Overlay_labels_are_collected_each_frame_from_the_gui_pass()
    {
        using var scene = new UiScene(540, 960);
        var readout = scene.Host.CreateObject("readout").AddComponent<Readout>();

        // No Gui pass is running here, and a label drawn outside one is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => scene.Host.Ui.Overlay.DrawLabel(new UiRect(0, 0, 1, 1), "x", new GuiStyle()));

        scene.Host.Step();
        var label = Assert.Single(scene.Host.Ui.Overlay.Labels);
        // The overlay takes pixels without canvas scaling: y is 960 - 70 = 890, and the width
        // stays 540 although the canvas scale is 0.5.
        Assert.Equal(new UiRect(10, 890, 540, 60), label.Rect);
        Assert.Equal(("frame 1", 50f, TextAnchor.LowerLeft, Color.Black), (label.Text, label.FontSize, label.Alignment, label.Color));

        scene.Host.Step();
        Assert.Equal("frame 2", Assert.Single(scene.Host.Ui.Overlay.Labels).Text);

        // Disabling unsubscribes Draw, so the next frame has to end with no labels instead of
        // keeping those of frame 2.
        readout.Enabled = false;
        scene.Host.Step();
        Assert.Empty(scene.Host.Ui.Overlay.Labels);
    }

    private sealed class Readout : Component
    {
        private readonly GuiStyle _style = new() { Alignment = TextAnchor.LowerLeft, FontSize = 50, Color = Color.Black };

        /// <summary>
        /// Subscribing here and unsubscribing in OnDisable keeps the pair balanced, so a re-enabled
        /// readout would still draw once per pass.
        /// </summary>
        protected internal override void OnEnable() => Host.Ui.Overlay.Gui += Draw;

        protected internal override void OnDisable() => Host.Ui.Overlay.Gui -= Draw;

        private void Draw(UiOverlay overlay) =>
            overlay.DrawLabel(new UiRect(10, Host.Screen.Height - 70, Host.Screen.Width, 60), $"frame {Host.Time.FrameCount}", _style);
    }
}
