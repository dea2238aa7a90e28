/*
 * Supplies a table of faulty content and save files, with the means to put a row on disk and to
 * recognise the error it must cause. A theory takes row names from Names, turns each back into its
 * row with Find, writes it with WriteContent or WriteSave, and passes the logged line to
 * IsExpectedLine. Level and configuration rows carry one intended fault in otherwise acceptable
 * text, so that no other error is reported first. The table and the valid configuration are built
 * once, when the class is first used, and building the latter reads the configuration from the
 * content folder beside the test binaries.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Haul.Tests.Shared;

/// <summary>
/// The broken files of every kind a player or an author would try, each with the error it must give. The game, the
/// level checker and the window program are all run over the same table.
/// </summary>
public static class BrokenFiles
{
    public const string ConfigFile = "GameConfig.json";
    /// <summary>
    /// The configuration lists the bare name "bad.json", while the file is written, and named in
    /// error lines, with the "levels/" prefix. The forward slash is part of the text that is
    /// compared.
    /// </summary>
    public const string LevelFile = "levels/" + BrokenFile.LevelName;

    /// <summary>The sprites alone, for the rows that name the templates themselves.</summary>
    private const string SpritesOnly = """ "busTargetSprites": ["bus-icon-none", "bus-icon-green", "bus-icon-red", "bus-icon-purple", "bus-icon-brown", "bus-icon-blue"] """;

    /// <summary>The templates every configuration names; the rows of a wrong template name their own.</summary>
    public const string Templates = """ "furniturePrefab": "FurniturePiece", "gridBasePrefab": "GridBase" """;

    /// <summary>The configuration's templates and sprites; a configuration row adds its fault to them.</summary>
    public const string Sprites = Templates + """, "busTargetSprites": ["bus-icon-none", "bus-icon-green", "bus-icon-red", "bus-icon-purple", "bus-icon-brown", "bus-icon-blue"] """;

    /// <summary>The shipped configuration, listing the one level file <see cref="BrokenFile.LevelName"/>.</summary>
    public static string ValidConfig { get; } = ShippedConfigWithOneLevel();

    /// <summary>
    /// Has no outer braces, so a row can put further fields after it and still hold the one bus a
    /// level needs; without it the "busData" rule could answer instead of the fault under test.
    /// </summary>
    private const string Bus = """ "busData": [ { "colorType": "Red" } ] """;

    /// <summary>A level that loads: one red bus.</summary>
    public const string ValidLevel = "{" + Bus + "}";

    /// <summary>
    /// The rows are expanded here once, so the large generated texts are built a single time and
    /// Names and Find see the same instances.
    /// </summary>
    public static IReadOnlyList<BrokenFile> All { get; } = [.. Levels(), .. Configs(), .. Saves()];

    /// <summary>The names of the rows of the given kinds ("level: missing"), for a theory.</summary>
    public static TheoryData<string> Names(params string[] kinds)
    {
        // The theory gets the row's name rather than the record, which keeps the byte arrays out
        // of the test's arguments and gives each case a readable title. A kind that matches no row
        // adds nothing.
        var data = new TheoryData<string>();
        foreach (var row in All)
        {
            if (kinds.Contains(row.Kind))
            {
                data.Add(row.ToString());
            }
        }

        return data;
    }

    /// <summary>
    /// Single throws when no row or more than one has the name, so a case text must be unique
    /// within its kind. The same text may serve two kinds, as "level: empty" and "config: empty"
    /// do.
    /// </summary>
    public static BrokenFile Find(string name) => All.Single(row => row.ToString() == name);

    /// <summary>
    /// Writes a content folder at <paramref name="content"/> for a configuration or level row: the row's file, and a
    /// valid file in place of the other (the shipped content supplies nothing here).
    /// </summary>
    public static void WriteContent(BrokenFile row, string content)
    {
        // Creates the content folder as well as "levels" below it. The "missing" rows write
        // nothing and delete nothing, so the folder must be fresh, or a file left from an earlier
        // row would be read in their place.
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        // Passing null for the row asks WriteFile for the valid text, so just the file of the
        // row's own kind is broken.
        WriteFile(Path.Combine(content, ConfigFile), row.Kind == BrokenFile.Config ? row : null, ValidConfig);
        WriteFile(Path.Combine(content, LevelFile), row.Kind == BrokenFile.Level ? row : null, ValidLevel);
    }

    /// <summary>Writes a save row as the save file of the data folder at <paramref name="dataFolder"/>.</summary>
    public static string WriteSave(BrokenFile row, string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        // The name must match the one the Saves rows expect in their error lines, where it is
        // spelled out a second time.
        var path = Path.Combine(dataFolder, "saveData.bytes");
        File.WriteAllBytes(path, row.Bytes);
        return path;
    }

    /// <summary>True when <paramref name="line"/> is the error the row must give: its file, its field and its reason.</summary>
    public static bool IsExpectedLine(BrokenFile row, string line)
    {
        // Save errors have another layout: they speak of a key instead of a field, so the file
        // name, the quoted key and the reason are looked for separately, wherever they stand in
        // the line.
        if (row.Kind == BrokenFile.Save)
        {
            return line.Contains(row.File, StringComparison.Ordinal)
                && (row.Field.Length == 0 || line.Contains($"key '{row.Field}'", StringComparison.Ordinal))
                && line.Contains(row.Reason, StringComparison.Ordinal);
        }

        // File and field must stand together, closing quote included, so an error at 'busData[0]'
        // does not satisfy a row that expects 'busData'.
        var start = row.Field.Length == 0 ? $"{row.File}: " : $"{row.File}: field '{row.Field}': ";
        // The reason is searched for from that start onward, so the same words earlier in the line
        // do not count. Text may precede the start and follow the reason.
        return line.Contains(start, StringComparison.Ordinal) && line[line.IndexOf(start, StringComparison.Ordinal)..].Contains(row.Reason, StringComparison.Ordinal);
    }

    private static string ShippedConfigWithOneLevel()
    {
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", ConfigFile)))!.AsObject();
        // Only the level list is replaced; the templates, sprites, clips and other settings stay
        // as shipped, so a level row is tested under the real configuration. A shipped file that
        // is absent or not a JSON object throws here and makes the whole class unusable.
        config["levels"] = new JsonArray(BrokenFile.LevelName);
        return config.ToJsonString();
    }

    private static void WriteFile(string path, BrokenFile? row, string valid)
    {
        if (row is null)
        {
            File.WriteAllText(path, valid);
        }
        else if (row.Case == "level file is a folder")
        {
            // This row is recognised by its case text, so renaming it in Levels without changing
            // it here would write its placeholder bytes as an ordinary file. The folder stands at
            // the exact path where the level file is expected.
            Directory.CreateDirectory(path);
        }
        else if (!row.IsAbsent)
        {
            // Raw bytes are written so that bad encodings, NULs and byte order marks reach the
            // reader unchanged. An absent row falls through every branch and leaves the path
            // empty.
            File.WriteAllBytes(path, row.Bytes);
        }
    }

    /// <summary>A level with <paramref name="pieces"/> as its furniturePieceData list.</summary>
    public static string WithPieces(string pieces) => "{" + Bus + """, "furniturePieceData": [""" + pieces + "] }";

    /// <summary>
    /// Invariant formatting keeps the decimal point on machines whose culture writes 2,5, which
    /// would break the JSON. Column is 2.5 - x and row is z + 3.5, so x 0.5 and z 0.5 give column
    /// 2, row 4.
    /// </summary>
    public static string Piece(string shape, double x, double z, int rotation = 0) =>
        FormattableString.Invariant($$"""{ "itemData": { "shape": "{{shape}}" }, "rotation": {{rotation}}, "position": { "x": {{x}}, "y": 0, "z": {{z}} } }""");

    private static IEnumerable<BrokenFile> Levels()
    {
        BrokenFile Row(string @case, string text, string field, string reason) => BrokenFile.OfText(@case, BrokenFile.Level, text, LevelFile, field, reason);
        // For rows whose content cannot be written as a C# string turned into UTF-8, such as wrong
        // encodings.
        BrokenFile Bytes(string @case, byte[] bytes, string field, string reason) => new(@case, BrokenFile.Level, bytes, LevelFile, field, reason);

        // The empty byte array is not an empty file: the case name makes IsAbsent true and nothing
        // is written. The next row is the one with a file of zero bytes.
        yield return new BrokenFile(BrokenFile.MissingCase, BrokenFile.Level, [], LevelFile, string.Empty, "file not found");
        yield return Row("empty", string.Empty, string.Empty, "the file is empty");
        yield return Row("only blanks and line ends", " \r\n\t\r\n", string.Empty, "the file is empty");
        yield return Row("not JSON", "busData: Red", string.Empty, "not valid JSON");
        // The text ends just after the list opens, so the error names the element that was due
        // next, busData[0].
        yield return Row("cut short", """{ "busData": [ """, "busData[0]", "not valid JSON");
        yield return Row("null", "null", string.Empty, "the file holds null");
        yield return Row("a list", "[]", string.Empty, "must be an object in { }");
        // The byte order mark from GetPreamble comes first, followed by a level that would load as
        // UTF-8, so the encoding is the sole fault.
        yield return Bytes("UTF-16 text", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(ValidLevel)], string.Empty, "the file is UTF-16 text");
        // The text before the bad pair is 32 bytes long, which puts 0xC3 at offset 32. That byte
        // opens a two-byte UTF-8 sequence, and 0x28 cannot continue it.
        yield return Bytes("bytes that are not UTF-8", [.. "{ \"busData\": [ { \"colorType\": \"R"u8, 0xC3, 0x28, .. "d\" } ] }"u8], string.Empty, "the file is not UTF-8 text (a bad byte at offset 32)");
        // NUL is valid UTF-8, so these bytes pass as text and fail as JSON.
        yield return Bytes("NUL bytes", [0, 0, 0, 0], string.Empty, "not valid JSON");
        yield return Bytes("NUL after the object", [.. Encoding.UTF8.GetBytes(ValidLevel), 0], string.Empty, "not valid JSON");
        yield return Row("unknown field", """{ "busData": [ { "colour": "Red" } ] }""", "busData[0].colour", "unknown field");
        yield return Row("field twice", """{ "busData": [ { "colorType": "Red", "colorType": "Blue" } ] }""", "busData[0].colorType", "the field appears twice in one object");
        yield return Row("list twice", "{" + Bus + "," + Bus + "}", "busData", "the field appears twice in one object");
        yield return Row("wrong casing of a field", """{ "BusData": [ { "colorType": "Red" } ] }""", "BusData", "unknown field");
        yield return Row("true as text", "{" + Bus + """, "autoGenerateGrid": "true" }""", "autoGenerateGrid", "must be true or false");
        yield return Row("number as text", WithPieces("""{ "rotation": "1" }"""), "furniturePieceData[0].rotation", "must be a whole number");
        yield return Row("huge whole number", WithPieces("""{ "rotation": 1e30 }"""), "furniturePieceData[0].rotation", "must be a whole number");
        yield return Row("fraction for a whole number", WithPieces("""{ "rotation": 1.5 }"""), "furniturePieceData[0].rotation", "must be a whole number");
        yield return Row("text in a position", WithPieces("""{ "position": { "x": "left" } }"""), "furniturePieceData[0].position.x", "must be a number");
        yield return Row("null position", WithPieces("""{ "position": null }"""), "furniturePieceData[0].position", "must be an object in { }");
        // 1e30 still fits a float, so it is refused as a column centre and the error names x. The
        // next row's 1e40 is beyond a float's range, and its error names the whole position.
        yield return Row("position of 1e30", WithPieces("""{ "position": { "x": 1e30, "z": -3.5 } }"""), "furniturePieceData[0].position.x", "1E+30 is not the centre of a board column");
        yield return Row("position beyond a float", WithPieces("""{ "position": { "x": 1e40, "z": -3.5 } }"""), "furniturePieceData[0].position", "must be finite numbers");
        yield return Row("position between cells", WithPieces(Piece("SmallSquare", 2.3, -3.5)), "furniturePieceData[0].position.x", "2.3 is not the centre of a board column");
        // z -3 gives row 0.5, halfway between rows 0 and 1.
        yield return Row("position on a cell edge", WithPieces(Piece("SmallSquare", 2.5, -3)), "furniturePieceData[0].position.z", "-3 is not the centre of a board row");
        // x 3.5 would be column -1. It lies on a half unit like a real centre, so this row tests
        // the board's range and not the spacing.
        yield return Row("position off the board", WithPieces(Piece("SmallSquare", 3.5, -3.5)), "furniturePieceData[0].position.x", "3.5 is not the centre of a board column");
        yield return Row("position above the board", WithPieces("""{ "position": { "x": 2.5, "y": 1, "z": -3.5 } }"""), "furniturePieceData[0].position.y", "must be 0");
        // The LongLine covers three cells along z. From z 2.5, which is row 6, it reaches rows 6,
        // 7 and 8, and the last row of the board is 7.
        yield return Row("footprint off the top", WithPieces(Piece("LongLine", 2.5, 2.5)), "furniturePieceData[0].position", "the LongLine at column 0, row 6, turned 0, reaches column 0, row 8, off the board");
        // The BigSquare also covers the cell at x + 1. Columns count down as x grows, so from x
        // 2.5, column 0, it reaches x 3.5, column -1.
        yield return Row("footprint off the side", WithPieces(Piece("BigSquare", 2.5, -3.5)), "furniturePieceData[0].position", "the BigSquare at column 0, row 0, turned 0, reaches column -1, row 0, off the board");
        // Two quarter turns flip the LShape's offset (0, 1) to (0, -1), so from row 0 it reaches
        // row -1. Unturned, the same piece would fit, which shows that the check applies the
        // rotation.
        yield return Row("turned footprint off the bottom", WithPieces(Piece("LShape", 0.5, -3.5, rotation: 2)), "furniturePieceData[0].position", "the LShape at column 2, row 0, turned 2, reaches column 2, row -1, off the board");
        yield return Row("two pieces on one cell", WithPieces(Piece("SmallSquare", 0.5, 0.5) + "," + Piece("SmallLine", 0.5, 0.5)), "furniturePieceData[1].position", "the SmallLine covers column 2, row 4, which furniturePieceData[0] already covers");
        // The BigSquare at column 1, row 1 also covers columns 0 and 1 of row 2. The second piece
        // lies free at column 0, row 4, so the error must pair piece 2 with piece 0 and not with
        // its neighbour in the list.
        yield return Row("footprints overlapping", WithPieces(Piece("BigSquare", 1.5, -2.5) + "," + Piece("SmallSquare", 2.5, 0.5) + "," + Piece("SmallSquare", 2.5, -1.5)), "furniturePieceData[2].position", "the SmallSquare covers column 0, row 2, which furniturePieceData[0] already covers");
        // Each entry takes 31 bytes with its comma, so 20,000 of them make about 620,000 bytes and
        // stay under the 1 MiB limit; the overlap is what gets reported. The entries give no
        // itemData, and the expected reason shows that they count as SmallSquare.
        yield return Row("many pieces on one cell", WithPieces(string.Join(",", Enumerable.Repeat("""{"position":{"x":0.5,"z":0.5}}""", 20_000))), "furniturePieceData[1].position", "the SmallSquare covers column 2, row 4, which furniturePieceData[0] already covers");
        // The same entries 40,000 times come to about 1,240,000 bytes, over the limit of
        // 1,048,576. The expected error has no field and speaks of the size, not of the overlap.
        yield return Row("larger than 1 MiB", WithPieces(string.Join(",", Enumerable.Repeat("""{"position":{"x":0.5,"z":0.5}}""", 40_000))), string.Empty, "files larger than 1 MiB are refused");
        // Four quarter turns would look the same as none, yet the value is refused and not wrapped
        // round.
        yield return Row("rotation above 3", WithPieces(Piece("SmallSquare", 2.5, -3.5, rotation: 4)), "furniturePieceData[0].rotation", "must be from 0 to 3 quarter turns, found 4");
        yield return Row("negative rotation", WithPieces(Piece("SmallSquare", 2.5, -3.5, rotation: -1)), "furniturePieceData[0].rotation", "must be from 0 to 3 quarter turns, found -1");
        yield return Row("piece without data", WithPieces("""{ "itemData": null }"""), "furniturePieceData[0].itemData", "must be an object, not null");
        yield return Row("null piece list", "{" + Bus + """, "furniturePieceData": null }""", "furniturePieceData", "must be a list, not null");
        yield return Row("unknown shape", WithPieces("""{ "itemData": { "shape": "Sofa" } }"""), "furniturePieceData[0].itemData.shape", "'Sofa' is not a FurnitureShape value; use one of SmallSquare");
        yield return Row("shape in lower case", WithPieces("""{ "itemData": { "shape": "smallsquare" } }"""), "furniturePieceData[0].itemData.shape", "'smallsquare' is not a FurnitureShape value: names are case-sensitive, write 'SmallSquare'");
        yield return Row("colour in upper case", """{ "busData": [ { "colorType": "RED" } ] }""", "busData[0].colorType", "'RED' is not a ColorType value: names are case-sensitive, write 'Red'");
        yield return Row("enum as a number", """{ "busData": [ { "size": 2 } ] }""", "busData[0].size", "must be a BusSize name in double quotes");
        yield return Row("enum as null", "{" + Bus + """, "spawnPool": [ null ] }""", "spawnPool[0]", "must be a ColorType name in double quotes");
        // The shape of a probability model can be given as "furnitureType" or as "furnitureShape",
        // and the error must use the name written in the file.
        yield return Row("unknown shape under the older name", "{" + Bus + """, "probabilityModels": [ { "furnitureType": "Sofa" } ] }""", "probabilityModels[0].furnitureType", "'Sofa' is not a FurnitureShape value");
        yield return Row("negative weight", "{" + Bus + """, "probabilityModels": [ { "probability": -2 } ] }""", "probabilityModels[0].probability", "must be 0 or more, found -2");
        // Each weight fits an int by itself, but the two add up to 4,000,000,000. The error is
        // placed on the entry that takes the sum past the limit.
        yield return Row("weights that overflow", "{" + Bus + """, "probabilityModels": [ { "probability": 2000000000 }, { "probability": 2000000000, "furnitureShape": "LongLine" } ] }""", "probabilityModels[1].probability", "the weights add up to more than 2147483647");
        yield return Row("chance above 1", "{" + Bus + """, "targetSpawnProbability": 1.5 }""", "targetSpawnProbability", "must be a chance from 0 to 1, found 1.5");
        yield return Row("chance below 0", "{" + Bus + """, "secondSpawnProbability": -0.1 }""", "secondSpawnProbability", "must be a chance from 0 to 1, found -0.1");
        // 1e99 turns into infinity as a float, and the chance check reports it that way.
        yield return Row("chance beyond a float", "{" + Bus + """, "thirdSpawnProbability": 1e99 }""", "thirdSpawnProbability", "must be a chance from 0 to 1, found infinity");
        yield return Row("empty spawn pool", "{" + Bus + """, "spawnPool": [] }""", "spawnPool", "must hold at least one colour");
        yield return Row("uncoloured spawn pool entry", "{" + Bus + """, "spawnPool": ["Red", "None"] }""", "spawnPool[1]", "None is not a colour a piece can take");
        yield return Row("no buses", """{ "busData": [] }""", "busData", "must hold at least one bus");
        // 20,000 buses take about 460,000 bytes, under the size limit, so the limit of 100 buses
        // is what answers.
        yield return Row("endless bus list", "{ \"busData\": [" + string.Join(",", Enumerable.Repeat("""{ "colorType": "Red" }""", 20_000)) + "] }", "busData", "at most 100 buses can queue in one level, found 20000");
        yield return Row("null bus list", """{ "busData": null }""", "busData", "must be a list, not null");
        yield return Row("three bus flags", """{ "busData": [ { "size": "Small", "busSizes": [false, false, false] } ] }""", "busData[0].busSizes", "must hold exactly 9 cell flags (3 per row, the last row first), found 3");
        // The first bus is an empty object and raises no error, so the fault must be reported at
        // index 1.
        yield return Row("ten bus flags", """{ "busData": [ {}, { "busSizes": [false, false, false, false, false, false, false, false, false, false] } ] }""", "busData[1].busSizes", "must hold exactly 9 cell flags");
        yield return Row("no bus flags", """{ "busData": [ { "size": "Large", "busSizes": [] } ] }""", "busData[0].busSizes", "must hold exactly 9 cell flags (3 per row, the last row first), found 0");
        yield return Row("bus flag null", """{ "busData": [ { "busSizes": [null, false, false, false, false, false, false, false, false] } ] }""", "busData[0].busSizes[0]", "must be true or false");
        // The flags start with the last row, and true blocks a cell. Blocking the first three
        // leaves the Small bus without a free cell, although six flags are still false.
        yield return Row("every cargo cell blocked", """{ "busData": [ { "size": "Small", "busSizes": [true, true, true, false, false, false, false, false, false] } ] }""", "busData[0].busSizes", "every cargo cell of the Small bus is blocked; at least one must be free");
        yield return Row("more targets than the screens show", "{" + Bus + """, "targetData": [ {"count":1}, {"count":1}, {"count":1}, {"count":1}, {"count":1} ] }""", "targetData", "at most 4 targets can be shown, found 5");
        yield return Row("target of no bus", "{" + Bus + """, "targetData": [ { "colorType": "Red", "count": 0 } ] }""", "targetData[0].count", "must be 1 or more buses to fill, found 0");
        yield return Row("negative target", "{" + Bus + """, "targetData": [ { "colorType": "Red", "count": 1 }, { "colorType": "Blue", "count": -3 } ] }""", "targetData[1].count", "must be 1 or more buses to fill, found -3");
        // The outer bracket is accepted as the bus list, and the next one stands where the first
        // bus should be. The error is therefore about the type of busData[0] and not about the
        // depth.
        yield return Row("deep nesting", """{ "busData": """ + new string('[', 200) + new string(']', 200) + " }", "busData[0]", "must be an object in { }");
        yield return Row("object for a name", "{" + Bus + """, "targetData": [ { "colorType": { "x": 1 }, "count": 1 } ] }""", "targetData[0].colorType", "must be a ColorType name in double quotes");
        // The text "folder" is never written; WriteFile creates a directory for this case.
        yield return Row("level file is a folder", "folder", string.Empty, "is a folder, not a file");
    }

    private static IEnumerable<BrokenFile> Configs()
    {
        BrokenFile Row(string @case, string text, string field, string reason) => BrokenFile.OfText(@case, BrokenFile.Config, text, ConfigFile, field, reason);

        yield return new BrokenFile(BrokenFile.MissingCase, BrokenFile.Config, [], ConfigFile, string.Empty, "file not found");
        yield return Row("empty", string.Empty, string.Empty, "the file is empty");
        yield return Row("not JSON", "levels = bad.json", string.Empty, "not valid JSON");
        yield return Row("cut short", "{" + Sprites + """, "levels": [ """, "levels[0]", "not valid JSON");
        yield return Row("a list", """["bad.json"]""", string.Empty, "must be an object in { }");
        // The rows from here on start with Sprites, which supplies the templates and sprites the
        // configuration needs, so that a missing one is not the error reported.
        yield return Row("unknown field", "{" + Sprites + """, "levelLoop": 2, "levels": ["bad.json"] }""", "levelLoop", "unknown field");
        yield return Row("field twice", "{" + Sprites + """, "levelLoopFrom": 1, "levelLoopFrom": 2, "levels": ["bad.json"] }""", "levelLoopFrom", "the field appears twice in one object");
        yield return Row("wrong type", "{" + Sprites + """, "levelLoopFrom": "three", "levels": ["bad.json"] }""", "levelLoopFrom", "must be a whole number");
        yield return Row("a number in the levels", "{" + Sprites + """, "levels": ["bad.json", 2] }""", "levels[1]", "must be a text in double quotes");
        yield return Row("levels not a list", "{" + Sprites + """, "levels": "bad.json" }""", "levels", "must be a list in [ ]");
        // Here the value has the wrong type and gets a reason of its own, while an absent, empty
        // or null list in the next three rows shares the reason that no level files are listed.
        yield return Row("no levels field", "{" + Sprites + "}", "levels", "lists no level files");
        yield return Row("empty level list", "{" + Sprites + """, "levels": [] }""", "levels", "lists no level files");
        yield return Row("null level list", "{" + Sprites + """, "levels": null }""", "levels", "lists no level files");
        yield return Row("empty level name", "{" + Sprites + """, "levels": [""] }""", "levels[0]", "must name a level file");
        yield return Row("null level name", "{" + Sprites + """, "levels": [null] }""", "levels[0]", "must name a level file");
        // Seen from the "levels" folder, this path leads to the configuration file, which exists.
        // The name has to be refused for its form, not because a file is missing.
        yield return Row("level name stepping out", "{" + Sprites + """, "levels": ["../GameConfig.json"] }""", "levels[0]", "'../GameConfig.json' steps out with '..'");
        yield return Row("absolute level name", "{" + Sprites + """, "levels": ["/etc/hostname"] }""", "levels[0]", "'/etc/hostname' is an absolute path");
        yield return Row("unknown haptic", "{" + Sprites + """, "hapticBusMatch": "Buzz", "levels": ["bad.json"] }""", "hapticBusMatch", "'Buzz' is not a HapticType value");
        yield return Row("haptic in lower case", "{" + Sprites + """, "hapticLevelClear": "success", "levels": ["bad.json"] }""", "hapticLevelClear", "'success' is not a HapticType value: names are case-sensitive, write 'Success'");
        // Built on SpritesOnly, because Templates already holds "furniturePrefab" and naming it
        // again would raise the error for a repeated field. The other rows that give a wrong
        // furniture or grid template do the same.
        yield return Row("unknown template", "{" + SpritesOnly + """, "gridBasePrefab": "GridBase", "furniturePrefab": "Sofa", "levels": ["bad.json"] }""", "furniturePrefab", "no template named 'Sofa'");
        yield return Row("template of the wrong kind", "{" + SpritesOnly + """, "furniturePrefab": "GridBase", "gridBasePrefab": "GridBase", "levels": ["bad.json"] }""", "furniturePrefab", "'GridBase' is not a template that builds a FurniturePiece (such as 'FurniturePiece')");
        yield return Row("effect as the board's base", "{" + SpritesOnly + """, "furniturePrefab": "FurniturePiece", "gridBasePrefab": "BusMatchedVFX", "levels": ["bad.json"] }""", "gridBasePrefab", "'BusMatchedVFX' is not a template that builds a GridBase (such as 'GridBase')");
        yield return Row("null furniture template", "{" + SpritesOnly + """, "furniturePrefab": null, "gridBasePrefab": "GridBase", "levels": ["bad.json"] }""", "furniturePrefab", "must name a template that builds a FurniturePiece (such as 'FurniturePiece'), found none");
        // "busMatchedVFX" is not among the fields in Templates, so this row can use the full
        // Sprites prefix. The template exists but builds something else.
        yield return Row("board template as an effect", "{" + Sprites + """, "busMatchedVFX": "Bus", "levels": ["bad.json"] }""", "busMatchedVFX", "'Bus' is not a template that builds a ParticleBurst");
        yield return Row("unknown clip", "{" + Sprites + """, "levelWinClip": { "clip": "fanfare" }, "levels": ["bad.json"] }""", "levelWinClip.clip", "no sound clip named 'fanfare'");
        yield return Row("negative volume", "{" + Sprites + """, "levelWinClip": { "clip": "level-win", "volume": -1 }, "levels": ["bad.json"] }""", "levelWinClip.volume", "must be 0 or more, found -1");
        yield return Row("volume beyond a float", "{" + Sprites + """, "levelWinClip": { "clip": "level-win", "volume": 1e40 }, "levels": ["bad.json"] }""", "levelWinClip.volume", "must be 0 or more, found a number too large");
        // Uses Templates alone, since Sprites would bring in a second "busTargetSprites".
        yield return Row("short of sprites", "{" + Templates + """, "busTargetSprites": ["bus-icon-none"], "levels": ["bad.json"] }""", "busTargetSprites", "needs 6 sprites, one per colour from None to Blue, found 1");
        yield return Row("unknown sprite", "{" + Templates + """, "busTargetSprites": ["bus-icon-none", "bus-icon-green", "bus-icon-pink", "bus-icon-purple", "bus-icon-brown", "bus-icon-blue"], "levels": ["bad.json"] }""", "busTargetSprites[2]", "no sprite named 'bus-icon-pink'");
    }

    private static IEnumerable<BrokenFile> Saves()
    {
        // Compared with the error line, and the same name WriteSave gives the file.
        const string file = "saveData.bytes";
        BrokenFile Row(string @case, byte[] bytes, string field, string reason) => new(@case, BrokenFile.Save, bytes, file, field, reason);
        BrokenFile Text(string @case, string text, string field, string reason) => Row(@case, Encoding.UTF8.GetBytes(text), field, reason);

        // The two bad bytes sit inside a string value of an otherwise well-formed object, next to
        // a good entry; 0xFF cannot occur anywhere in UTF-8.
        yield return Row("bytes that are not UTF-8", [.. """{ "CurrentLevel": { "type": "int", "value": 3 }, "x": { "type": "string", "value": " """u8, 0xFF, 0xFE, .. "\" } }"u8], string.Empty, "not UTF-8 text");
        yield return Row("NUL bytes", [0, 0, 0, 0, 0], string.Empty, "not valid JSON");
        // An empty save counts as invalid JSON, whereas an empty level or configuration file has
        // its own reason.
        yield return Text("empty", string.Empty, string.Empty, "not valid JSON");
        yield return Text("cut short", """{ "CurrentLevel": { "type": "int", "va""", string.Empty, "not valid JSON");
        yield return Text("a list", "[3]", string.Empty, "the top level is a list");
        // Each key must hold an object with "type" and "value", so a number standing directly
        // under the key is refused.
        yield return Text("a bare value", """{ "CurrentLevel": 4 }""", "CurrentLevel", "holds a number instead of a type and a value");
        yield return Text("value of the wrong type", """{ "CurrentLevel": { "type": "int", "value": "four" } }""", "CurrentLevel", "holds a text that is not a valid int");
        // 1e30 is a proper JSON number, so the file parses and the error falls on the one key.
        yield return Text("whole number too large", """{ "CurrentLevel": { "type": "int", "value": 1e30 } }""", "CurrentLevel", "holds a number that is not a valid int");
        yield return Text("unknown type", """{ "HapticsEnabled": { "type": "Bool", "value": true } }""", "HapticsEnabled", "has the unknown type 'Bool'");
        yield return Text("key twice", """{ "CurrentLevel": { "type": "int", "value": 4 }, "CurrentLevel": { "type": "int", "value": 5 } }""", "CurrentLevel", "appears twice");
        // The brackets balance, so it is the depth of 500 that is refused as invalid JSON, and not
        // the top level being a list.
        yield return Text("deep nesting", new string('[', 500) + new string(']', 500), string.Empty, "not valid JSON");
        // The padding of 1,100,000 characters alone exceeds 1,048,576 bytes; the JSON around it is
        // well formed.
        yield return Text("larger than 1 MiB", "{ \"Pad\": { \"type\": \"string\", \"value\": \"" + new string('x', 1_100_000) + "\" } }", string.Empty, "files larger than 1 MiB are refused");
    }
}
