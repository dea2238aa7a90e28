namespace Haul.Editor;

/// <summary>
/// Plays a saved level file with the level checker, away from the editor's thread and its scene (the game's
/// statics are process-wide), and answers with one line for the panel, such as "won 5 of 5 seeds, mean 8.2 s".
/// </summary>
public interface ILevelFileChecker
{
    /// <summary>Checks the level file <paramref name="levelFile"/> of the content folder's levels folder.</summary>
    Task<string> CheckAsync(string contentFolder, string levelFile);
}
