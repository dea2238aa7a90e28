using System.Numerics;
using Haul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Transform = Haul.Engine.Core.Transform;

namespace Haul.Desktop.Rendering;

/// <summary>
/// Draws the opaque parts under each <see cref="MergedMeshes"/> object as one mesh per material: a piece is one or
/// two draws instead of one per solid. Groups are kept from frame to frame and rebuilt only when their parts change;
/// a group that is not drawn in a frame (its object hidden or destroyed) lets its meshes go.
/// </summary>
internal sealed class MeshBatcher : IDisposable
{
    private readonly Dictionary<MergedMeshes, MergedGroup> _groups = [];
    private readonly List<MergedGroup> _drawn = [];
    private readonly List<MergedMeshes> _gone = [];
    private readonly List<Mesh> _retired = [];
    private int _frame;

    /// <summary>The colour of a solid without a material.</summary>
    public static Haul.Engine.Core.Color NoMaterial { get; } = new(0.8f, 0.8f, 0.8f);

    /// <summary>
    /// Keeps replaced meshes loaded until the renderer goes: the frame benchmark replays a recorded frame's meshes
    /// after later frames may have rebuilt them.
    /// </summary>
    public bool KeepReplacedMeshes { get; set; }

    /// <summary>Groups built or rebuilt since the batcher was made, for the frame benchmark.</summary>
    public long Rebuilds { get; private set; }

    /// <summary>The groups drawn this frame, in the order their first part came.</summary>
    public IReadOnlyList<MergedGroup> Drawn => _drawn;

    public void BeginFrame()
    {
        _frame++;
        _drawn.Clear();
    }

    /// <summary>Takes the renderer into its group, to be drawn merged; false when it belongs to none.</summary>
    public bool TryAdd(MeshRenderer renderer)
    {
        var root = FindRoot(renderer.Transform, out var local);
        if (root is null)
        {
            return false;
        }

        if (!_groups.TryGetValue(root, out var group))
        {
            group = new MergedGroup(root.Transform);
            _groups.Add(root, group);
        }

        if (group.Frame != _frame)
        {
            group.Frame = _frame;
            group.BeginFrame();
            _drawn.Add(group);
        }

        var material = renderer.DrawMaterial;
        group.Add(new MergedPart(
            renderer,
            renderer.Mesh,
            material,
            material?.Color ?? NoMaterial,
            material?.TextureOffset ?? Vector2.Zero,
            material?.Emission ?? 0f,
            renderer.Lit,
            local));
        return true;
    }

    /// <summary>Rebuilds the groups whose parts changed and lets go of the groups not drawn this frame.</summary>
    public void EndFrame(MeshLibrary library)
    {
        foreach (var group in _drawn)
        {
            if (group.Update(library, _retired))
            {
                Rebuilds++;
            }
        }

        foreach (var (root, group) in _groups)
        {
            if (group.Frame != _frame)
            {
                group.Release(_retired);
                _gone.Add(root);
            }
        }

        foreach (var root in _gone)
        {
            _groups.Remove(root);
        }

        _gone.Clear();
        if (!KeepReplacedMeshes)
        {
            UnloadRetired();
        }
    }

    public void Dispose()
    {
        foreach (var group in _groups.Values)
        {
            group.Release(_retired);
        }

        _groups.Clear();
        UnloadRetired();
    }

    /// <summary>
    /// The nearest marked object at or above <paramref name="part"/>, and the part's pose in its space, composed from
    /// the local poses on the way up so that it stays exactly the same while only the group moves.
    /// </summary>
    private static MergedMeshes? FindRoot(Transform part, out Matrix4x4 local)
    {
        local = Matrix4x4.Identity;
        for (var transform = part; transform is not null; transform = transform.Parent)
        {
            if (transform.GameObject.GetComponent<MergedMeshes>() is { Enabled: true } root)
            {
                return root;
            }

            local *= Matrix4x4.CreateScale(transform.LocalScale)
                * Matrix4x4.CreateFromQuaternion(transform.LocalRotation)
                * Matrix4x4.CreateTranslation(transform.LocalPosition);
        }

        return null;
    }

    private void UnloadRetired()
    {
        foreach (var mesh in _retired)
        {
            UnloadMesh(mesh);
        }

        _retired.Clear();
    }
}
