using System.Numerics;
using Haul.Board;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Level;

namespace Haul.Art;

/// <summary>
/// The look of each furniture shape, made of simple solids in the shape's own space (pivot cell at the origin,
/// +y up, +z towards the board's Top): the parts that carry the piece's colour (six variants, the first neutral
/// grey), the parts that never change, and the marks for fragile, strap, lock and key. Variants and marks build
/// their solids when first shown.
/// </summary>
internal static class FurnitureModels
{
    private const string Soft = Meshes.RoundedCube;

    private static readonly Look[] s_looks =
    [
        // SmallSquare: an armchair, its back towards Top.
        new(
            [
                new(Soft, new(0f, 0.20f, 0.02f), new(0.80f, 0.30f, 0.78f)),
                new(Soft, new(0f, 0.50f, 0.32f), new(0.80f, 0.56f, 0.16f)),
                new(Soft, new(0.34f, 0.42f, 0.02f), new(0.14f, 0.20f, 0.78f)),
                new(Soft, new(-0.34f, 0.42f, 0.02f), new(0.14f, 0.20f, 0.78f)),
                new(Soft, new(0f, 0.38f, -0.03f), new(0.52f, 0.08f, 0.56f), Part.Tint),
            ],
            [],
            Mark: new(0f, 0.42f, -0.08f),
            ColorMark: new(0f, 0.45f, -0.03f),
            StrapCenter: new(0f, 0.28f, -0.05f),
            StrapSize: new(0.88f, 0.60f, 0.16f)),

        // SmallLine: a two-seat sofa along its cells, its back on one long side.
        new(
            [
                new(Soft, new(0f, 0.20f, 0.50f), new(0.80f, 0.30f, 1.84f)),
                new(Soft, new(0.32f, 0.50f, 0.50f), new(0.16f, 0.56f, 1.84f)),
                new(Soft, new(-0.02f, 0.42f, -0.33f), new(0.76f, 0.20f, 0.16f)),
                new(Soft, new(-0.02f, 0.42f, 1.33f), new(0.76f, 0.20f, 0.16f)),
                new(Soft, new(-0.06f, 0.38f, 0.06f), new(0.56f, 0.08f, 0.80f), Part.Tint),
                new(Soft, new(-0.06f, 0.38f, 0.94f), new(0.56f, 0.08f, 0.80f), Part.Tint),
            ],
            [],
            Mark: new(-0.06f, 0.42f, 0.50f),
            ColorMark: new(-0.06f, 0.45f, 0.50f),
            StrapCenter: new(0f, 0.30f, 0.50f),
            StrapSize: new(0.88f, 0.64f, 0.16f)),

        // LShape: a corner sofa, backs along the outer sides of the L.
        new(
            [
                new(Soft, new(0f, 0.20f, 0.50f), new(0.80f, 0.30f, 1.84f)),
                new(Soft, new(0.92f, 0.20f, 0f), new(1.00f, 0.30f, 0.80f)),
                new(Soft, new(-0.34f, 0.50f, 0.50f), new(0.16f, 0.56f, 1.84f)),
                new(Soft, new(0.50f, 0.50f, -0.34f), new(1.84f, 0.56f, 0.16f)),
                new(Soft, new(0.06f, 0.38f, 0.98f), new(0.56f, 0.08f, 0.76f), Part.Tint),
                new(Soft, new(0.98f, 0.38f, 0.06f), new(0.76f, 0.08f, 0.56f), Part.Tint),
                new(Soft, new(0.06f, 0.38f, 0.06f), new(0.56f, 0.08f, 0.56f), Part.Tint),
            ],
            [],
            Mark: new(0.06f, 0.42f, 0.06f),
            ColorMark: new(0.10f, 0.45f, 0.10f),
            StrapCenter: new(0f, 0.30f, 0.90f),
            StrapSize: new(0.88f, 0.64f, 0.16f),
            Center: new(0.5f, 0f, 0.5f)),

        // BigSquare: a double bed, headboard towards Top, its blanket in the piece's colour.
        new(
            [
                new(Soft, new(0.50f, 0.38f, 0.25f), new(1.78f, 0.10f, 1.30f)),
                new(Soft, new(0.50f, 0.46f, 1.40f), new(1.84f, 0.70f, 0.14f)),
                new(Soft, new(0.50f, 0.44f, -0.36f), new(1.80f, 0.04f, 0.10f), Part.Tint),
            ],
            [
                new(Meshes.Cube, new(0.50f, 0.12f, 0.50f), new(1.84f, 0.20f, 1.84f), Part.Wood),
                new(Soft, new(0.50f, 0.28f, 0.50f), new(1.76f, 0.14f, 1.76f), Part.Linen),
                new(Soft, new(0.06f, 0.40f, 1.10f), new(0.70f, 0.12f, 0.34f), Part.Cushion),
                new(Soft, new(0.94f, 0.40f, 1.10f), new(0.70f, 0.12f, 0.34f), Part.Cushion),
            ],
            Mark: new(0.50f, 0.44f, 0.20f),
            ColorMark: new(0.50f, 0.46f, 0.50f),
            StrapCenter: new(0.50f, 0.25f, 0.50f),
            StrapSize: new(1.90f, 0.56f, 0.18f),
            Center: new(0.5f, 0f, 0.5f)),

        // LongLine: a low bookcase lying along its three cells, open at the top, books standing inside.
        new(
            [
                new(Meshes.Cube, new(-0.34f, 0.38f, 1f), new(0.12f, 0.76f, 2.84f)),
                new(Meshes.Cube, new(0f, 0.05f, 1f), new(0.80f, 0.10f, 2.84f)),
                new(Meshes.Cube, new(0f, 0.38f, -0.38f), new(0.80f, 0.76f, 0.08f)),
                new(Meshes.Cube, new(0f, 0.38f, 2.38f), new(0.80f, 0.76f, 0.08f)),
                new(Meshes.Cube, new(0f, 0.38f, 1f), new(0.80f, 0.76f, 0.06f)),
            ],
            [
                new(Meshes.Cube, new(0.02f, 0.32f, 0.05f), new(0.50f, 0.46f, 0.74f), Part.BookRed),
                new(Meshes.Cube, new(0.02f, 0.36f, 0.68f), new(0.50f, 0.54f, 0.50f), Part.BookCream),
                new(Meshes.Cube, new(0.02f, 0.30f, 1.40f), new(0.50f, 0.42f, 0.74f), Part.BookTeal),
                new(Meshes.Cube, new(0.02f, 0.35f, 2.02f), new(0.50f, 0.52f, 0.60f), Part.BookCream),
            ],
            Mark: new(0f, 0.80f, 1f),
            ColorMark: new(0.02f, 0.78f, 1.0f),
            StrapCenter: new(0f, 0.40f, 1f),
            StrapSize: new(0.88f, 0.84f, 0.16f),
            Center: new(0f, 0f, 1f)),

        // WoodenBox: a crate; it keeps this look for ever.
        new(
            [],
            [
                new(Meshes.Cube, new(0f, 0.38f, 0f), new(0.84f, 0.76f, 0.84f), Part.Crate),
                new(Meshes.Cube, new(0f, 0.14f, 0f), new(0.88f, 0.10f, 0.88f), Part.Plank),
                new(Meshes.Cube, new(0f, 0.62f, 0f), new(0.88f, 0.10f, 0.88f), Part.Plank),
                new(Meshes.Cube, new(0.40f, 0.38f, 0.40f), new(0.10f, 0.78f, 0.10f), Part.Plank),
                new(Meshes.Cube, new(-0.40f, 0.38f, 0.40f), new(0.10f, 0.78f, 0.10f), Part.Plank),
                new(Meshes.Cube, new(0.40f, 0.38f, -0.40f), new(0.10f, 0.78f, 0.10f), Part.Plank),
                new(Meshes.Cube, new(-0.40f, 0.38f, -0.40f), new(0.10f, 0.78f, 0.10f), Part.Plank),
                new(Meshes.Cube, new(0f, 0.77f, 0f), new(0.12f, 0.03f, 1.10f), Part.Plank, Yaw: 45f),
            ],
            Mark: new(0f, 0.80f, 0f),
            ColorMark: Vector3.Zero,
            StrapCenter: Vector3.Zero,
            StrapSize: Vector3.Zero,
            HasMarks: false),
    ];

