using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Level;

namespace Haul.Art;

/// <summary>
/// The scene's materials, made once per scene build from the game's palette and shared by every object that uses them: soft, toy-like
/// colours. Colour lists are indexed by <see cref="ColorType"/> value.
/// </summary>
internal sealed class SceneMaterials
{
    public SceneMaterials()
    {
        Furniture = Colours("furniture", Palette.Furniture(0), Textures.Fabric);
        FurnitureTint = Tints(Furniture);
        Bus = Colours("bus", new Color(0.95f, 0.94f, 0.90f));
        ColorMarks = Marks();
        CargoFree = [.. Enumerable.Range(0, Palette.Count).Select(i => new Material($"cargo-free-{i}", Palette.FreeCell(i)))];
    }

    /// <summary>The tiles of a bus's free cargo cells, per bus colour value (entry 0 the white bus's light grey).</summary>
    public IReadOnlyList<Material> CargoFree { get; }

    /// <summary>The tile of a blocked cargo cell, in every bus.</summary>
    public Material CargoBlocked { get; } = new("cargo-blocked", Palette.BlockedCell);

    /// <summary>
    /// The colour marks' materials, one per colour value, each textured with its mark sprite and shared by every
    /// piece and bus; entry 0 (no colour) is never drawn. <see cref="ColorMarkLook"/> shows or hides them all.
    /// </summary>
    public IReadOnlyList<Material> ColorMarks { get; }

    /// <summary>Furniture colours; entry 0 is the neutral grey of an inactive piece.</summary>
    public IReadOnlyList<Material> Furniture { get; }

    /// <summary>Lighter shades of the furniture colours, for cushions and trims.</summary>
    public IReadOnlyList<Material> FurnitureTint { get; }

    /// <summary>Bus body colours; entry 0 is the cream of a bus that takes every colour.</summary>
    public IReadOnlyList<Material> Bus { get; }

    public Material Cushion { get; } = new("cushion", new Color(0.97f, 0.94f, 0.86f));
    public Material Linen { get; } = new("linen", new Color(0.98f, 0.98f, 0.96f));
    public Material Wood { get; } = new("wood", new Color(0.62f, 0.45f, 0.30f)) { Texture = Textures.Wood };
    public Material DarkWood { get; } = new("dark-wood", new Color(0.42f, 0.30f, 0.21f));
    public Material BookRed { get; } = new("books-red", new Color(0.86f, 0.46f, 0.36f));
    public Material BookTeal { get; } = new("books-teal", new Color(0.36f, 0.68f, 0.66f));
    public Material BookCream { get; } = new("books-cream", new Color(0.95f, 0.85f, 0.55f));
    public Material Crate { get; } = new("crate", new Color(0.85f, 0.66f, 0.40f)) { Texture = Textures.Wood };
    public Material CratePlank { get; } = new("crate-plank", new Color(0.63f, 0.44f, 0.25f)) { Texture = Textures.Wood };
    public Material TagWhite { get; } = new("tag-white", new Color(0.99f, 0.99f, 0.99f));
    public Material Glass { get; } = new("glass", new Color(0.66f, 0.86f, 1.00f)) { Emission = 0.25f };
    public Material GlassSticker { get; } = new("glass-sticker", new Color(0.13f, 0.18f, 0.32f));
    public Material GlassShine { get; } = new("glass-shine", new Color(1f, 1f, 1f)) { Emission = 0.6f };
    public Material GlassRed { get; } = new("glass-red", new Color(0.90f, 0.18f, 0.20f)) { Emission = 0.15f };
    public Material Strap { get; } = new("strap", new Color(0.30f, 0.32f, 0.40f)) { Texture = Textures.Stripes };
    public Material Metal { get; } = new("metal", new Color(0.78f, 0.80f, 0.84f));
    public Material Gold { get; } = new("gold", new Color(1.00f, 0.80f, 0.25f)) { Emission = 0.1f };
    public Material Keyhole { get; } = new("keyhole", new Color(0.20f, 0.16f, 0.10f));
    public Material Halo { get; } = new("halo", new Color(1.00f, 0.93f, 0.55f, 0.45f)) { Emission = 0.6f };

