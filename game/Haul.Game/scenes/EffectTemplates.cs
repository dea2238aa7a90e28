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
            b.Speed = 3.2f;
            b.Lifetime = 0.7f;
            b.Size = 0.16f;
            b.Debris = true;
        });

        // Bits of a snapped strap.
        yield return Burst(StrapBreak, b =>
        {
            b.Count = 14;
            b.Color = new Color(0.24f, 0.25f, 0.32f);
            b.SecondColor = new Color(0.78f, 0.80f, 0.84f);
            b.Speed = 2.6f;
            b.Lifetime = 0.6f;
            b.Size = 0.1f;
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

        // Glass shards.
        yield return Burst(FragileBreak, b =>
        {
            b.Count = 26;
            b.Color = new Color(0.85f, 0.95f, 1f);
            b.SecondColor = new Color(0.9f, 0.2f, 0.22f);
            b.Speed = 3f;
            b.Lifetime = 0.7f;
            b.Size = 0.08f;
            b.Debris = true;
        });
    }

    private static Template Burst(string name, Action<ParticleBurst> configure) => new(name, (host, parent) =>
    {
        var root = parent is null ? host.CreateObject(name) : GameObject.Create(name, parent);
        root.AddComponent(configure);
        return root;
    })
    {
        RootComponent = typeof(ParticleBurst),
    };
}