    private enum Part
    {
        Colour,
        Tint,
        Cushion,
        Linen,
        Wood,
        BookRed,
        BookTeal,
        BookCream,
        Crate,
        Plank,
    }

    /// <summary>The visual centre of a shape, in its own space at floor height.</summary>
    public static Vector3 CenterOf(FurnitureShape shape) => s_looks[(int)shape].Center ?? Vector3.Zero;

    /// <summary>Where a key lands on a locked piece of this shape until its look is built (which moves it in front of the padlock).</summary>
    public static Vector3 KeyTargetOf(FurnitureShape shape) => s_looks[(int)shape].Mark + new Vector3(0f, 0.2f, -0.16f);

    /// <summary>Builds the look of <paramref name="kind"/> under <paramref name="shape"/> and hands its parts to the shape.</summary>
    public static void Build(Shape shape, FurnitureShape kind, SceneMaterials palette)
    {
        var look = s_looks[(int)kind];
        var root = shape.Transform;

        var furniture = Solids.Group(root, "Furniture", Vector3.Zero);
        foreach (var solid in look.Fixed)
        {
            solid.Add(furniture.Transform, MaterialOf(solid.Part, palette, null));
        }

        shape.furnitureGo = furniture;
        shape.colorGos.Clear();
        if (look.Coloured.Length > 0)
        {
            for (var colour = 0; colour < palette.Furniture.Count; colour++)
            {
                var main = palette.Furniture[colour];
                var tint = palette.FurnitureTint[colour];
                var mark = palette.ColorMarks[colour];
                // The mark hangs from a pivot of its own, which the shape turns back against its own turn.
                Transform? markPivot = null;
                var variant = PieceMarks.Lazy(root, $"Color_{(ColorType)colour}", Vector3.Zero, parent =>
                {
                    foreach (var solid in look.Coloured)
                    {
                        solid.Add(parent, solid.Part == Part.Tint ? tint : main);
                    }

                    AddColorMark(markPivot!, mark);
                });
                markPivot = Solids.Group(variant.Transform, "ColorMarkPivot", look.ColorMark).Transform;
                shape.colorGos.Add(variant);
                shape.colorMarkPivots.Add(markPivot);
            }
        }

        if (look.HasMarks)
        {
            // Glass, padlock and key stand on an upright pivot over the piece's middle, up and left of the colour
            // mark, so the two never cover each other.
            var specials = Solids.Group(root, "Specials", look.ColorMark).Transform;
            shape.colorMarkPivots.Add(specials);
            shape.fragileGo = PieceMarks.Fragile(specials, s_specialAt, palette);
            shape.strapGo = PieceMarks.Strap(root, look.StrapCenter, look.StrapSize, palette);
            shape.lockGo = PieceMarks.Lock(specials, s_specialAt, palette);

            // A key lands just in front of the padlock's face, wherever the piece is turned.
            if (shape.keyAnimationTarget is { } keyTarget)
            {
                keyTarget.SetParent(specials, keepWorld: false);
                keyTarget.LocalPosition = s_specialAt + new Vector3(0f, 0.3f, -0.22f);
            }

            // The key goes last: a used key comes home as the pivot's last child, as it was built.
            shape.keyGo = PieceMarks.Key(specials, s_specialAt, palette);
        }

        shape.KeepColorMarksUpright();
    }

