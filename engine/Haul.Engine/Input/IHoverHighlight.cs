namespace Haul.Engine.Input;

/// <summary>
/// A component whose object may glow a little while the pointer rests on its collider, telling the player
/// it can be tapped. The desktop asks every frame, so the answer can change with the game's state.
/// </summary>
public interface IHoverHighlight
{
    bool CanHighlight { get; }
}
