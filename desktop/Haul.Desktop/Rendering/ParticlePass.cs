/*
 * Draws the particles of the playing bursts straight away, one mesh draw each, and returns how
 * many it drew. Draw sets texture, shader and render state once, surface values once per burst,
 * and colour and matrix per particle, all derived from the particle's age, progress and slot. With
 * a recorder, each draw is also noted as it was issued.
 */
using System.Numerics;
using Haul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Haul.Engine.Core.Color;

namespace Haul.Desktop.Rendering;

/// <summary>
/// Draws live particles of every burst: sparks as small glowing spheres, debris as tumbling cubes. Each particle
/// keeps its own mix of the burst's two colours, shrinks and fades out over its life.
/// </summary>
internal sealed unsafe class ParticlePass(MeshLibrary meshes, LitShader shader, TextureLibrary textures)
{
    private const float SparkGlow = 0.35f;

    public int Draw(IReadOnlyList<ParticleBurst> bursts, ref Raylib_cs.Material material, List<DrawRecord>? recorder)
    {
        if (bursts.Count == 0)
        {
            return 0;
        }

        var sphere = meshes.Spark;
        var cube = meshes.Get(Meshes.Cube).Mesh;
        // Maps is a pointer, so this texture and the colours set below stay in the caller's
        // material after the return.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Plain;
        material.Shader = shader.Use(cutout: false);
        // Fading particles still test against depth but don't write it, so one can't cut out
        // another drawn behind it later.
        Rlgl.DisableDepthMask();
        Rlgl.SetCullFace(1);
        var drawn = 0;
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (!burst.IsPlaying)
            {
                continue;
            }

            shader.SetSurface(Vector2.Zero, burst.Debris ? 0f : SparkGlow, lit: true, highlighted: false);
            var particles = burst.Live;
            for (var i = 0; i < particles.Length; i++)
            {
                var p = particles[i];
                if (!p.Alive)
                {
                    continue;
                }

                var progress = p.Progress;
                // Mix depends only on the slot index, so the blend holds from frame to frame: slot
                // 1 gives about 0.618, slot 2 about 0.236.
                var color = Color.Lerp(burst.Color, burst.SecondColor, Mix(i));
                color = color.WithAlpha(color.A * (1f - progress));
                // At progress 0.5 a particle has 0.7 of its size and half its alpha; at 1 it has
                // 0.4 and none.
                var size = p.Size * (1f - (0.6f * progress));
                var world = Matrix4x4.CreateScale(size);
                if (burst.Debris)
                {
                    // Rotation comes after scale and before translation, so the cube turns about
                    // its own centre; the index terms keep neighbours out of step.
                    world *= Matrix4x4.CreateFromYawPitchRoll((p.Age * 7f) + i, (p.Age * 5f) + (i * 0.7f), 0f);
                }

                world *= Matrix4x4.CreateTranslation(p.Position);
                var mesh = burst.Debris ? cube : sphere;
                var matrix = RenderMath.ToRaylib(world);
                material.Maps[(int)MaterialMapIndex.Albedo].Color = RenderMath.ToRaylib(color);
                DrawMesh(mesh, material, matrix);
                recorder?.Add(new DrawRecord(mesh, matrix, material.Maps[(int)MaterialMapIndex.Albedo].Color, material.Maps[(int)MaterialMapIndex.Albedo].Texture));
                drawn++;
            }
        }

        Rlgl.EnableDepthMask();
        return drawn;
    }

    // A stable 0..1 share of the second colour for particle i.
    private static float Mix(int i) => ((i * 0.6180339f) % 1f + 1f) % 1f;
}
