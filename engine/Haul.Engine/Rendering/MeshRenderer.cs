using Haul.Engine.Core;

namespace Haul.Engine.Rendering;

/// <summary>
/// Draws one of the engine's unit meshes with its object's world matrix. The material array is a slot list;
/// the desktop draws the mesh with the last slot's material (the others are kept for callers that swap slots).
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials = [];

    public string Mesh { get; set; } = Meshes.Cube;

    /// <summary>The material slots. Assigning replaces the array; read a copy before changing a slot.</summary>
    public Material[] Materials
    {
        get => _materials;
        set => _materials = value ?? [];
    }

    /// <summary>The first slot, or null when there is none.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => _materials = value is null ? [] : [value];
    }

    /// <summary>The material that colours the mesh: the last slot.</summary>
    public Material? DrawMaterial => _materials.Length > 0 ? _materials[^1] : null;

    /// <summary>Lit by the scene's light, or drawn in its flat colour.</summary>
    public bool Lit { get; set; } = true;

    protected internal override void OnEnable() => Host.RendererList.Add(this);

    protected internal override void OnDisable() => Host.RendererList.Remove(this);
}
