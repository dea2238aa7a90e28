/*
 * Covers the small components that step a sprite, raise life-cycle events, survive a scene change,
 * scroll a texture, draw collider boxes or print the frame time. The tests share one pattern:
 * build objects in a PresentationScene, run whole frames, and compare the visible result with
 * numbers worked out from the frame time of 1/60 s. Where the length of a frame itself matters,
 * RunFrame is called with an explicit time. CreateRoad builds the bus line and lane for the road
 * scroll tests, and Sprite1 the named pictures.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Diagnostics;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;
using Haul.Engine.UI;
using Haul.Game.Tests.Support;
using Haul.Presentation;

namespace Haul.Game.Tests.Presentation;

[Collection(GameStateCollection.Name)]
public sealed class SmallComponentTests
{
    /// <summary>
    /// Shared by the tests of this class, which only compare them by name or reference and do not
    /// change them.
    /// </summary>
    private static readonly Sprite s_a = Sprite1("A");
    private static readonly Sprite s_b = Sprite1("B");
    private static readonly Sprite s_c = Sprite1("C");

    /// <summary>
    /// C is the last of the list and wraps to A, A goes on to B, and both an unknown picture and no
    /// picture at all lead to the first one.
    /// </summary>
    [Theory]
    [InlineData("C", "A")]
    [InlineData("A", "B")]
    [InlineData("D", "A")]
    [InlineData(null, "A")]
    public void A_random_sprite_steps_to_the_next_sprite_wrapping_and_from_one_not_in_the_list_to_the_first(string? showing, string expected)
    {
        using var scene = new PresentationScene();
        var image = scene.Rect("picture", Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<Image>();
        // D is built on the spot because it must not be in the list; the other names take the
        // shared instances, so they can be found in it.
        image.Sprite = showing is null ? null : showing == "D" ? Sprite1("D") : new[] { s_a, s_b, s_c }.First(s => s.Name == showing);

        // Added after the picture has been set, since the component takes its step as soon as it
        // is enabled and looks at what the image shows then.
        image.GameObject.AddComponent<RandomSprite>(r =>
        {
            r.image = image;
            r.sprites = [s_a, s_b, s_c];
        });

        Assert.Equal(expected, image.Sprite!.Name);
    }

    [Fact]
    public void A_random_sprite_steps_once_per_enable_and_leaves_the_image_alone_with_an_empty_list()
    {
        using var scene = new PresentationScene();
        var image = scene.Rect("picture", Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<Image>(i => i.Sprite = s_a);
        var stepper = image.GameObject.AddComponent<RandomSprite>(r =>
        {
            r.image = image;
            r.sprites = [s_a, s_b, s_c];
        });
        var seen = new List<string>();
        // Adding the component already stepped from A to B, so the first entry is B. Each pass
        // notes the picture and then steps once more by switching the object off and on.
        for (var i = 0; i < 4; i++)
        {
            seen.Add(image.Sprite!.Name);
            image.GameObject.SetActive(false);
            image.GameObject.SetActive(true);
        }

        Assert.Equal(["B", "C", "A", "B"], seen);

        stepper.sprites = [];
        stepper.Enabled = false;
        stepper.Enabled = true;
        // The fourth pass stepped from B to C after noting B. The empty list must leave this C in
        // place.
        Assert.Same(s_c, image.Sprite);
    }

    [Fact]
    public void Mono_events_raise_only_the_flagged_moments_in_life_order()
    {
        using var scene = new PresentationScene();
        var journal = new List<string>();
        var target = scene.Host.CreateObject("events");
        target.AddComponent<MonoEvents>(m =>
        {
            m.awake = true;
            m.start = true;
            // The listener is attached but its flag is off, so an "enable" in the journal would
            // mean that the flag is ignored.
            m.onEnable = false;
            m.onDisable = true;
            m.onDestroy = true;
            // Listeners are added inside the callback because awake is raised before AddComponent
            // returns; later ones would miss it.
            m.onAwake.AddListener(() => journal.Add("awake"));
            m.onStart.AddListener(() => journal.Add("start"));
            m.onOnEnable.AddListener(() => journal.Add("enable"));
            m.onOnDisable.AddListener(() => journal.Add("disable"));
            m.onOnDestroy.AddListener(() => journal.Add("destroy"));
        });
        // The start moment comes with the first frame, not with the creation.
        scene.Host.Step();
        target.SetActive(false);
        target.SetActive(true);
        target.DestroyImmediate();

        // The first disable comes from switching the object off, the second from destroying it
        // while it is active. Switching it on again raises no second start.
        Assert.Equal(["awake", "start", "disable", "disable", "destroy"], journal);
    }

    [Fact]
    public void Mono_events_with_every_flag_raise_all_five_moments()
    {
        using var scene = new PresentationScene();
        var journal = new List<string>();
        var target = scene.Host.CreateObject("events");
        target.AddComponent<MonoEvents>(m =>
        {
            m.awake = m.start = m.onEnable = m.onDisable = m.onDestroy = true;
            m.onAwake.AddListener(() => journal.Add("awake"));
            m.onStart.AddListener(() => journal.Add("start"));
            m.onOnEnable.AddListener(() => journal.Add("enable"));
            m.onOnDisable.AddListener(() => journal.Add("disable"));
            m.onOnDestroy.AddListener(() => journal.Add("destroy"));
        });
        scene.Host.Step();
        target.Destroy();
        // Destroy is followed by a frame, in contrast to DestroyImmediate, before the last two
        // moments are expected.
        scene.Host.Step();

        // Enable comes between awake and start, since start waits for the first frame.
        Assert.Equal(["awake", "enable", "start", "disable", "destroy"], journal);
    }

    [Fact]
    public void A_kept_child_whose_parent_is_not_kept_moves_to_the_root_at_the_scene_change_and_the_log_says_why()
    {
        using var scene = new PresentationScene();
        var holder = scene.Host.CreateObject("holder");
        holder.Transform.Position = new Vector3(3f, 0f, 1f);
        var kept = GameObject.Create("kept", holder.Transform);
        // Offset from the holder at (3, 0, 1), which puts the child at (4, 2, 1) in the world. It
        // must stay there when it loses its parent.
        kept.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        kept.AddComponent<DontDestroy>();
        var lost = scene.Host.CreateObject("lost");

        scene.Host.LoadScene(h => h.CreateObject("next"));

        Assert.False(kept.IsDestroyed);
        Assert.Null(kept.Transform.Parent);
        Assert.Equal(new Vector3(4f, 2f, 1f), kept.Transform.Position);
        Assert.True(lost.IsDestroyed);
        Assert.True(holder.IsDestroyed);
        // The scene's own canvas is not marked and goes with the rest, so it must not be used
        // after the load.
        Assert.True(scene.Canvas.IsDestroyed);
        // The kept object comes before the one the new scene creates.
        Assert.Equal(["kept", "next"], scene.Host.Roots.Select(r => r.Name));
        var warning = Assert.Single(scene.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal("'kept' is kept across the scene change but its parent 'holder' is not: it moves to the scene root.", warning.Message);
    }

    [Fact]
    public void A_kept_picture_inside_a_kept_canvas_stays_in_its_canvas_and_on_screen_through_scene_changes()
    {
        using var scene = new PresentationScene();
        var canvas = scene.Host.CreateObject("Overlay").AddComponent<Canvas>();
        var card = RectTransform.Create("Card", canvas.Transform);
        card.SizeDelta = new Vector2(200f, 100f);
        var picture = RectTransform.Create("Picture", card.Transform);
        picture.SizeDelta = new Vector2(50f, 50f);
        picture.AnchoredPosition = new Vector2(30f, 0f);
        picture.GameObject.AddComponent<Image>();
        // The picture is marked before its canvas: the order of the marks does not matter.
        picture.GameObject.AddComponent<DontDestroy>();
        canvas.GameObject.AddComponent<DontDestroy>();
        var onScreen = picture.ScreenRect;

        // Two changes in a row, so the marks have to hold beyond the first one.
        scene.Host.LoadScene(h => h.CreateObject("next"));
        scene.Host.LoadScene(h => h.CreateObject("after"));

        Assert.True(scene.Canvas.IsDestroyed);
        // The card carries no mark of its own; it survives as part of the kept canvas, and so the
        // picture has no reason to move to the root.
        Assert.Same(card.Transform, picture.Transform.Parent);
        Assert.Same(canvas.Transform, card.Transform.Parent);
        Assert.Equal(["Overlay", "after"], scene.Host.Roots.Select(r => r.Name));
        Assert.Equal(onScreen, picture.ScreenRect);
        Assert.DoesNotContain(scene.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The expected time is the creation time plus the running time plus the one frame stepped in
    /// between. Created at 5 s and run for 1 s, the offset is 6.0167 x 0.5 = 3.008 in x and 6.0167
    /// x -0.25 = -1.504 in y, not the distance scrolled since creation. The 0.5 is the component's
    /// default speed in x.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.0, 1.0 + (1.0 / 60.0))]
    [InlineData(5.0, 0.0, 5.0 + (1.0 / 60.0))]
    [InlineData(5.0, 1.0, 6.0 + (1.0 / 60.0))]
    public void Uv_scroll_sets_the_offset_to_the_game_time_times_the_speed_whenever_it_was_created(double createdAt, double runFor, double seenAt)
    {
        using var scene = new PresentationScene();
        scene.Advance(createdAt);
        var scrolled = scene.Host.CreateObject("scrolled");
        var renderer = scrolled.AddComponent<MeshRenderer>(r => r.Material = new Material("road", Color.White) { Texture = Textures.Road });
        scrolled.AddComponent<UVscroll>(u => u.scrollSpeedY = -0.25f);

        scene.Host.Step();
        scene.Advance(runFor);

        Assert.Equal(seenAt, scene.Now, 1e-6);
        var offset = renderer.Material!.GetTextureOffset(Material.MainTextureProperty);
        // The offset is compared unwrapped: it grows past 1 with the clock.
        Assert.Equal((float)seenAt * 0.5f, offset.X, 1e-4f);
        Assert.Equal((float)seenAt * -0.25f, offset.Y, 1e-4f);
    }

    [Fact]
    public void Uv_scroll_switched_off_holds_its_texture_and_switched_on_again_follows_the_clock_on_its_own_copy_of_the_material()
    {
        using var scene = new PresentationScene();
        // Two renderers get the same material, so scrolling it directly would move the texture of
        // the other object too.
        var shared = new Material("road", Color.White) { Texture = Textures.Road };
        var other = scene.Host.CreateObject("other").AddComponent<MeshRenderer>(r => r.Material = shared);
        scene.Advance(5.0);
        var scrolled = scene.Host.CreateObject("scrolled");
        var renderer = scrolled.AddComponent<MeshRenderer>(r => r.Material = shared);
        var scroll = scrolled.AddComponent<UVscroll>(u => u.scrollSpeedX = 1f);
        Assert.Equal(0.5f, scroll.scrollSpeedY);

        // On for a second, off for two, on again for one frame.
        scene.Advance(1.0);
        var held = renderer.Material!.TextureOffset;
        scroll.Enabled = false;
        scene.Advance(2.0);
        Assert.Equal(held, renderer.Material.TextureOffset);
        scroll.Enabled = true;
        scene.Host.Step();

        // The clock reads 5 + 1 + 2 s and one frame. The two seconds spent switched off are
        // included, so the texture jumps to the clock instead of going on from where it was held.
        Assert.Equal(8.0f + (1f / 60f), renderer.Material.TextureOffset.X, 1e-4f);
        Assert.Equal((8.0f + (1f / 60f)) * 0.5f, renderer.Material.TextureOffset.Y, 1e-4f);
        Assert.NotSame(shared, renderer.Material);
        Assert.Same(scroll.rend, renderer);
        // The shared material was never written to; the scroll changed only its own copy.
        Assert.Equal(Vector2.Zero, other.Material!.TextureOffset);
    }

    /// <summary>
    /// The renderer has one material, so only the number 0 exists: 2 and 1 lie above the range and
    /// -1 below it. In the last row the number would be valid, but there is no renderer.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(true, 1)]
    [InlineData(true, -1)]
    [InlineData(false, 0)]
    public void Uv_scroll_without_the_material_it_names_reports_it_and_switches_off_even_when_switched_on_again(bool withRenderer, int materialId)
    {
        using var scene = new PresentationScene();
        var scrolled = scene.Host.CreateObject("lane");
        if (withRenderer)
        {
            scrolled.AddComponent<MeshRenderer>(r => r.Material = new Material("lane", Color.White));
        }

        var scroll = scrolled.AddComponent<UVscroll>(u => u.materialId = materialId);

        scene.Host.Step();
        Assert.False(scroll.Enabled);
        Assert.Equal([$"UVscroll on 'lane' has no material {materialId} to scroll."], scene.Errors);
        scroll.Enabled = true;
        scene.Host.Step();
        // Switching it on again must not repeat the message.
        Assert.Single(scene.Errors);
    }

    [Fact]
    public void The_road_scroll_moves_the_markings_by_its_speed_in_each_frame_after_a_bus_moved()
    {
        using var scene = new PresentationScene();
        var (road, lane, bus) = CreateRoad(scene, new Vector2(0.3f, -0.6f));

        // Frame 1 sees the line for the first time; frames 2 to 31 move the bus; the markings follow one frame late.
        scene.Host.Step();
        for (var frame = 2; frame <= 31; frame++)
        {
            // The bus moves before the step, so the component sees the new position within this
            // same frame.
            bus.Position += new Vector3(0.1f, 0f, 0f);
            scene.Host.Step();
            Assert.True(road.LineMoving);
        }

        scene.Advance(1.0);
        Assert.False(road.LineMoving);
        var offset = lane.Material!.TextureOffset;
        // The first sight of the line counts as movement as well, so frames 1 to 31 each cause a
        // scroll in the frame after them: 31 frames of 1/60 s, which gives 0.155 in x and -0.31 in
        // y.
        Assert.Equal(0.3f * 31f / 60f, offset.X, 1e-4f);
        Assert.Equal(-0.6f * 31f / 60f, offset.Y, 1e-4f);
        // Another second without movement must add nothing.
        scene.Advance(1.0);
        Assert.Equal(offset.X, lane.Material.TextureOffset.X, 1e-5f);
        Assert.Equal(offset.Y, lane.Material.TextureOffset.Y, 1e-5f);

        // A bus joining the line counts as one frame of movement; then the line stands still again.
        GameObject.Create("second bus", bus.Parent!);
        scene.Host.Step();
        Assert.True(road.LineMoving);
        // This frame carries out the one scroll step owed to the new bus; the next one finds the
        // line at rest.
        scene.Host.Step();
        scene.Host.Step();
        Assert.False(road.LineMoving);
        // One frame at 0.3 per second adds 0.005.
        Assert.Equal(offset.X + (0.3f / 60f), lane.Material.TextureOffset.X, 1e-5f);
    }

    [Fact]
    public void The_road_scroll_holds_the_markings_at_zero_while_the_clock_stands_still_and_does_nothing_without_its_parts()
    {
        using var scene = new PresentationScene();
        var (_, lane, bus) = CreateRoad(scene, new Vector2(0.3f, 0.3f));
        // A road without a line or a lane shares the scene, so the empty error list at the end
        // covers it too.
        scene.Host.CreateObject("bare road").AddComponent<BusLineRoadScroll>();
        // With the time scale at 0 a frame lasts 0 s of game time, so the bus moves but speed
        // times frame time stays 0.
        scene.Host.Time.TimeScale = 0f;

        for (var frame = 0; frame < 10; frame++)
        {
            bus.Position += new Vector3(0.1f, 0f, 0f);
            scene.Host.Step();
        }

        Assert.Equal(Vector2.Zero, lane.Material!.TextureOffset);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void The_collider_gizmo_draws_the_first_box_collider_on_or_off_in_the_object_space_only_while_gizmos_are_shown()
    {
        using var scene = new PresentationScene();
        var piece = scene.Host.CreateObject("piece");
        piece.Transform.Position = new Vector3(1f, 0f, 2f);
        piece.Transform.LocalScale = new Vector3(2f);
        piece.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.5f, 0f);
            c.Size = new Vector3(1f, 1f, 3f);
        });
        // A second collider on the same object; this gizmo must leave it out.
        piece.AddComponent<BoxCollider>(c => c.Center = new Vector3(0f, 0f, 1f));
        var gizmo = piece.AddComponent<BoxColliderGizmo>();
        var bare = scene.Host.CreateObject("bare").AddComponent<BoxColliderGizmo>();
        Assert.Equal(new Color(1f, 1f, 0f, 0.3f), gizmo.gizmoColor);

        scene.Host.Step();
        // The gizmo is on by itself, but nothing is collected until the host shows gizmos.
        Assert.Empty(scene.Host.Gizmos.Boxes);

        scene.Host.Gizmos.Shown = true;
        scene.Host.Step();
        var boxes = scene.Host.Gizmos.Boxes;
        // One box for the piece and one for the object without a collider.
        Assert.Equal(2, boxes.Count);
        var box = boxes[0];
        Assert.Equal(gizmo.gizmoColor, box.Color);
        // The collider's centre (0, 0.5, 0) doubled by the scale and moved by the position gives
        // (1, 1, 2).
        Assert.Equal(new Vector3(1f, 1f, 2f), Vector3.Transform(Vector3.Zero, box.World));
        // The matrix maps a unit box, so 0.5 in z is its front face: 0.5 x size 3 x scale 2 = 3,
        // and 3 more than the centre's 2 is 5.
        Assert.Equal(new Vector3(1f, 1f, 5f), Vector3.Transform(new Vector3(0f, 0f, 0.5f), box.World));
        // Without a collider the box has no extent: any direction turns into zero.
        Assert.Equal(Vector3.Zero, Vector3.TransformNormal(Vector3.One, boxes[1].World));

        // Two different ways to silence a gizmo, its own flag and switching off the component.
        gizmo.showGizmo = false;
        bare.Enabled = false;
        scene.Host.Step();
        Assert.Empty(scene.Host.Gizmos.Boxes);
    }

    [Fact]
    public void The_collider_gizmo_draws_a_switched_off_collider_too()
    {
        using var scene = new PresentationScene();
        var crate = scene.Host.CreateObject("crate");
        crate.Transform.Position = new Vector3(0f, 0f, 4f);
        crate.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2f);
            c.Enabled = false;
        });
        crate.AddComponent<BoxColliderGizmo>();
        scene.Host.Gizmos.Shown = true;

        scene.Host.Step();

        var box = Assert.Single(scene.Host.Gizmos.Boxes);
        // Size 2 around (0, 0, 4) reaches 1 unit from the centre each way, so opposite corners lie
        // at (1, 1, 5) and (-1, -1, 3).
        Assert.Equal(new Vector3(1f, 1f, 5f), Vector3.Transform(new Vector3(0.5f), box.World));
        Assert.Equal(new Vector3(-1f, -1f, 3f), Vector3.Transform(new Vector3(-0.5f), box.World));
    }

    [Fact]
    public void The_tap_collider_gizmos_draw_every_collider_that_is_on_and_none_that_is_off()
    {
        using var scene = new PresentationScene();
        var piece = scene.Host.CreateObject("piece");
        piece.Transform.Position = new Vector3(1f, 0f, 2f);
        piece.AddComponent<BoxCollider>(c => c.Center = new Vector3(0f, 0f, 0f));
        // The switched-off collider sits between the other two and would show up at x 6, so
        // skipping it must not end the search before the third.
        piece.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(5f, 0f, 0f);
            c.Enabled = false;
        });
        piece.AddComponent<BoxCollider>(c => c.Center = new Vector3(0f, 0f, 1f));
        var gizmos = piece.AddComponent<TapColliderGizmos>();
        scene.Host.Gizmos.Shown = true;

        scene.Host.Step();

        // The boxes come in the order in which the colliders were added.
        Assert.Equal(
            [new Vector3(1f, 0f, 2f), new Vector3(1f, 0f, 3f)],
            scene.Host.Gizmos.Boxes.Select(b => Vector3.Transform(Vector3.Zero, b.World)));
        Assert.All(scene.Host.Gizmos.Boxes, b => Assert.Equal(new Color(1f, 1f, 0f, 0.3f), b.Color));

        gizmos.showGizmo = false;
        scene.Host.Step();
        Assert.Empty(scene.Host.Gizmos.Boxes);
        // The flag is set back first, so the empty list that follows is due to the switched-off
        // component alone.
        gizmos.showGizmo = true;
        gizmos.Enabled = false;
        scene.Host.Step();
        Assert.Empty(scene.Host.Gizmos.Boxes);
    }

    [Fact]
    public void The_performance_readout_settles_on_the_frame_time_and_draws_it_in_the_lower_left()
    {
        using var scene = new PresentationScene();
        var metrics = scene.Host.CreateObject("metrics").AddComponent<PerformanceMetrics>();

        // The smoothed value starts at 0 and closes a tenth of the gap per frame; after 180 frames
        // practically nothing of the gap is left.
        scene.Advance(3.0);

        Assert.Equal(1f / 60f, metrics._deltaTime, 1e-5f);
        Assert.Equal("16.7 ms (60 fps)", metrics.Text);
        var label = Assert.Single(scene.Host.Ui.Overlay.Labels);
        Assert.Equal("16.7 ms (60 fps)", label.Text);
        // Small print in a 540 x 960 window: 20 px text on a 28 px line, 8 px in from the lower left corner.
        Assert.Equal(new UiRect(8f, 960f - 28f - 8f, 532f, 28f), label.Rect);
        Assert.Equal(20f, label.FontSize);
        Assert.Equal(TextAnchor.LowerLeft, label.Alignment);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), label.Color);

        metrics.Enabled = false;
        scene.Host.Step();
        Assert.Empty(scene.Host.Ui.Overlay.Labels);
    }

    [Fact]
    public void The_performance_readout_smooths_by_a_tenth_of_each_frame()
    {
        using var world = new GameWorld();
        var metrics = world.Host.CreateObject("metrics").AddComponent<PerformanceMetrics>();

        // Each frame moves the value by a tenth of the difference: 0 + 0.1 x 0.1 = 0.01, then 0.01
        // + 0.1 x (0.1 - 0.01) = 0.019.
        world.Host.RunFrame(0.1f);
        Assert.Equal(0.01f, metrics._deltaTime, 1e-6f);
        world.Host.RunFrame(0.1f);
        Assert.Equal(0.019f, metrics._deltaTime, 1e-6f);
        // The rate comes from the smoothed time: 1 / 0.019 = 52.6, shown as 53, although the
        // frames themselves run at 10 per second.
        Assert.Equal("19.0 ms (53 fps)", metrics.Text);
    }

    /// <summary>
    /// The text has to be renewed when either figure changes. The stages change only the
    /// milliseconds, then both, then only the rate, so a label that watches just one of the two
    /// figures fails in one of them.
    /// </summary>
    [Fact]
    public void The_performance_readout_follows_a_change_of_the_frame_time_alone()
    {
        using var scene = new PresentationScene();
        scene.Host.CreateObject("metrics").AddComponent<PerformanceMetrics>();
        scene.Advance(3.0);
        Assert.Equal("16.7 ms (60 fps)", Assert.Single(scene.Host.Ui.Overlay.Labels).Text);

        // Frames of 16.6 ms: still 60 fps, a tenth of a millisecond less.
        for (var i = 0; i < 120; i++)
        {
            // 1 / 0.0166 is 60.2, which still rounds to 60.
            scene.Host.RunFrame(0.0166f);
        }

        Assert.Equal("16.6 ms (60 fps)", Assert.Single(scene.Host.Ui.Overlay.Labels).Text);

        // Frames of 8 ms: both figures change.
        for (var i = 0; i < 200; i++)
        {
            scene.Host.RunFrame(0.008f);
        }

        Assert.Equal("8.0 ms (125 fps)", Assert.Single(scene.Host.Ui.Overlay.Labels).Text);

        // Frames of 1.04 ms after frames of 1.00 ms: the same tenth of a millisecond, 38 fps fewer.
        for (var i = 0; i < 300; i++)
        {
            scene.Host.RunFrame(0.001f);
        }

        Assert.Equal("1.0 ms (1000 fps)", Assert.Single(scene.Host.Ui.Overlay.Labels).Text);
        for (var i = 0; i < 300; i++)
        {
            // 1 / 0.00104 is 961.5, shown as 962, while 1.04 ms still prints as 1.0.
            scene.Host.RunFrame(0.00104f);
        }

        Assert.Equal("1.0 ms (962 fps)", Assert.Single(scene.Host.Ui.Overlay.Labels).Text);
    }

    [Fact]
    public void The_performance_readout_before_its_first_frame_reads_no_time_and_no_finite_rate()
    {
        using var scene = new PresentationScene();
        var metrics = scene.Host.CreateObject("metrics").AddComponent<PerformanceMetrics>();

        // Before a frame has run the smoothed time is 0, and dividing by it gives infinity instead
        // of an exception. The expected text is formatted with the invariant culture, so it does
        // not depend on the machine's language.
        Assert.Equal("0.0 ms (" + double.PositiveInfinity.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps)", metrics.Text);
    }

    /// <summary>
    /// Builds a line with one bus as its child, a lane with a textured renderer, and a road that
    /// connects them. The bus has to be a child, because the road watches the children of the line.
    /// </summary>
    private static (BusLineRoadScroll Road, MeshRenderer Lane, Transform Bus) CreateRoad(PresentationScene scene, Vector2 speed)
    {
        var line = scene.Host.CreateObject("line").Transform;
        var bus = GameObject.Create("bus", line).Transform;
        var lane = scene.Host.CreateObject("lane");
        var renderer = lane.AddComponent<MeshRenderer>(r => r.Material = new Material("lane", Color.White) { Texture = Textures.Road });
        var road = scene.Host.CreateObject("road").AddComponent<BusLineRoadScroll>(r =>
        {
            r.busLine = line;
            r.lane = lane;
            r.markingSpeed = speed;
        });
        // The scroll on the lane is not set up here, so the road must have provided it on the lane
        // object by the time AddComponent returns.
        Assert.Same(lane, road.laneScroll!.GameObject);
        return (road, renderer, bus);
    }

    /// <summary>
    /// A picture of one pixel with four bytes; only its name tells it from the others.
    /// </summary>
    private static Sprite Sprite1(string name) => new(name, 1, 1, new byte[4]);
}
