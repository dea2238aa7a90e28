using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Art;

/// <summary>
/// The readable marks of the specials, each a small group of solids, hidden and built when first shown: a white
/// tag with a red glass (fragile), a band across the piece with a buckle (strap), a padlock (lock) and a golden
/// key (key).
/// </summary>
internal static class PieceMarks
{
    public static GameObject Fragile(Transform parent, Vector3 at, SceneMaterials palette) => Lazy(parent, "Fragile", at, t =>
    {
        Solids.Add(t, "Tag", Meshes.RoundedCube, new(0f, 0.03f, 0f), new(0.46f, 0.06f, 0.46f), palette.TagWhite);
        Solids.Add(t, "Foot", Meshes.Cylinder, new(0f, 0.07f, 0f), new(0.18f, 0.03f, 0.18f), palette.GlassRed);
        Solids.Add(t, "Stem", Meshes.Cylinder, new(0f, 0.13f, 0f), new(0.05f, 0.12f, 0.05f), palette.GlassRed);
        Solids.Add(t, "Bowl", Meshes.Cone, new(0f, 0.28f, 0f), new(0.26f, 0.2f, 0.26f), new Vector3(180f, 0f, 0f), palette.GlassRed);
    });

    public static GameObject Strap(Transform parent, Vector3 center, Vector3 size, SceneMaterials palette) => Lazy(parent, "Strap", center, t =>
    {
        Solids.Add(t, "Band", Meshes.Cube, Vector3.Zero, size, palette.Strap);
        Solids.Add(t, "Buckle", Meshes.Cube, new(0f, (size.Y / 2f) + 0.01f, 0f), new(0.20f, 0.04f, size.Z + 0.08f), palette.Metal);
    });

    public static GameObject Lock(Transform parent, Vector3 at, SceneMaterials palette) => Lazy(parent, "Lock", at, t =>
    {
        Solids.Add(t, "Body", Meshes.RoundedCube, new(0f, 0.19f, 0f), new(0.44f, 0.36f, 0.18f), palette.Gold);
        Solids.Add(t, "ShackleLeft", Meshes.Cube, new(-0.12f, 0.44f, 0f), new(0.07f, 0.2f, 0.07f), palette.Metal);
        Solids.Add(t, "ShackleRight", Meshes.Cube, new(0.12f, 0.44f, 0f), new(0.07f, 0.2f, 0.07f), palette.Metal);
        Solids.Add(t, "ShackleTop", Meshes.Cube, new(0f, 0.54f, 0f), new(0.31f, 0.07f, 0.07f), palette.Metal);
        Solids.Add(t, "Keyhole", Meshes.Cube, new(0f, 0.17f, -0.095f), new(0.07f, 0.13f, 0.02f), palette.Keyhole);
    });

    /// <summary>The key that flies to a lock. Its first child is the glow, which stays behind when the key is used.</summary>
    public static GameObject Key(Transform parent, Vector3 at, SceneMaterials palette) => Lazy(parent, "Key", at + new Vector3(0f, 0.02f, 0f), t =>
    {
        Solids.Add(t, "Glow", Meshes.Sphere, new(0f, 0.05f, 0f), new(0.75f, 0.22f, 0.75f), palette.Halo);
        Solids.Add(t, "Bow", Meshes.Cylinder, new(-0.19f, 0.05f, 0f), new(0.28f, 0.07f, 0.28f), palette.Gold);
        Solids.Add(t, "Shaft", Meshes.Cube, new(0.11f, 0.05f, 0f), new(0.40f, 0.07f, 0.08f), palette.Gold);
        Solids.Add(t, "Bit", Meshes.Cube, new(0.26f, 0.05f, -0.08f), new(0.08f, 0.07f, 0.14f), palette.Gold);
    });

    /// <summary>A hidden group whose solids <paramref name="build"/> makes the first time the group is shown.</summary>
    public static GameObject Lazy(Transform parent, string name, Vector3 at, Action<Transform> build)
    {
        var group = Solids.Group(parent, name, at);
        group.AddComponent<LookPart>(p => p.build = build);
        group.SetActive(false);
        return group;
    }
}
