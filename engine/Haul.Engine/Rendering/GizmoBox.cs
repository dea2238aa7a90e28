using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Rendering;

/// <summary>One solid box of the gizmo pass: a unit cube placed by <see cref="World"/>, in <see cref="Color"/>.</summary>
public readonly record struct GizmoBox(Matrix4x4 World, Color Color);
