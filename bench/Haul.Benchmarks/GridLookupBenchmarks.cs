using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haul.Engine.Core;
using Haul.Engine.Grid;

namespace Haul.Benchmarks;

/// <summary>The look-ups the board makes for every piece in every frame, on a 6 x 8 grid under a turned parent.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class GridLookupBenchmarks
{
    private Host _host = null!;
    private BoxGrid _grid = null!;
    private Vector3[] _points = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { LogToConsole = false, LogToFile = false, DataFolder = Path.GetTempPath() });
        var parent = _host.CreateObject("Bus");
        parent.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        parent.Transform.LocalScale = new Vector3(0.5f, 1f, 0.5f);
        _grid = _host.CreateObject("Grid", parent.Transform).AddComponent<BoxGrid>(g => g.Resize(6, 8, Vector2.One));
        _points = new Vector3[_grid.CellCount];
        for (var i = 0; i < _points.Length; i++)
        {
            _points[i] = _grid.CellPosition(i) + new Vector3(0.1f, 0.4f, -0.1f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One cell found by world position for each of the 48 cells.</summary>
    [Benchmark]
    public int CellAtWorldPositionAll()
    {
        var sum = 0;
        foreach (var point in _points)
        {
            sum += _grid.CellAtWorldPosition(point);
        }

        return sum;
    }

    /// <summary>The Top neighbour and the span neighbours of each of the 48 cells.</summary>
    [Benchmark]
    public int NeighboursAll()
    {
        Span<int> buffer = stackalloc int[4];
        var sum = 0;
        for (var i = 0; i < _grid.CellCount; i++)
        {
            sum += _grid.CellNeighbourOnSide(i, GridSide.Top);
            sum += _grid.CellNeighbours(i, buffer);
        }

        return sum;
    }
}
