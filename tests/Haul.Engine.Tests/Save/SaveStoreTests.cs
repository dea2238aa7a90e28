/*
 * Covers the normal life of the save store: saving, loading, deleting, the JSON it writes, and how
 * it carries on when the disk refuses a write. Tests usually save through one store and load
 * through a second one opened on the same path, because the first could answer from memory. The
 * in-memory variant, the skipping of needless writes and the refusal of bad arguments are checked
 * as well. The shared log recorder proves that ordinary use logs nothing and that a failing path
 * logs one error.
 */
using System.Text.Json;
using Haul.Engine.Save;

namespace Haul.Engine.Tests.Save;

public sealed class SaveStoreTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly LogRecorder _log = new();

    private string SavePath => _folder.File("saveData.bytes");

    /// <summary>
    /// One row for each kind of value with its awkward cases: the limit of int, floats with no
    /// short decimal form, NaN and infinity, which JSON has no number for, and text with quotes, a
    /// line break and characters beyond ASCII.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int", 7 },
        { "negative int", -123456 },
        { "largest int", int.MaxValue },
        { "true", true },
        { "false", false },
        { "float", 0.1f },
        { "tiny float", -3.5e-7f },
        { "third", 1f / 3f },
        { "not a number", float.NaN },
        { "infinity", float.NegativeInfinity },
        { "text", "Haul \"quoted\"\nnew line, ümlaut, 🚌" },
        { "empty text", string.Empty },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Saved_values_come_back_from_a_fresh_store_with_their_type(string name, object value)
    {
        var store = new SaveStore(SavePath, _log.Log);
        SaveBoxed(store, "Key", value);
        var fresh = new SaveStore(SavePath, _log.Log);

        Assert.True(fresh.KeyExists("Key"), name);
        // Floats are compared exactly, without a tolerance, so the file has to keep enough digits.
        // NaN passes because Equals, unlike ==, treats NaN as equal to itself.
        Assert.Equal(value, LoadBoxed(fresh, "Key", value));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void An_in_memory_store_starts_from_the_file_and_never_writes_it()
    {
        File.WriteAllText(SavePath, "{ \"Level\": { \"type\": \"int\", \"value\": 9 } }");
        var before = File.ReadAllText(SavePath);
        var store = SaveStore.InMemory(SavePath, _log.Log);

        // The file's values are read once; changes stay in memory, even after the file is gone.
        Assert.True(store.IsInMemory);
        Assert.Equal(9, store.Load("Level", 1));
        // With the file gone, later answers can only come from memory.
        File.Delete(SavePath);
        store.Save("Level", 3);
        store.Save("Sound", false);
        Assert.Equal(3, store.Load("Level", 1));
        Assert.False(store.Load("Sound", true));
        Assert.False(File.Exists(SavePath));

        File.WriteAllText(SavePath, before);
        // On an in-memory store this forgets the values but leaves the file alone. The file holds
        // Level 9 again by now, so the missing key also shows that it is not read a second time.
        store.DeleteFile();
        Assert.False(store.KeyExists("Level"));
        Assert.Equal(before, File.ReadAllText(SavePath));
        // The full listing also rules out a temp file or a corrupt copy.
        Assert.Equal(["saveData.bytes"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Saving_one_key_keeps_the_others_and_replaces_its_own()
    {
        var store = new SaveStore(SavePath, _log.Log);
        store.Save("CurrentLevel", 4);
        store.Save("HapticsEnabled", false);
        store.Save("Volume", 0.25f);
        store.Save("Name", "first");
        // Overwrites two of the four keys, one int and one string, to show that the new value wins
        // while the untouched keys survive.
        store.Save("CurrentLevel", 5);
        store.Save("Name", "second");

        var fresh = new SaveStore(SavePath, _log.Log);
        Assert.Equal(5, fresh.Load("CurrentLevel", 1));
        Assert.False(fresh.Load("HapticsEnabled", true));
        Assert.Equal(0.25f, fresh.Load("Volume", 1f));
        Assert.Equal("second", fresh.Load("Name", string.Empty));
        // A save that has finished leaves no temp file behind.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "*.tmp"));
    }

    [Fact]
    public void Missing_file_and_missing_key_give_the_default_without_creating_the_file()
    {
        var store = new SaveStore(SavePath, _log.Log);
        Assert.Equal(1, store.Load("CurrentLevel", 1));
        Assert.True(store.Load("SoundEffectEnabled", true));
        Assert.False(store.KeyExists("CurrentLevel"));
        Assert.False(File.Exists(SavePath));

        store.Save("CurrentLevel", 3);
        Assert.True(File.Exists(SavePath));
        Assert.True(store.Load("SoundEffectEnabled", true));
        // Loading with a default must not store that default, so the key is still missing after
        // the load above.
        Assert.False(store.KeyExists("SoundEffectEnabled"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Asking_for_another_type_than_stored_gives_the_default_and_leaves_the_file_alone()
    {
        var store = new SaveStore(SavePath, _log.Log);
        store.Save("CurrentLevel", 9);

        // The key holds the int 9. Asked for as bool, float or string it gives the caller's
        // default, with no conversion: 9 does not come back as 9f.
        Assert.True(store.Load("CurrentLevel", true));
        Assert.Equal(2.5f, store.Load("CurrentLevel", 2.5f));
        Assert.Equal("none", store.Load("CurrentLevel", "none"));
        // The mismatched loads did no harm: the stored int is still there, and the file was not
        // set aside as damaged.
        Assert.Equal(9, store.Load("CurrentLevel", 1));
        Assert.False(File.Exists(store.CorruptPath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Delete_removes_the_file_and_every_key_reads_its_default_until_saved_again()
    {
        var store = new SaveStore(SavePath, _log.Log);
        store.Save("CurrentLevel", 6);
        store.Save("SoundEffectEnabled", false);

        store.DeleteFile();
        Assert.False(File.Exists(SavePath));
        Assert.False(store.KeyExists("CurrentLevel"));
        Assert.Equal(1, store.Load("CurrentLevel", 1));
        Assert.True(store.Load("SoundEffectEnabled", true));

        // Deleting when there is no file is allowed and logs nothing.
        store.DeleteFile();
        store.Save("CurrentLevel", 2);
        Assert.Equal(2, new SaveStore(SavePath, _log.Log).Load("CurrentLevel", 1));
        // SoundEffectEnabled was saved as false before the deletion. Reading true shows that the
        // later save did not bring back old values from memory.
        Assert.True(store.Load("SoundEffectEnabled", true));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void File_holds_each_key_with_its_type_and_value_as_plain_json()
    {
        var store = new SaveStore(SavePath, _log.Log);
        store.Save("CurrentLevel", 12);
        store.Save("HapticsEnabled", true);
        store.Save("Pitch", 1.5f);
        store.Save("Player", "Ada");

        using var document = JsonDocument.Parse(File.ReadAllText(SavePath));
        var root = document.RootElement;
        // Compared as a sequence, so a missing, extra or reordered property fails.
        Assert.Equal(["CurrentLevel", "HapticsEnabled", "Pitch", "Player"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("int", root.GetProperty("CurrentLevel").GetProperty("type").GetString());
        Assert.Equal(12, root.GetProperty("CurrentLevel").GetProperty("value").GetInt32());
        Assert.Equal("bool", root.GetProperty("HapticsEnabled").GetProperty("type").GetString());
        Assert.True(root.GetProperty("HapticsEnabled").GetProperty("value").GetBoolean());
        Assert.Equal("float", root.GetProperty("Pitch").GetProperty("type").GetString());
        Assert.Equal(1.5f, root.GetProperty("Pitch").GetProperty("value").GetSingle());
        Assert.Equal("string", root.GetProperty("Player").GetProperty("type").GetString());
        Assert.Equal("Ada", root.GetProperty("Player").GetProperty("value").GetString());
    }

    [Fact]
    public void Leftover_temp_file_of_an_interrupted_save_is_ignored_and_replaced()
    {
        var store = new SaveStore(SavePath, _log.Log);
        store.Save("CurrentLevel", 3);
        // Half a record, as a process killed while writing would leave it. Neither the load nor
        // the save may read it, and the file is still there at the end.
        File.WriteAllText(SavePath + ".tmp", "{ \"CurrentLevel\": { \"type\": \"int\", \"va");

        Assert.Equal(3, store.Load("CurrentLevel", 1));
        store.Save("CurrentLevel", 4);
        Assert.Equal(4, new SaveStore(SavePath, _log.Log).Load("CurrentLevel", 1));
        // Each writer has a temp file of its own, and none of them is left once its save is done.
        Assert.Equal([SavePath + ".tmp"], Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "*.tmp"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Unwritable_folder_reports_once_keeps_the_session_going_and_crashes_nothing()
    {
        // A plain file where the folder should be: no user, not even root, can create the save file there.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "in the way");
        var path = Path.Combine(blocker, "saveData.bytes");
        var store = new SaveStore(path, _log.Log);

        store.Save("CurrentLevel", 2);
        store.Save("CurrentLevel", 3);
        store.Save("HapticsEnabled", false);

        // Three saves failed, but the error is logged only once, so a broken disk does not flood
        // the log.
        var error = Assert.Single(_log.Errors);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        // Values that could not be written are kept in memory and win over the defaults for as
        // long as this store lives.
        Assert.Equal(3, store.Load("CurrentLevel", 1));
        Assert.False(store.Load("HapticsEnabled", true));
        Assert.True(store.KeyExists("CurrentLevel"));

        // Nothing reached the disk: the next launch starts from the defaults.
        Assert.Equal(1, new SaveStore(path, _log.Log).Load("CurrentLevel", 1));
        // Deletion also drops the values held only in memory, and it adds no error although there
        // is no file to delete.
        store.DeleteFile();
        Assert.Equal(1, store.Load("CurrentLevel", 1));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Values_not_written_earlier_reach_the_file_with_the_next_save_that_succeeds()
    {
        var folder = _folder.File("later");
        File.WriteAllText(folder, "in the way for now");
        var path = Path.Combine(folder, "saveData.bytes");
        var store = new SaveStore(path, _log.Log);
        // Fails, because a plain file stands where the folder should be; the 8 stays pending in
        // the store.
        store.Save("CurrentLevel", 8);

        // Nothing is left at this path, so the next save has to create the folder before it can
        // write the file.
        File.Delete(folder);
        store.Save("SoundEffectEnabled", false);

        var fresh = new SaveStore(path, _log.Log);
        // The second save named only SoundEffectEnabled, so the 8 got here because pending values
        // are written along with it.
        Assert.Equal(8, fresh.Load("CurrentLevel", 1));
        Assert.False(fresh.Load("SoundEffectEnabled", true));
        // The error comes from the first save; the one that succeeded adds none.
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Saving_the_value_the_file_holds_writes_nothing_and_every_other_save_still_reaches_the_file()
    {
        var store = new SaveStore(SavePath, _log.Log);
        store.Save("CurrentLevel", 3);
        store.Save("HapticsEnabled", true);
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Sets a time stamp far in the past, so that a write of any kind would replace it and be
        // noticed.
        File.SetLastWriteTimeUtc(SavePath, old);

        store.Save("CurrentLevel", 3);
        store.Save("HapticsEnabled", true);
        // Both saves matched the file, one int and one bool, so neither touched it.
        Assert.Equal(old, File.GetLastWriteTimeUtc(SavePath));

        // The file is read on every save: a value changed by another store is put back, a deleted file comes back.
        new SaveStore(SavePath, _log.Log).Save("CurrentLevel", 9);
        // This store saved 3 itself earlier. Comparing with its own memory it would skip the write
        // and leave the 9 in place; it has to compare with the file.
        store.Save("CurrentLevel", 3);
        Assert.Equal(3, new SaveStore(SavePath, _log.Log).Load("CurrentLevel", 1));
        File.Delete(SavePath);
        // The value is unchanged but the file is gone, so the save has to write.
        store.Save("HapticsEnabled", true);
        Assert.True(new SaveStore(SavePath, _log.Log).KeyExists("HapticsEnabled"));

        // A value that could not be written is written by the next save of that same value.
        var folder = _folder.File("blocked");
        File.WriteAllText(folder, "in the way for now");
        var blocked = new SaveStore(Path.Combine(folder, "saveData.bytes"), _log.Log);
        blocked.Save("CurrentLevel", 8);
        File.Delete(folder);
        // The store already holds 8 from the failed save, but the file does not, so an equal value
        // in memory is no reason to skip this write.
        blocked.Save("CurrentLevel", 8);
        Assert.Equal(8, new SaveStore(Path.Combine(folder, "saveData.bytes"), _log.Log).Load("CurrentLevel", 1));
    }

    [Fact]
    public void Unsupported_types_and_bad_keys_are_refused_by_name()
    {
        var store = new SaveStore(SavePath, _log.Log);
        // The message carries the .NET type name, Double, not the C# keyword. Load refuses an
        // unsupported type as well, even with no file to read.
        Assert.Contains("Double", Assert.Throws<NotSupportedException>(() => store.Save("Key", 1.5)).Message, StringComparison.Ordinal);
        Assert.Contains("Int64", Assert.Throws<NotSupportedException>(() => store.Load("Key", 1L)).Message, StringComparison.Ordinal);
        // Assert.Throws accepts only the exact exception type, so null must give
        // ArgumentNullException, while an empty key or a blank path must give ArgumentException
        // itself.
        Assert.Throws<ArgumentNullException>(() => store.Save<string>("Key", null!));
        Assert.Throws<ArgumentException>(() => store.Save(string.Empty, 1));
        Assert.Throws<ArgumentNullException>(() => store.Load(null!, 1));
        Assert.Throws<ArgumentException>(() => new SaveStore(" ", _log.Log));
        // Each refusal comes before anything is written.
        Assert.False(File.Exists(SavePath));
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Save takes its type from the static type of the argument, so the boxed value is unboxed
    /// first; passed on as object, it would ask for a type the store does not list. Anything that
    /// is not int, bool or float is cast to string.
    /// </summary>
    private static void SaveBoxed(SaveStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.Save(key, i);
                break;
            case bool b:
                store.Save(key, b);
                break;
            case float f:
                store.Save(key, f);
                break;
            default:
                store.Save(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Picks the load by the runtime type of the expected value and asks with a default that
    /// differs from it, so a lost key cannot pass by luck. For a saved false the default is true;
    /// 0, 42 and the text used here appear in no row of the table.
    /// </summary>
    private static object LoadBoxed(SaveStore store, string key, object like) => like switch
    {
        int => store.Load(key, 0),
        bool b => store.Load(key, !b),
        float => store.Load(key, 42f),
        _ => store.Load(key, "default"),
    };
}
