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
    private Task<string>? _check;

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

    /// <summary>The level being edited as it was loaded and last saved; null when the file could not be loaded.</summary>
    public LevelData? Level { get; private set; }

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
        return check.IsCompletedSuccessfully
            ? check.Result
            : "could not run (" + (check.Exception?.GetBaseException().Message ?? "cancelled") + ")";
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
            Level = LevelLoader.Load(host, LevelLoader.PathOf(file));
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
    /// Saves the editor's pieces into the level and writes them into the file; then starts the check. Returns
    /// the status line: what was saved, or why nothing was written.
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
        var error = LevelFileWriter.WriteFurniture(host, relative, Level.furniturePieceData);
        if (error is not null)
        {
            Status = $"Not saved: {relative}: {error}";
            host.Log.Error($"Cannot save {relative}: {error}");
            return Status;
        }

        host.Log.Info($"Saved {Level.furniturePieceData.Count} pieces to {relative}");
        if (Checker is null)
        {
            Status = $"Saved {file}";
            return Status;
        }

        Status = $"Saved {file}; checking...";
        _check = Checker.CheckAsync(ContentFolder, file);
        return Status;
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
