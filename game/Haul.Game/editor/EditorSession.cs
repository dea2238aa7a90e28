using Haul.Engine.Assets;
using Haul.Engine.Core;
using Haul.Flow;
using Haul.Level;

namespace Haul.Editor;

/// <summary>
/// What the editor keeps across its scene changes (play-test and back, another level file): the content's level
/// files, the one being edited and its level in memory, the layout and selection to restore, and the last save's
/// check. It is owned by the program, not by a scene, so it outlives the game's reset of its statics.
/// </summary>
public sealed class EditorSession
{
    private readonly List<string> _files;
    private readonly List<string> _configured;
    private Task<string>? _check;
    private string _checkWarnings = string.Empty;

    /// <param name="contentFolder">The content folder the editor reads and saves into.</param>
    /// <param name="configuredFiles">The level files in play order (the configuration's list); other files of the levels folder follow, by name.</param>
    /// <param name="checker">Checks a saved file; null leaves saves unchecked.</param>
    public EditorSession(string contentFolder, IReadOnlyList<string> configuredFiles, ILevelFileChecker? checker)
    {
        ArgumentNullException.ThrowIfNull(contentFolder);
        ArgumentNullException.ThrowIfNull(configuredFiles);
        ContentFolder = Path.GetFullPath(contentFolder);
        Checker = checker;
        _files = ListFiles(ContentFolder, configuredFiles);
        _configured = [.. _files.Take(configuredFiles.Distinct(StringComparer.Ordinal).Count(n => !string.IsNullOrWhiteSpace(n)))];
        EditorTempFiles.RemoveLeftovers(ContentFolder);
    }

    public string ContentFolder { get; }

    public ILevelFileChecker? Checker { get; }

    /// <summary>The level files the previous and next buttons step through.</summary>
    public IReadOnlyList<string> Files => _files;

    /// <summary>Position of the file being edited in <see cref="Files"/>; -1 when the folder holds no level file.</summary>
    public int FileIndex { get; private set; } = -1;

    /// <summary>The file being edited, or null.</summary>
    public string? FileName => FileIndex >= 0 ? _files[FileIndex] : null;

    /// <summary>
    /// The level being edited: its buses, targets and spawn settings as the author has changed them (its furniture
    /// is the scene's, written in at a save); null when the file could not be loaded.
    /// </summary>
    public LevelData? Level { get; private set; }

    /// <summary>The level's states for undo and redo, and whether it has changed since it was saved; null without a level.</summary>
    public EditHistory? History { get; private set; }

    /// <summary>The campaign's level number of the file being edited (its place in the configuration's list), or null.</summary>
    public int? CampaignNumber => FileName is { } file && _configured.IndexOf(file) is var at and >= 0 ? at + 1 : null;

    /// <summary>How many files the configuration lists: the campaign's levels.</summary>
    public int CampaignLength => _configured.Count;

    /// <summary>Set when the window was closed during a play-test with unsaved changes: the editor asks as it comes back.</summary>
    public bool CloseAsked { get; set; }

    /// <summary>True when the level has changes that are not in its file.</summary>
    public bool HasUnsavedChanges => History?.IsDirty == true;

    /// <summary>Why the file could not be loaded, or null.</summary>
    public string? LoadError { get; private set; }

    /// <summary>The layout to put back when the editor scene is built again (after a play-test); null loads the level.</summary>
    public List<FurniturePieceData>? Layout { get; set; }

    /// <summary>The selection to carry into the next editor scene; null starts a new one.</summary>
    public FurnitureData? Selection { get; set; }

    /// <summary>The panel's last status line (save result, check result), kept across scene changes.</summary>
    public string Status { get; set; } = string.Empty;

    /// <summary>True while the check of the last save is running.</summary>
    public bool IsChecking => _check is { IsCompleted: false };

    /// <summary>The result of the last save's check once it has finished, given out once; null before that.</summary>
    public string? TakeCheckResult()
    {
        if (_check is not { IsCompleted: true } check)
        {
            return null;
        }

        _check = null;
        var result = check.IsCompletedSuccessfully
            ? check.Result
            : "could not run (" + (check.Exception?.GetBaseException().Message ?? "cancelled") + ")";
        return result + _checkWarnings;
    }

    /// <summary>Opens the file at <paramref name="index"/> (wrapping round) and reads its level; any layout to restore is dropped.</summary>
    public void Open(Host host, int index)
    {
        ArgumentNullException.ThrowIfNull(host);
        Layout = null;
        if (_files.Count == 0)
        {
            FileIndex = -1;
            Level = null;
            LoadError = "the levels folder holds no level file";
            return;
        }

        FileIndex = ((index % _files.Count) + _files.Count) % _files.Count;
        Reload(host);
        History = Level is null ? null : new EditHistory(Level);
    }

    /// <summary>Reads the file being edited again, through the strict loader.</summary>
    public void Reload(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (FileName is not { } file)
        {
            return;
        }

        try
        {
            // An empty file is a level still to be made: it opens as a new level, written whole at its first save.
            Level = IsBlank(host, file) ? NewLevel() : LevelLoader.Load(host, LevelLoader.PathOf(file));
            LoadError = null;
        }
        catch (AssetLoadException ex)
        {
            Level = null;
            LoadError = ex.Message;
            host.Log.Error(ex.Message);
        }
    }

