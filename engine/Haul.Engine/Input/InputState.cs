using System.Numerics;

namespace Haul.Engine.Input;

/// <summary>
/// Pointer and keyboard input for one frame. Between frames the desktop host (or a test) reports every change in
/// the order it happened: <see cref="SetPointer"/> moves the pointer, <see cref="SetButton"/> and
/// <see cref="SetKey"/> press or release. Each button change is kept as an event with the pointer position of
/// that moment, so a press and a release that both fall between two frames still reach the frame, in order.
/// The frame then reads a button or key as down when it was pressed at least once since the last frame, up when
/// it was released at least once, and held as it is at the end. The pointer router plays the frame's button
/// events one by one (see <see cref="PointerStepCount"/>), so two quick clicks are two taps.
/// Pointer position is in screen pixels, origin top left. Buttons: 0 primary, 1 secondary, 2 middle.
/// </summary>
public sealed class InputState
{
    public const int ButtonCount = 3;

    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly bool[] _stepHeld = new bool[ButtonCount];
    private readonly List<PointerEvent> _pending = [];
    private readonly List<PointerEvent> _frameEvents = [];
    private readonly HashSet<Key> _keysHeld = [];
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysUp = [];
    private readonly HashSet<Key> _pendingKeyDown = [];
    private readonly HashSet<Key> _pendingKeyUp = [];
    private Vector2 _pointer;
    private Vector2 _pendingWheel;
    private int _step = -1;

    /// <summary>
    /// Where the pointer is; while the pointer router plays one button event, where the pointer was when that
    /// press or release happened.
    /// </summary>
    public Vector2 PointerPosition => _step >= 0 && _step < _frameEvents.Count ? _frameEvents[_step].Position : _pointer;

    /// <summary>False while the pointer is outside the window (nothing under it can glow or be pressed).</summary>
    public bool IsPointerInWindow { get; private set; } = true;

    /// <summary>Scroll this frame; +y is away from the user.</summary>
    public Vector2 WheelDelta { get; private set; }

    public bool GetButton(int button) => IsValid(button) && (_step >= 0 ? _stepHeld[button] : _held[button]);

    public bool GetButtonDown(int button) => IsValid(button) && (_step >= 0 ? StepEventIs(button, pressed: true) : _down[button]);

    public bool GetButtonUp(int button) => IsValid(button) && (_step >= 0 ? StepEventIs(button, pressed: false) : _up[button]);

    public bool GetKey(Key key) => _keysHeld.Contains(key);

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    public bool GetKeyUp(Key key) => _keysUp.Contains(key);

    /// <summary>Number of button events the pointer router plays this frame: one per press or release, at least one.</summary>
    internal int PointerStepCount => Math.Max(1, _frameEvents.Count);

    public void SetPointer(Vector2 position) => _pointer = position;

    public void SetPointerInWindow(bool inside) => IsPointerInWindow = inside;

    /// <summary>Presses or releases a button at the pointer's present position; setting the state it has already does nothing.</summary>
    public void SetButton(int button, bool held)
    {
        if (!IsValid(button) || _held[button] == held)
        {
            return;
        }

        _held[button] = held;
        _pending.Add(new PointerEvent(button, held, _pointer));
    }

    /// <summary>Presses or releases a key; a press and a release before the same frame make it down and up in that frame.</summary>
    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            if (_keysHeld.Add(key))
            {
                _pendingKeyDown.Add(key);
            }
        }
        else if (_keysHeld.Remove(key))
        {
            _pendingKeyUp.Add(key);
        }
    }

    public void AddWheel(Vector2 delta) => _pendingWheel += delta;

    internal void BeginFrame()
    {
        _frameEvents.Clear();
        _frameEvents.AddRange(_pending);
        _pending.Clear();
        Array.Clear(_down);
        Array.Clear(_up);
        foreach (var e in _frameEvents)
        {
            (e.Pressed ? _down : _up)[e.Button] = true;
        }

        _keysDown.Clear();
        _keysUp.Clear();
        // Walked by hand: the sets' own enumerators do not allocate, UnionWith's interface walk would.
        foreach (var key in _pendingKeyDown)
        {
            _keysDown.Add(key);
        }

        foreach (var key in _pendingKeyUp)
        {
            _keysUp.Add(key);
        }
        _pendingKeyDown.Clear();
        _pendingKeyUp.Clear();

        WheelDelta = _pendingWheel;
        _pendingWheel = Vector2.Zero;
    }

    /// <summary>Starts playing the frame's button events: the state before the first of them.</summary>
    internal void BeginPointerSteps()
    {
        Array.Copy(_held, _stepHeld, ButtonCount);
        for (var i = _frameEvents.Count - 1; i >= 0; i--)
        {
            _stepHeld[_frameEvents[i].Button] = !_frameEvents[i].Pressed;
        }

        _step = -1;
    }

    /// <summary>Moves to button event <paramref name="step"/>: position, down or up and held as they were at that event.</summary>
    internal void EnterPointerStep(int step)
    {
        _step = step;
        if (step < _frameEvents.Count)
        {
            var e = _frameEvents[step];
            _stepHeld[e.Button] = e.Pressed;
        }
    }

    /// <summary>Back to the frame's summary: down, up and held for the whole frame and the latest pointer position.</summary>
    internal void EndPointerSteps() => _step = -1;

    private bool StepEventIs(int button, bool pressed)
    {
        if (_step >= _frameEvents.Count)
        {
            return false;
        }

        var e = _frameEvents[_step];
        return e.Button == button && e.Pressed == pressed;
    }

    private static bool IsValid(int button) => button is >= 0 and < ButtonCount;

    private readonly record struct PointerEvent(int Button, bool Pressed, Vector2 Position);
}
