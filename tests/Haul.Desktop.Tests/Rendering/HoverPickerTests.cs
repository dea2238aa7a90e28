/*
 * Builds small scenes of box colliders and checks which object HoverPicker.Find returns for the
 * pointer. Each test makes a Scene, which owns a host and a camera, then adds pieces to it. Point
 * turns a world position into window pixels and stores it as the host's pointer. Find takes only
 * the host and the camera, so the pointer has to be set before it is called.
 */
using System.Numerics;
using Haul.Desktop.Rendering;
using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;

namespace Haul.Desktop.Tests.Rendering;

/// <summary>Which object glows: the one the engine's own ray hits at the pointer, when it says it can.</summary>
public sealed class HoverPickerTests
{
    [Fact]
    public void The_object_under_the_pointer_glows_with_its_children_when_it_can()
    {
        using var scene = new Scene();
        var piece = scene.Piece(new Vector3(0f, 0f, 5f), canHighlight: true);
        // The child gets neither a collider nor a Glow, so it can only count as glowing through
        // its parent, which IsPartOf has to find.
        var part = scene.Host.CreateObject("Cushion", piece.Transform);
        scene.Point(new Vector3(0f, 0f, 5f));

        var glowing = HoverPicker.Find(scene.Host, scene.Camera);

        Assert.Same(piece, glowing);
        Assert.True(HoverPicker.IsPartOf(part.Transform, glowing));
        Assert.True(HoverPicker.IsPartOf(piece.Transform, glowing));
        Assert.False(HoverPicker.IsPartOf(scene.Camera.Transform, glowing));
    }

    [Fact]
    public void Nothing_glows_when_the_hit_object_says_no_or_has_no_highlight_or_is_disabled()
    {
        using var scene = new Scene();
        // Three ways to be refused, set apart so that the pointer meets one at a time: a Glow that
        // answers no, a collider with no Glow, and a Glow that would answer yes but is disabled.
        var refusing = scene.Piece(new Vector3(-2f, 0f, 5f), canHighlight: false);
        var plain = scene.Host.CreateObject("Plain");
        plain.Transform.LocalPosition = new Vector3(2f, 0f, 5f);
        plain.AddComponent<BoxCollider>();
        var disabled = scene.Piece(new Vector3(0f, 2f, 5f), canHighlight: true);
        disabled.GetComponent<Glow>()!.Enabled = false;

        foreach (var target in new[] { refusing, plain, disabled })
        {
            scene.Point(target.Transform.Position);
            Assert.Null(HoverPicker.Find(scene.Host, scene.Camera));
        }
    }

    [Fact]
    public void The_nearer_of_two_objects_in_line_wins_and_a_pointer_outside_the_window_picks_nothing()
    {
        using var scene = new Scene();
        // The far piece is created first, so taking the first match in creation order would return
        // the wrong one.
        scene.Piece(new Vector3(0f, 0f, 9f), canHighlight: true);
        var near = scene.Piece(new Vector3(0f, 0f, 4f), canHighlight: true);
        scene.Point(new Vector3(0f, 0f, 4f));

        Assert.Same(near, HoverPicker.Find(scene.Host, scene.Camera));

        // The window is 540 pixels wide: x = -1 lies just left of it, and x = 540 is the first
        // column past its right edge.
        scene.Host.Input.SetPointer(new Vector2(-1f, 480f));
        Assert.Null(HoverPicker.Find(scene.Host, scene.Camera));
        scene.Host.Input.SetPointer(new Vector2(540f, 480f));
        Assert.Null(HoverPicker.Find(scene.Host, scene.Camera));
    }

    [Fact]
    public void The_glow_goes_when_the_pointer_leaves_the_window_at_the_last_place_it_was_inside()
    {
        using var scene = new Scene();
        var piece = scene.Piece(new Vector3(0f, 0f, 4f), canHighlight: true);
        scene.Point(new Vector3(0f, 0f, 4f));
        Assert.Same(piece, HoverPicker.Find(scene.Host, scene.Camera));

        // The window keeps the last position inside; only the left-window flag changes.
        scene.Host.Input.SetPointerInWindow(false);
        Assert.Null(HoverPicker.Find(scene.Host, scene.Camera));
        // No new position is set here, so the piece can only be found again from the one kept
        // while the pointer was away.
        scene.Host.Input.SetPointerInWindow(true);
        Assert.Same(piece, HoverPicker.Find(scene.Host, scene.Camera));
    }

    private sealed class Glow : Component, IHoverHighlight
    {
        public bool Allowed { get; set; }

        public bool CanHighlight => Allowed;
    }

    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            Host = QuietHost.Create(width: 540, height: 960);
            Camera = Host.CreateObject("Camera").AddComponent<Camera>();
        }

        public Host Host { get; }

        public Camera Camera { get; }

        public GameObject Piece(Vector3 position, bool canHighlight)
        {
            var piece = Host.CreateObject("Piece");
            piece.Transform.LocalPosition = position;
            piece.AddComponent<BoxCollider>();
            // The collider gives the ray something to hit, and the Glow decides whether that hit
            // may glow.
            piece.AddComponent<Glow>(g => g.Allowed = canHighlight);
            return piece;
        }

        public void Point(Vector3 world)
        {
            var screen = Camera.WorldToScreenPoint(world);
            Host.Input.SetPointer(new Vector2(screen.X, screen.Y));
        }

        public void Dispose() => Host.Dispose();
    }
}
