using System.Numerics;
using System.Runtime.CompilerServices;
using Haul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Transform = Haul.Engine.Core.Transform;

namespace Haul.Desktop.Rendering;

/// <summary>
/// The opaque parts under one <see cref="MergedMeshes"/> object as they were drawn last, and the merged meshes built
/// from them: one per texture, glow and lighting, each part's colour in its vertices (more meshes only past 65,535
/// vertices). Each frame the parts are listed again; when the list differs in any part, mesh, material, colour or
/// pose against the group, the meshes are built anew.
/// </summary>
internal sealed class MergedGroup
{
    private const int MaxVertices = ushort.MaxValue;
    private List<MergedPart> _built = [];
    private List<MergedPart> _current = [];
    private readonly List<MergedDraw> _meshes = [];
    private readonly List<MergedPart> _batch = [];
    private bool _changed;

    public MergedGroup(Transform root) => Root = root;

    public Transform Root { get; }

    /// <summary>The frame in which the group was last drawn.</summary>
    public int Frame { get; set; }

    public IReadOnlyList<MergedDraw> Meshes => _meshes;

    /// <summary>True when this frame's parts differ from the ones the meshes were built from.</summary>
    public bool NeedsRebuild => _changed || _current.Count != _built.Count;

    public void BeginFrame()
    {
        _current.Clear();
        _changed = false;
    }

    public void Add(in MergedPart part)
    {
        var index = _current.Count;
        if (index >= _built.Count || !_built[index].Equals(part))
        {
            _changed = true;
        }

        _current.Add(part);
    }

    /// <summary>Builds the meshes again when the parts changed (and says so); the replaced meshes go to <paramref name="retired"/>.</summary>
    public bool Update(MeshLibrary library, List<Mesh> retired)
    {
        if (!NeedsRebuild)
        {
            return false;
        }

        foreach (var mesh in _meshes)
        {
            retired.Add(mesh.Mesh);
        }

        _meshes.Clear();
        AcceptParts();
        for (var first = 0; first < _built.Count; first++)
        {
            var key = _built[first];
            if (IsEarlierKey(first, key))
            {
                continue;
            }

            _batch.Clear();
            var vertices = 0;
            for (var i = first; i < _built.Count; i++)
            {
                var part = _built[i];
                if (!part.SharesDrawWith(key))
                {
                    continue;
                }

                var count = library.Get(part.Mesh).Mesh.VertexCount;
                if (vertices + count > MaxVertices && _batch.Count > 0)
                {
                    _meshes.Add(new MergedDraw(Build(library, _batch), Root, key.Material, key.Lit));
                    _batch.Clear();
                    vertices = 0;
                }

                _batch.Add(part);
                vertices += count;
            }

            _meshes.Add(new MergedDraw(Build(library, _batch), Root, key.Material, key.Lit));
        }

        return true;
    }

    /// <summary>Takes this frame's parts as the ones the meshes stand for (the meshes are built from them next).</summary>
    public void AcceptParts()
    {
        (_built, _current) = (_current, _built);
        _changed = false;
    }

    public void Release(List<Mesh> retired)
    {
        foreach (var mesh in _meshes)
        {
            retired.Add(mesh.Mesh);
        }

        _meshes.Clear();
        _built.Clear();
    }

    private bool IsEarlierKey(int index, in MergedPart key)
    {
        for (var i = 0; i < index; i++)
        {
            if (_built[i].SharesDrawWith(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One mesh holding every part of the batch, each moved into the group's space.</summary>
    /// <remarks>Compiled fully at once: the first frame builds every group, before the runtime would have optimised it.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe Mesh Build(MeshLibrary library, List<MergedPart> parts)
    {
        var vertexCount = 0;
        var triangleCount = 0;
        foreach (var part in parts)
        {
            var source = library.Get(part.Mesh).Mesh;
            vertexCount += source.VertexCount;
            triangleCount += source.Indices == null ? source.VertexCount / 3 : source.TriangleCount;
        }

        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        mesh.AllocColors();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        var v = 0;
        var t = 0;
        foreach (var part in parts)
        {
            var unit = library.Get(part.Mesh);
            var source = unit.Mesh;
            var pose = unit.Offset * part.Local;
            Matrix4x4.Invert(pose, out var inverse);
            var normalPose = Matrix4x4.Transpose(inverse);
            var mirrored = pose.GetDeterminant() < 0f;
            var color = RenderMath.ToRaylib(part.Color);
            var sourceVertices = new ReadOnlySpan<Vector3>(source.Vertices, source.VertexCount);
            var sourceNormals = source.Normals == null ? default : new ReadOnlySpan<Vector3>(source.Normals, source.VertexCount);
            var sourceUvs = source.TexCoords == null ? default : new ReadOnlySpan<Vector2>(source.TexCoords, source.VertexCount);
            for (var i = 0; i < source.VertexCount; i++)
            {
                vertices[v + i] = Vector3.Transform(sourceVertices[i], pose);
                normals[v + i] = sourceNormals.IsEmpty ? Vector3.UnitY : Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], normalPose));
                uvs[v + i] = sourceUvs.IsEmpty ? Vector2.Zero : sourceUvs[i];
                colors[v + i] = color;
            }

            var triangles = source.Indices == null ? source.VertexCount / 3 : source.TriangleCount;
            for (var i = 0; i < triangles; i++)
            {
                var a = source.Indices == null ? (3 * i) : source.Indices[3 * i];
                var b = source.Indices == null ? (3 * i) + 1 : source.Indices[(3 * i) + 1];
                var c = source.Indices == null ? (3 * i) + 2 : source.Indices[(3 * i) + 2];

                // A mirrored part would turn inside out; wind it the other way so its outside still faces out.
                indices[t++] = (ushort)(v + a);
                indices[t++] = (ushort)(v + (mirrored ? c : b));
                indices[t++] = (ushort)(v + (mirrored ? b : c));
            }

            v += source.VertexCount;
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }
}
