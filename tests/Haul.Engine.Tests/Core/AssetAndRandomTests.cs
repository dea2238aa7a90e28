/*
 * These tests cover strict JSON loading from a content folder and the seeded random source. The
 * loading tests write or omit files in a temp folder, open a host on it and check the error's
 * file, field and reason, or the logged line. The random test needs neither: it compares two
 * EngineRandom instances with the same seed.
 */
using Haul.Engine.Assets;
using Haul.Engine.Core;
using Haul.Engine.Diagnostics;

namespace Haul.Engine.Tests.Core;

public sealed class AssetAndRandomTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each data row gets its own empty folder.
    /// The tests dispose their host before Dispose deletes it.
    /// </summary>
    private readonly string _content = Directory.CreateTempSubdirectory("haul-content-").FullName;

    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Theory]
    [InlineData("""{ "count": 3, "kind": "Large" }""", "", "")]
    [InlineData("""{ "count": 3, "extra": 1 }""", "extra", "unknown field")]
    [InlineData("""{ "count": "three" }""", "count", "must be a whole number")]
    [InlineData("""{ "count": 1e30 }""", "count", "must be a whole number")]
    [InlineData("""{ "count": 3, "count": 4 }""", "count", "the field appears twice in one object")]
    [InlineData("""{ "kind": "Huge" }""", "kind", "'Huge' is not a Size value; use one of Small, Large")]
    [InlineData("""{ "kind": "large" }""", "kind", "'large' is not a Size value: names are case-sensitive, write 'Large'")]
    [InlineData("""{ "kind": 2 }""", "kind", "must be a Size name in double quotes, one of Small, Large")]
    [InlineData("""{ "count": 3 """, "", "not valid JSON")]
    [InlineData("""{ "nested": { "count": 1, "oops": 2 } }""", "nested.oops", "unknown field")]
    public void Strict_json_names_the_file_and_the_field(string json, string field, string reason)
    {
        File.WriteAllText(Path.Combine(_content, "sample.json"), json);
        using var host = QuietHost.Create(contentFolder: _content);

        // An empty reason marks the one row whose JSON is valid.
        if (reason.Length == 0)
        {
            var sample = host.Assets.LoadJson<Sample>("sample.json");
            Assert.Equal(3, sample.count);
            Assert.Equal(Size.Large, sample.kind);
            return;
        }

        var error = Assert.Throws<AssetLoadException>(() => host.Assets.LoadJson<Sample>("sample.json"));
        Assert.Equal("sample.json", error.File);
        // The field is a dotted path from the root, as in nested.oops, and is empty when the text
        // as a whole cannot be parsed.
        Assert.Equal(field, error.Field);
        Assert.StartsWith(reason, error.Reason, StringComparison.Ordinal);
        Assert.Contains("sample.json", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Load_by_name_logs_one_error_for_a_missing_file_and_paths_cannot_leave_the_folder()
    {
        using var host = QuietHost.Create(contentFolder: _content);
        var lines = new List<LogLine>();
        host.Log.LineWritten += lines.Add;

        // Load takes a name without its extension and reports failure by a log line and null,
        // where LoadJson takes a file name and throws.
        Assert.Null(host.Assets.Load<Sample>("missing"));
        Assert.Single(lines);
        Assert.Equal(LogLevel.Error, lines[0].Level);
        Assert.Contains("missing.json", lines[0].Message, StringComparison.Ordinal);

        Assert.Throws<AssetLoadException>(() => host.Assets.LoadJson<Sample>("../outside.json"));
        Assert.Throws<AssetLoadException>(() => host.Assets.LoadJson<Sample>("/etc/passwd"));
    }

    [Fact]
    public void Random_source_is_seedable_and_keeps_its_ranges()
    {
        var a = new EngineRandom(7);
        var b = new EngineRandom(7);
        for (var i = 0; i < 1000; i++)
        {
            var n = a.Range(0, 4);
            // Both sources must make the same draws in the same order; a draw on only one would
            // put them out of step for the rest of the loop.
            Assert.Equal(n, b.Range(0, 4));
            // The whole-number range leaves out its upper bound: Range(0, 4) gives 0 to 3.
            Assert.InRange(n, 0, 3);
            var f = a.Range(-1f, 1f);
            Assert.Equal(f, b.Range(-1f, 1f));
            Assert.InRange(f, -1f, 1f);
            Assert.InRange(a.Value, 0f, 1f);
            _ = b.Value;
        }

        // Equal bounds are allowed and give that bound, although the upper one is otherwise left
        // out.
        Assert.Equal(5, a.Range(5, 5));
    }

    public enum Size
    {
        Small,
        Large,
    }

    public sealed class Sample
    {
        /// <summary>
        /// Field names are matched to the JSON keys as written, hence the lower case.
        /// </summary>
        public int count;
        public Size kind;
        public Sample? nested;
    }
}
