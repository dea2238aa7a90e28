/*
 * Checks where rectangles end up for given anchors, pivots, sizes and scales. Positions and sizes
 * are set in canvas units, while ScreenRect and ScreenPosition are in pixels with the origin at
 * the bottom left; Canvas.ScaleFactor converts between them. The tests read the rectangles
 * straight after setting them, without stepping the host, so they rely on layout being current on
 * every read. AssertRect and AssertClose allow for float rounding and are also used by the draw
 * list tests.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.UI;

namespace Haul.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. In the square window the far
    /// corner's x is 1080 - 5.625 - 56.25 = 1018.125, and the reference area is 1080 * 0.5625 =
    /// 607.5 px wide, which leaves (1080 - 607.5) / 2 = 236.25 on each side.
    /// </summary>
    [Theory]
    // Portrait 540 x 960: half the reference size. Square 1080 x 1080: height decides, 0.5625 px per unit.
    [InlineData(540, 960, 10f, 15f, 50f, 25f, 485f, 930f, 100f, 0f, 540f)]
    [InlineData(1080, 1080, 11.25f, 16.875f, 56.25f, 28.125f, 1018.125f, 1046.25f, 112.5f, 236.25f, 607.5f)]
    public void Anchors_and_pivots_place_rects_at_any_window_size(
        int width, int height,
        float cornerX, float cornerY, float cornerW, float cornerH,
        float farX, float farY, float barHeight, float referenceX, float referenceW)
    {
        using var scene = new UiScene(width, height);
        var corner = scene.Rect("corner", null, new Vector2(20, 30), new Vector2(100, 50));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.Zero;
        var far = scene.Rect("far", null, new Vector2(-10, -10), new Vector2(100, 50));
        far.AnchorMin = far.AnchorMax = far.Pivot = Vector2.One;
        var centred = scene.Rect("centred", null, Vector2.Zero, new Vector2(200, 100));
        // With stretched anchors the size is added to the parent's, so -40 leaves a margin of 20
        // units on every side.
        var inset = scene.Rect("inset", null, Vector2.Zero, new Vector2(-40, -40));
        inset.AnchorMin = Vector2.Zero;
        inset.AnchorMax = Vector2.One;
        // Stretched in x and fixed in y: the width follows the window, and the 200 units of height
        // grow upwards from the bottom edge because the pivot is there.
        var bar = scene.Rect("bar", null, Vector2.Zero, new Vector2(0, 200));
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        var inBar = scene.Rect("in bar", bar.Transform, Vector2.Zero, new Vector2(100, 100));
        var scale = scene.Canvas.ScaleFactor;

        AssertRect(new UiRect(cornerX, cornerY, cornerW, cornerH), corner.ScreenRect);
        AssertRect(new UiRect(farX, farY, cornerW, cornerH), far.ScreenRect);
        AssertClose(new Vector2(width / 2f, height / 2f), centred.ScreenRect.Center);
        AssertClose(new Vector2(200, 100) * scale, centred.ScreenRect.Size);
        AssertRect(new UiRect(20 * scale, 20 * scale, width - (40 * scale), height - (40 * scale)), inset.ScreenRect);
        AssertRect(new UiRect(0, 0, width, barHeight), bar.ScreenRect);
        AssertClose(new Vector2(width / 2f, barHeight / 2f), inBar.ScreenRect.Center);
        AssertRect(new UiRect(referenceX, 0, referenceW, height), scene.Canvas.ReferenceArea);
    }

    [Fact]
    public void Layout_follows_a_resized_window()
    {
        using var scene = new UiScene(540, 960);
        var corner = scene.Rect("corner", null, Vector2.Zero, new Vector2(100, 100));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;

        // The scale goes from 0.5 to 1, so the 100 units become 100 px and the corner starts at
        // 1080 - 100 = 980 and 1920 - 100 = 1820. No step follows the resize.
        scene.Host.Screen.Resize(1080, 1920);

        AssertRect(new UiRect(980, 1820, 100, 100), corner.ScreenRect);
        Assert.Equal(new UiRect(0, 0, 1080, 1920), scene.Canvas.Rect);
    }

    [Fact]
    public void Scale_shrinks_the_subtree_about_the_pivot_and_screen_position_lands_on_the_pixel()
    {
        using var scene = new UiScene(540, 960);
        var panel = scene.Rect("panel", null, Vector2.Zero, new Vector2(400, 400));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = scene.Rect("child", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        child.AnchorMin = child.AnchorMax = child.Pivot = Vector2.Zero;

        // The panel's layout is untouched; only its drawing shrinks towards its centre (270, 480 px).
        Assert.Equal(new UiRect(340, 760, 400, 400), panel.Rect);
        AssertRect(new UiRect(220, 430, 100, 100), panel.ScreenRect);
        // The child's 100 units shrink twice, by the canvas and by the panel: 100 * 0.5 * 0.5 = 25
        // px. Its origin is the panel's drawn corner, not its layout corner.
        AssertRect(new UiRect(220, 430, 25, 25), child.ScreenRect);

        // Setting the screen position has to undo both scales. The child's pivot is its lower left
        // corner, so that corner lands on the given pixel.
        child.ScreenPosition = new Vector2(300, 500);

        AssertClose(new Vector2(300, 500), child.ScreenPosition);
        AssertRect(new UiRect(300, 500, 25, 25), child.ScreenRect);
        Assert.True(child.ContainsScreenPoint(new Vector2(310, 510)));
        // The rectangle now spans x 300 to 325, which puts 326 just outside.
        Assert.False(child.ContainsScreenPoint(new Vector2(326, 510)));
    }

    [Fact]
    public void Objects_without_a_rect_pass_their_parents_rect_through()
    {
        using var scene = new UiScene(540, 960);
        var panel = scene.Rect("panel", null, Vector2.Zero, new Vector2(400, 200));
        // A plain object with no RectTransform between the panel and the child. The child's
        // anchors and its search for the canvas must both reach past it.
        var plain = GameObject.Create("plain", panel.Transform);
        var child = RectTransform.Create("child", plain.Transform);
        child.Stretch();

        Assert.Equal(panel.Rect, child.Rect);
        Assert.Same(scene.Canvas, child.Canvas);
    }

    /// <summary>
    /// Compares corner and size separately, each within the default tolerance.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        AssertClose(expected.Min, actual.Min);
        AssertClose(expected.Size, actual.Size);
    }

    /// <summary>
    /// The tolerance limits the straight-line distance between the points, not the difference per
    /// axis.
    /// </summary>
    internal static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
