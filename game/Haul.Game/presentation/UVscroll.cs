using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Presentation;

/// <summary>
/// Scrolls the main texture of one of its renderer's materials: the offset is the scrolled time times the speed
/// per axis. The renderer gets its own copy of that material when the scene starts, so objects sharing the
/// material stand still. The scrolled time counts game seconds while the component is on, so switching it off
/// stops the texture where it is and switching it on again carries on from there.
/// </summary>
public sealed class UVscroll : Component
{
    public int materialId;
    public float scrollSpeedX = 0.5f;
    public float scrollSpeedY = 0.5f;
    public MeshRenderer? rend;

    private Material? _material;
    private float _scrolledTime;

    /// <summary>Seconds of game time scrolled so far.</summary>
    public float ScrolledTime => _scrolledTime;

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
        Scroll();
    }

    protected override void Update()
    {
        if (_material is null)
        {
            return;
        }

        _scrolledTime += Host.Time.DeltaTime;
        Scroll();
    }

    private void Scroll() =>
        _material!.SetTextureOffset(Material.MainTextureProperty, new Vector2(_scrolledTime * scrollSpeedX, _scrolledTime * scrollSpeedY));
}
