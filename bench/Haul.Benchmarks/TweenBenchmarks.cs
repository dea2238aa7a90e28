using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.Tweening;

namespace Haul.Benchmarks;

/// <summary>
/// The tween update with 10,000 tweens running (one frame of the manager; the goal is at most 1 ms and no
/// allocation), the cost of starting tweens and sequences (a small, fixed allocation each), and recyclable tweens
/// started and played to their end again and again (the goal is no allocation once warm).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class TweenBenchmarks
{
    private const int RunningTweens = 10_000;
    private const int StartsPerInvoke = 1_000;
    private const int RecycledSets = 100;

    /// <summary>Frames at 1/60 s until the longest of the recycled tweens (0.5 s) has ended and been swept twice.</summary>
    private const int FramesToRecycle = 34;

    private static readonly Action<Transform> s_landed = static transform => transform.LocalScale = Vector3.One;
    private static readonly Action<Transform?> s_checked = static _ => { };

    private Host _moves = null!;
    private Host _mixed = null!;
    private Host _starts = null!;
    private Transform[] _startTransforms = null!;
    private Host _recycled = null!;
    private Transform[] _recycledTransforms = null!;

    [GlobalSetup]
    public void Setup()
    {
        _moves = NewHost();
        for (var i = 0; i < RunningTweens; i++)
        {
            var transform = _moves.CreateObject("box").Transform;
            transform.LocalMoveTo(new Vector3(i, 1, 2), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        _mixed = NewHost();
        var values = new float[RunningTweens];
        for (var i = 0; i < RunningTweens; i++)
        {
            StartMixed(_mixed, i, values);
        }

        _starts = NewHost();
        _startTransforms = new Transform[StartsPerInvoke];
        for (var i = 0; i < StartsPerInvoke; i++)
        {
            _startTransforms[i] = _starts.CreateObject("piece").Transform;
        }

        _recycled = NewHost();
        _recycledTransforms = new Transform[RecycledSets];
        for (var i = 0; i < RecycledSets; i++)
        {
            _recycledTransforms[i] = _recycled.CreateObject("recycled").Transform;
        }

        // Every tween has read its start values and borrowed its buffers: the update is in its steady state.
        _moves.Step();
        _mixed.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _moves.Dispose();
        _mixed.Dispose();
        _starts.Dispose();
        _recycled.Dispose();
    }

    /// <summary>One tween update with 10,000 local moves looping yoyo.</summary>
    [Benchmark]
    public void Update10000Moves() => _moves.Tweens.Update(_moves.Time);

    /// <summary>One tween update with 10,000 tweens of every kind (moves, jumps, paths, rotations, scales, shakes, values, colours, sequences).</summary>
    [Benchmark]
    public void Update10000MixedKinds() => _mixed.Tweens.Update(_mixed.Time);

    /// <summary>Starts a move with an ease, loops and a completion action; measured per tween.</summary>
    [Benchmark(OperationsPerInvoke = StartsPerInvoke)]
    public void StartMove()
    {
        for (var i = 0; i < StartsPerInvoke; i++)
        {
            _startTransforms[i].LocalMoveTo(Vector3.One, 0.5f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).OnComplete(Nothing);
        }

        Clear();
    }

    /// <summary>Starts a sequence of a path joined by a scale and a rotation; measured per sequence.</summary>
    [Benchmark(OperationsPerInvoke = StartsPerInvoke)]
    public void StartKeyFlightSequence()
    {
        for (var i = 0; i < StartsPerInvoke; i++)
        {
            var key = _startTransforms[i];
            _starts.Tweens.CreateSequence()
                .Append(key.LocalPathTo(s_waypoints, 0.5f))
                .Join(key.LocalScaleTo(Vector3.One, 0.5f).SetEase(Ease.InOutSine))
                .Join(key.LocalRotateTo(Vector3.Zero, 0.25f).SetEase(Ease.InOutSine))
                .SetEase(Ease.InOutSine)
                .OnComplete(Nothing);
        }

        Clear();
    }

    /// <summary>
    /// Starts the recyclable tweens of a tap on each of 100 pieces (a rise with its completion, a scale-in, a jump
    /// with a turn, a delayed check, a landing sequence with a callback, a value tween), then plays frames until
    /// all have ended and gone back; measured per piece.
    /// </summary>
    [Benchmark(OperationsPerInvoke = RecycledSets)]
    public void StartAndFinishRecyclable()
    {
        var tweens = _recycled.Tweens;
        foreach (var piece in _recycledTransforms)
        {
            piece.MoveTo(new Vector3(0, 0, 1), 0.1f).SetEase(Ease.InOutSine).OnComplete(s_landed, piece).Recyclable();
            piece.LocalScaleTo(1f, 0.15f).SetEase(Ease.OutSine).Recyclable();
            piece.LocalJumpTo(Vector3.One, 1f, 1, 0.5f).SetEase(Ease.InOutSine).Recyclable();
            piece.LocalRotateTo(new Vector3(0, 90, 0), 0.5f).SetEase(Ease.InOutSine).Recyclable();
            tweens.DelayedCall(0.5f, s_checked, piece, unscaledTime: true).SetTarget(piece).Recyclable();
            tweens.CreateSequence()
                .Append(piece.LocalJumpTo(Vector3.Zero, 1f, 1, 0.2f).SetEase(Ease.InOutSine))
                .Append(piece.LocalScaleTo(new Vector3(0.5f), 0.2f).SetEase(Ease.InOutSine))
                .AppendCallback(s_checked, piece)
                .SetTarget(piece)
                .Recyclable();
            tweens.To(piece, static t => t.LocalScale.Y, static (t, y) => t.LocalScale = t.LocalScale with { Y = y }, 0f, 0.25f).Recyclable();
        }

        for (var frame = 0; frame < FramesToRecycle; frame++)
        {
            _recycled.Step();
        }
    }

    private static readonly Vector3[] s_waypoints = [new Vector3(0.5f, 1f, 0f), Vector3.Zero];

    private static readonly Action Nothing = static () => { };

    private static Host NewHost() => new(new HostOptions { LogToConsole = false, LogToFile = false });

    private static void StartMixed(Host host, int i, float[] values)
    {
        var transform = host.CreateObject("mixed").Transform;
        transform.LocalPosition = new Vector3(i % 7, 0, i % 5);
        var endless = LoopType.Yoyo;
        switch (i % 9)
        {
            case 0:
                transform.MoveTo(new Vector3(1, 2, 3), 0.5f).SetLoops(-1, endless);
                break;
            case 1:
                transform.LocalJumpTo(new Vector3(3, 0, 1), 1f, 2, 0.5f).SetLoops(-1, endless);
                break;
            case 2:
                transform.LocalPathTo([new Vector3(1, 1, 0), new Vector3(2, 0, 1), Vector3.Zero], 0.7f).SetLoops(-1, endless);
                break;
            case 3:
                transform.LocalRotateTo(new Vector3(0, 270, 0), 0.4f).SetLoops(-1, LoopType.Incremental);
                break;
            case 4:
                transform.LocalScaleTo(0.5f, 0.3f).SetEase(Ease.OutBack).SetLoops(-1, endless);
                break;
            case 5:
                transform.ShakePosition(0.5f, 0.1f).SetLoops(-1);
                break;
            case 6:
                var index = i;
                host.Tweens.To(() => values[index], v => values[index] = v, 1f, 0.6f).SetEase(Ease.OutElastic).SetLoops(-1, endless);
                break;
            case 7:
                host.Tweens.ColorTo(new Material("m", Color.White), Color.Clear, 0.5f).SetLoops(-1, endless);
                break;
            default:
                host.Tweens.CreateSequence()
                    .Append(transform.LocalMoveXTo(2f, 0.25f))
                    .Join(transform.LocalScaleTo(2f, 0.5f))
                    .AppendInterval(0.1f)
                    .AppendCallback(Nothing)
                    .SetLoops(-1, LoopType.Yoyo);
                break;
        }
    }

    private void Clear()
    {
        // Kill and sweep, so every invoke starts from empty lists of the same capacity.
        _starts.Tweens.KillAll();
        _starts.Tweens.Update(_starts.Time);
    }
}
