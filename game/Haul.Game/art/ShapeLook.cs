using Haul.Board;
using Haul.Engine.Core;
using Haul.Level;

namespace Haul.Art;

/// <summary>
/// Builds a shape's models the first time the shape is shown. A piece carries all six shapes but shows one, and the
/// board creates pieces several times a frame while it refills, so the five hidden looks are never built.
/// </summary>
internal sealed class ShapeLook : Component
{
    public FurnitureShape kind;
    public SceneMaterials? palette;

    protected override void Awake()
    {
        var shape = GetComponent<Shape>();
        if (shape is null || palette is null)
        {
            return;
        }

        // One creation, so the hidden variants never wake.
        Host.Build(() =>
        {
            FurnitureModels.Build(shape, kind, palette);
            return shape;
        });
        palette = null;
    }
}
