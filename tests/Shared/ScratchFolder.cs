namespace Haul.Tests.Shared;

/// <summary>
/// A fresh folder under the system temp folder for one test, deleted with everything in it when disposed. Every test
/// project uses this one, so scratch files all land under one "haul-tests" folder.
/// </summary>
public sealed class ScratchFolder : IDisposable
{
    public ScratchFolder()
    {
        Path = NewPath();
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The full path of <paramref name="name"/> inside the folder (nothing is created).</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes <paramref name="text"/> to the file at <paramref name="relativePath"/>, creating folders.</summary>
    public string Write(string relativePath, string text)
    {
        var full = File(relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    public void Dispose() => Delete(Path);

    /// <summary>A path for a new scratch folder, not yet created.</summary>
    public static string NewPath() => System.IO.Path.Combine(System.IO.Path.GetTempPath(), "haul-tests", Guid.NewGuid().ToString("N"));

    public static void Delete(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        }
        catch (IOException)
        {
            // A child process may still be letting go of a file; the system's temp cleaner takes what is left.
        }
    }
}
