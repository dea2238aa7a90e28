using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Rendering;

/// <summary>
/// A unit cube whose edges and corners are rounded: each face is a grid pushed out onto a box shrunk by the
/// radius plus a sphere of that radius, so faces meet in smooth arcs with shared normals.
/// </summary>
internal static class RoundedCubeMesh
{
    private const float Radius = 0.12f;

    // Grid lines in each rounded band of a face; more gives smoother edges.
    private const int BandSteps = 2;

    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] s_faces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    public static Mesh Create()
    {
        var steps = FaceCoordinates();
        var side = steps.Length;
        var vertexCount = s_faces.Length * side * side;
        var triangleCount = s_faces.Length * (side - 1) * (side - 1) * 2;
        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();

        var inner = 0.5f - Radius;
        var v = 0;
        var t = 0;
        foreach (var (normal, u, w) in s_faces)
        {
            var first = v;
            for (var j = 0; j < side; j++)
            {
                for (var i = 0; i < side; i++)
                {
                    var onCube = (normal * 0.5f) + (u * steps[i]) + (w * steps[j]);
                    var core = Vector3.Clamp(onCube, new Vector3(-inner), new Vector3(inner));
                    var outward = Vector3.Normalize(onCube - core);
                    vertices[v] = core + (outward * Radius);
                    normals[v] = outward;
                    uvs[v] = new Vector2(steps[i] + 0.5f, 0.5f - steps[j]);
                    v++;
                }
            }

            for (var j = 0; j < side - 1; j++)
            {
                for (var i = 0; i < side - 1; i++)
                {
                    var a = (ushort)(first + (j * side) + i);
                    var b = (ushort)(a + 1);
                    var c = (ushort)(a + side + 1);
                    var d = (ushort)(a + side);
                    indices[t++] = a;
                    indices[t++] = b;
                    indices[t++] = c;
                    indices[t++] = a;
                    indices[t++] = c;
                    indices[t++] = d;
                }
            }
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Positions along a face edge, -0.5 to 0.5: the flat middle is one step, each rounded band is spaced so its
    /// points land at even angles on the arc (a face carries the first 45 degrees of each edge's arc).
    /// </summary>
    private static float[] FaceCoordinates()
    {
        var inner = 0.5f - Radius;
        var result = new float[2 * (BandSteps + 1)];
        for (var k = 0; k <= BandSteps; k++)
        {
            var offset = Radius * MathF.Tan(MathF.PI / 4f * k / BandSteps);
            result[BandSteps - k] = -inner - offset;
            result[BandSteps + 1 + k] = inner + offset;
        }

        return result;
    }
}
