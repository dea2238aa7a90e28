using Haul.Game.Tests.Support;
using Haul.Tests.Shared;
using Haul.Editor;

namespace Haul.Game.Tests.Editor;

/// <summary>Temp files left by an editor killed mid-save are removed when the editor opens the folder and before each save.</summary>
[Collection(GameCollection.Name)]
public sealed class EditorTempFileTests
{
    [Fact]
    public void An_abandoned_temp_file_goes_at_the_start_and_a_fresh_one_at_the_first_save_after_it_is_abandoned()
    {
        string? abandoned = null;
        string? fresh = null;
        using var world = EditorWorld.Open("level03.json", content =>
        {
            abandoned = Path.Combine(content, "levels", "level05.json.tmp");
            fresh = Path.Combine(content, "levels", "level06.json.tmp");
            File.WriteAllText(abandoned, "{ \"half\": ");
            File.WriteAllText(fresh, "{ \"half\": ");
            File.SetLastWriteTimeUtc(abandoned, DateTime.UtcNow - TimeSpan.FromMinutes(5));
        });

        // Another editor may still be writing the fresh one.
        Assert.False(File.Exists(abandoned));
        Assert.True(File.Exists(fresh));

        File.SetLastWriteTimeUtc(fresh!, DateTime.UtcNow - EditorTempFiles.Abandoned - TimeSpan.FromSeconds(5));
        var status = world.Session.Save(world.Editor);

        Assert.StartsWith("Saved", status, StringComparison.Ordinal);
        Assert.False(File.Exists(fresh));
        Assert.Empty(Directory.GetFiles(Path.Combine(world.ContentFolder, "levels"), "*.tmp"));
    }
}
