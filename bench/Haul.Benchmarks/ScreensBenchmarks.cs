using BenchmarkDotNet.Attributes;
using Haul.Headless;
using Haul.Screens;

namespace Haul.Benchmarks;

/// <summary>
/// The game's screens in the real scene on level 1: a whole frame while the guide hand pulses over its piece and
/// the bubble follows the waiting bus, the bubble's refresh as the bus queue calls it after every departure, and
/// the counters' binding as at every level start.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ScreensBenchmarks
{
    private HeadlessGame _game = null!;
    private GameHUD _hud = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = HeadlessGame.Start(new HeadlessOptions { Levels = ["level01.json"], StartLevel = 1, Seed = 3 });
        _game.Advance(2);
        _hud = GameHUD.Instance ?? throw new InvalidOperationException("No HUD in the scene.");
        if (_hud.guideHand is not { Alpha: 1f })
        {
            throw new InvalidOperationException("The guide hand is not showing.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void FrameWithGuideHand() => _game.Step();

    [Benchmark]
    public void UpdateBubbleGrid() => _hud.UpdateBubbleGrid();

    [Benchmark]
    public void UpdateTargetUi() => _hud.UpdateTargetUi();
}
