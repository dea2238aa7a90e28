using System.Collections;
using Haul.Engine.Core;

namespace Haul.Engine.Routines;

/// <summary>
/// A running timed routine: an <see cref="IEnumerator"/> stepped by the host. It yields null (next frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitUntil"/>, another routine to wait for, or a nested <see cref="IEnumerator"/>.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);
    private readonly GameTime _time;
    private WaitKind _wait;
    private double _resumeAt;
    private Func<bool>? _condition;
    private Routine? _awaited;

    internal Routine(IEnumerator body, Component? owner, GameTime time)
    {
        _stack.Push(body);
        Owner = owner;
        _time = time;
    }

    private enum WaitKind
    {
        NextFrame,
        Seconds,
        RealSeconds,
        EndOfFrame,
        Condition,
        Routine,
    }

    /// <summary>The component hosting the routine, or null for the routine runner.</summary>
    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal int LastSteppedFrame { get; private set; } = -1;

    internal bool WaitsForEndOfFrame => _wait == WaitKind.EndOfFrame;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        _condition = null;
        _awaited = null;
    }

    /// <summary>Makes the routine run <paramref name="body"/> from its start, as a routine just created would.</summary>
    internal void Reset(IEnumerator body)
    {
        Stop();
        _stack.Push(body);
        _wait = WaitKind.NextFrame;
        _resumeAt = 0;
        IsRunning = true;
        LastSteppedFrame = -1;
    }

    /// <summary>True when the routine's wait is over in the frame step.</summary>
    internal bool IsReady()
    {
        switch (_wait)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Seconds:
                return _time.Time >= _resumeAt - 1e-6;
            case WaitKind.RealSeconds:
                return _time.UnscaledTime >= _resumeAt - 1e-6;
            case WaitKind.Condition:
                return _condition!();
            case WaitKind.Routine:
                return !_awaited!.IsRunning;
            default:
                return false;
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Advance()
    {
        LastSteppedFrame = _time.FrameCount;
        while (IsRunning)
        {
            var top = _stack.Peek();
            bool moved;
            moved = top.MoveNext();

            if (!IsRunning)
            {
                return;
            }

            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    IsRunning = false;
                    return;
                }

                continue;
            }

            if (SetWait(top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Reads what the routine yielded; false when it is a nested routine to run at once.</summary>
    private bool SetWait(object? yielded)
    {
        _condition = null;
        _awaited = null;
        switch (yielded)
        {
            case null:
                _wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds seconds:
                _wait = WaitKind.Seconds;
                _resumeAt = _time.Time + seconds.Seconds;
                return true;
            case WaitForSecondsRealtime real:
                _wait = WaitKind.RealSeconds;
                _resumeAt = _time.UnscaledTime + real.Seconds;
                return true;
            case WaitForEndOfFrame:
                _wait = WaitKind.EndOfFrame;
                return true;
            case WaitUntil until:
                if (until.Condition())
                {
                    _wait = WaitKind.NextFrame;
                    return true;
                }

                _wait = WaitKind.Condition;
                _condition = until.Condition;
                return true;
            case Routine other:
                _wait = WaitKind.Routine;
                _awaited = other;
                return true;
            case IEnumerator nested:
                _stack.Push(nested);
                return false;
            default:
                _wait = WaitKind.NextFrame;
                return true;
        }
    }
}
