using System.Text.Json;
using Haul.Engine.Core;

namespace Haul.Engine.Assets;

/// <summary>
/// Loads assets by type and name from the content folder (JSON, strict) and holds assets registered in code.
/// Paths never leave the content folder.
/// </summary>
public sealed class AssetStore
{
    private readonly Host _host;
    private readonly Dictionary<(Type, string), object> _cache = [];

    internal AssetStore(Host host, string contentFolder)
    {
        _host = host;
        ContentFolder = Path.GetFullPath(contentFolder);
        JsonOptions = StrictJson.CreateOptions();
    }

    /// <summary>The content shipped beside the binaries.</summary>
    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public string ContentFolder { get; }

    /// <summary>The options content is read with; the game adds its converters here before loading.</summary>
    public JsonSerializerOptions JsonOptions { get; }

    /// <summary>Makes <paramref name="asset"/> the asset of its type under <paramref name="name"/>.</summary>
    public void Register<T>(string name, T asset)
        where T : class => _cache[(typeof(T), name)] = asset;

    public void Unload<T>(string name) => _cache.Remove((typeof(T), name));

    /// <summary>The asset of type T registered (or already loaded) under <paramref name="name"/>, without touching the content folder.</summary>
    public bool TryGetLoaded<T>(string name, out T asset)
        where T : class
    {
        if (_cache.TryGetValue((typeof(T), name), out var cached) && cached is T typed)
        {
            asset = typed;
            return true;
        }

        asset = null!;
        return false;
    }

    /// <summary>
    /// The asset of type T named <paramref name="name"/>: a registered one, or "name.json" in the content folder.
    /// A file that cannot be loaded gives one error line and null.
    /// </summary>
    public T? Load<T>(string name)
        where T : class
    {
        if (_cache.TryGetValue((typeof(T), name), out var cached))
        {
            return (T)cached;
        }

        try
        {
            var asset = LoadJson<T>(name + ".json");
            _cache[(typeof(T), name)] = asset;
            return asset;
        }
        catch (AssetLoadException ex)
        {
            _host.Log.Error(ex.Message);
            return null;
        }
    }

    /// <summary>Reads a JSON file of the content folder as T, strictly; faults throw <see cref="AssetLoadException"/>.</summary>
    public T LoadJson<T>(string relativePath) => LoadJson<T>(relativePath, JsonOptions);

    public T LoadJson<T>(string relativePath, JsonSerializerOptions options)
    {
        var path = ResolvePath(relativePath);
        switch (RegularFile.TryRead(path, ContentFolder, RegularFile.DefaultMaxBytes, out var bytes, out var reason))
        {
            case FileReadOutcome.Missing:
                throw new AssetLoadException(relativePath, string.Empty, "file not found");
            case FileReadOutcome.Refused or FileReadOutcome.Unreadable:
                throw new AssetLoadException(relativePath, string.Empty, reason);
            default:
                return StrictJson.Deserialize<T>(bytes, relativePath, options);
        }
    }

    /// <summary>
    /// The full path of a content file. Only plain relative paths are taken: an empty or absolute path, a ".."
    /// step or a control character is refused, so a name in a file can never reach outside the content folder.
    /// </summary>
    public string ResolvePath(string relativePath)
    {
        if (PathFault(relativePath) is { } fault)
        {
            throw new AssetLoadException(relativePath, string.Empty, fault);
        }

        var full = Path.GetFullPath(Path.Combine(ContentFolder, relativePath));
        var root = Path.EndsInDirectorySeparator(ContentFolder) ? ContentFolder : ContentFolder + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            throw new AssetLoadException(relativePath, string.Empty, "not a path inside the content folder");
        }

        return full;
    }

    /// <summary>Why <paramref name="relativePath"/> cannot name a content file, said after the name ("is an absolute path"), or null.</summary>
    public static string? PathFault(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath))
        {
            return "is an empty name, not a file of the content folder";
        }

        foreach (var c in relativePath)
        {
            if (char.IsControl(c))
            {
                return "holds a control character; names are plain text";
            }
        }

        if (Path.IsPathRooted(relativePath))
        {
            return "is an absolute path; name a file inside the content folder";
        }

        foreach (var step in relativePath.Split('/', '\\'))
        {
            if (step == "..")
            {
                return "steps out with '..'; name a file inside the content folder";
            }
        }

        return null;
    }
}
