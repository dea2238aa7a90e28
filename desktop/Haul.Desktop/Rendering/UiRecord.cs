using System.Numerics;
using Raylib_cs;

namespace Haul.Desktop.Rendering;

/// <summary>
/// One raylib call of the UI pass, as the frame benchmark replays it: a textured quad (<see cref="Text"/> null and
/// <see cref="Texture"/> set), a plain rectangle (neither), or a line of text.
/// </summary>
internal readonly record struct UiRecord(
    Texture2D? Texture,
    Rectangle Source,
    Rectangle Destination,
    Font Font,
    string? Text,
    Vector2 Position,
    float Size,
    float Spacing,
    Color Color);
