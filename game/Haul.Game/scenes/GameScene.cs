using System.Numerics;
using Haul.Art;
using Haul.Board;
using Haul.Buses;
using Haul.Engine.Core;
using Haul.Engine.Grid;
using Haul.Engine.Rendering;
using Haul.Engine.Tweening;
using Haul.Flow;
using Haul.Holding;
using Haul.Level;
using Haul.Presentation;
using Haul.Progress;

namespace Haul.Scenes;

/// <summary>
/// Builds the game scene. Seen from the camera, top to bottom: the road with the bus line (front bus on the
/// right, the line entering from the left, full buses leaving to the right), the five holding slots, and the
/// board of 6 x 8 one-unit cells centred on the world origin, row 0 nearest the player.
/// </summary>
public static class GameScene
{
    // Board: world +x is the screen's left, +z (the board's Top) is away from the player.
    public const int BoardColumns = LevelLimits.BoardColumns;
    public const int BoardRows = LevelLimits.BoardRows;

    // Holding slots: a row between the board and the road; pieces wait there at half size.
    public const int SlotCount = 5;
    private const float SlotZ = 5.6f;
    private const float SlotSpacing = 1.2f;
    private const float SlotScale = 0.5f;

    // Road and bus line: the queue runs along targetRoot's local -x, so targetRoot is turned half round to make
    // the line enter from the screen's left and full buses leave to the right.
    private const float RoadZ = 8.6f;
    private const float FrontBusX = -1.2f;
    private const float BusScale = 0.55f;
    private const float BusSpacing = 5.4f;

    // The far lane behind the bus line, where cars drive by, and the dashed line between the lanes, which scrolls
    // while the bus line moves.
    private const float FarLaneZ = 10.75f;
    private const float LaneLineZ = 10.05f;
    private const float LaneLineLength = 60f;
    private const float LaneScrollSpeed = 0.25f;
    private const float TrafficFromX = 10f;
    private const float TrafficToX = -10f;
    // One car for each pair of delay and duration.
    private static readonly float[] s_trafficDelays = [0.5f, 3.1f, 5.3f];
    private static readonly float[] s_trafficDurations = [6.5f, 8f, 7.2f];

    // The next-bus bubble's tail points just above the roof of the bus waiting behind the front one (the line's
    // local -x runs to world +x, turned half round).
    private const float BubbleHeight = 1.25f;
    private static readonly Vector3 s_nextBusBubblePoint = new(FrontBusX + (BusSpacing * BusScale), BubbleHeight, RoadZ);

    // Camera: above and behind row 0, tilted down so the road shows at the top of a portrait window.
    private static readonly Vector3 s_cameraPosition = new(0f, 16.5f, -6.2f);
    private const float CameraPitch = 60f;
    private const float CameraFieldOfView = 48f;
    private const float SunPitch = 60f;
    private const float SunYaw = -25f;

    /// <summary>Builds the whole game scene on <paramref name="host"/>; the first level starts after the first frame.</summary>
    public static void Build(Host host)
    {
        GameServices.Reset(host);
        var palette = new SceneMaterials();
        RegisterTemplates(host, palette);
        GameSprites.RegisterAll(host);

        var board = host.Build(() =>
        {
            BuildCamera(host);
            BuildLight(host);
            var laneMarkings = BuildGround(host, palette);
            var board = BuildBoard(host);
            BuildActiveBusMarker(host, palette, BuildBusLine(host, laneMarkings));
            BuildTraffic(host, palette);
            BuildHoldingArea(host, palette);
            BuildFlow(host);
            host.CreateObject("Music").AddComponent<MusicPlayer>();
            return board;
        });
        board.GenerateGridBase();
    }

    internal static void RegisterTemplates(Host host, SceneMaterials palette)
    {
        host.Templates.Register(FurnitureTemplate.Create(palette));
        host.Templates.Register(GridBaseTemplate.Create(palette));
        host.Templates.Register(BusTemplate.Create(palette));
        foreach (var effect in EffectTemplates.All())
        {
            host.Templates.Register(effect);
        }
    }

