namespace Haul.Engine.Save;

/// <summary>
/// Typed values (int, bool, float, string) under text keys in one JSON file. Every load reads the file, every save
/// reads it too and, unless the file already holds that value, rewrites it atomically (a temp file beside it, flushed to disk, then renamed over it), so a crash leaves the old
/// or the new file and never a torn one. A file that cannot be read as a save document is moved aside as
/// "*.corrupt", reported once, and treated as missing. When the file cannot be written the store reports it once
/// and keeps the values it could not write for the rest of the session, so the game goes on.
/// A store made with <see cref="InMemory"/> keeps its values in memory only and never touches the disk.
/// </summary>
public sealed class SaveStore
{
    private readonly Log _log;
    private readonly OrderedDictionary<string, SaveEntry> _unwritten = [];
    private bool _writeFailureReported;
    private bool _readFailureReported;
    private (long Length, DateTime WriteTime)? _damagedFileLeftInPlace;

    /// <summary>The values of a store that lives in memory only; null for a store on disk.</summary>
    private OrderedDictionary<string, SaveEntry>? _memory;

    public SaveStore(string filePath, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(filePath);
        _log = log;
    }

    /// <summary>
    /// A store that starts empty and keeps every value in memory: nothing is read from or written to
    /// <paramref name="filePath"/>. For headless runs that restart levels thousands of times and must leave no file.
    /// </summary>
    public static SaveStore InMemory(string filePath, Log log) => new(filePath, log) { _memory = [] };

    /// <summary>True when the store never touches the disk.</summary>
    public bool IsInMemory => _memory is not null;

    public string FilePath { get; }

    /// <summary>Where a damaged file is kept for a look later.</summary>
    public string CorruptPath => FilePath + ".corrupt";

    private string TempPath => FilePath + ".tmp";

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, keeping every other key; creates the file if needed.</summary>
    public void Save<T>(string key, T value)
    {
        CheckKey(key);
        var entry = SaveEntry.Of(value);
        var entries = ReadEntries();
        if (_unwritten.Count == 0 && entries.TryGetValue(key, out var stored) && stored == entry)
        {
            // The file already holds this value: nothing to write, and no flush to wait for.
            return;
        }

        entries[key] = entry;
        if (TryWrite(entries))
        {
            _unwritten.Clear();
        }
        else
        {
            _unwritten[key] = entry;
        }
    }

    /// <summary>The value under <paramref name="key"/>; <paramref name="defaultValue"/> when the file or key is missing or holds another type.</summary>
    public T Load<T>(string key, T defaultValue)
    {
        CheckKey(key);
        var kind = SaveEntry.KindOf<T>();
        return ReadEntries().TryGetValue(key, out var entry) && entry.Kind == kind ? entry.As<T>() : defaultValue;
    }

    /// <summary>True when the file exists and holds <paramref name="key"/>.</summary>
    public bool KeyExists(string key)
    {
        CheckKey(key);
        return ReadEntries().ContainsKey(key);
    }

    /// <summary>Deletes the file; afterwards every load gives its default until a key is saved again.</summary>
    public void DeleteFile()
    {
        _unwritten.Clear();
        if (_memory is not null)
        {
            _memory.Clear();
            return;
        }

        _damagedFileLeftInPlace = null;
        try
        {
            File.Delete(FilePath);
            File.Delete(TempPath);
        }
        catch (DirectoryNotFoundException)
        {
            // No folder, so no file: nothing to delete.
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Cannot delete the save file '{FilePath}': {Reason(ex)}");
        }
    }

    private static string Reason(Exception ex) => ex.Message.TrimEnd('.');

    private static void CheckKey(string key) => ArgumentException.ThrowIfNullOrEmpty(key);

    private OrderedDictionary<string, SaveEntry> ReadEntries()
    {
        var entries = ReadFile();

        // Values that could not be written are newer than the file.
        foreach (var (key, entry) in _unwritten)
        {
            entries[key] = entry;
        }

        return entries;
    }

    private OrderedDictionary<string, SaveEntry> ReadFile()
    {
        if (_memory is not null)
        {
            return new OrderedDictionary<string, SaveEntry>(_memory);
        }

        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return [];
            }

            bytes = File.ReadAllBytes(FilePath);
            _readFailureReported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_readFailureReported)
            {
                _readFailureReported = true;
                _log.Error($"Cannot read the save file '{FilePath}': {Reason(ex)}. Using defaults.");
            }

            return [];
        }

        if (SaveDocument.TryRead(bytes, out var entries, out var reason))
        {
            return entries;
        }

        SetAsideDamaged(reason);
        return [];
    }

    private void SetAsideDamaged(string reason)
    {
        try
        {
            File.Move(FilePath, CorruptPath, overwrite: true);
            _damagedFileLeftInPlace = null;
            _log.Error($"The save file '{FilePath}' is damaged ({reason}); it was moved aside to '{CorruptPath}' and defaults are used.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // It stays where it is until a save replaces it; report it once, not on every load.
            var info = new FileInfo(FilePath);
            var stamp = info.Exists ? (info.Length, info.LastWriteTimeUtc) : (0L, DateTime.MinValue);
            if (_damagedFileLeftInPlace != stamp)
            {
                _damagedFileLeftInPlace = stamp;
                _log.Error($"The save file '{FilePath}' is damaged ({reason}) and could not be moved aside to '{CorruptPath}' ({Reason(ex)}); defaults are used.");
            }
        }
    }

    private bool TryWrite(OrderedDictionary<string, SaveEntry> entries)
    {
        if (_memory is not null)
        {
            _memory = entries;
            return true;
        }

        var bytes = SaveDocument.Write(entries);
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(TempPath, FilePath, overwrite: true);
            _writeFailureReported = false;
            _damagedFileLeftInPlace = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureReported)
            {
                _writeFailureReported = true;
                _log.Error($"Cannot write the save file '{FilePath}': {Reason(ex)}. Settings are kept for this session only.");
            }

            return false;
        }
    }
}
