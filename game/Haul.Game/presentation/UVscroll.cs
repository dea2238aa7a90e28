using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Presentation;

/// <summary>
/// Scrolls the main texture of one of its renderer's materials: every frame the offset is the game time since the
/// start times the speed per axis, so it follows the clock, not the time this component has been on. The renderer
/// gets its own copy of that material when the scene starts, so objects sharing the material stand still.
/// </summary>
public sealed class UVscroll : Component
{
    public int materialId;
    public float scrollSpeedX = 0.5f;
    public float scrollSpeedY = 0.5f;
    public MeshRenderer? rend;

    private Material? _material;

    protected override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        if (rend is null || materialId < 0 || materialId >= rend.Materials.Length)
        {
            Host.Log.Error($"UVscroll on '{GameObject.Name}' has no material {materialId} to scroll.");
            Enabled = false;
            return;
        }

        var materials = (Material[])rend.Materials.Clone();
        _material = materials[materialId].Clone();
        materials[materialId] = _material;
        rend.Materials = materials;
    }

    protected override void Update()
    {
        if (_material is null)
        {
            return;
        }

        var time = Host.Time.Time;
        _material.SetTextureOffset(Material.MainTextureProperty, new Vector2((float)(time * scrollSpeedX), (float)(time * scrollSpeedY)));
    }
}
