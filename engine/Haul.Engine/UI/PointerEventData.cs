using System.Numerics;

namespace Haul.Engine.UI;

/// <summary>The pointer as the UI saw it when it raised an event: position in screen pixels and button.</summary>
public readonly record struct PointerEventData(Vector2 Position, int Button);
