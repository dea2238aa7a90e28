using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haul.Editor;
using Haul.Engine.Core;
using Haul.Level;
using Haul.Scenes;

namespace Haul.Benchmarks;

/// <summary>
/// The level editor: one frame with a piece held under the pointer (the follow step, the wheel read, the panel),
/// and Generate filling an empty board, then Remove all and the frame that destroys what it removed.
/// </summary>
[MemoryDiagnoser]
public class EditorBenchmarks
{
    private Host _host = null!;
    private LevelEditor _editor = null!;
    private string _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Combine(Path.GetTempPath(), "haul-bench-editor-" + Environment.ProcessId);
        _host = new Host(new HostOptions { DataFolder = _data, LogToConsole = false, LogToFile = false, Seed = 5 });
        var session = new EditorSession(_host.Assets.ContentFolder, EditorSession.ConfiguredFiles(_host), checker: null);
        session.Open(_host, 2);
        EditorScene.Build(_host, session);
        _host.Step();
        _editor = LevelEditor.Instance!;
        _editor.RemoveAll();
        _editor.selectedFurnitureData = new FurnitureData { shape = FurnitureShape.LShape, colorType = ColorType.Red };
        _editor.UpdateShape();
        var cell = _editor.gridSystem.CellPosition(20);
        var screen = _host.MainCamera!.WorldToScreenPoint(cell);
        _host.Input.SetPointer(new Vector2(screen.X, screen.Y));
        _host.Advance(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Benchmark]
    public void FrameHoldingAPiece() => _host.Step();

    [Benchmark]
    public int GenerateThenRemoveAll()
    {
        _editor.Generate();
        var placed = _editor.itemsRoot.ChildCount;
        _editor.RemoveAll();
        _host.Step();
        return placed;
    }
}