    internal static void BuildCamera(Host host)
    {
        var camera = host.CreateObject("Main Camera");
        camera.Transform.Position = s_cameraPosition;
        camera.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = CameraFieldOfView;
            c.Background = new Color(0.78f, 0.88f, 0.95f);
        });
    }

    internal static void BuildLight(Host host)
    {
        // Sunlight from behind the player's left shoulder, so the pieces' fronts and tops catch it.
        var sun = host.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(SunPitch, SunYaw, 0f);
        sun.AddComponent<DirectionalLight>();
    }

    /// <summary>Builds the ground and returns the lane markings, which the bus line scrolls.</summary>
    internal static GameObject BuildGround(Host host, SceneMaterials palette)
    {
        var ground = host.CreateObject("Ground").Transform;
        ground.GameObject.AddComponent<MergedMeshes>();
        ground.GameObject.AddComponent<ColorMarkLook>(l => l.materials = palette.ColorMarks);
        Solids.Add(ground, "Lawn", Meshes.Plane, new(0f, -0.3f, 4f), new(60f, 1f, 60f), palette.Ground);
        Solids.Add(ground, "BoardBase", Meshes.RoundedCube, new(0f, -0.2f, 0f), new(BoardColumns + 0.5f, 0.3f, BoardRows + 0.5f), palette.BoardBase);
        Solids.Add(ground, "Tray", Meshes.RoundedCube, new(0f, -0.15f, SlotZ), new((SlotCount * SlotSpacing) + 0.4f, 0.2f, 1.5f), palette.Tray);
        Solids.Add(ground, "Kerb", Meshes.Cube, new(0f, -0.2f, RoadZ - 1.55f), new(60f, 0.22f, 0.3f), palette.Kerb);
        Solids.Add(ground, "Road", Meshes.Cube, new(0f, -0.25f, RoadZ), new(60f, 0.1f, 2.8f), palette.Road);
        Solids.Add(ground, "FarLane", Meshes.Cube, new(0f, -0.25f, FarLaneZ), new(60f, 0.1f, 1.5f), palette.Road);

        // One strip of dashes as long as the road, so a wide window shows it to both edges: a 2-unit period over
        // 60 units. Its own copy of the material scrolls along u, so it stands apart from the merged ground.
        var lane = host.CreateObject("Lane").Transform;
        var laneLine = Solids.Add(lane, "LaneLine", Meshes.Plane, new(0f, -0.195f, LaneLineZ), new(LaneLineLength, 1f, 0.12f), palette.LaneLine);
        return laneLine;
    }

    private static GridManager BuildBoard(Host host)
    {
        var boardObject = host.CreateObject("Board");
        var grid = boardObject.AddComponent<BoxGrid>(g =>
        {
            g.Columns = BoardColumns;
            g.Rows = BoardRows;
            g.CellSize = Vector2.One;
        });
        var itemsRoot = GameObject.Create("Items", boardObject.Transform).Transform;
        var gridBaseRoot = GameObject.Create("Floor", boardObject.Transform).Transform;
        gridBaseRoot.GameObject.AddComponent<MergedMeshes>();
        return boardObject.AddComponent<GridManager>(m =>
        {
            m.gridSystem = grid;
            m.itemsRoot = itemsRoot;
            m.gridBaseRoot = gridBaseRoot;
        });
    }

    internal static TargetManager BuildBusLine(Host host, GameObject laneMarkings)
    {
        var line = host.CreateObject("Buses");
        var targetRoot = GameObject.Create("Line", line.Transform).Transform;
        targetRoot.LocalPosition = new Vector3(FrontBusX, 0f, RoadZ);
        targetRoot.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        targetRoot.LocalScale = new Vector3(BusScale);
        var queue = line.AddComponent<TargetManager>(t =>
        {
            t.targetRoot = targetRoot;
            t.targetPrefab = host.Templates.Get(BusTemplate.Name);
            t.distance = BusSpacing;
        });
        line.AddComponent<BusLineRoadScroll>(r =>
        {
            r.busLine = targetRoot;
            r.lane = laneMarkings;
            // Buses move towards world -x; the markings stream the other way, as under a moving vehicle.
            r.markingSpeed = new Vector2(-LaneScrollSpeed, 0f);
        });

        return queue;
    }

    /// <summary>The glow on the road around the bus that is loading (the game's cue; the editor has none).</summary>
    private static void BuildActiveBusMarker(Host host, SceneMaterials palette, TargetManager queue)
    {
        var marker = host.CreateObject("ActiveBusMarker");
        var glow = Solids.Add(marker.Transform, "Glow", Meshes.RoundedCube, new(FrontBusX, 0f, RoadZ), new(1f, ActiveBusMarker.Thickness, 1f), palette.ActiveBusGlow).GetComponent<MeshRenderer>()!;
        glow.Lit = false;
        marker.AddComponent<ActiveBusMarker>(m =>
        {
            m.targetManager = queue;
            m.glow = glow;
        });
    }

    private static void BuildTraffic(Host host, SceneMaterials palette)
    {
        var traffic = host.CreateObject("Traffic");
        var end = Solids.Group(traffic.Transform, "TrafficEnd", new Vector3(TrafficToX, 0f, FarLaneZ)).Transform;
        var cars = new List<Mover>(s_trafficDelays.Length);
        for (var i = 0; i < s_trafficDelays.Length; i++)
        {
            var car = TrafficCars.Build(traffic.Transform, i, palette);
            car.Transform.LocalPosition = new Vector3(TrafficFromX, 0f, FarLaneZ);
            cars.Add(car.AddComponent<Mover>(m =>
            {
                m.playOnEnable = true;
                m.target = end;
                m.ease = Ease.Linear;
                m.loops = -1;
                // Fixed timings, different per car: drawing them would take numbers from the game's own random source.
                m.startDelay = new RandomValue { value = s_trafficDelays[i] };
                m.duration = new RandomValue { value = s_trafficDurations[i] };
            }));
        }

        traffic.AddComponent<AmbientTraffic>(t => t.cars = cars);
    }

    internal static void BuildHoldingArea(Host host, SceneMaterials palette)
    {
        var area = host.CreateObject("Holding");
        var pads = GameObject.Create("Pads", area.Transform).Transform;
        pads.GameObject.AddComponent<MergedMeshes>();
        var slots = new List<Transform>(SlotCount);
        for (var i = 0; i < SlotCount; i++)
        {
            // Slot 0 on the screen's left (world +x). A slot is empty when it has no child, so its pad lies beside it.
            var x = ((SlotCount - 1) / 2f - i) * SlotSpacing;
            var slot = GameObject.Create($"Slot{i}", area.Transform).Transform;
            slot.LocalPosition = new Vector3(x, 0f, SlotZ);
            slot.LocalScale = new Vector3(SlotScale);
            slots.Add(slot);
            Solids.Add(pads, $"Pad{i}", Meshes.RoundedCube, new(x, -0.06f, SlotZ), new(1.05f, 0.12f, 1.05f), palette.SlotPad);
            Solids.Add(pads, $"Warning{i}", Meshes.Plane, new(x, 0.005f, SlotZ), new(1.0f, 1f, 1.0f), palette.Warning);
        }

        area.AddComponent<CollectionArea>(c =>
        {
            c.slots = slots;
            c.warningMaterial = palette.Warning;
            c.warningColor = new Color(0.95f, 0.25f, 0.25f, 0.75f);
        });
    }

    private static void BuildFlow(Host host)
    {
        // Before the screens: the win screen shows the stars the keeper has just saved.
        host.CreateObject("Progress").AddComponent<ProgressKeeper>();
        ScreensBuilder.Build(host, s_nextBusBubblePoint, new Vector3(0f, 0f, SlotZ), new Vector3(0f, 0f, RoadZ));
        var flow = host.CreateObject("Game");
        flow.AddComponent<LevelManager>();
        flow.AddComponent<GameManager>();
    }
}
