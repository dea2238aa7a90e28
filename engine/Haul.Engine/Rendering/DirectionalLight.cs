using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Rendering;

/// <summary>
/// Sunlight for the scene: parallel rays travelling along the transform's forward, plus the ambient light that
/// fills the shadows. The desktop lights the scene with the first enabled one, or with its own default.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Strength of the direct light. With the default ambient, 0.7 shows a surface that faces the light in about
    /// its own colour; sides turned away keep the ambient share.
    /// </summary>
    public float Intensity { get; set; } = 0.7f;

    /// <summary>Light that reaches every surface, strongest on those facing the sky.</summary>
    public Color Ambient { get; set; } = new(0.36f, 0.38f, 0.42f);

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Host.LightList.Add(this);

    protected internal override void OnDisable() => Host.LightList.Remove(this);
}
