using Haul.Engine.Core;

namespace Haul.Presentation;

/// <summary>Keeps its object (moved to the root if it has a parent) alive across scene changes.</summary>
public sealed class DontDestroy : Component
{
    protected override void Awake() => Host.DontDestroyOnLoad(GameObject);
}
