using Haul.Engine.Diagnostics;
using Haul.Engine.Save;

namespace Haul.Fuzz;

/// <summary>
/// The save file: read by a new store as the game reads it at start (a damaged file is set aside and reported),
/// each setting loaded, then one saved, so a file that was read is also written back whole.
/// </summary>
internal sealed class SaveTarget : IFuzzTarget
{
    private readonly string _folder;
    private readonly Log _log = new(toConsole: false, dataFolder: null);
    private readonly List<string> _lines = [];

    public SaveTarget()
    {
        var temp = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        _folder = Path.Combine(temp, $"haul-fuzz-save-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(_folder);
        _log.LineWritten += line => _lines.Add(line.Message);
    }

    public void Run(ReadOnlySpan<byte> input)
    {
        var path = Path.Combine(_folder, "saveData.bytes");
        File.WriteAllBytes(path, input.ToArray());
        _lines.Clear();
        var store = new SaveStore(path, _log);
        _ = store.Load("LevelIndex", 1);
        _ = store.Load("Vibration", true);
        _ = store.Load("Sound", 0.5f);
        _ = store.Load("Name", string.Empty);
        var next = unchecked(store.Load("LevelIndex", 1) + 1);
        store.Save("LevelIndex", next);
        if (store.Load("LevelIndex", next ^ 1) != next || new SaveStore(path, _log).Load("LevelIndex", next ^ 1) != next)
        {
            throw new InvalidOperationException("A saved value did not read back.");
        }

        // The data folder's path is the player's own, not the file's: it is not counted against the line.
        foreach (var line in _lines)
        {
            ErrorLineCheck.Check(line.Replace(_folder, "DATA", StringComparison.Ordinal));
        }
    }

    public void Dispose()
    {
        _log.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
