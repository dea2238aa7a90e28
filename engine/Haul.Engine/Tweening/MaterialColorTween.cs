using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Engine.Tweening;

/// <summary>Tweens a material's colour, alpha included. A material has no owner object, so it runs until done or killed.</summary>
internal sealed class MaterialColorTween : PropertyTween
{
    private Material _material = null!;
    private Color _end;
    private Color _start;

    public MaterialColorTween Setup(Material material, Color end, float duration)
    {
        SetDuration(duration);
        ArgumentNullException.ThrowIfNull(material);
        _material = material;
        _end = end;
        AssignTarget(material);
        return this;
    }

    protected override void Begin() => _start = _material.Color;

    protected override void Apply(float eased, int increment) => _material.Color = ColorMath.Mix(_start, _end, eased, increment);

    private protected override void ClearForReuse() => _material = null!;
}
