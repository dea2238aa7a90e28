using System.Numerics;

namespace Haul.Engine;

/// <summary>
/// Pointer and keyboard state for one frame. The desktop host (or a test) sets what is held before the frame;
/// the host then derives what went down and up this frame. Pointer position is in screen pixels, origin top left.
/// Buttons: 0 primary, 1 secondary, 2 middle.
/// </summary>
public sealed class InputState
{
    public const int ButtonCount = 3;

    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _wasHeld = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly HashSet<Key> _keysHeld = [];
    private readonly HashSet<Key> _keysWasHeld = [];
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysUp = [];
    private Vector2 _pendingWheel;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Scroll this frame; +y is away from the user.</summary>
    public Vector2 WheelDelta { get; private set; }

    public bool GetButton(int button) => IsValid(button) && _held[button];

    public bool GetButtonDown(int button) => IsValid(button) && _down[button];

    public bool GetButtonUp(int button) => IsValid(button) && _up[button];

    public bool GetKey(Key key) => _keysHeld.Contains(key);

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    public bool GetKeyUp(Key key) => _keysUp.Contains(key);

    public void SetPointer(Vector2 position) => PointerPosition = position;

    public void SetButton(int button, bool held)
    {
        if (IsValid(button))
        {
            _held[button] = held;
        }
    }

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            _keysHeld.Add(key);
        }
        else
        {
            _keysHeld.Remove(key);
        }
    }

    public void AddWheel(Vector2 delta) => _pendingWheel += delta;

    internal void BeginFrame()
    {
        for (var i = 0; i < ButtonCount; i++)
        {
            _down[i] = _held[i] && !_wasHeld[i];
            _up[i] = !_held[i] && _wasHeld[i];
        }

        _keysDown.Clear();
        _keysUp.Clear();
        foreach (var key in _keysHeld)
        {
            if (!_keysWasHeld.Contains(key))
            {
                _keysDown.Add(key);
            }
        }

        foreach (var key in _keysWasHeld)
        {
            if (!_keysHeld.Contains(key))
            {
                _keysUp.Add(key);
            }
        }

        WheelDelta = _pendingWheel;
        _pendingWheel = Vector2.Zero;
    }

    internal void EndFrame()
    {
        Array.Copy(_held, _wasHeld, ButtonCount);
        _keysWasHeld.Clear();
        foreach (var key in _keysHeld)
        {
            _keysWasHeld.Add(key);
        }
    }

    private static bool IsValid(int button) => button is >= 0 and < ButtonCount;
}
