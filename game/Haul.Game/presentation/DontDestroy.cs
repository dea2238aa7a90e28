using Haul.Engine.Core;

namespace Haul.Presentation;

/// <summary>
/// Keeps its object alive across scene changes. An object at the scene root stays there. A child stays under its
/// parent through a scene change when that parent, or an object above it, is kept too (has a <see cref="DontDestroy"/>
/// of its own, say); otherwise the rest of its tree goes with the old scene, so at the change the object is moved to
/// the scene root, keeping its place in the world, and the log says so: "'Icon' is kept across the scene change but
/// its parent 'Card' is not: it moves to the scene root."
/// </summary>
public sealed class DontDestroy : Component
{
    protected override void Awake() => Host.DontDestroyOnLoad(GameObject);
}
