/*
 * Copies the content folder beside the test binaries into a scratch folder that lives until
 * Dispose, so a test can change levels without touching the shared files.
 */
namespace Haul.Game.Tests.Screens;

/// <summary>The shipped content copied to a scratch folder, with the first level replaced.</summary>
internal sealed class ContentCopy : IDisposable
{
    private readonly ScratchFolder _folder = new();

    private ContentCopy()
    {
        // System.IO.Path is written out because this class's own Path property hides the short
        // name.
        var source = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the folder tree as it was.
            var target = System.IO.Path.Combine(_folder.Path, System.IO.Path.GetRelativePath(source, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Path => _folder.Path;

    /// <summary>The shipped content as it is.</summary>
    public static ContentCopy Shipped() => new();

    public static ContentCopy WithLevel1(string levelJson)
    {
        var copy = new ContentCopy();
        File.WriteAllText(System.IO.Path.Combine(copy.Path, "levels", "level01.json"), levelJson);
        return copy;
    }

    public void Dispose() => _folder.Dispose();
}
