using System.Globalization;
using Haul.Engine.Rendering;

namespace Haul.Desktop.Rendering;

/// <summary>
/// How many solids of each unit mesh a frame draws, written "rounded-cube=79,cube=18": the game logs its first
/// frame's, and the bare launch yardstick draws the same meshes as many times.
/// </summary>
internal sealed class MeshMix
{
    private readonly List<(string Mesh, int Count)> _counts;

    private MeshMix(List<(string Mesh, int Count)> counts) => _counts = counts;

    public IReadOnlyList<(string Mesh, int Count)> Counts => _counts;

    public int Total => _counts.Sum(c => c.Count);

    /// <summary>The solids a frame of the scene draws: every renderer whose colour is not fully transparent, by mesh, most first.</summary>
    public static MeshMix Of(IReadOnlyList<MeshRenderer> renderers)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var renderer in renderers)
        {
            if ((renderer.DrawMaterial?.Color ?? MeshBatcher.NoMaterial).A > 0f)
            {
                counts[renderer.Mesh] = counts.GetValueOrDefault(renderer.Mesh) + 1;
            }
        }

        return new MeshMix([.. counts.Select(c => (c.Key, c.Value)).OrderByDescending(c => c.Value).ThenBy(c => c.Key, StringComparer.Ordinal)]);
    }

    /// <summary>Reads "mesh=count,..."; false with a reason for text of another form.</summary>
    public static bool TryParse(string text, out MeshMix mix, out string problem)
    {
        var counts = new List<(string Mesh, int Count)>();
        mix = new MeshMix(counts);
        foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split('=');
            if (parts.Length != 2 || parts[0].Length == 0 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
            {
                problem = $"'{entry}' is not mesh=count with a count of 1 or more";
                return false;
            }

            counts.Add((parts[0], count));
        }

        if (counts.Count == 0)
        {
            problem = "names no mesh";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    public override string ToString() => string.Join(',', _counts.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Mesh}={c.Count}")));
}
