using Haul.Game.Tests.Editor;
using Haul.Game.Tests.Support;

namespace Haul.Game.Tests.Presentation;

/// <summary>The presentation components where the level editor uses them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EditorUseTests
{
    [Fact]
    public void Each_click_on_next_or_previous_steps_one_file_however_many_clicks_came_before()
    {
        using var world = EditorWorld.Open("level01.json");
        var files = world.Session.Files;
        Assert.True(files.Count >= 4);
        var seen = new List<string>();

        // Clicks spaced further apart than the hold's first repeat, as a player steps through the files one by one.
        for (var click = 0; click < 3; click++)
        {
            world.Click(world.Panel.nextButton);
            world.Host.Advance(0.7);
            seen.Add(world.Panel.fileLabel.Value);
        }

        world.Click(world.Panel.previousButton);
        world.Host.Advance(0.7);
        seen.Add(world.Panel.fileLabel.Value);

        Assert.Equal([files[1], files[2], files[3], files[2]], seen);
    }
}
