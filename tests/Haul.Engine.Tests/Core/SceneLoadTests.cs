/*
 * Checks what a scene change destroys, keeps and moves, and when it takes effect. LoadScene takes
 * a callback that builds the next scene; called during a frame it waits for the end of that frame,
 * called between frames it runs immediately. Objects marked with DontDestroyOnLoad survive, and
 * one whose parent is lost becomes a root. The tests read the result from host.Roots, from parent
 * links and from a journal shared by Probe components.
 */
using Haul.Engine.Core;

namespace Haul.Engine.Tests.Core;

public sealed class SceneLoadTests
{
    [Fact]
    public void A_scene_change_asked_for_in_a_frame_replaces_the_scene_at_the_end_of_it_and_keeps_what_was_kept()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        var old = host.CreateObject("old");
        old.AddComponent<Probe>(p => { p.Journal = journal; p.Tag = "old"; });
        // The holder is not marked as kept, only its child is, so the child has to leave it to
        // survive.
        var keptParent = host.CreateObject("holder");
        var kept = host.CreateObject("kept", keptParent.Transform);
        kept.AddComponent<Probe>(p => { p.Journal = journal; p.Tag = "kept"; });
        host.DontDestroyOnLoad(kept);
        host.Step();
        // Removes the wake-up and first-frame entries, leaving only frame 2 and the scene change
        // for the comparison.
        journal.Clear();

        GameObject? built = null;
        host.Render += h =>
        {
            // The handler is added after frame 1, so frame 2 is the one run by the next Step.
            if (h.Time.FrameCount == 2)
            {
                h.LoadScene(next => built = next.CreateObject("new"));
                // Written right after the request to show that LoadScene returned with the old
                // scene still in place.
                journal.Add($"asked, old alive={!old.IsDestroyed}");
            }
        };
        host.SceneUnloaded += _ => journal.Add("unloaded");
        host.Step();

        Assert.True(old.IsDestroyed);
        Assert.True(keptParent.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Null(kept.Transform.Parent);
        Assert.NotNull(built);
        Assert.Equal(["kept", "new"], host.Roots.Select(r => r.Name));
        // Rendering comes after the late updates, then the old object is disabled and destroyed,
        // and only then is the unload reported. The kept probe has no disable or destroy entry, so
        // moving it to the root does not switch it off.
        Assert.Equal(["old.update@2", "kept.update@2", "old.late@2", "kept.late@2", "asked, old alive=True", "old.disable", "old.destroy", "unloaded"], journal);
        Assert.False(host.IsSceneLoadPending);
    }

    [Fact]
    public void A_scene_change_between_frames_happens_at_once_and_the_new_scene_wakes_as_one_build()
    {
        using var host = QuietHost.Create();
        var journal = new List<string>();
        // Leaves a timed destruction pending when its object is removed by the scene change.
        host.CreateObject("old").Destroy(5f);

        host.LoadScene(h =>
        {
            var parent = h.CreateObject("parent");
            parent.AddComponent<Probe>(p => { p.Journal = journal; p.Tag = "parent"; });
            journal.Add("built");
        });

        Assert.Equal(["parent"], host.Roots.Select(r => r.Name));
        // The entry "built" comes before the awake entry although the component was added first:
        // waking waits until the build callback has returned.
        Assert.Equal(["built", "parent.awake", "parent.enable"], journal);
        // Passes the five-second mark of the old timer, which must leave the new scene untouched.
        host.Advance(6);
        Assert.Single(host.Roots);
    }

    [Fact]
    public void A_kept_child_stays_under_a_kept_object_above_it_and_only_a_kept_child_of_a_lost_tree_moves_to_the_root()
    {
        using var host = QuietHost.Create();
        var warnings = new List<string>();
        host.Log.LineWritten += l => warnings.Add(l.Message);
        var keptRoot = host.CreateObject("keptRoot");
        // Never marked itself; it survives because it belongs to the tree of keptRoot, and so
        // keptLeaf can stay below it.
        var middle = host.CreateObject("middle", keptRoot.Transform);
        var keptLeaf = host.CreateObject("keptLeaf", middle.Transform);
        var lostRoot = host.CreateObject("lostRoot");
        var keptBranch = host.CreateObject("keptBranch", lostRoot.Transform);
        var keptTwig = host.CreateObject("keptTwig", keptBranch.Transform);
        // Marked leaf first: what counts is who is kept when the scene changes.
        host.DontDestroyOnLoad(keptLeaf);
        host.DontDestroyOnLoad(keptTwig);
        host.DontDestroyOnLoad(keptBranch);
        host.DontDestroyOnLoad(keptRoot);
        // Marking alone moves nothing. Parents are looked at when the scene changes.
        Assert.Same(lostRoot.Transform, keptBranch.Transform.Parent);

        host.LoadScene(h => h.CreateObject("next"));

        Assert.True(lostRoot.IsDestroyed);
        Assert.Same(middle.Transform, keptLeaf.Transform.Parent);
        Assert.Same(keptBranch.Transform, keptTwig.Transform.Parent);
        Assert.Null(keptBranch.Transform.Parent);
        Assert.Equal(["keptRoot", "keptBranch", "next"], host.Roots.Select(r => r.Name));
        // One warning only: keptTwig travels with keptBranch and keptLeaf stays in its tree, so
        // neither is reported.
        Assert.Equal(["'keptBranch' is kept across the scene change but its parent 'lostRoot' is not: it moves to the scene root."], warnings);
    }

    [Fact]
    public void FindComponent_looks_through_every_root_switched_off_or_not_and_gives_null_when_none_is_there()
    {
        using var host = QuietHost.Create();
        host.CreateObject("plain");
        // The probe sits on a child of an inactive root, which covers the search below the roots
        // and through inactive objects at once.
        var hidden = host.CreateObject("hidden");
        var child = host.CreateObject("child", hidden.Transform);
        var probe = child.AddComponent<Probe>();
        hidden.SetActive(false);

        Assert.Same(probe, host.FindComponent<Probe>());
        child.DestroyImmediate();
        Assert.Null(host.FindComponent<Probe>());
    }
}