    public Material TileActive { get; } = new("tile-active", new Color(0.96f, 0.91f, 0.80f));
    public Material TileInactive { get; } = new("tile-inactive", new Color(0.55f, 0.50f, 0.45f));
    public Material BoardBase { get; } = new("board-base", new Color(0.24f, 0.27f, 0.34f)) { Texture = Textures.Wood };
    public Material Ground { get; } = new("ground", new Color(0.80f, 0.88f, 0.72f));
    public Material Road { get; } = new("road", new Color(0.40f, 0.42f, 0.47f));
    /// <summary>The dashed line between the lanes: the dashes and the road between them are in its texture.</summary>
    public Material LaneLine { get; } = new("lane-line", Color.White) { Texture = GameSprites.LaneDashes };

    /// <summary>Body colours of the cars that drive by on the far lane.</summary>
    public IReadOnlyList<Material> CarBodies { get; } =
    [
        new("car-yellow", new Color(0.98f, 0.80f, 0.35f)),
        new("car-teal", new Color(0.40f, 0.76f, 0.74f)),
        new("car-coral", new Color(0.95f, 0.55f, 0.50f)),
    ];
    public Material Kerb { get; } = new("kerb", new Color(0.86f, 0.86f, 0.84f));
    public Material Tray { get; } = new("tray", new Color(0.50f, 0.62f, 0.74f));
    public Material SlotPad { get; } = new("slot-pad", new Color(0.88f, 0.92f, 0.96f));

    /// <summary>The holding area's warning; its colour pulses while at most one slot is empty.</summary>
    public Material Warning { get; } = new("warning", new Color(0.95f, 0.25f, 0.25f, 0f)) { Emission = 0.4f };

    /// <summary>The glow on the road around the bus that is loading; its opacity pulses.</summary>
    public Material ActiveBusGlow { get; } = new("active-bus-glow", new Color(1f, 0.83f, 0.25f, 0.6f)) { Emission = 0.5f };

    public Material BusTrim { get; } = new("bus-trim", new Color(0.30f, 0.30f, 0.34f));
    public Material Cab { get; } = new("cab", new Color(0.97f, 0.97f, 0.95f));
    public Material Window { get; } = new("window", new Color(0.45f, 0.65f, 0.85f)) { Emission = 0.1f };
    public Material Tyre { get; } = new("tyre", new Color(0.16f, 0.16f, 0.18f));
    public Material Hub { get; } = new("hub", new Color(0.80f, 0.80f, 0.82f));
    public Material Lamp { get; } = new("lamp", new Color(1.00f, 0.95f, 0.70f)) { Emission = 0.5f };

    private static Material[] Marks()
    {
        var marks = new Material[ColorMarkArt.Names.Count];
        for (var i = 0; i < marks.Length; i++)
        {
            marks[i] = new Material($"color-mark-{((ColorType)i).ToString().ToLowerInvariant()}", ColorMarkLook.Hidden) { Texture = ColorMarkArt.Names[i] };
        }

        return marks;
    }

    private static Material[] Tints(IReadOnlyList<Material> colours)
    {
        var tints = new Material[colours.Count];
        for (var i = 0; i < tints.Length; i++)
        {
            tints[i] = new Material(colours[i].Name + "-tint", Color.Lerp(colours[i].Color, Color.White, 0.45f)) { Texture = colours[i].Texture };
        }

        return tints;
    }

    private static Material[] Colours(string prefix, Color neutral, string? texture = null)
    {
        var colours = new Material[6];
        colours[0] = new Material($"{prefix}-none", neutral) { Texture = texture };
        for (var c = ColorType.Green; c <= ColorType.Blue; c++)
        {
            colours[(int)c] = new Material($"{prefix}-{c.ToString().ToLowerInvariant()}", Palette.Furniture((int)c)) { Texture = texture };
        }

        return colours;
    }
}
