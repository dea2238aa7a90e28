/*
 * Builds a text log of a running game as a component on the game's own host. Update logs pointer
 * presses and releases, and LateUpdate takes a snapshot of the scene as short strings. Compare
 * passes a snapshot on to Line only if it differs from the last one for that topic, while sounds
 * and reports are read on from where the previous frame stopped. It must be added before play
 * begins, or the log lacks the early frames.
 */
using System.Globalization;
using System.Text;
using Haul.Board;
using Haul.Buses;
using Haul.Engine.Core;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Holding;

namespace Haul.Game.Tests.Headless;

/// <summary>
/// Writes down, frame by frame, what a player of the scene could see change: presses and releases of the pointer,
/// where every piece is (board cells, holding slot, bus), the bus line and each bus's free cells, the game state,
/// the sounds played and the analytics reports. A frame in which nothing changed writes nothing.
/// </summary>
internal sealed class TimelineRecorder : Component
{
    private readonly StringBuilder _text = new();
    /// <summary>
    /// The last text written for each topic, such as "board" or "slots".
    /// </summary>
    private readonly Dictionary<string, string> _last = new(StringComparer.Ordinal);
    /// <summary>
    /// Index of the first sound not yet logged; it relies on the host's list only growing, as does
    /// the counter for reports.
    /// </summary>
    private int _soundsSeen;
    private int _reportsSeen;

    public string Text => _text.ToString();

    public static TimelineRecorder AddTo(Host host) => host.CreateObject("TimelineRecorder").AddComponent<TimelineRecorder>();

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetButtonDown(0))
        {
            Line("press", Point(input.PointerPosition));
        }

        if (input.GetButtonUp(0))
        {
            Line("release", Point(input.PointerPosition));
        }
    }

    protected override void LateUpdate()
    {
        Compare("state", GameManager.State.ToString());
        if (GridManager.Instance is { } board)
        {
            // A piece reads as its name, a star if it cannot be picked up, and its cells, as in
            // Sofa*[3,4]. Sorting keeps a mere change of order in the board's list from showing up
            // as an event.
            var pieces = board.Pieces
                .Where(board.IsOnGrid)
                .Select(p => $"{p.GameObject.Name}{(p.CanPickup() ? string.Empty : "*")}[{string.Join(',', p.shape?.CurrentIndexes ?? [])}]")
                .Order(StringComparer.Ordinal);
            Compare("board", string.Join(' ', pieces));
        }

        if (CollectionArea.Instance is { } holding)
        {
            // Slot order is kept because the position matters: one piece in the second of three
            // slots reads "- Sofa -".
            Compare("slots", string.Join(' ', holding.slots.Select(s => s.ChildCount == 0 ? "-" : s.GetChild(0).GameObject.Name)));
        }

        if (TargetManager.Instance is { } line)
        {
            Compare("buses", string.Join(' ', line.Targets.Select(Describe)));
            Compare("active", line.ActiveTarget?.GameObject.Name ?? "-");
        }

        var played = Host.Audio.Played;
        for (; _soundsSeen < played.Count; _soundsSeen++)
        {
            Line("sound", played[_soundsSeen].ClipName);
        }

        var reports = Host.Analytics.Events;
        for (; _reportsSeen < reports.Count; _reportsSeen++)
        {
            var report = reports[_reportsSeen];
            // Fields are sorted by key so that the order in which a report was filled does not
            // alter the line.
            Line("analytics", report.Kind + " " + string.Join(' ', report.Fields.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => $"{f.Key}={f.Value}")));
        }
    }

    /// <summary>
    /// A bus with four free cells and two pieces reads Bus:4free:2in, with :gone added once its
    /// object is inactive.
    /// </summary>
    private static string Describe(Bus bus) =>
        string.Create(CultureInfo.InvariantCulture, $"{bus.GameObject.Name}:{bus.GetFreeCellCount()}free:{bus.items.ChildCount}in{(bus.GameObject.ActiveSelf ? string.Empty : ":gone")}");

    private static string Point(System.Numerics.Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:F1},{p.Y:F1}");

    private void Compare(string what, string now)
    {
        // The first value of a topic has no predecessor and is therefore written.
        if (_last.TryGetValue(what, out var before) && before == now)
        {
            return;
        }

        _last[what] = now;
        Line(what, now);
    }

    /// <summary>
    /// Ends lines with a plain \n on every platform, since the comparison splits on that character.
    /// </summary>
    private void Line(string what, string value) =>
        _text.Append(CultureInfo.InvariantCulture, $"{Host.Time.FrameCount} {what} {value}").Append('\n');
}
