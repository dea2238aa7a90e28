using System.Numerics;
using Haul.Demo;
using Haul.Engine.Rendering;
using Haul.Presentation;

namespace Haul.Game.Tests.Demo;

/// <summary>
/// The demo scene needs no window: built on a headless host it runs its showcase, and a click on the tap target,
/// a press and a release on two frames as a touchpad tap gives, switches the box to red.
/// </summary>
public sealed class DemoSceneTests
{
    [Fact]
    public void A_click_on_the_tap_target_turns_it_red_and_the_showcase_moves()
    {
        using var host = QuietHost.Create(seed: 3, width: 540, height: 960);
        DemoScene.Build(host);
        host.Step();

        var target = host.Roots.Single(r => r.Name == DemoScene.TapTargetName);
        var material = target.GetComponent<MeshRenderer>()!.DrawMaterial!;
        Assert.Equal(DemoScene.Green, material.Color);

        var bus = host.FindComponent<Mover>()!.Transform;
        var busStart = bus.Position;
        var road = host.FindComponent<UVscroll>()!.GetComponent<MeshRenderer>()!;
        var roadStart = road.Materials[0].TextureOffset;

        var point = host.MainCamera!.WorldToScreenPoint(DemoScene.TapTargetPosition);
        host.Input.SetPointer(new Vector2(point.X, point.Y));
        host.Input.SetButton(0, true);
        host.Step();
        host.Input.SetButton(0, false);
        host.Step();

        Assert.Equal(1, target.GetComponent<DemoTapTarget>()!.Taps);
        Assert.Equal(DemoScene.Red, material.Color);

        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
        }

        Assert.True(Vector3.Distance(busStart, bus.Position) > 0.2f, $"the bus stood still at {bus.Position}");
        Assert.NotEqual(roadStart, road.Materials[0].TextureOffset);
    }

    [Fact]
    public void The_bus_drives_back_and_forth_at_one_pace_drawn_when_it_starts()
    {
        using var host = QuietHost.Create(seed: 3, width: 540, height: 960);
        DemoScene.Build(host);
        var bus = host.FindComponent<Mover>()!.Transform;
        var last = bus.Position;
        var legs = new List<int>();
        var moving = 0;
        var direction = 0;

        // Four trips there and back: each way a move and a 0.6 s pause; a leg is a run of frames one way.
        for (var frame = 0; frame < 60 * 26; frame++)
        {
            host.Step();
            var step = bus.Position.X - last.X;
            var way = MathF.Abs(step) < 1e-6f ? 0 : MathF.Sign(step);
            if (way != direction && moving > 0)
            {
                legs.Add(moving);
                moving = 0;
            }

            moving += way == 0 ? 0 : 1;
            direction = way;
            last = bus.Position;
        }

        Assert.True(legs.Count >= 8, $"{legs.Count} legs: {string.Join(", ", legs)}");
        var seconds = legs.Select(l => l / 60.0).ToList();
        Assert.All(seconds, s => Assert.InRange(s, 1.6 - 0.05, 2.4 + 0.05));
        Assert.True(seconds.Max() - seconds.Min() < 0.05, $"legs of {string.Join(", ", seconds.Select(s => s.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))} s");
    }
}
