/*
 * Changes a save file on disk after a SaveStore has read it and checks the next loads, saves and
 * log lines. The constructor writes the file and loads both values, so the store has already read
 * it when a test begins. Make or the test itself then alters the file, and Load must give the new
 * values, or the caller's default when the file is missing or refused. Refusals are logged as
 * errors, while a missing file is not.
 */
using System.Diagnostics;
using System.Text;
using Haul.Engine.Assets;
using Haul.Engine.Save;
using Haul.Engine.Tests.Assets;

namespace Haul.Engine.Tests.Save;

/// <summary>
/// A store that has read the file keeps no value from that read: whatever is done to the file behind its back
/// (rewritten, deleted, swapped for a link, a pipe or something too large) is what the very next load sees.
/// </summary>
public sealed class ChangedSaveFileTests : IDisposable
{
    /// <summary>
    /// The longest wait for a load from a pipe; opening one for reading can block for good when
    /// nobody writes to it.
    /// </summary>
    private static readonly TimeSpan s_noHang = TimeSpan.FromSeconds(10);

    private readonly ScratchFolder _folder = new();
    private readonly LogRecorder _log = new();

    public ChangedSaveFileTests()
    {
        // The load checks below do more than test the start: they make the store read the file,
        // without which no later test would have an earlier read to be confused by.
        File.WriteAllText(SavePath, Document(level: 3, name: "Ada"));
        Store = new SaveStore(SavePath, _log.Log);
        Assert.Equal(3, Store.Load("CurrentLevel", 1));
        Assert.Equal("Ada", Store.Load("Name", string.Empty));
    }

    public enum Change
    {
        RewrittenInPlaceWithTheSameSizeAndTime,
        ReplacedByAnotherWriter,
        Deleted,
        GrownPastTheBound,
        DamagedWithTheSameSize,
    }

    private string SavePath => _folder.File("saveData.bytes");

    private SaveStore Store { get; }

    [Theory]
    [InlineData(Change.RewrittenInPlaceWithTheSameSizeAndTime, 4, "Bob", null)]
    [InlineData(Change.ReplacedByAnotherWriter, 5, "Cy", null)]
    [InlineData(Change.Deleted, 1, "", null)]
    [InlineData(Change.GrownPastTheBound, 1, "", "files larger than 1 MiB are refused")]
    [InlineData(Change.DamagedWithTheSameSize, 1, "", "not valid JSON")]
    public void A_change_behind_the_store_is_seen_at_the_next_load(Change change, int level, string name, string? error)
    {
        Make(change);

        Assert.Equal(level, Store.Load("CurrentLevel", 1));
        Assert.Equal(name, Store.Load("Name", string.Empty));
        // An ordinary change or a deletion must log nothing at all. A refused file logs one error
        // although two loads ran: the first refusal takes the file away from its path, so the
        // second load simply finds none.
        if (error is null)
        {
            Assert.Empty(_log.Lines);
        }
        else
        {
            Assert.Contains(error, Assert.Single(_log.Errors).Message, StringComparison.Ordinal);
            Assert.False(File.Exists(SavePath));
        }
    }

