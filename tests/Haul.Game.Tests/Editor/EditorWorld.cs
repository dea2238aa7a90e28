using System.Numerics;
using Haul.Board;
using Haul.Editor;
using Haul.Engine.Core;
using Haul.Engine.Diagnostics;
using Haul.Engine.Grid;
using Haul.Engine.Input;
using Haul.Engine.UI;
using Haul.Game.Tests.Screens;
using Haul.Game.Tests.Support;
using Haul.Level;
using Haul.Scenes;

namespace Haul.Game.Tests.Editor;

/// <summary>
/// The editor scene on a headless host over a copy of the shipped content, driven the way an author drives it:
/// the pointer on a cell's screen point, buttons pressed and released a frame apart, wheel notches, keys.
/// </summary>
internal sealed class EditorWorld : IDisposable
{
    private readonly ContentCopy _content = ContentCopy.Shipped();
    private readonly TestHost _host;

    private EditorWorld(string levelFile, ILevelFileChecker? checker, bool start, Action<string>? prepare = null)
    {
        // The editor tests count on a board of two dozen authored pieces: the level they open by default is a fixture,
        // not whatever the campaign ships under that name.
        File.Copy(Scenario.Fixture("editor-level03.json"), System.IO.Path.Combine(_content.Path, "levels", "level03.json"), overwrite: true);
        prepare?.Invoke(_content.Path);
        _host = new TestHost(_content.Path, seed: 3);
        Session = new EditorSession(_content.Path, EditorSession.ConfiguredFiles(Host), checker);
        Session.Open(Host, Session.Files.ToList().IndexOf(levelFile));
        EditorScene.Build(Host, Session);
        if (start)
        {
            Host.Step();
        }
    }

    public Host Host => _host.Host;

    public EditorSession Session { get; }

    public string ContentFolder => _content.Path;

    public IReadOnlyList<LogLine> Lines => _host.Lines;

    public LevelEditor Editor => LevelEditor.Instance ?? throw new InvalidOperationException("No editor in the scene.");

    public EditorPanel Panel => Host.Roots.Select(r => r.GetComponent<EditorPanel>()).Single(p => p is not null)!;

    public BoxGrid Grid => Editor.gridSystem;

    /// <summary>Pieces under the items root, in hierarchy order.</summary>
    public List<FurniturePiece> Placed => Editor.itemsRoot.GameObject.GetComponentsInChildren<FurniturePiece>();

    /// <summary>The editor on <paramref name="levelFile"/> after its first frame (the level's furniture laid out).</summary>
    public static EditorWorld Open(string levelFile = "level03.json", ILevelFileChecker? checker = null) => new(levelFile, checker, start: true);

    /// <summary>The editor after its first frame on a content copy that <paramref name="prepare"/> has changed first.</summary>
    public static EditorWorld Open(string levelFile, Action<string> prepare) => new(levelFile, null, start: true, prepare);

    /// <summary>The editor after its first frame on the small fixture campaign (see <see cref="EditorFixture"/>).</summary>
    public static EditorWorld Fixture(string levelFile = EditorFixture.Alpha, ILevelFileChecker? checker = null) =>
        new(levelFile, checker, start: true, EditorFixture.WriteTo);

    /// <summary>The buses of the line now on the road (not leaving, not destroyed), front first.</summary>
    public List<Haul.Buses.Bus> Buses =>
        Haul.Buses.TargetManager.Instance is { } line ? [.. line.Targets.Where(b => !b.IsDestroyed && !b.GameObject.IsDestroyPending)] : [];

    /// <summary>A key pressed with Control (and Shift) held, one frame down and one up.</summary>
    public void Chord(Key key, bool shift = false)
    {
        Host.Input.SetKey(Key.LeftControl, true);
        Host.Input.SetKey(Key.LeftShift, shift);
        Host.Input.SetKey(key, true);
        Host.Step();
        Host.Input.SetKey(key, false);
        Host.Input.SetKey(Key.LeftControl, false);
        Host.Input.SetKey(Key.LeftShift, false);
        Host.Step();
    }

    /// <summary>A free board cell, the first from <paramref name="from"/> on.</summary>
    public int FreeCell(int from = 0) => Enumerable.Range(from, Grid.CellCount - from).First(c => Grid.CellTag(c) == 1);

    /// <summary>The editor scene built but no frame run yet: the game is not running.</summary>
    public static EditorWorld Unstarted(string levelFile = "level03.json") => new(levelFile, null, start: false);

    /// <summary>The editor with every piece removed.</summary>
    public static EditorWorld Empty()
    {
        var world = Open();
        world.Editor.RemoveAll();
        world.Host.Step();
        return world;
    }

    public string LevelPath(string file) => Path.Combine(ContentFolder, "levels", file);

    public Vector2 ScreenOf(Vector3 world)
    {
        var point = Host.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Rests the pointer on a cell for a frame, so a held piece follows it there.</summary>
    public void PointAt(int cell)
    {
        Host.Input.SetPointer(ScreenOf(Grid.CellPosition(cell)));
        Host.Step();
    }

    /// <summary>Points at the cell, then presses and releases a button there.</summary>
    public void Press(int cell, int button = 0)
    {
        PointAt(cell);
        Host.Input.SetButton(button, true);
        Host.Step();
        Host.Input.SetButton(button, false);
        Host.Step();
    }

    /// <summary>One frame with a wheel delta, C held or not.</summary>
    public void Wheel(float delta, bool colour = false)
    {
        Host.Input.SetKey(Key.C, colour);
        Host.Input.AddWheel(new Vector2(0f, delta));
        Host.Step();
        Host.Input.SetKey(Key.C, false);
        Host.Step();
    }

    public void Tap(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Step();
        Host.Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Clicks a UI button at the centre of its rectangle.</summary>
    public void Click(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        Host.Input.SetPointer(rect.Center);
        Host.Step();
        Host.Input.SetButton(0, true);
        Host.Step();
        Host.Input.SetButton(0, false);
        Host.Step();
    }

    /// <summary>Selects a shape and colour by setting the selection, then makes the held piece.</summary>
    public FurniturePiece Hold(FurnitureShape shape, ColorType colour, SpecialType special = SpecialType.None)
    {
        Editor.selectedFurnitureData = new FurnitureData { shape = shape, colorType = colour, specialType = special };
        Editor.UpdateShape();
        return Editor.HeldPiece!;
    }

    /// <summary>
    /// The board's bookkeeping: every taken cell is recorded by exactly one placed piece, and every placed
    /// piece's cells are taken. Null when sound.
    /// </summary>
    public string? BoardProblem()
    {
        var owners = new int[Grid.CellCount];
        foreach (var piece in Placed)
        {
            foreach (var cell in piece.CurrentIndexes())
            {
                if (Grid.CellTag(cell) != 0)
                {
                    return $"{piece.GameObject.Name} records free cell {cell}";
                }

                owners[cell]++;
            }
        }

        for (var cell = 0; cell < Grid.CellCount; cell++)
        {
            if (Grid.CellTag(cell) == 0 && owners[cell] != 1)
            {
                return $"taken cell {cell} is recorded by {owners[cell]} pieces";
            }
        }

        return null;
    }

    public int TakenCells() => Enumerable.Range(0, Grid.CellCount).Count(c => Grid.CellTag(c) == 0);

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }
}
