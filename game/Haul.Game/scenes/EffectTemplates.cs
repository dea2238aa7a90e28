using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Scenes;

/// <summary>Short particle bursts for the game's events; whoever creates one destroys it 2 to 3 seconds later.</summary>
internal static class EffectTemplates
{
    public const string BusMatched = "BusMatchedVFX";
    public const string WoodenBoxBreak = "WoodenBoxBreakVFX";
    public const string StrapBreak = "StrapBreakVFX";
    public const string LockBreak = "LockBreakVFX";
    public const string FragileBreak = "FragileBreakVFX";

    public static IEnumerable<Template> All()
    {
        // Confetti over a full bus.
        yield return Burst(BusMatched, b =>
        {
            b.Count = 40;
            b.Color = new Color(1f, 0.85f, 0.3f);
            b.SecondColor = new Color(0.45f, 0.75f, 1f);
            b.Speed = 4.5f;
            b.Lifetime = 0.9f;
            b.Size = 0.14f;
            b.Upward = 0.9f;
        });

        // Splinters of a crate.
        yield return Burst(WoodenBoxBreak, b =>
        {
            b.Count = 24;
            b.Color = new Color(0.85f, 0.66f, 0.40f);
            b.SecondColor = new Color(0.55f, 0.38f, 0.22f);
            b.Speed = 3.4f;
            b.Lifetime = 0.8f;
            b.Size = 0.2f;
            b.Debris = true;
        });

        // Bits of a snapped strap.
        yield return Burst(StrapBreak, b =>
        {
            b.Count = 14;
            b.Color = new Color(0.24f, 0.25f, 0.32f);
            b.SecondColor = new Color(0.78f, 0.80f, 0.84f);
            b.Speed = 2.8f;
            b.Lifetime = 0.7f;
            b.Size = 0.17f;
            b.Debris = true;
        });

        // Golden sparks of an opened padlock.
        yield return Burst(LockBreak, b =>
        {
            b.Count = 20;
            b.Color = new Color(1f, 0.85f, 0.3f);
            b.SecondColor = new Color(1f, 0.98f, 0.8f);
            b.Speed = 2.4f;
            b.Lifetime = 0.6f;
            b.Size = 0.09f;
            b.Upward = 0.8f;
        });

        // Glass that cracks and bursts into shards: pale blue and white, large enough to read on a small window.
        // The counts stay as they were: every particle draws from the game's random source.
        yield return Burst(FragileBreak, b =>
        {
            b.Count = 26;
            b.Color = new Color(0.62f, 0.84f, 1f);
            b.SecondColor = new Color(1f, 1f, 1f);
            b.Speed = 3.4f;
            b.Lifetime = 0.8f;
            b.Size = 0.15f;
            b.Debris = true;
        }, AddCracks);
    }

    private static Template Burst(string name, Action<ParticleBurst> configure, Action<Transform>? extra = null) => new(name, (host, parent) =>
    {
        var root = parent is null ? host.CreateObject(name) : GameObject.Create(name, parent);
        root.AddComponent(configure);
        extra?.Invoke(root.Transform);
        return root;
    })
    {
        RootComponent = typeof(ParticleBurst),
    };

    /// <summary>Dark crack lines spreading from the middle over the breaking piece's top.</summary>
    private static void AddCracks(Transform root)
    {
        var cracks = Solids.Group(root, "Cracks", new Vector3(0f, 0.62f, 0f));
        var line = new Material("crack", new Color(0.16f, 0.22f, 0.30f));
        var shine = new Material("crack-shine", new Color(1f, 1f, 1f)) { Emission = 0.5f };
        ReadOnlySpan<float> angles = [10f, 62f, 118f, 165f, 212f, 268f, 320f];
        ReadOnlySpan<float> lengths = [0.46f, 0.34f, 0.42f, 0.30f, 0.44f, 0.36f, 0.40f];
        for (var i = 0; i < angles.Length; i++)
        {
            var radians = angles[i] * MathF.PI / 180f;
            var half = lengths[i] / 2f;
            var at = new Vector3(MathF.Cos(radians) * half, 0f, MathF.Sin(radians) * half);
            Solids.Add(cracks.Transform, "Crack", Meshes.Cube, at, new Vector3(lengths[i], 0.015f, 0.035f), new Vector3(0f, -angles[i], 0f), line).GetComponent<MeshRenderer>()!.Lit = false;
        }

        Solids.Add(cracks.Transform, "Flash", Meshes.Sphere, Vector3.Zero, new Vector3(0.22f, 0.05f, 0.22f), shine).GetComponent<MeshRenderer>()!.Lit = false;
        cracks.AddComponent<CrackFlash>();
    }
}