    [Fact]
    public void Contents_that_come_back_give_their_own_values_and_never_those_of_the_read_before()
    {
        // Each rewrite keeps the size and the time stamp, so only the bytes tell them apart.
        var first = File.GetLastWriteTimeUtc(SavePath);
        (int Level, string Name)[] contents = [(4, "Bob"), (3, "Ada"), (3, "Bob"), (4, "Bob"), (3, "Ada")];
        // The steps change both values, the name alone and the level alone, and return to earlier
        // contents, so a value remembered from any previous read would show up as wrong.
        foreach (var (level, name) in contents)
        {
            File.WriteAllText(SavePath, Document(level, name));
            // Puts back the first time stamp, since the write has just set a new one.
            File.SetLastWriteTimeUtc(SavePath, first);

            Assert.Equal(level, Store.Load("CurrentLevel", 1));
            Assert.Equal(name, Store.Load("Name", string.Empty));
            Assert.True(Store.KeyExists("Name"));
        }

        // A damaged file between two reads of the same content: the second read is not taken from the first.
        File.WriteAllText(SavePath, "{ \"CurrentLevel\": ");
        // The cut-off text is not valid JSON, so the load falls back to the default 1 and logs the
        // single error counted at the end. The deletion further down adds none.
        Assert.Equal(1, Store.Load("CurrentLevel", 1));
        File.WriteAllText(SavePath, Document(3, "Ada"));
        Assert.Equal(3, Store.Load("CurrentLevel", 1));
        File.Delete(SavePath);
        Assert.False(Store.KeyExists("CurrentLevel"));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void A_save_after_a_change_behind_the_store_keeps_the_changed_values()
    {
        File.WriteAllText(SavePath, Document(4, "Bob"));

        // The store last read level 3 and "Ada". Saving an unrelated key must start from what is
        // on disk now, or it would write those old values back.
        Store.Save("SoundEffectEnabled", false);

        // A new store has no earlier read, so its values show what was really written to the file.
        var fresh = new SaveStore(SavePath, _log.Log);
        Assert.Equal(4, fresh.Load("CurrentLevel", 1));
        Assert.Equal("Bob", fresh.Load("Name", string.Empty));
        Assert.False(fresh.Load("SoundEffectEnabled", true));
        Assert.Empty(_log.Lines);
    }

    [LinkFact]
    public void A_file_swapped_for_a_link_is_read_where_it_leads_inside_the_folder_and_refused_outside()
    {
        var inside = _folder.File("other.bytes");
        File.WriteAllText(inside, Document(8, "Dee"));
        File.Delete(SavePath);
        // The target is relative and so resolves within the link's own folder.
        File.CreateSymbolicLink(SavePath, "other.bytes");
        Assert.Equal(8, Store.Load("CurrentLevel", 1));

        var outsideFolder = Directory.CreateTempSubdirectory("haul-outside-").FullName;
        try
        {
            var outside = Path.Combine(outsideFolder, "saveData.bytes");
            File.WriteAllText(outside, Document(8, "Dee"));
            File.Delete(SavePath);
            File.CreateSymbolicLink(SavePath, outside);

            Assert.Equal(1, Store.Load("CurrentLevel", 1));
            Assert.Contains("is a link that leads outside its folder", Assert.Single(_log.Errors).Message, StringComparison.Ordinal);
            // Refusing the link must not touch the file it leads to.
            Assert.Equal(Document(8, "Dee"), File.ReadAllText(outside));
        }
        finally
        {
            Directory.Delete(outsideFolder, recursive: true);
        }

        // The outside folder is deleted by now, so this write would fail if the refused link still
        // stood at the path.
        File.WriteAllText(SavePath, Document(8, "Dee"));
        Assert.Equal(8, Store.Load("CurrentLevel", 1));
    }

    [PipeFact]
    public void A_file_swapped_for_a_named_pipe_is_refused_at_once()
    {
        File.Delete(SavePath);
        SpecialFiles.MakePipe(SavePath);

        // Loads on another thread, so that a blocked read fails the test after the time limit
        // instead of hanging the whole run.
        var load = Task.Run(() => Store.Load("CurrentLevel", 1));

        Assert.True(load.Wait(s_noHang), $"the load did not return in {s_noHang.TotalSeconds} s");
        Assert.Equal(1, load.Result);
        Assert.Contains("is a named pipe, not a regular file", Assert.Single(_log.Errors).Message, StringComparison.Ordinal);
    }

    [DirectReadFact]
    public void A_load_of_a_file_that_has_not_changed_allocates_nothing()
    {
        // Loads once before counting, so that work done only on the first use of a key or type is
        // not measured.
        Store.Load("HapticsEnabled", true);
        Store.Load("Name", string.Empty);

        // The counter covers the current thread alone, so tests running beside this one do not
        // disturb it. The difference is taken before the assertions, which allocate themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var level = Store.Load("CurrentLevel", 1);
        var haptics = Store.Load("HapticsEnabled", true);
        var name = Store.Load("Name", string.Empty);
        var held = Store.KeyExists("Name");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The file holds no "HapticsEnabled", so true is the default handed back.
        Assert.Equal((3, true, "Ada", true), (level, haptics, name, held));
        Assert.Equal(0, allocated);
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// A one-digit level and a three-letter name give the same length each time, so (3, "Ada") and
    /// (4, "Bob") differ in bytes but not in size.
    /// </summary>
    private static string Document(int level, string name) =>
        $$"""{ "CurrentLevel": { "type": "int", "value": {{level}} }, "Name": { "type": "string", "value": "{{name}}" } }""";

    private void Make(Change change)
    {
        // Size and time are taken before the change, as the cases below need the old values to
        // restore or compare.
        var size = new FileInfo(SavePath).Length;
        var time = File.GetLastWriteTimeUtc(SavePath);
        switch (change)
        {
            case Change.RewrittenInPlaceWithTheSameSizeAndTime:
                // Opens the existing file without emptying or replacing it and writes over its
                // bytes. With the time put back afterwards, neither size nor time betrays the
                // change.
                using (var stream = new FileStream(SavePath, FileMode.Open, FileAccess.Write))
                {
                    stream.Write(Encoding.UTF8.GetBytes(Document(4, "Bob")));
                }

                File.SetLastWriteTimeUtc(SavePath, time);
                Assert.Equal(size, new FileInfo(SavePath).Length);
                break;
            case Change.ReplacedByAnotherWriter:
                // Uses separate stores, as another program would. The second save has to keep the
                // level written by the first, which gives the expected 5 and "Cy".
                new SaveStore(SavePath, _log.Log).Save("CurrentLevel", 5);
                new SaveStore(SavePath, _log.Log).Save("Name", "Cy");
                break;
            case Change.Deleted:
                File.Delete(SavePath);
                break;
            case Change.GrownPastTheBound:
                // Adds as many bytes as the bound allows to a file that is not empty, so the total
                // is too large. Trailing spaces are still valid JSON, which leaves the size as the
                // only ground for refusal.
                File.AppendAllText(SavePath, new string(' ', RegularFile.DefaultMaxBytes));
                break;
            case Change.DamagedWithTheSameSize:
                // The character takes one byte in UTF-8, so the file keeps its exact size while
                // its content stops being JSON.
                File.WriteAllText(SavePath, new string('#', (int)size));
                break;
            default:
                throw new UnreachableException();
        }
    }
}
