using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Rendering;

/// <summary>
/// A unit cylinder centred on its origin, standing along y, with shared vertices: one ring at each end for the side
/// (its normals point straight out, so a single band from end to end is lit exactly as a finer one) and a fan for
/// each cap. A software renderer shades every vertex it is given, so this is about a tenth of raylib's cylinder,
/// which repeats each vertex for each of its triangles and cuts the side into eight bands.
/// </summary>
internal static class CylinderMesh
{
    public static Mesh Create(int slices)
    {
        var ring = slices + 1;
        var vertexCount = (2 * ring) + (2 * (ring + 1));
        var triangleCount = 4 * slices;
        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();

        // The side: bottom ring, then top ring; the seam repeats its first point with the texture's far edge.
        for (var k = 0; k < ring; k++)
        {
            var (x, z) = Around(k, slices);
            var outward = new Vector3(x * 2f, 0f, z * 2f);
            vertices[k] = new Vector3(x, -0.5f, z);
            vertices[ring + k] = new Vector3(x, 0.5f, z);
            normals[k] = normals[ring + k] = outward;
            uvs[k] = new Vector2((float)k / slices, 1f);
            uvs[ring + k] = new Vector2((float)k / slices, 0f);
        }

        var t = 0;
        for (var k = 0; k < slices; k++)
        {
            var bottom = (ushort)k;
            var top = (ushort)(ring + k);
            Triangle(indices, ref t, bottom, top, (ushort)(bottom + 1));
            Triangle(indices, ref t, (ushort)(bottom + 1), top, (ushort)(top + 1));
        }

        // The caps: a centre and a ring each, facing down and up.
        var v = 2 * ring;
        foreach (var (y, up) in new[] { (-0.5f, false), (0.5f, true) })
        {
            var centre = (ushort)v;
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            vertices[v] = new Vector3(0f, y, 0f);
            normals[v] = normal;
            uvs[v] = new Vector2(0.5f, 0.5f);
            v++;
            for (var k = 0; k < ring; k++)
            {
                var (x, z) = Around(k, slices);
                vertices[v + k] = new Vector3(x, y, z);
                normals[v + k] = normal;
                uvs[v + k] = new Vector2(0.5f + x, 0.5f + z);
            }

            for (var k = 0; k < slices; k++)
            {
                var a = (ushort)(v + k);
                var b = (ushort)(v + k + 1);
                if (up)
                {
                    Triangle(indices, ref t, centre, b, a);
                }
                else
                {
                    Triangle(indices, ref t, centre, a, b);
                }
            }

            v += ring;
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }

    // Point k of the rim, radius 0.5.
    private static (float X, float Z) Around(int k, int slices)
    {
        var angle = 2f * MathF.PI * k / slices;
        return (0.5f * MathF.Cos(angle), 0.5f * MathF.Sin(angle));
    }

    private static void Triangle(Span<ushort> indices, ref int t, ushort a, ushort b, ushort c)
    {
        indices[t++] = a;
        indices[t++] = b;
        indices[t++] = c;
    }
}
