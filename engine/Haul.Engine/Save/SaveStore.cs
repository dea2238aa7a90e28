using Haul.Engine.Assets;
using Haul.Engine.Diagnostics;
using Haul.Engine.Platform;

namespace Haul.Engine.Save;

/// <summary>
/// Typed values (int, bool, float, string) under text keys in one JSON file. Every load reads the file, every save
/// reads it too and, unless the file already holds that value, rewrites it atomically (a temp file of this writer's
/// own beside it, flushed to disk, then renamed over it), so a crash, or another program saving at the same time,
/// leaves one whole write and never a torn one. The read, change and write of a save happen under an advisory lock
/// on "&lt;file&gt;.lock" beside it, so two programs saving into one folder never write older values over each other's;
/// temp files left there by a writer that is gone are removed at the first use and before each save. Only a regular file inside the save's folder is read, at most
/// <see cref="MaxFileBytes"/>. A file that cannot be read in full as a save document is moved aside as "*.corrupt",
/// reported once, and treated as missing. When the file cannot be written the store reports it once and keeps the
/// values it could not write for the rest of the session, so the game goes on.
/// A load of a file that has not changed since the last read costs a few system calls and allocates nothing: the
/// bytes are read into a buffer the store keeps and, when they are those it parsed last, that parse is used again.
/// A store made with <see cref="InMemory"/> reads the file once, as above, and from then on keeps its values in
/// memory: it never writes the file.
/// </summary>
public sealed class SaveStore
{
    /// <summary>A save holds a few keys; a file larger than this is not one.</summary>
    public const int MaxFileBytes = RegularFile.DefaultMaxBytes;

    /// <summary>How long a save waits for another program's save to finish before it writes without the lock.</summary>
    public static readonly TimeSpan LockWait = TimeSpan.FromSeconds(5);

    /// <summary>What a missing or damaged file holds; never changed.</summary>
    private static readonly IReadOnlyDictionary<string, SaveEntry> s_noEntries = new OrderedDictionary<string, SaveEntry>();

    private readonly Log _log;
    private readonly SaveFileReader _reader;
    private readonly ParsedSaveCache _parsed = new();

    /// <summary>Loads on two threads at once stay safe: the read buffer and the last parse are the store's own.</summary>
    private readonly Lock _readLock = new();
    private readonly string _tempPath;
    private readonly OrderedDictionary<string, SaveEntry> _unwritten = [];
    private bool _writeFailureReported;
    private bool _readFailureReported;
    private bool _lockFailureReported;
    private bool _leftoversChecked;
    private (long Length, DateTime WriteTime)? _damagedFileLeftInPlace;

    /// <summary>True for a store that reads the file once and then keeps its values in memory.</summary>
    private bool _keptInMemory;

    /// <summary>The values of such a store once the file has been read; null before that and for a store on disk.</summary>
    private IReadOnlyDictionary<string, SaveEntry>? _memory;

    public SaveStore(string filePath, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(filePath);
        _reader = new SaveFileReader(FilePath, MaxFileBytes);
        // Its own name for every writer, so two programs saving at once never write into or rename each other's file.
        _tempPath = SaveTempFiles.NameFor(FilePath);
        _log = log;
    }

    /// <summary>
    /// A store that starts from the values of <paramref name="filePath"/> (read once, at the first use; a damaged
    /// file is set aside and reported as usual) and keeps every change in memory: the file is never written. For
    /// headless runs that restart levels thousands of times and must leave the player's save as it was.
    /// </summary>
    public static SaveStore InMemory(string filePath, Log log) => new(filePath, log) { _keptInMemory = true };

    /// <summary>True when the store never writes the file.</summary>
    public bool IsInMemory => _keptInMemory;

    public string FilePath { get; }

    /// <summary>Where a damaged file is kept for a look later.</summary>
    public string CorruptPath => FilePath + ".corrupt";

    /// <summary>The file every writer locks while it reads, changes and writes the save; it stays in the folder.</summary>
    public string LockPath => FilePath + ".lock";

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, keeping every other key; creates the file if needed.</summary>
    public void Save<T>(string key, T value)
    {
        CheckKey(key);
        var entry = SaveEntry.Of(value);
        var stored = ReadFile();
        if (_unwritten.Count == 0 && stored.TryGetValue(key, out var held) && held == entry)
        {
            // The file already holds this value: nothing to write, and no flush to wait for.
            return;
        }

        if (_keptInMemory)
        {
            Write(stored, key, entry);
            return;
        }

        // Read again under the lock: another program may have saved since, and its values are kept.
        using var guard = TakeLock();
        SaveTempFiles.RemoveLeftovers(FilePath, lockHeld: guard is not null);
        _leftoversChecked = true;
        Write(ReadFile(), key, entry);
    }

