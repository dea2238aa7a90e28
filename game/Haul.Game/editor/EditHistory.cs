using Haul.Level;

namespace Haul.Editor;

/// <summary>
/// The level's states as the author changed it, for undo and redo, and which state was last saved. Each state is
/// a whole level (furniture included), kept as its file text, so a step back is exact and a comparison is cheap to
/// write. A save is not a step: it only moves the saved mark.
/// </summary>
public sealed class EditHistory
{
    /// <summary>Steps kept for undo; older ones are forgotten.</summary>
    public const int Capacity = 200;

    private readonly LinkedList<string> _undo = new();
    private readonly Stack<string> _redo = new();
    private string _current;
    private string _saved;

    /// <summary>Starts a history at a state that is also the saved one.</summary>
    public EditHistory(LevelData start)
    {
        ArgumentNullException.ThrowIfNull(start);
        _current = LevelJson.Serialize(start);
        _saved = _current;
    }

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    public int UndoSteps => _undo.Count;

    /// <summary>Goes up by one whenever the current state changes (a step, an undo, a redo).</summary>
    public int Version { get; private set; }

    /// <summary>True when the current state differs from the last saved one.</summary>
    public bool IsDirty => !string.Equals(_current, _saved, StringComparison.Ordinal);

    /// <summary>The state now, as a fresh level.</summary>
    public LevelData Current => LevelJson.Deserialize(_current, "history");

    /// <summary>Records <paramref name="state"/> as a new step; a state equal to the current one is no step. False then.</summary>
    public bool Record(LevelData state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var text = LevelJson.Serialize(state);
        if (string.Equals(text, _current, StringComparison.Ordinal))
        {
            return false;
        }

        _undo.AddLast(_current);
        if (_undo.Count > Capacity)
        {
            _undo.RemoveFirst();
        }

        _redo.Clear();
        _current = text;
        Version++;
        return true;
    }

    /// <summary>Goes one step back; the state to show, or null when there is none.</summary>
    public LevelData? Undo()
    {
        if (_undo.Last is not { } last)
        {
            return null;
        }

        _undo.RemoveLast();
        _redo.Push(_current);
        _current = last.Value;
        Version++;
        return Current;
    }

    /// <summary>Goes one undone step forward again; the state to show, or null when there is none.</summary>
    public LevelData? Redo()
    {
        if (!_redo.TryPop(out var next))
        {
            return null;
        }

        _undo.AddLast(_current);
        _current = next;
        Version++;
        return Current;
    }

    /// <summary>The current state has been written to the file.</summary>
    public void MarkSaved() => _saved = _current;
}
