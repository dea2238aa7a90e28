/*
 * These tests pin down when objects go: at the end of the frame, after a delay, or at once. Probe
 * components write their lifecycle calls to a journal list, which the tests clear or read to check
 * order. Destroy only marks an object until a frame runs, while DestroyImmediate finishes before
 * it returns.
 */
using Haul.Engine.Physics;

namespace Haul.Engine.Tests.Core;

public sealed class DestructionTests
{
    [Fact]
    public void Deferred_destruction_happens_at_the_end_of_the_frame_children_included()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var parent = host.CreateObject("parent");
        var child = host.CreateObject("child", parent.Transform);
        child.AddComponent<Probe>(p => { p.Journal = journal; p.Tag = "child"; });
        // Runs inside the frame, so it records whether the child still exists when the frame is
        // drawn.
        host.Render += _ => journal.Add($"render child-alive={!child.IsDestroyed}");

        parent.Destroy();
        Assert.False(parent.IsDestroyed);
        Assert.True(parent.IsDestroyPending);
        host.Step();

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, host.Roots);
        Assert.Contains("render child-alive=True", journal);
        // Being last in the journal, the destroy call came after late update and render.
        Assert.Equal("child.destroy", journal[^1]);
    }

    [Fact]
    public void Delayed_destruction_waits_the_scaled_seconds()
    {
        using var host = QuietHost.Create();
        var go = host.CreateObject("fx");
        go.Destroy(0.5f);

        host.Advance(0.45);
        Assert.False(go.IsDestroyed);
        // Brings the total to 0.51 s, just past the 0.5 s delay.
        host.Advance(0.06);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Immediate_destruction_detaches_and_runs_disable_then_destroy()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var parent = host.CreateObject("parent");
        var child = host.CreateObject("child", parent.Transform);
        child.AddComponent<Probe>(p => p.Journal = journal);
        // Drops the awake and enable entries written when the probe was added.
        journal.Clear();

        child.DestroyImmediate();

        Assert.Equal(["p.disable", "p.destroy"], journal);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Null(child.GetComponent<Probe>());
    }

    [Fact]
    public void Destroyed_components_no_longer_update_or_take_hits()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var go = host.CreateObject("a");
        go.AddComponent<Probe>(p => p.Journal = journal);
        go.AddComponent<BoxCollider>();
        // Lets the probe start and update once, so that silence later means it was removed and not
        // that it had yet to start.
        host.Step();
        go.DestroyImmediate();
        // Must follow the destruction, which itself writes disable and destroy entries.
        journal.Clear();

        host.Step();

        Assert.Empty(journal);
        Assert.Equal(0, host.Physics.ColliderCount);
    }
}