    private void Write(IReadOnlyDictionary<string, SaveEntry> stored, string key, SaveEntry entry)
    {
        var entries = new OrderedDictionary<string, SaveEntry>(stored);

        // Values that could not be written are newer than the file.
        foreach (var (unwrittenKey, unwritten) in _unwritten)
        {
            entries[unwrittenKey] = unwritten;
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
        return TryFind(key, out var entry) && entry.Kind == kind ? entry.As<T>() : defaultValue;
    }

    /// <summary>True when the file exists and holds <paramref name="key"/>.</summary>
    public bool KeyExists(string key)
    {
        CheckKey(key);
        return TryFind(key, out _);
    }

    /// <summary>Deletes the file; afterwards every load gives its default until a key is saved again.</summary>
    public void DeleteFile()
    {
        _unwritten.Clear();
        if (_keptInMemory)
        {
            // The file stays as it is; only the values this store holds are gone.
            _memory = s_noEntries;
            return;
        }

        _damagedFileLeftInPlace = null;
        try
        {
            File.Delete(FilePath);
            File.Delete(_tempPath);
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

    /// <summary>The entry under <paramref name="key"/> as the file holds it now, or as it could not be written.</summary>
    private bool TryFind(string key, out SaveEntry entry)
    {
        // The file is read even for a key that could not be written, so damage is still found and set aside.
        var stored = ReadFile();

        // Values that could not be written are newer than the file.
        return _unwritten.TryGetValue(key, out entry) || stored.TryGetValue(key, out entry);
    }

    /// <summary>The file's entries, which the caller must not change: they are those of the last parse when the file is as it was.</summary>
    private IReadOnlyDictionary<string, SaveEntry> ReadFile()
    {
        if (!_keptInMemory)
        {
            if (!_leftoversChecked)
            {
                RemoveLeftoversAtStart();
            }

            return ReadDisk();
        }

        _memory ??= ReadDisk();
        return _memory;
    }

    private IReadOnlyDictionary<string, SaveEntry> ReadDisk()
    {
        lock (_readLock)
        {
            return ReadDiskAlone();
        }
    }

    private IReadOnlyDictionary<string, SaveEntry> ReadDiskAlone()
    {
        switch (_reader.Read(out var bytes, out var reason))
        {
            case FileReadOutcome.Missing:
                return s_noEntries;
            case FileReadOutcome.Unreadable:
                if (!_readFailureReported)
                {
                    _readFailureReported = true;
                    _log.Error($"The save file '{FilePath}' {reason}. Using defaults.");
                }

                return s_noEntries;
            case FileReadOutcome.Refused:
                SetAsideDamaged(reason);
                return s_noEntries;
        }

        _readFailureReported = false;
        if (_parsed.TryRead(bytes, out var entries, out reason))
        {
            return entries;
        }

        SetAsideDamaged(reason);
        return s_noEntries;
    }

    /// <summary>The store's first look at its folder: temp files of writers killed in an earlier session go.</summary>
    private void RemoveLeftoversAtStart()
    {
        _leftoversChecked = true;
        if (!File.Exists(LockPath))
        {
            // No writer has saved here with the lock: only temps of writers that no longer run can go.
            SaveTempFiles.RemoveLeftovers(FilePath, lockHeld: false);
            return;
        }

        using var guard = AdvisoryFileLock.TryTake(LockPath, TimeSpan.Zero, out _);
        SaveTempFiles.RemoveLeftovers(FilePath, lockHeld: guard is not null);
    }

    /// <summary>The save lock, or null (reported once) when it cannot be had: the save is then made without it.</summary>
    private AdvisoryFileLock? TakeLock()
    {
        var folder = Path.GetDirectoryName(FilePath);
        try
        {
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The write that follows fails the same way and says so.
            return null;
        }

        var guard = AdvisoryFileLock.TryTake(LockPath, LockWait, out var reason);
        if (guard is null && !_lockFailureReported)
        {
            _lockFailureReported = true;
            _log.Warning($"The save lock '{LockPath}' {reason}; saving without it, so another copy of the game saving at the same moment may write over this save.");
        }
        else if (guard is not null)
        {
            _lockFailureReported = false;
        }

        return guard;
    }

    private void SetAsideDamaged(string reason)
    {
        // The reason may quote the file; it is kept short so the line still names both paths.
        reason = LogText.Line(reason, 120);
        try
        {
            // Renames the entry itself: a link is moved aside, never what it points to.
            File.Move(FilePath, CorruptPath, overwrite: true);
            _damagedFileLeftInPlace = null;
            _log.Error($"The save file '{FilePath}' cannot be read in full ({reason}); it was moved aside to '{CorruptPath}' and defaults are used.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // It stays where it is until a save replaces it; report it once, not on every load.
            var info = new FileInfo(FilePath);
            var stamp = info.Exists ? (info.Length, info.LastWriteTimeUtc) : (0L, DateTime.MinValue);
            if (_damagedFileLeftInPlace != stamp)
            {
                _damagedFileLeftInPlace = stamp;
                _log.Error($"The save file '{FilePath}' cannot be read in full ({reason}) and could not be moved aside to '{CorruptPath}' ({Reason(ex)}); defaults are used.");
            }
        }
    }

    private bool TryWrite(OrderedDictionary<string, SaveEntry> entries)
    {
        if (_keptInMemory)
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

            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(_tempPath, FilePath, overwrite: true);
            _writeFailureReported = false;
            _damagedFileLeftInPlace = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DeleteTemp();
            if (!_writeFailureReported)
            {
                _writeFailureReported = true;
                _log.Error($"Cannot write the save file '{FilePath}': {Reason(ex)}. Settings are kept for this session only.");
            }

            return false;
        }
    }

    private void DeleteTemp()
    {
        try
        {
            File.Delete(_tempPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A temp file left behind is never read; the next save writes a new one.
        }
    }
}
