/*
 * Checks where ContentLocation looks for the game's content. The first test builds small folder
 * trees in a ScratchFolder and compares the path Find returns with the expected one. The second
 * moves the working folder elsewhere and checks that Shipped still leads to a real
 * GameConfig.json.
 */
using Haul.Desktop.Launch;

namespace Haul.Desktop.Tests.Launch;

/// <summary>The shipped content is found from the program's folder: beside it, or in the macOS bundle's Resources.</summary>
public sealed class ContentLocationTests
{
    /// <summary>
    /// When both folders exist, the one beside the program wins. When neither exists, the path
    /// beside it is still returned. The last two rows show that a Resources folder counts only
    /// inside a bundle's Contents/MacOS layout.
    /// </summary>
    [Theory]
    // program folder, content folders that exist, where the content is found
    [InlineData("Haul", new[] { "Haul/content" }, "Haul/content")]
    [InlineData("Haul.app/Contents/MacOS", new[] { "Haul.app/Contents/Resources/content" }, "Haul.app/Contents/Resources/content")]
    [InlineData("Haul.app/Contents/MacOS", new[] { "Haul.app/Contents/MacOS/content", "Haul.app/Contents/Resources/content" }, "Haul.app/Contents/MacOS/content")]
    [InlineData("Haul.app/Contents/MacOS", new string[0], "Haul.app/Contents/MacOS/content")]
    [InlineData("Haul/MacOS", new[] { "Haul/Resources/content" }, "Haul/MacOS/content")]
    [InlineData("Haul", new[] { "Resources/content" }, "Haul/content")]
    public void The_content_is_beside_the_program_or_in_its_bundle_and_otherwise_named_beside_it(string program, string[] folders, string expected)
    {
        using var scratch = new ScratchFolder();
        Directory.CreateDirectory(scratch.File(program));
        foreach (var folder in folders)
        {
            Directory.CreateDirectory(scratch.File(folder));
        }

        // The trailing separator matches the form of AppContext.BaseDirectory; taking the parent
        // of such a path without trimming it yields the same folder again.
        var found = ContentLocation.Find(scratch.File(program) + Path.DirectorySeparatorChar);

        Assert.Equal(Path.GetFullPath(scratch.File(expected)), Path.GetFullPath(found));
    }

    [Fact]
    public void A_build_run_from_another_working_folder_finds_the_content_it_was_built_with()
    {
        using var scratch = new ScratchFolder();
        var before = Environment.CurrentDirectory;
        try
        {
            // The working folder belongs to the whole process, so it is put back even when the
            // assertion fails, and before scratch is disposed.
            Environment.CurrentDirectory = scratch.Path;
            Assert.True(File.Exists(Path.Combine(ContentLocation.Shipped, "GameConfig.json")));
        }
        finally
        {
            Environment.CurrentDirectory = before;
        }
    }
}
