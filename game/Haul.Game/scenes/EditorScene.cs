using System.Numerics;
using Haul.Art;
using Haul.Board;
using Haul.Editor;
using Haul.Engine.Core;
using Haul.Engine.Grid;
using Haul.Engine.Rendering;
using Haul.Flow;
using Haul.Level;

namespace Haul.Scenes;

/// <summary>
/// Builds the level editor's scene: the game's camera, road, bus line and holding tray around the board grid with
/// its cell outlines, the level editor on the grid, and the tool panel over the top of the screen. The level's bus
/// line is started as in play, so a piece without a colour asks it for one. Play-test is a real scene change;
/// what must survive it lives in the <see cref="EditorSession"/>.
/// </summary>
public static class EditorScene
{
    public const string BoardName = "Board";

    /// <summary>Builds the editor on <paramref name="host"/> for the session's level file (opened by the caller).</summary>
    public static void Build(Host host, EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(session);
        GameServices.Reset(host);
        var palette = new SceneMaterials();
        GameScene.RegisterTemplates(host, palette);
        GameSprites.RegisterAll(host);

        host.Build(() =>
        {
            GameScene.BuildCamera(host);
            GameScene.BuildLight(host);
            var laneMarkings = GameScene.BuildGround(host, palette);
            GameScene.BuildBusLine(host, laneMarkings);
            GameScene.BuildHoldingArea(host, palette);
            var editor = BuildBoard(host);
            editor.levelData = session.Level;
            editor.selectedFurnitureData = session.Selection?.GetCopy() ?? editor.selectedFurnitureData;
            var panel = EditorPanelBuilder.Build(host, editor, session);
            panel.playTest = () => StartPlayTest(host, editor, session);
            // The panel starts it once the scene's components are awake and listening for level start.
            panel.startBusLine = StartBusLine;
            return panel;
        });
    }

    /// <summary>A thin yellow frame around one cell, moved by the editor to the cell under the pointer.</summary>
    private static Transform BuildPointerMarker(Host host, Transform parent)
    {
        var marker = GameObject.Create("PointerCell", parent);
        var look = new Material("pointer-cell", new Color(1f, 0.85f, 0.15f));
        const float bar = 0.06f;
        (Vector3 At, Vector3 Size)[] bars =
        [
            (new(0f, 0.03f, 0.47f), new(1f, bar, bar)),
            (new(0f, 0.03f, -0.47f), new(1f, bar, bar)),
            (new(0.47f, 0.03f, 0f), new(bar, bar, 1f)),
            (new(-0.47f, 0.03f, 0f), new(bar, bar, 1f)),
        ];
        foreach (var (at, size) in bars)
        {
            var part = GameObject.Create("Edge", marker.Transform);
            part.Transform.LocalPosition = at;
            part.Transform.LocalScale = size;
            part.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Meshes.Cube;
                r.Material = look;
                r.Lit = false;
            });
        }

        _ = host;
        marker.SetActive(false);
        return marker.Transform;
    }

    private static LevelEditor BuildBoard(Host host)
    {
        var boardObject = host.CreateObject(BoardName);
        var grid = boardObject.AddComponent<BoxGrid>(g => g.Resize(GameScene.BoardColumns, GameScene.BoardRows, Vector2.One));
        var itemsRoot = GameObject.Create("Items", boardObject.Transform).Transform;
        var floor = GameObject.Create("Floor", boardObject.Transform).Transform;
        if (host.Templates.TryGet(GridBaseTemplate.Name, out var tile))
        {
            for (var i = 0; i < grid.CellCount; i++)
            {
                var created = tile.Create(host, floor);
                created.Transform.Position = grid.CellPosition(i);
                created.GetComponent<GridBase>()?.UpdateVisual(false);
            }
        }

        var marker = BuildPointerMarker(host, boardObject.Transform);
        return boardObject.AddComponent<LevelEditor>(e =>
        {
            e.gridSystem = grid;
            e.itemsRoot = itemsRoot;
            e.pointerCellMarker = marker;
        });
    }

    /// <summary>
    /// Starts the level as play would, for its bus line only (the scene has no board manager, so no piece appears);
    /// a level that could not be loaded gets an empty line, so a piece without a colour still gets one.
    /// </summary>
    private static void StartBusLine(LevelData? level)
    {
        if (GameConfig.Instance is not { } config)
        {
            return;
        }

        // One level in the list: whatever the saved level number, it is the one started, and nothing is saved.
        var line = (level ?? new LevelData()).GetCopy();
        config.levels = [line];
        config.LevelErrors = [null];
        GameManager.ReloadLevel();
        GameServices.Host.Log.Info($"Editor bus line: {line.busData.Count} buses");
    }

    private static void StartPlayTest(Host host, LevelEditor editor, EditorSession session)
    {
        if (session.Level is null || host.IsSceneLoadPending)
        {
            session.Status = "Nothing to play: " + (session.LoadError ?? "no level is open");
            return;
        }

        var layout = editor.CaptureLayout();
        var level = session.Level.GetCopy();
        level.furniturePieceData = layout.ConvertAll(static p => p.GetCopy());
        session.Layout = layout;
        session.Selection = editor.selectedFurnitureData.GetCopy();
        host.Log.Info($"Play-test of {session.FileName} with {layout.Count} pieces");
        // A campaign file plays as its own level number (its help and guide with it); any other as "Play-test",
        // numbered past the campaign so no level's help comes up.
        var number = session.CampaignNumber ?? Math.Max(session.CampaignLength + 1, PlayTestScene.FirstUnguidedLevel);
        var caption = session.CampaignNumber is null ? PlayTestScene.Caption : null;
        host.LoadScene(h => PlayTestScene.Build(h, session, level, number, caption));
    }
}
