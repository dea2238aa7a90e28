using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Art;

/// <summary>
/// The readable marks of the specials, each a small group of solids, hidden and built when first shown. Fragile,
/// lock and key stand on the piece's upright pivot (turned back against the piece's turn), so they face the camera
/// the same way whichever way the piece lies: a pale blue wine glass on a dark sticker (fragile), a golden padlock tilted to face the
/// camera (lock), a large golden key with a glow (key). The strap is a striped band with a buckle across the piece.
/// </summary>
internal static class PieceMarks
{
    /// <summary>The lock leans back so its face looks up at the camera, which looks down at 60 degrees.</summary>
    private static readonly Vector3 s_facingCamera = new(60f, 0f, 0f);

    public static GameObject Fragile(Transform parent, Vector3 at, SceneMaterials palette) => Lazy(parent, "Fragile", at, t =>
    {
        // A dark round sticker under the glass keeps it clear on pale pieces and unlike the golden padlock.
        Solids.Add(t, "Sticker", Meshes.Cylinder, new(0f, 0.01f, 0f), new(0.52f, 0.02f, 0.52f), palette.GlassSticker);
        Solids.Add(t, "Foot", Meshes.Cylinder, new(0f, 0.03f, 0f), new(0.26f, 0.03f, 0.26f), palette.Glass);
        Solids.Add(t, "Stem", Meshes.Cylinder, new(0f, 0.12f, 0f), new(0.06f, 0.18f, 0.06f), palette.Glass);
        Solids.Add(t, "Bowl", Meshes.Cone, new(0f, 0.34f, 0f), new(0.36f, 0.28f, 0.36f), new Vector3(180f, 0f, 0f), palette.Glass);
        Solids.Add(t, "Wine", Meshes.Cone, new(0f, 0.33f, 0f), new(0.24f, 0.16f, 0.24f), new Vector3(180f, 0f, 0f), palette.GlassRed);
        Solids.Add(t, "Shine", Meshes.Cube, new(-0.09f, 0.38f, -0.12f), new(0.04f, 0.14f, 0.02f), palette.GlassShine);
    });

    public static GameObject Strap(Transform parent, Vector3 center, Vector3 size, SceneMaterials palette) => Lazy(parent, "Strap", center, t =>
    {
        var band = new Vector3(size.X, size.Y, size.Z * 1.4f);
        Solids.Add(t, "Band", Meshes.Cube, Vector3.Zero, band, palette.Strap);
        Solids.Add(t, "Buckle", Meshes.Cube, new(0f, (band.Y / 2f) + 0.02f, 0f), new(0.30f, 0.05f, band.Z + 0.10f), palette.Metal);
        Solids.Add(t, "Prong", Meshes.Cube, new(0f, (band.Y / 2f) + 0.05f, 0f), new(0.04f, 0.03f, band.Z + 0.06f), palette.Keyhole);
    });

    public static GameObject Lock(Transform parent, Vector3 at, SceneMaterials palette)
    {
        var group = Lazy(parent, "Lock", at, t =>
        {
            Solids.Add(t, "Body", Meshes.RoundedCube, new(0f, 0.20f, 0f), new(0.50f, 0.40f, 0.14f), palette.Gold);
            Solids.Add(t, "ShackleLeft", Meshes.Cube, new(-0.15f, 0.48f, 0f), new(0.08f, 0.22f, 0.08f), palette.Metal);
            Solids.Add(t, "ShackleRight", Meshes.Cube, new(0.15f, 0.48f, 0f), new(0.08f, 0.22f, 0.08f), palette.Metal);
            Solids.Add(t, "ShackleTop", Meshes.Cube, new(0f, 0.59f, 0f), new(0.38f, 0.08f, 0.08f), palette.Metal);
            Solids.Add(t, "Keyhole", Meshes.Cylinder, new(0f, 0.24f, -0.075f), new(0.10f, 0.02f, 0.10f), new Vector3(90f, 0f, 0f), palette.Keyhole);
            Solids.Add(t, "KeySlot", Meshes.Cube, new(0f, 0.16f, -0.075f), new(0.05f, 0.12f, 0.02f), palette.Keyhole);
        });
        group.Transform.LocalEulerAngles = s_facingCamera;
        return group;
    }

    /// <summary>The key that flies to a lock. Its first child is the glow, which stays behind when the key is used.</summary>
    public static GameObject Key(Transform parent, Vector3 at, SceneMaterials palette) => Lazy(parent, "Key", at + new Vector3(0f, 0.02f, 0f), t =>
    {
        Solids.Add(t, "Glow", Meshes.Sphere, new(0f, 0.05f, 0f), new(0.80f, 0.24f, 0.80f), palette.Halo);
        Solids.Add(t, "Bow", Meshes.Cylinder, new(-0.20f, 0.07f, 0f), new(0.32f, 0.08f, 0.32f), palette.Gold);
        Solids.Add(t, "BowHole", Meshes.Cylinder, new(-0.20f, 0.08f, 0f), new(0.12f, 0.08f, 0.12f), palette.Keyhole);
        Solids.Add(t, "Shaft", Meshes.Cube, new(0.12f, 0.07f, 0f), new(0.44f, 0.08f, 0.09f), palette.Gold);
        Solids.Add(t, "Bit", Meshes.Cube, new(0.28f, 0.07f, -0.09f), new(0.09f, 0.08f, 0.16f), palette.Gold);
        Solids.Add(t, "Bit2", Meshes.Cube, new(0.18f, 0.07f, -0.08f), new(0.06f, 0.08f, 0.12f), palette.Gold);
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
