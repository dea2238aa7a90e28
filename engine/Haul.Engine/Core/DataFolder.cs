namespace Haul.Engine.Core;

/// <summary>
/// The per-user folder where saves, the log and analytics live: LocalApplicationData/Haul unless overridden.
/// It is created on the first write.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string? overridePath = null)
    {
        Path = string.IsNullOrWhiteSpace(overridePath)
            ? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Haul")
            : System.IO.Path.GetFullPath(overridePath);
    }

    public string Path { get; }

    /// <summary>The full path of a file in the folder. Only plain file names are accepted, so nothing escapes the folder.</summary>
    public string GetPath(string fileName)
    {
        var name = fileName.TrimStart('/', '\\');
        if (name.Length == 0 || name != System.IO.Path.GetFileName(name) || name is "." or "..")
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        }

        return System.IO.Path.Combine(Path, name);
    }

    /// <summary>Creates the folder if needed. Throws the IO error when it cannot be created.</summary>
    public void EnsureExists() => Directory.CreateDirectory(Path);
}
