using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;
using Haul.Engine.UI;
using Haul.Game.Tests.Support;
using Haul.Presentation;

namespace Haul.Game.Tests.Presentation;

[Collection(GameStateCollection.Name)]
public sealed class SmallComponentTests
{
    private static readonly Sprite s_a = Sprite1("A");
    private static readonly Sprite s_b = Sprite1("B");
    private static readonly Sprite s_c = Sprite1("C");

    [Theory]
    [InlineData("C", "A")]
    [InlineData("A", "B")]
    [InlineData("D", "A")]
    [InlineData(null, "A")]
    public void A_random_sprite_steps_to_the_next_sprite_wrapping_and_from_one_not_in_the_list_to_the_first(string? showing, string expected)
    {
        using var scene = new PresentationScene();
        var image = scene.Rect("picture", Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<Image>();
        image.Sprite = showing is null ? null : showing == "D" ? Sprite1("D") : new[] { s_a, s_b, s_c }.First(s => s.Name == showing);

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
            m.onEnable = false;
            m.onDisable = true;
            m.onDestroy = true;
            m.onAwake.AddListener(() => journal.Add("awake"));
            m.onStart.AddListener(() => journal.Add("start"));
            m.onOnEnable.AddListener(() => journal.Add("enable"));
            m.onOnDisable.AddListener(() => journal.Add("disable"));
            m.onOnDestroy.AddListener(() => journal.Add("destroy"));
        });
        scene.Host.Step();
        target.SetActive(false);
        target.SetActive(true);
        target.DestroyImmediate();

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
        scene.Host.Step();

        Assert.Equal(["awake", "enable", "start", "disable", "destroy"], journal);
    }

    [Fact]
    public void Dont_destroy_objects_survive_a_scene_change_and_the_others_do_not()
    {
        using var scene = new PresentationScene();
        var holder = scene.Host.CreateObject("holder");
        var kept = GameObject.Create("kept", holder.Transform);
        kept.AddComponent<DontDestroy>();
        var lost = scene.Host.CreateObject("lost");

        scene.Host.LoadScene(h => h.CreateObject("next"));

        Assert.False(kept.IsDestroyed);
        Assert.Null(kept.Transform.Parent);
        Assert.True(lost.IsDestroyed);
        Assert.True(holder.IsDestroyed);
        Assert.True(scene.Canvas.IsDestroyed);
        Assert.Contains(scene.Host.Roots, r => r.Name == "next");
    }

    [Fact]
    public void Uv_scroll_moves_its_own_copy_of_the_material_by_scrolled_time_times_speed_and_stands_still_while_off()
    {
        using var scene = new PresentationScene();
        var shared = new Material("road", Color.White) { Texture = Textures.Road };
        var other = scene.Host.CreateObject("other").AddComponent<MeshRenderer>(r => r.Material = shared);
        var scrolled = scene.Host.CreateObject("scrolled");
        var renderer = scrolled.AddComponent<MeshRenderer>(r => r.Material = shared);
        var scroll = scrolled.AddComponent<UVscroll>(u => u.scrollSpeedY = -0.25f);
        Assert.Equal(0.5f, scroll.scrollSpeedX);

        scene.Advance(2.0);
        var offset = renderer.Material!.GetTextureOffset(Material.MainTextureProperty);
        Assert.Equal(scroll.ScrolledTime * 0.5f, offset.X, 1e-5f);
        Assert.Equal(scroll.ScrolledTime * -0.25f, offset.Y, 1e-5f);
        Assert.InRange(scroll.ScrolledTime, 1.95f, 2.01f);
        Assert.NotSame(shared, renderer.Material);
        Assert.Same(scroll.rend, renderer);
        Assert.Equal(Vector2.Zero, other.Material!.TextureOffset);

        scroll.Enabled = false;
        scene.Advance(1.0);
        Assert.Equal(offset, renderer.Material.TextureOffset);
        scroll.Enabled = true;
        scene.Host.Step();
        Assert.Equal(offset.X + (0.5f / 60f), renderer.Material.TextureOffset.X, 1e-4f);
    }

    [Fact]
    public void Uv_scroll_without_the_material_it_names_reports_it_and_switches_off()
    {
        using var scene = new PresentationScene();
        var scrolled = scene.Host.CreateObject("lane");
        scrolled.AddComponent<MeshRenderer>(r => r.Material = new Material("lane", Color.White));
        var scroll = scrolled.AddComponent<UVscroll>(u => u.materialId = 2);

        scene.Host.Step();

        Assert.False(scroll.Enabled);
        Assert.Contains("UVscroll on 'lane' has no material 2 to scroll.", scene.Errors);
    }

    [Fact]
    public void The_collider_gizmo_draws_each_box_collider_that_is_on_in_the_object_space_only_while_gizmos_are_shown()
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
        piece.AddComponent<BoxCollider>(c => c.Enabled = false);
        piece.AddComponent<BoxCollider>(c => c.Center = new Vector3(0f, 0f, 1f));
        var gizmo = piece.AddComponent<BoxColliderGizmo>();
        var bare = scene.Host.CreateObject("bare").AddComponent<BoxColliderGizmo>();
        Assert.Equal(new Color(1f, 1f, 0f, 0.3f), gizmo.gizmoColor);

        scene.Host.Step();
        Assert.Empty(scene.Host.Gizmos.Boxes);

        scene.Host.Gizmos.Shown = true;
        scene.Host.Step();
        var boxes = scene.Host.Gizmos.Boxes;
        Assert.Equal(3, boxes.Count);
        var box = boxes[0];
        Assert.Equal(gizmo.gizmoColor, box.Color);
        Assert.Equal(new Vector3(1f, 1f, 2f), Vector3.Transform(Vector3.Zero, box.World));
        Assert.Equal(new Vector3(1f, 1f, 5f), Vector3.Transform(new Vector3(0f, 0f, 0.5f), box.World));
        Assert.Equal(new Vector3(1f, 0f, 4f), Vector3.Transform(Vector3.Zero, boxes[1].World));
        Assert.Equal(Vector3.Zero, Vector3.TransformNormal(Vector3.One, boxes[2].World));

        gizmo.showGizmo = false;
        bare.Enabled = false;
        scene.Host.Step();
        Assert.Empty(scene.Host.Gizmos.Boxes);
    }

    [Fact]
    public void The_performance_readout_settles_on_the_frame_time_and_draws_it_in_the_lower_left()
    {
        using var scene = new PresentationScene();
        var metrics = scene.Host.CreateObject("metrics").AddComponent<PerformanceMetrics>();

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

        world.Host.RunFrame(0.1f);
        Assert.Equal(0.01f, metrics._deltaTime, 1e-6f);
        world.Host.RunFrame(0.1f);
        Assert.Equal(0.019f, metrics._deltaTime, 1e-6f);
        Assert.Equal("19.0 ms (53 fps)", metrics.Text);
    }

    private static Sprite Sprite1(string name) => new(name, 1, 1, new byte[4]);
}
