using System.Numerics;
using Haul.Engine.Audio;
using Haul.Engine.Core;
using Haul.Engine.Grid;
using Haul.Engine.Physics;
using Haul.Engine.Rendering;
using Haul.Engine.UI;

namespace Haul.Demo;

/// <summary>
/// A small still life for the renderer (run with --demo): a board of the game's size with its cell lines, a road, a bus on wheels, a
/// handful of toy solids in every mesh, a see-through box, a mirrored piece, a looping spark burst, and one
/// green box that glows under the pointer and turns red when tapped; a UI banner at the top; a log line for
/// every key, button and wheel turn that reaches the engine; and the presentation components at work
/// (<see cref="DemoShowcase"/>). Tests can build it headless and ask its camera where things are drawn.
/// </summary>
public static class DemoScene
{
    public const string TapTargetName = "Tap target";

    /// <summary>The tap target stands on this cell centre of the 6 x 8 board (column 2, row 3).</summary>
    public static readonly Vector3 TapTargetPosition = new(0.5f, 0.4f, -0.5f);

    public static readonly Color Green = new(0.45f, 0.78f, 0.42f);
    public static readonly Color Red = new(0.92f, 0.38f, 0.38f);
    public static readonly Color Background = new(0.75f, 0.86f, 0.93f);
    public static readonly Color BannerColor = new(0.99f, 0.96f, 0.9f);
    public const string BannerName = "Banner";

    /// <summary>A sprite registered in the assets and used as a texture by the tile at <see cref="TilePosition"/>.</summary>
    public const string TileSprite = "demo-tile";
    public static readonly Vector3 TilePosition = new(-0.5f, 0.01f, -3.5f);
    public static readonly Color TileColor = new(0.85f, 0.2f, 0.85f);

    private static readonly Color s_board = new(0.93f, 0.86f, 0.74f);
    private static readonly Color s_purple = new(0.63f, 0.47f, 0.86f);
    private static readonly Color s_brown = new(0.72f, 0.52f, 0.34f);
    private static readonly Color s_blue = new(0.36f, 0.62f, 0.94f);
    private static readonly Color s_wheel = new(0.22f, 0.22f, 0.25f);

    public static void Build(Host host) => host.Build(() =>
    {
        var cameraObject = host.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 12f, -7.5f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(55f, 0f, 0f);
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Background = Background;
        });

        var sun = host.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(60f, -25f, 0f);
        sun.AddComponent<DirectionalLight>();

        Solid(host, "Board", Meshes.Plane, new Vector3(0f, 0f, 0f), new Vector3(6.2f, 1f, 8.2f), s_board, Textures.Wood);
        var cells = host.CreateObject("Cells");
        cells.AddComponent<BoxGrid>(g =>
        {
            g.Resize(6, 8, Vector2.One);
            g.ShowCells = true;
        });
        var road = Solid(host, "Road", Meshes.Plane, new Vector3(0f, 0.001f, 5.6f), new Vector3(2f, 1f, 9f), Color.White, Textures.Road);
        road.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        var bus = BuildBus(host, new Vector3(-1f, 0.75f, 5.6f));

        // A magenta tile whose texture is a sprite the scene paints and registers itself.
        host.Assets.Register(TileSprite, SolidSprite(TileSprite, TileColor));
        Solid(host, "Tile", Meshes.Plane, TilePosition, new Vector3(0.8f, 1f, 0.8f), Color.White, TileSprite);

