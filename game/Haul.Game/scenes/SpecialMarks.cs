using System.Numerics;
using Haul.Engine;

namespace Haul.Scenes;

/// <summary>
/// The readable marks of the specials, each a small group of solids built hidden: a white tag with a red glass
/// (fragile), a band across the piece with a buckle (strap), a padlock (lock) and a golden key (key).
/// </summary>
internal static class SpecialMarks
{
    public static GameObject Fragile(Transform parent, Vector3 at, SceneMaterials palette)
    {
        var mark = Solids.Group(parent, "Fragile", at);
        var t = mark.Transform;
        Solids.Add(t, "Tag", Meshes.RoundedCube, new(0f, 0.025f, 0f), new(0.36f, 0.05f, 0.36f), palette.TagWhite);
        Solids.Add(t, "Stem", Meshes.Cylinder, new(0f, 0.10f, 0f), new(0.04f, 0.10f, 0.04f), palette.GlassRed);
        Solids.Add(t, "Foot", Meshes.Cylinder, new(0f, 0.06f, 0f), new(0.14f, 0.02f, 0.14f), palette.GlassRed);
        Solids.Add(t, "Bowl", Meshes.Cone, new(0f, 0.22f, 0f), new(0.20f, 0.16f, 0.20f), new Vector3(180f, 0f, 0f), palette.GlassRed);
        mark.SetActive(false);
        return mark;
    }

    public static GameObject Strap(Transform parent, Vector3 center, Vector3 size, SceneMaterials palette)
    {
        var mark = Solids.Group(parent, "Strap", center);
        var t = mark.Transform;
        Solids.Add(t, "Band", Meshes.Cube, Vector3.Zero, size, palette.Strap);
        Solids.Add(t, "Buckle", Meshes.Cube, new(0f, (size.Y / 2f) + 0.01f, 0f), new(0.20f, 0.04f, size.Z + 0.08f), palette.Metal);
        mark.SetActive(false);
        return mark;
    }

    public static GameObject Lock(Transform parent, Vector3 at, SceneMaterials palette)
    {
        var mark = Solids.Group(parent, "Lock", at);
        var t = mark.Transform;
        Solids.Add(t, "Body", Meshes.RoundedCube, new(0f, 0.14f, 0f), new(0.30f, 0.26f, 0.14f), palette.Gold);
        Solids.Add(t, "ShackleLeft", Meshes.Cube, new(-0.08f, 0.32f, 0f), new(0.05f, 0.14f, 0.05f), palette.Metal);
        Solids.Add(t, "ShackleRight", Meshes.Cube, new(0.08f, 0.32f, 0f), new(0.05f, 0.14f, 0.05f), palette.Metal);
        Solids.Add(t, "ShackleTop", Meshes.Cube, new(0f, 0.39f, 0f), new(0.21f, 0.05f, 0.05f), palette.Metal);
        Solids.Add(t, "Keyhole", Meshes.Cube, new(0f, 0.13f, -0.07f), new(0.05f, 0.09f, 0.02f), palette.Keyhole);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>The key that flies to a lock. Its first child is the glow, which stays behind when the key is used.</summary>
    public static GameObject Key(Transform parent, Vector3 at, SceneMaterials palette)
    {
        var mark = Solids.Group(parent, "Key", at + new Vector3(0f, 0.02f, 0f));
        var t = mark.Transform;
        Solids.Add(t, "Glow", Meshes.Sphere, new(0f, 0.05f, 0f), new(0.55f, 0.2f, 0.55f), palette.Halo);
        Solids.Add(t, "Bow", Meshes.Cylinder, new(-0.13f, 0.04f, 0f), new(0.20f, 0.05f, 0.20f), palette.Gold);
        Solids.Add(t, "Shaft", Meshes.Cube, new(0.08f, 0.04f, 0f), new(0.28f, 0.05f, 0.06f), palette.Gold);
        Solids.Add(t, "Bit", Meshes.Cube, new(0.18f, 0.04f, -0.06f), new(0.06f, 0.05f, 0.10f), palette.Gold);
        mark.SetActive(false);
        return mark;
    }
}
