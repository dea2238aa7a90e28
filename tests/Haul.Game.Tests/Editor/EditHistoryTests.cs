/*
 * Pins down how EditHistory keeps level states for undo and redo: how many it holds, what counts
 * as a step and when the state is dirty. The tests feed it levels that differ only in their number
 * of buses, so a bus count tells which state came back. Undo and Redo return the level they move
 * to, or null when none is left, and the saved mark stays on the state that was saved.
 */
using Haul.Editor;
using Haul.Level;

namespace Haul.Game.Tests.Editor;

public sealed class EditHistoryTests
{
    private static LevelData State(int buses) => new() { busData = [.. Enumerable.Range(0, buses).Select(_ => new BusData())] };

    [Fact]
    public void Steps_are_kept_up_to_the_capacity_and_the_oldest_go_first()
    {
        var history = new EditHistory(State(0));
        Assert.False(history.CanUndo);
        for (var i = 1; i <= EditHistory.Capacity + 5; i++)
        {
            Assert.True(history.Record(State(i)));
        }

        Assert.Equal(EditHistory.Capacity, history.UndoSteps);
        LevelData? last = null;
        for (var i = 0; i < EditHistory.Capacity; i++)
        {
            last = history.Undo();
        }

        // The first five states were forgotten: the oldest kept is state 5.
        Assert.Equal(5, last!.busData.Count);
        Assert.False(history.CanUndo);
        Assert.Null(history.Undo());
    }

    [Fact]
    public void A_state_like_the_current_one_is_no_step_and_a_new_step_forgets_what_was_undone()
    {
        var history = new EditHistory(State(1));
        var version = history.Version;
        // This is a second object with the same content, so states are compared by what they hold
        // and not by reference.
        Assert.False(history.Record(State(1)));
        Assert.Equal(version, history.Version);
        Assert.False(history.IsDirty);

        history.Record(State(2));
        history.Record(State(3));
        Assert.True(history.Version > version);
        Assert.Equal(2, history.Undo()!.busData.Count);
        Assert.True(history.CanRedo);
        var afterUndo = history.Version;
        Assert.Equal(3, history.Redo()!.busData.Count);
        Assert.NotEqual(afterUndo, history.Version);
        history.Undo();
        history.Record(State(4));
        Assert.False(history.CanRedo);
        Assert.Null(history.Redo());
        // The array is filled from left to right, so Current is read before the two undos.
        // Recording 4 on top of 2 dropped state 3, which leaves 1, 2, 4.
        Assert.Equal([4, 2, 1], new[] { history.Current.busData.Count, history.Undo()!.busData.Count, history.Undo()!.busData.Count });
    }

    [Fact]
    public void The_saved_mark_follows_saves_not_steps()
    {
        var history = new EditHistory(State(1));
        history.Record(State(2));
        Assert.True(history.IsDirty);
        history.MarkSaved();
        Assert.False(history.IsDirty);
        history.Undo();
        Assert.True(history.IsDirty);
        history.Redo();
        Assert.False(history.IsDirty);
    }
}