    /// <summary>Where glass, padlock and key stand on the upright pivot: a little left of and behind the middle.</summary>
    private static readonly Vector3 s_specialAt = new(-0.1f, 0f, 0.08f);

    /// <summary>Where the colour mark lies on its upright pivot: right of and in front of the middle.</summary>
    private static readonly Vector3 s_colorMarkAt = new(0.17f, 0f, -0.15f);

    /// <summary>Side of the colour mark on a piece's top, in cells.</summary>
    private const float ColorMarkSize = 0.34f;

    /// <summary>
    /// The colour mark: one small square lying flat over the middle of the piece's seat or top, textured with the
    /// colour's symbol. It is drawn only while the marks are switched on (<see cref="ColorMarkLook"/>); its pivot is
    /// turned back against the piece's turn, so the symbol stands upright on the screen whichever way the piece lies.
    /// </summary>
    private static void AddColorMark(Transform pivot, Material mark) =>
        Solids.Add(pivot, "ColorMark", Meshes.Plane, s_colorMarkAt, new Vector3(ColorMarkSize, 1f, ColorMarkSize), s_markFacingPlayer, mark).GetComponent<MeshRenderer>()!.Lit = false;

    // Half a turn, so the symbol stands upright (a triangle points away from the player) under an unturned pivot.
    private static readonly Vector3 s_markFacingPlayer = new(0f, 180f, 0f);

    private static Material MaterialOf(Part part, SceneMaterials palette, Material? colour) => part switch
    {
        Part.Cushion => palette.Cushion,
        Part.Linen => palette.Linen,
        Part.Wood => palette.Wood,
        Part.BookRed => palette.BookRed,
        Part.BookTeal => palette.BookTeal,
        Part.BookCream => palette.BookCream,
        Part.Crate => palette.Crate,
        Part.Plank => palette.CratePlank,
        _ => colour ?? palette.Furniture[0],
    };

    private readonly record struct SolidPart(string Mesh, Vector3 Center, Vector3 Size, Part Part = Part.Colour, float Yaw = 0f)
    {
        public void Add(Transform parent, Material material) =>
            Solids.Add(parent, Mesh, Mesh, Center, Size, new Vector3(0f, Yaw, 0f), material);
    }

    private sealed record Look(
        SolidPart[] Coloured,
        SolidPart[] Fixed,
        Vector3 Mark,
        Vector3 ColorMark,
        Vector3 StrapCenter,
        Vector3 StrapSize,
        Vector3? Center = null,
        bool HasMarks = true);
}