        Solid(host, "Sofa", Meshes.RoundedCube, new Vector3(2f, 0.4f, -3f), new Vector3(1.8f, 0.8f, 0.9f), s_purple, Textures.Fabric);
        Solid(host, "Crate", Meshes.Cube, new Vector3(-2f, 0.4f, -3f), new Vector3(0.8f), s_brown, Textures.Wood);
        Solid(host, "Ball", Meshes.Sphere, new Vector3(-1f, 0.4f, -1.5f), new Vector3(0.8f), s_blue, null);
        Solid(host, "Stool", Meshes.Cylinder, new Vector3(2f, 0.4f, 1.5f), new Vector3(0.8f), s_brown, Textures.Stripes);
        Solid(host, "Cone", Meshes.Cone, new Vector3(-2f, 0.5f, 1.5f), new Vector3(0.8f, 1f, 0.8f), new Color(0.98f, 0.6f, 0.25f), Textures.Checker);
        var glass = Solid(host, "Glass", Meshes.Cube, new Vector3(-1f, 0.4f, 0.5f), new Vector3(0.8f), s_blue.WithAlpha(0.45f), null);
        glass.GetComponent<MeshRenderer>()!.Materials[^1].Emission = 0.15f;
        var mirrored = Solid(host, "Mirrored", Meshes.RoundedCube, new Vector3(2f, 0.4f, -1.5f), new Vector3(-0.8f, 0.8f, 0.8f), s_purple, Textures.Dots);
        mirrored.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);

        var target = Solid(host, TapTargetName, Meshes.RoundedCube, TapTargetPosition, new Vector3(0.8f), Green, null);
        target.AddComponent<BoxCollider>();
        target.AddComponent<AudioSource>(a => a.Clip = host.Audio.GetClip(DemoTapTarget.ClickClip));
        target.AddComponent<DemoTapTarget>();

        var sparks = host.CreateObject("Sparks");
        sparks.Transform.LocalPosition = new Vector3(-1f, 1f, 3f);
        sparks.AddComponent<ParticleBurst>(b =>
        {
            b.Color = new Color(1f, 0.85f, 0.3f);
            b.SecondColor = new Color(1f, 0.5f, 0.7f);
            b.Lifetime = 2f;
            b.Speed = 3f;
            b.Size = 0.25f;
            b.Gravity = 5f;
            b.Count = 32;
        });
        sparks.AddComponent<DemoBurstLoop>();
        sparks.AddComponent<DemoInputEcho>();

        BuildBanner(host);
        DemoShowcase.Build(host, road, bus, target);
        return cameraObject;
    });

    /// <summary>A cream banner with the scene's name, hung from the top edge of the window.</summary>
    private static void BuildBanner(Host host)
    {
        var canvas = host.CreateObject("Canvas").AddComponent<Canvas>();
        var banner = RectTransform.Create(BannerName, canvas.Transform);
        banner.AnchorMin = new System.Numerics.Vector2(0.5f, 0f);
        banner.AnchorMax = new System.Numerics.Vector2(0.5f, 0f);
        banner.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        banner.AnchoredPosition = new System.Numerics.Vector2(0f, 40f);
        banner.SizeDelta = new System.Numerics.Vector2(640f, 130f);
        banner.GameObject.AddComponent<Image>(i => i.Color = BannerColor);
        var label = RectTransform.Create("Title", banner.Transform);
        label.Stretch();
        label.GameObject.AddComponent<Text>(t =>
        {
            t.Value = "Haul renderer demo";
            t.FontSize = 56f;
            t.Bold = true;
            t.Color = new Color(0.25f, 0.22f, 0.3f);
            t.RaycastTarget = false;
        });
    }

    private static GameObject BuildBus(Host host, Vector3 position)
    {
        var bus = host.CreateObject("Bus");
        bus.Transform.LocalPosition = position;
        var body = Solid(host, "Body", Meshes.RoundedCube, Vector3.Zero, new Vector3(3.2f, 1.1f, 1.4f), s_blue, null);
        body.Transform.SetParent(bus.Transform, keepWorld: false);
        body.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -0.7f, 0.7f })
            {
                var wheel = Solid(host, "Wheel", Meshes.Cylinder, Vector3.Zero, new Vector3(0.6f, 0.2f, 0.6f), s_wheel, null);
                wheel.Transform.SetParent(bus.Transform, keepWorld: false);
                wheel.Transform.LocalPosition = new Vector3(x, -0.45f, z);
                wheel.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            }
        }

        return bus;
    }

    private static Sprite SolidSprite(string name, Color color)
    {
        var pixels = new byte[4 * 4 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(color.R * 255f);
            pixels[i + 1] = (byte)(color.G * 255f);
            pixels[i + 2] = (byte)(color.B * 255f);
            pixels[i + 3] = 255;
        }

        return new Sprite(name, 4, 4, pixels);
    }

    private static GameObject Solid(Host host, string name, string mesh, Vector3 position, Vector3 scale, Color color, string? texture)
    {
        var solid = host.CreateObject(name);
        solid.Transform.LocalPosition = position;
        solid.Transform.LocalScale = scale;
        solid.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(name, color) { Texture = texture };
        });
        return solid;
    }
}
