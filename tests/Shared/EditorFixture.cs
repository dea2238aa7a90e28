using System.Text.Json.Nodes;

namespace Haul.Tests.Shared;

/// <summary>
/// A small campaign for the editor's tests, written over a content copy: "alpha.json" (three buses, two pieces,
/// written by hand with comments, CRLF line ends and trailing commas), "beta.json" (one bus, one piece) in the
/// configuration's list, and "draft.json" beside them, not in the campaign. The parts of alpha's text are kept so a
/// test can check the saved bytes part by part.
/// </summary>
internal static class EditorFixture
{
    public const string Alpha = "alpha.json";
    public const string Beta = "beta.json";
    public const string Draft = "draft.json";

    public const string AlphaHead = "{\r\n  // Hand-written: the editor keeps this comment.\r\n  \"autoGenerateGrid\": false,\r\n  \"furniturePieceData\": ";
    public const string AlphaFurniture =
        "[\r\n    { \"itemData\": { \"shape\": \"SmallLine\", \"colorType\": \"Green\", \"specialType\": \"None\" }, \"rotation\": 0, \"position\": { \"x\": -1.5, \"y\": 0, \"z\": 2.5 } },\r\n"
        + "    { \"itemData\": { \"shape\": \"SmallSquare\", \"colorType\": \"Red\", \"specialType\": \"None\" }, \"rotation\": 0, \"position\": { \"x\": 0.5, \"y\": 0, \"z\": 0.5 } },\r\n  ]";
    public const string AlphaMiddle = ",\r\n  \"spawnPool\": [\"Red\", \"Green\",],\r\n  /* the line: red, green, red */\r\n  \"busData\": ";
    public const string AlphaBuses =
        "[\r\n    { \"size\": \"Small\", \"colorType\": \"Red\", \"busSizes\": [false, false, false, false, false, false, false, false, false] },\r\n"
        + "    { \"size\": \"Medium\", \"colorType\": \"Green\", \"busSizes\": [false, false, false, false, false, false, false, false, false] },\r\n"
        + "    { \"size\": \"Small\", \"colorType\": \"Red\", \"busSizes\": [false, false, false, false, false, false, false, false, false] },\r\n  ]";
    public const string AlphaBeforeTargets = ",\r\n  \"targetData\": ";
    public const string AlphaTargets = "[ { \"colorType\": \"Red\", \"count\": 2 }, { \"colorType\": \"Green\", \"count\": 1 } ]";
    public const string AlphaTail = ",\r\n  \"targetSpawnProbability\": 0.7,\r\n}\r\n";

    public const string AlphaText = AlphaHead + AlphaFurniture + AlphaMiddle + AlphaBuses + AlphaBeforeTargets + AlphaTargets + AlphaTail;

    public const string BetaText = """
        {
          "furniturePieceData": [
            { "itemData": { "shape": "LShape", "colorType": "Purple", "specialType": "None" }, "rotation": 0, "position": { "x": 1.5, "y": 0, "z": -2.5 } }
          ],
          "autoGenerateGrid": false,
          "spawnPool": ["Purple"],
          "busData": [ { "size": "Small", "colorType": "Purple", "busSizes": [false, false, false, false, false, false, false, false, false] } ],
          "targetData": [ { "colorType": "Purple", "count": 1 } ]
        }

        """;

    public const string DraftText = """
        {
          "furniturePieceData": [],
          "autoGenerateGrid": false,
          "spawnPool": ["Blue"],
          "busData": [ { "size": "Small", "colorType": "Blue", "busSizes": [false, false, false, false, false, false, false, false, false] } ],
          "targetData": [ { "colorType": "Blue", "count": 1 } ]
        }

        """;

    /// <summary>Replaces the copy's level files and level list by the fixture's.</summary>
    public static void WriteTo(string content)
    {
        var levels = Path.Combine(content, "levels");
        foreach (var file in Directory.GetFiles(levels, "*.json"))
        {
            File.Delete(file);
        }

        File.WriteAllText(Path.Combine(levels, Alpha), AlphaText);
        File.WriteAllText(Path.Combine(levels, Beta), BetaText);
        File.WriteAllText(Path.Combine(levels, Draft), DraftText);
        var configPath = Path.Combine(content, "GameConfig.json");
        var config = JsonNode.Parse(File.ReadAllText(configPath))!.AsObject();
        config["levels"] = new JsonArray(Alpha, Beta);
        File.WriteAllText(configPath, config.ToJsonString());
    }
}
