using System.Globalization;
using Haul.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Haul.Engine.Diagnostics;

namespace Haul.Desktop.Window;

/// <summary>
/// Timed input for tests, fed through raylib's own input state (its automation events), so a scripted click
/// travels exactly the path of a real one: raylib, then the desktop's input copy, then the engine.
/// One event a line, "FRAME ACTION ARGS" with frames counted from 0:
/// <c>move X Y</c>, <c>press left|right|middle</c>, <c>release left|right|middle</c>, <c>key-down KEY</c>,
/// <c>key-up KEY</c> (engine key names), <c>wheel DY</c>, <c>resize W H</c>, <c>close</c>. '#' starts a comment.
/// </summary>
internal sealed class InputScript
{
    // raylib's automation event types (rcore.c AutomationEventType).
    private const uint KeyUp = 1;
    private const uint KeyDown = 2;
    private const uint MouseButtonUp = 5;
    private const uint MouseButtonDown = 6;
    private const uint MousePosition = 7;
    private const uint MouseWheel = 8;
    private const uint WindowClose = 18;
    private const uint WindowResize = 21;

    private readonly List<ScriptEvent> _events;
    private int _next;

    private InputScript(List<ScriptEvent> events) => _events = events;

    public int Count => _events.Count;

    /// <summary>Reads a script; a bad line throws a <see cref="FormatException"/> naming the line and the fault.</summary>
    public static InputScript Parse(string text)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            try
            {
                events.Add(ParseEvent(words));
            }
            catch (FormatException ex)
            {
                throw new FormatException($"line {n + 1}: {ex.Message}", ex);
            }
        }

        // Stable: events of one frame keep their written order.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new InputScript(ordered);
    }

    /// <summary>Plays every event of <paramref name="frame"/>; call before the window's input is read.</summary>
    public void Play(int frame)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            PlayAutomationEvent(_events[_next].Event);
            _next++;
        }
    }

    private static ScriptEvent ParseEvent(string[] words)
    {
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            throw new FormatException($"'{LogText.Quote(words[0])}' is not a frame number.");
        }

        var action = words.Length > 1 ? words[1] : throw new FormatException("an action is missing after the frame.");
        var e = action switch
        {
            "move" => Make(MousePosition, Int(words, 2), Int(words, 3), words, 4),
            "press" => Make(MouseButtonDown, Button(words), 0, words, 3),
            "release" => Make(MouseButtonUp, Button(words), 0, words, 3),
            "key-down" => Make(KeyDown, KeyCode(words), 0, words, 3),
            "key-up" => Make(KeyUp, KeyCode(words), 0, words, 3),
            "wheel" => Make(MouseWheel, 0, Int(words, 2), words, 3),
            "resize" => Make(WindowResize, Int(words, 2), Int(words, 3), words, 4),
            "close" => Make(WindowClose, 0, 0, words, 2),
            _ => throw new FormatException($"'{LogText.Quote(action)}' is not an action (move, press, release, key-down, key-up, wheel, resize, close)."),
        };
        e.Frame = (uint)frame;
        return new ScriptEvent(frame, e);
    }

    private static unsafe AutomationEvent Make(uint type, int first, int second, string[] words, int wordCount)
    {
        if (words.Length != wordCount)
        {
            throw new FormatException($"'{LogText.Quote(words[1])}' takes {wordCount - 2} value(s), got {words.Length - 2}.");
        }

        var e = new AutomationEvent { Type = type };
        e.Params[0] = first;
        e.Params[1] = second;
        return e;
    }

    private static int Int(string[] words, int index)
    {
        if (index >= words.Length)
        {
            throw new FormatException($"'{LogText.Quote(words[1])}' needs more values.");
        }

        return int.TryParse(words[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"'{LogText.Quote(words[index])}' is not a whole number.");
    }

    private static int Button(string[] words) => (words.Length > 2 ? words[2] : string.Empty) switch
    {
        "left" => (int)MouseButton.Left,
        "right" => (int)MouseButton.Right,
        "middle" => (int)MouseButton.Middle,
        var other => throw new FormatException($"'{LogText.Quote(other)}' is not a mouse button (left, right, middle)."),
    };

    private static int KeyCode(string[] words)
    {
        var name = words.Length > 2 ? words[2] : string.Empty;
        if (name.Length == 0 || !char.IsLetter(name[0]) || !Enum.TryParse<Key>(name, ignoreCase: false, out var key) || KeyMap.ToRaylib(key) == KeyboardKey.Null)
        {
            throw new FormatException($"'{LogText.Quote(name)}' is not a key name such as A, Escape or F11.");
        }

        return (int)KeyMap.ToRaylib(key);
    }

    private readonly record struct ScriptEvent(int Frame, AutomationEvent Event);
}
