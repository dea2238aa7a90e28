namespace Haul.Desktop.Rendering;

/// <summary>The parts of a drawn frame, in the order they run.</summary>
internal enum FramePass
{
    /// <summary>Window input and the engine's frame up to its render step.</summary>
    Update,

    /// <summary>The 3D scene: solid and see-through meshes.</summary>
    Scene,

    /// <summary>Particle bursts, grid cell lines and gizmo boxes, over the scene.</summary>
    Particles,

    /// <summary>The multisampled picture resolved into the window (High only).</summary>
    Resolve,

    /// <summary>The UI's images and text over it all.</summary>
    Ui,

    /// <summary>A screenshot's read back of the picture, when one is taken.</summary>
    Readback,

    /// <summary>The picture handed to the window and the input read for the next frame.</summary>
    Present,
}
