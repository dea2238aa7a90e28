/*
 * Feeds the save store files it cannot accept and checks that it falls back to defaults, moves the
 * bad file to its corrupt path, logs one error and can save again. Most of the cases come from a
 * table of damaged contents run through a single test; the others cover a second damaged file, a
 * corrupt path that is blocked, and a byte order mark that must not count as damage. Each test
 * writes the file directly, loads through a store, and often opens a fresh store to see what
 * really reached the disk.
 */
using System.Text;
using Haul.Engine.Save;

namespace Haul.Engine.Tests.Save;

public sealed class DamagedSaveFileTests : IDisposable
{
    /// <summary>
    /// Serves twice: cut in half for the truncated row, and read whole in the byte order mark test.
    /// </summary>
    private const string Valid = """
        {
          "CurrentLevel": { "type": "int", "value": 5 },
          "HapticsEnabled": { "type": "bool", "value": false }
        }
        """;

    private readonly ScratchFolder _folder = new();
    private readonly LogRecorder _log = new();

    /// <summary>
    /// Each row is a label and the raw bytes of a file that must be refused as a whole. An empty
    /// file counts as damage, unlike a missing one. 3000000000 is above int.MaxValue (2147483647)
    /// and 1e60 is above the largest float (about 3.4e38). In the last row CurrentLevel is well
    /// formed, yet the test still expects the default 1 and not 5, because one bad key spoils the
    /// file.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "truncated", Encoding.UTF8.GetBytes(Valid[..(Valid.Length / 2)]) },
        { "truncated to nothing", [] },
        { "not JSON", Encoding.UTF8.GetBytes("level=5; haptics=off") },
        { "binary garbage", [0x00, 0xFF, 0x13, 0x37, 0xC0, 0x00] },
        { "a list at the top", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a bare value for a key", Encoding.UTF8.GetBytes("""{ "CurrentLevel": 5 }""") },
        { "no value", Encoding.UTF8.GetBytes("""{ "CurrentLevel": { "type": "int" } }""") },
        { "no type", Encoding.UTF8.GetBytes("""{ "CurrentLevel": { "value": 5 } }""") },
        { "an extra field", Encoding.UTF8.GetBytes("""{ "CurrentLevel": { "type": "int", "value": 5, "when": 0 } }""") },
        { "an unknown type tag", Encoding.UTF8.GetBytes("""{ "CurrentLevel": { "type": "double", "value": 5 } }""") },
        { "value not of its type", Encoding.UTF8.GetBytes("""{ "CurrentLevel": { "type": "int", "value": "five" } }""") },
        { "int too large", Encoding.UTF8.GetBytes("""{ "CurrentLevel": { "type": "int", "value": 3000000000 } }""") },
        { "int with a fraction", Encoding.UTF8.GetBytes("""{ "CurrentLevel": { "type": "int", "value": 5.5 } }""") },
        { "bool as a number", Encoding.UTF8.GetBytes("""{ "HapticsEnabled": { "type": "bool", "value": 0 } }""") },
        { "float out of range", Encoding.UTF8.GetBytes("""{ "Volume": { "type": "float", "value": 1e60 } }""") },
        { "a key twice", Encoding.UTF8.GetBytes("""{ "CurrentLevel": { "type": "int", "value": 5 }, "CurrentLevel": { "type": "int", "value": 6 } }""") },
        { "damage after good keys", Encoding.UTF8.GetBytes("""{ "CurrentLevel": { "type": "int", "value": 5 }, "Broken": { "type": "int", "value": true } }""") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_file_gives_defaults_is_kept_aside_reported_once_and_replaced_by_the_next_save(string name, byte[] content)
    {
        var path = _folder.File("saveData.bytes");
        File.WriteAllBytes(path, content);
        var store = new SaveStore(path, _log.Log);

        // The defaults asked for, 1 and true, differ from the 5 and false found in some rows, so a
        // value rescued from the damaged file would show.
        Assert.Equal(1, store.Load("CurrentLevel", 1));
        Assert.True(store.Load("HapticsEnabled", true));
        Assert.False(store.KeyExists("CurrentLevel"));
        Assert.Equal(0.5f, store.Load("Volume", 0.5f));

        Assert.False(File.Exists(path), name);
        // The copy is compared byte for byte, so the store may not reformat or re-encode what it
        // sets aside.
        Assert.Equal(content, File.ReadAllBytes(store.CorruptPath));
        var error = Assert.Single(_log.Errors);
        Assert.Contains(store.CorruptPath, error.Message, StringComparison.Ordinal);

        store.Save("SoundEffectEnabled", false);
        var fresh = new SaveStore(path, _log.Log);
        Assert.False(fresh.Load("SoundEffectEnabled", true));
        // The save after the damage starts from an empty set: only its own key is in the new file.
        Assert.Equal(1, fresh.Load("CurrentLevel", 1));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void A_later_damaged_file_replaces_the_earlier_corrupt_copy()
    {
        var path = _folder.File("saveData.bytes");
        var store = new SaveStore(path, _log.Log);
        File.WriteAllText(path, "first damage");
        Assert.Equal(1, store.Load("CurrentLevel", 1));
        // The first load moved the file away, so this creates a new one at the same path.
        File.WriteAllText(path, "second damage");
        Assert.Equal(1, store.Load("CurrentLevel", 1));

        Assert.Equal("second damage", File.ReadAllText(store.CorruptPath));
        // One error for each damaged file, not one for the store's lifetime.
        Assert.Equal(2, _log.Errors.Count());
    }

    [Fact]
    public void Damaged_file_that_cannot_be_moved_aside_is_reported_once_and_replaced_by_the_next_save()
    {
        var path = _folder.File("saveData.bytes");
        File.WriteAllText(path, "{ \"CurrentLevel\": ");
        var store = new SaveStore(path, _log.Log);

        // A folder in the way of the corrupt copy: the damaged file has to stay where it is.
        Directory.CreateDirectory(store.CorruptPath);
        // With something inside it, the folder cannot be cleared by a plain, non-recursive delete
        // either.
        File.WriteAllText(Path.Combine(store.CorruptPath, "keep.txt"), "occupied");

        Assert.Equal(1, store.Load("CurrentLevel", 1));
        Assert.False(store.KeyExists("CurrentLevel"));
        Assert.True(store.Load("HapticsEnabled", true));
        // Three calls met the same damaged file, which is still in place, but only one error is
        // logged.
        var error = Assert.Single(_log.Errors);
        Assert.Contains(store.CorruptPath, error.Message, StringComparison.Ordinal);

        // Saving may overwrite the damaged file here, even though no copy of it could be kept.
        store.Save("CurrentLevel", 4);
        Assert.Equal(4, new SaveStore(path, _log.Log).Load("CurrentLevel", 1));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Byte_order_mark_before_a_valid_file_is_no_damage()
    {
        var path = _folder.File("saveData.bytes");
        // This encoding makes WriteAllText put the bytes EF BB BF before the JSON; the store has
        // to skip them, not take them for damage.
        File.WriteAllText(path, Valid, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var store = new SaveStore(path, _log.Log);
        Assert.Equal(5, store.Load("CurrentLevel", 1));
        Assert.False(store.Load("HapticsEnabled", true));
        Assert.Empty(_log.Lines);
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }
}