    /// <summary>
    /// Saves the editor's pieces into the level and writes the level into the file (only what changed); then
    /// starts the check. Returns the status line: what was saved with the level's warnings, or why nothing was written.
    /// </summary>
    public string Save(LevelEditor editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        var host = editor.Host;
        if (Level is null || FileName is not { } file)
        {
            Status = "Nothing to save: " + (LoadError ?? "no level is open");
            return Status;
        }

        editor.levelData = Level;
        editor.SaveLevel();
        var relative = LevelLoader.PathOf(file);
        EditorTempFiles.RemoveLeftovers(ContentFolder);
        var error = LevelFileWriter.WriteLevel(host, relative, Level);
        if (error is not null)
        {
            Status = $"Not saved: {relative}: {error}";
            host.Log.Error($"Cannot save {relative}: {error}");
            return Status;
        }

        History?.Record(Level);
        History?.MarkSaved();
        host.Log.Info($"Saved {Level.furniturePieceData.Count} pieces to {relative}");
        var warnings = LevelWarnings.Of(Level);
        foreach (var warning in warnings)
        {
            host.Log.Warning($"{file}: {warning}");
        }

        var warned = warnings.Count == 0 ? string.Empty : $" ({string.Join("; ", warnings)})";
        if (Checker is null)
        {
            Status = $"Saved {file}{warned}";
            return Status;
        }

        Status = $"Saved {file}{warned}; checking...";
        _checkWarnings = warned;
        _check = Checker.CheckAsync(ContentFolder, file);
        return Status;
    }

    /// <summary>What a new level starts as: the defaults with one small bus of no colour (a level needs a bus to load) and its target, no furniture, no random fill.</summary>
    public static LevelData NewLevel()
    {
        var level = new LevelData { autoGenerateGrid = false, busData = [new BusData()] };
        level.AutoFillTargetData();
        return level;
    }

    /// <summary>
    /// Why <paramref name="name"/> cannot be a new level file of this content, or null: a plain .json name inside
    /// the levels folder (the rule the command line's --file applies) that no file has yet.
    /// </summary>
    public string? CheckNewName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length <= ".json".Length || name != Path.GetFileName(name) || name is "." or ".."
            || !name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return $"'{name}' must be the plain name of a .json file in the levels folder";
        }

        return File.Exists(Path.Combine(ContentFolder, LevelLoader.Folder, name)) || _files.Contains(name, StringComparer.Ordinal)
            ? $"{name} already exists"
            : null;
    }

    /// <summary>
    /// Writes <paramref name="level"/> whole into a new level file <paramref name="name"/> and makes it the file being
    /// edited (listed after the campaign's files). Returns null, or why nothing was written.
    /// </summary>
    public string? CreateFile(Host host, string name, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(level);
        if (CheckNewName(name) is { } problem)
        {
            return problem;
        }

        try
        {
            var path = host.Assets.ResolvePath(LevelLoader.PathOf(name));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(LevelJson.Serialize(level) + "\n"));
                stream.Flush(flushToDisk: true);
            }
        }
        catch (AssetLoadException ex)
        {
            return ex.Reason;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the file cannot be written ({ex.Message})";
        }

        // The campaign's files stay first; the new one goes among the others by name.
        var at = _configured.Count;
        while (at < _files.Count && string.CompareOrdinal(_files[at], name) < 0)
        {
            at++;
        }

        _files.Insert(at, name);
        FileIndex = at;
        Level = level;
        LoadError = null;
        History ??= new EditHistory(level);
        History.Record(level);
        History.MarkSaved();
        host.Log.Info($"Created {LevelLoader.PathOf(name)}");
        return null;
    }

    /// <summary>Starts a new history at the level as it stands (a new file).</summary>
    public void StartHistory()
    {
        History = Level is null ? null : new EditHistory(Level);
    }

    private static bool IsBlank(Host host, string file)
    {
        try
        {
            var path = host.Assets.ResolvePath(LevelLoader.PathOf(file));
            return File.Exists(path) && new FileInfo(path).Length < 64 && string.IsNullOrWhiteSpace(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is AssetLoadException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Puts a state of the history in as the level being edited (its furniture goes to the scene by the caller).</summary>
    public void Restore(LevelData state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Level = state;
    }

    /// <summary>The level as it stands with the scene's furniture, for the history and the play-test.</summary>
    public LevelData? Snapshot(LevelEditor editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        if (Level is null)
        {
            return null;
        }

        var state = Level.GetCopy();
        state.furniturePieceData = editor.CaptureLayout();
        return state;
    }

    /// <summary>The configuration's level list, or none when the configuration cannot be read (the folder's files are still listed).</summary>
    public static List<string> ConfiguredFiles(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        try
        {
            var names = host.Assets.LoadJson<GameConfigFile>(GameConfigLoader.FileName).levels ?? [];
            var files = new List<string>(names.Count);
            foreach (var name in names)
            {
                if (!string.IsNullOrWhiteSpace(name))
                {
                    files.Add(name);
                }
            }

            return files;
        }
        catch (AssetLoadException ex)
        {
            host.Log.Error(ex.Message);
            return [];
        }
    }

    /// <summary>The content's level files: the configured ones first, in order, then the rest of the folder by name.</summary>
    private static List<string> ListFiles(string contentFolder, IReadOnlyList<string> configured)
    {
        var files = new List<string>();
        var folder = Path.Combine(contentFolder, LevelLoader.Folder);
        foreach (var name in configured)
        {
            if (!string.IsNullOrWhiteSpace(name) && !files.Contains(name, StringComparer.Ordinal))
            {
                files.Add(name);
            }
        }

        if (Directory.Exists(folder))
        {
            var others = new List<string>();
            foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
            {
                var name = Path.GetFileName(path);
                if (!files.Contains(name, StringComparer.Ordinal))
                {
                    others.Add(name);
                }
            }

            others.Sort(StringComparer.Ordinal);
            files.AddRange(others);
        }

        return files;
    }
}
