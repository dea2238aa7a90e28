using System.Text.Json.Nodes;
using Haul.Game.Tests.Support;

namespace Haul.Game.Tests.Screens;

/// <summary>Fixture level files edited as text, for faults the loader must catch.</summary>
internal static class FixtureText
{
    private static readonly string[] Colours = ["Red", "Green", "Blue", "Purple", "Brown", "None"];

    /// <summary>The one-bus fixture with <paramref name="count"/> targets, one per colour.</summary>
    public static string WithTargets(int count)
    {
        var level = JsonNode.Parse(File.ReadAllText(Scenario.Fixture("screens-quick-win.json")))!.AsObject();
        var targets = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            targets.Add(new JsonObject { ["colorType"] = Colours[i % Colours.Length], ["count"] = 1 });
        }

        level["targetData"] = targets;
        return level.ToJsonString();
    }
}
