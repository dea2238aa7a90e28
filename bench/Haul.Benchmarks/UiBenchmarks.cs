/*
 * Builds one host whose canvas holds four copies of the same screen, then times three kinds of
 * work on it. Setup makes the tree, collects one pointer position per button and steps ten frames;
 * the benchmarks then reuse that host without rebuilding anything. The two pointer benchmarks
 * share a counter that walks through the positions in turn, so successive calls aim at different
 * buttons.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;

namespace Haul.Benchmarks;

/// <summary>
/// The UI of a HUD-sized screen set: four views, a row of eight target counters, a nine-cell bubble grid and
/// buttons (about 120 UI objects). Measures a whole frame with the pointer moving over the buttons, the render
/// step's layout and draw-list rebuild, and one hit test.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private Host _host = null!;
    private Vector2[] _points = [];
    /// <summary>
    /// Counts calls across both pointer benchmarks; taken modulo the number of points, it picks the
    /// next position.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { LogToConsole = false, LogToFile = false });
        var canvas = _host.CreateObject("canvas").AddComponent<Canvas>();
        var points = new List<Vector2>();
        foreach (var name in new[] { "HUD", "Lose", "Settings", "WIn" })
        {
            var view = RectTransform.Create(name, canvas.Transform);
            view.Stretch();
            // The lambda captures the loop's own name, so each view keeps its own; only the one
            // called HUD starts visible, while the other three stay registered.
            var component = view.GameObject.AddComponent<View>(v =>
            {
                v.Category = "Game";
                v.Name = name;
                v.StartVisible = name == "HUD";
            });
            _host.Ui.Views.Register(component);
            BuildScreen(view, points);
        }

        _points = [.. points];
        // Ten frames run before measuring, so the work of the first frames after the build stays
        // out of the results.
        for (var i = 0; i < 10; i++)
        {
            _host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWithPointerOverButtons()
    {
        _host.Input.SetPointer(_points[_frame++ % _points.Length]);
        _host.Step();
    }

    [Benchmark]
    public void LayoutAndDrawList() => _host.Ui.Refresh();

    /// <summary>
    /// Returning the hit object hands it to BenchmarkDotNet, which keeps the call from being
    /// optimised away.
    /// </summary>
    [Benchmark]
    public GameObject? HitTest() => _host.Ui.Raycast(_points[_frame++ % _points.Length]);

    /// <summary>
    /// Adds one screen's objects and appends three pointer positions to the shared list, so four
    /// screens give twelve entries but only three distinct positions.
    /// </summary>
    private static void BuildScreen(RectTransform screen, List<Vector2> points)
    {
        var title = RectTransform.Create("title", screen.Transform);
        title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 0f);
        title.AnchoredPosition = new Vector2(0, 120);
        title.SizeDelta = new Vector2(800, 120);
        title.GameObject.AddComponent<Text>(t => t.Value = "Level 12");

        var row = RectTransform.Create("targets", screen.Transform);
        row.AnchoredPosition = new Vector2(0, -600);
        row.SizeDelta = new Vector2(1000, 160);
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g => g.Spacing = 10);
        for (var i = 0; i < 8; i++)
        {
            var counter = RectTransform.Create($"target {i}", row.Transform);
            counter.SizeDelta = new Vector2(110, 140);
            counter.GameObject.AddComponent<Image>();
            var count = RectTransform.Create("count", counter.Transform);
            count.GameObject.AddComponent<Text>(t => t.Value = "3");
            RectTransform.Create("cleared", counter.Transform).GameObject.AddComponent<Image>();
            // Counters 0 to 4 stay active and 5 to 7 are switched off, so the row holds both kinds
            // of children.
            counter.GameObject.SetActive(i < 5);
        }

        var bubble = RectTransform.Create("bubble", screen.Transform);
        bubble.SizeDelta = new Vector2(330, 330);
        bubble.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 3;
            g.Spacing = new Vector2(10, 10);
        });
        for (var i = 0; i < 9; i++)
        {
            RectTransform.Create($"cell {i}", bubble.Transform).GameObject.AddComponent<Image>();
        }

        for (var i = 0; i < 3; i++)
        {
            var button = RectTransform.Create($"button {i}", screen.Transform);
            button.AnchorMin = button.AnchorMax = new Vector2(0.5f, 1f);
            button.AnchoredPosition = new Vector2((i - 1) * 300, -200);
            button.SizeDelta = new Vector2(240, 160);
            button.GameObject.AddComponent<Image>();
            button.GameObject.AddComponent<Button>();
            RectTransform.Create("label", button.Transform).GameObject.AddComponent<Text>(t => t.Value = "Continue");
            // Repeats the button's horizontal offset from above, so the two must change together.
            // The factor halves both coordinates: button 0 gives (240, 1720) and then (120, 860),
            // button 1 (270, 860), button 2 (420, 860).
            points.Add(new Vector2(540 + ((i - 1) * 300), 1720) * 0.5f);
        }
    }
}
