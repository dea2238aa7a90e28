using System.Numerics;
using Haul.Art;
using Haul.Board;
using Haul.Editor;
using Haul.Engine.Core;
using Haul.Engine.Grid;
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
            panel.startBusLine = StartBusLine;
            return panel;
        });

        // After the build, so the bus line and the holding area are awake and listening for level start.
        StartBusLine(session.Level);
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

        return boardObject.AddComponent<LevelEditor>(e =>
        {
            e.gridSystem = grid;
            e.itemsRoot = itemsRoot;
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
        config.levels = [(level ?? new LevelData()).GetCopy()];
        config.LevelErrors = [null];
        GameManager.ReloadLevel();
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
        host.LoadScene(h => PlayTestScene.Build(h, session, level));
    }
}
