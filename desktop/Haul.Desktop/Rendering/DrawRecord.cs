using System.Numerics;
using Raylib_cs;

namespace Haul.Desktop.Rendering;

/// <summary>One mesh draw as raylib saw it: the mesh, its matrix in raylib's layout, its colour and its texture.</summary>
internal readonly record struct DrawRecord(Mesh Mesh, Matrix4x4 World, Color Color, Texture2D Texture);
