using Haul.Engine.Core;

namespace Haul.Engine.Rendering;

/// <summary>
/// Marks an object whose mesh renderers below it (down to the next marked object) move together, so a renderer may
/// draw them merged: one mesh per material in this object's space, drawn with this object's world matrix, and
/// rebuilt whenever a part shows, hides, moves against this object or changes its mesh or material. The parts stay
/// ordinary renderers; this only describes.
/// </summary>
public sealed class MergedMeshes : Component
{
}
