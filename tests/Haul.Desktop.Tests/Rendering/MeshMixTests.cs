using Haul.Desktop.Rendering;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Desktop.Tests.Rendering;

/// <summary>
/// The first frame's meshes, as the game's log writes them and the bare launch yardstick reads them back: only the
/// solids that show are counted, most first, and the text reads back as the same mix.
/// </summary>
public sealed class MeshMixTests
{
    [Fact]
    public void A_frame_counts_the_solids_that_show_by_mesh_and_reads_back_the_same()
    {
        using var host = QuietHost.Create();
        Solid(host, Meshes.Cube, Color.White);
        Solid(host, Meshes.RoundedCube, Color.White);
        Solid(host, Meshes.RoundedCube, new Color(1f, 1f, 1f, 0.5f));
        Solid(host, Meshes.Plane, new Color(1f, 1f, 1f, 0f));

        var mix = MeshMix.Of(host.Renderers);

        Assert.Equal($"{Meshes.RoundedCube}=2,{Meshes.Cube}=1", mix.ToString());
        Assert.Equal(3, mix.Total);
        Assert.True(MeshMix.TryParse(mix.ToString(), out var read, out _));
        Assert.Equal(mix.Counts, read.Counts);
    }

    private static void Solid(Host host, string mesh, Color color) =>
        host.CreateObject(mesh).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(mesh, color);
        });
}
