/*
 * Draws the UI pictures as signed distance shapes on canvases and serves them from one dictionary
 * that is built on first use. RegisterAll, Get and All go through the same lazy value, so
 * whichever is called first waits for the whole painting. PaintAll gathers named paint jobs, runs
 * them in parallel beside the colour mark and map painters, then merges the three results. In the
 * shape functions a value below zero is inside, Min joins shapes, Max cuts them and subtracting a
 * number grows them. Coordinates are pixels with y running down, and later fills cover earlier
 * ones, so the order of fills matters.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Art;

/// <summary>
/// Every sprite the screens use, painted by code once per process and registered by name in a host's assets.
/// Bus icons come per colour, in colour order: entry 0 belongs to the colourless bus.
/// </summary>
public static class GameSprites
{
    /// <summary>
    /// These names are the dictionary keys and the names registered in the host's assets. They must
    /// stay distinct, because the merge in PaintAll overwrites an equal key without an error.
    /// </summary>
    public const string Tick = "tick";
    public const string Failed = "failed";
    public const string Hand = "hand";
    public const string HandPressed = "hand-pressed";
    public const string Star = "star";
    public const string Trophy = "trophy";
    public const string LaneDashes = "lane-dashes";
    public const string VibrationOn = "vibration-on";
    public const string VibrationOff = "vibration-off";
    public const string SoundOn = "sound-on";
    public const string SoundOff = "sound-off";
    public const string MusicOn = "music-on";
    public const string MusicOff = "music-off";
    public const string Badge = "badge";
    public const string Settings = "settings";
    public const string Reset = "reset";
    public const string Close = "close";
    public const string Panel = "panel";
    public const string Button = "button";
    public const string Bubble = "bubble";
    public const string Cell = "cell";

    /// <summary>A cargo cell of the next-bus bubble: white, so the image's colour gives it the bus's shade.</summary>
    public const string CargoCell = "cargo-cell";
    public const string Pill = "pill";

    /// <summary>The win screen's pictures; each showing of the screen steps on to the next.</summary>
    public static readonly IReadOnlyList<string> WinPictures = [Tick, Star, Trophy];

    /// <summary>Dashes the lane marking's texture repeats along u, one dash and one gap each.</summary>
    public const int LaneDashCount = 30;

    /// <summary>Bus icon names indexed by colour value (none, green, red, purple, brown, blue).</summary>
    public static readonly IReadOnlyList<string> BusIcons =
        ["bus-icon-none", "bus-icon-green", "bus-icon-red", "bus-icon-purple", "bus-icon-brown", "bus-icon-blue"];

    /// <summary>
    /// Painting must stay lazy. The painters read Ink and Paper, which are initialised further
    /// down, and they run on worker threads, which would block on this type's initialiser if it
    /// were still running and waiting for them. The default Lazy mode lets one thread paint while
    /// others wait, and it caches an exception, so a failed painting fails again on later access.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, Sprite>> s_sprites = new(PaintAll);

    public static IReadOnlyDictionary<string, Sprite> All => s_sprites.Value;

    /// <summary>
    /// The lookup is ordinal, so case counts: "tick" is found and "Tick" throws. An unknown name
    /// fails here, with the name in the message, instead of handing back null.
    /// </summary>
    public static Sprite Get(string name) =>
        All.TryGetValue(name, out var sprite) ? sprite : throw new KeyNotFoundException($"No sprite named '{name}'.");

    /// <summary>Registers every sprite in the host's assets, so content can name them.</summary>
    public static void RegisterAll(Host host)
    {
        // Only the first host pays for painting; a later host in the same process gets the sprites
        // already held in the dictionary.
        foreach (var (name, sprite) in All)
        {
            host.Assets.Register(name, sprite);
        }
    }

    /// <summary>
    /// Jobs are listed first and painted afterwards, so a result can be stored by its job's index
    /// and matched to its name once the parallel part is over.
    /// </summary>
    private static Dictionary<string, Sprite> PaintAll()
    {
        var jobs = new List<(string Name, Func<Sprite> Paint)>();
        for (var i = 0; i < BusIcons.Count; i++)
        {
            // The lambda needs a copy of its own. It runs after the loop has ended, when the
            // shared i is already 6, which would be past the end of BusIcons.
            var colour = i;
            jobs.Add((BusIcons[colour], () => PaintBusIcon(BusIcons[colour], Palette.Ui(colour))));
        }

        jobs.Add((Tick, PaintTick));
        jobs.Add((Failed, PaintFailed));
        jobs.Add((Hand, () => PaintHand(Hand, pressed: false)));
        jobs.Add((HandPressed, () => PaintHand(HandPressed, pressed: true)));
        jobs.Add((Star, PaintStar));
        jobs.Add((Trophy, PaintTrophy));
        jobs.Add((LaneDashes, PaintLaneDashes));
        jobs.Add((VibrationOn, () => PaintVibration(VibrationOn, on: true)));
        jobs.Add((VibrationOff, () => PaintVibration(VibrationOff, on: false)));
        jobs.Add((SoundOn, () => PaintSound(SoundOn, on: true)));
        jobs.Add((SoundOff, () => PaintSound(SoundOff, on: false)));
        jobs.Add((MusicOn, () => PaintMusic(MusicOn, on: true)));
        jobs.Add((MusicOff, () => PaintMusic(MusicOff, on: false)));
        jobs.Add((Badge, () => PaintPill(Badge, 512, 160, new Color(1f, 0.55f, 0.25f), new Color(0.93f, 0.33f, 0.2f))));
        jobs.Add((Button, () => PaintPill(Button, 512, 160, new Color(0.45f, 0.85f, 0.4f), new Color(0.25f, 0.66f, 0.3f))));
        jobs.Add((Pill, () => PaintPill(Pill, 320, 96, new Color(1f, 1f, 1f, 0.95f), new Color(0.92f, 0.94f, 0.97f, 0.95f))));
        jobs.Add((Settings, PaintGear));
        jobs.Add((Reset, PaintReset));
        jobs.Add((Close, PaintClose));
        jobs.Add((Panel, PaintPanel));
        jobs.Add((Bubble, PaintBubble));
        jobs.Add((Cell, PaintCell));
        jobs.Add((CargoCell, PaintCargoCell));
        // The card jobs join the same list, so this call has to come before the result array is
        // sized from jobs.Count.
        CardSprites.AddJobs(jobs);

        // Each sprite is pure code over a canvas of its own, so they are painted side by side; the start waits for them.
        var painted = new Sprite[jobs.Count];
        // A Dictionary does not allow concurrent writes, so the two other painters each fill their
        // own. The jobs need no lock because each writes a different array slot.
        var marks = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // Invoke returns only when all three branches have finished, so the merge below reads
        // complete results. An exception in a painter surfaces here wrapped in an
        // AggregateException.
        Parallel.Invoke(
            () => Parallel.For(0, jobs.Count, i => painted[i] = jobs[i].Paint()),
            () => ColorMarkArt.PaintInto(marks),
            () => MapSprites.PaintInto(map));

        // The merge runs on one thread in a fixed order: jobs, marks, map. If a name occurs twice,
        // the later source wins.
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (var i = 0; i < jobs.Count; i++)
        {
            sprites[jobs[i].Name] = painted[i];
        }

        foreach (var (name, sprite) in marks)
        {
            sprites[name] = sprite;
        }

        foreach (var (name, sprite) in map)
        {
            sprites[name] = sprite;
        }

        return sprites;
    }

    private static readonly Color Ink = new(0.2f, 0.22f, 0.3f);
    private static readonly Color Paper = new(1f, 1f, 1f);

    /// <summary>
    /// The dark box is larger and 3 pixels lower than the body: it spans y 14 to 78 against 15 to
    /// 71. That leaves a thin rim on top and a thick one below, which reads as shade.
    /// </summary>
    private static Sprite PaintBusIcon(string name, Color body)
    {
        var c = new SpriteCanvas(128, 96);
        var dark = new Color(body.R * 0.7f, body.G * 0.7f, body.B * 0.7f);
        c.Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(64, 46), new Vector2(58, 32), 14), dark);
        c.FillGradient(p => SpriteCanvas.RoundedBox(p, new Vector2(64, 43), new Vector2(54, 28), 12), Lighten(body, 0.2f), body);
        for (var i = 0; i < 3; i++)
        {
            // Gives window centres at x 34, 60 and 86. With a half-width of 9 the last one ends at
            // 95, clear of the windscreen, which starts at 102.
            var x = 34 + (i * 26);
            c.Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(x, 34), new Vector2(9, 9), 3), new Color(0.85f, 0.95f, 1f));
        }

        c.Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(108, 40), new Vector2(6, 14), 3), new Color(0.85f, 0.95f, 1f));
        foreach (var x in new[] { 36f, 92f })
        {
            c.Fill(p => SpriteCanvas.Circle(p, new Vector2(x, 78), 13), Ink);
            c.Fill(p => SpriteCanvas.Circle(p, new Vector2(x, 78), 5), new Color(0.75f, 0.78f, 0.82f));
        }

        return c.ToSprite(name);
    }

    private static Sprite PaintTick()
    {
        var c = new SpriteCanvas(96, 96);
        // The rim has radius 44 around y 48 and the face radius 40 around y 46, so 2 pixels of rim
        // show at the top and 6 at the bottom. PaintFailed uses the same pair of circles.
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(48, 48), 44), new Color(0.2f, 0.62f, 0.3f));
        c.FillGradient(p => SpriteCanvas.Circle(p, new Vector2(48, 46), 40), new Color(0.5f, 0.9f, 0.45f), new Color(0.3f, 0.74f, 0.35f));
        Vector2[] check = [new(28, 50), new(42, 64), new(70, 34)];
        c.Fill(p => SpriteCanvas.Polyline(p, check, 12), Paper);
        return c.ToSprite(Tick);
    }

    private static Sprite PaintFailed()
    {
        var c = new SpriteCanvas(96, 96);
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(48, 48), 44), new Color(0.7f, 0.18f, 0.2f));
        c.FillGradient(p => SpriteCanvas.Circle(p, new Vector2(48, 46), 40), new Color(0.98f, 0.45f, 0.42f), new Color(0.85f, 0.27f, 0.27f));
        // Min takes the nearer of the two strokes, which joins them into one cross painted in a
        // single fill.
        c.Fill(p => MathF.Min(SpriteCanvas.Segment(p, new(32, 32), new(64, 64), 12), SpriteCanvas.Segment(p, new(64, 32), new(32, 64), 12)), Paper);
        return c.ToSprite(Failed);
    }

    private static Sprite PaintHand(string name, bool pressed)
    {
        var c = new SpriteCanvas(128, 160);
        if (pressed)
        {
            // A ring where the fingertip presses.
            c.Fill(p => SpriteCanvas.Ring(p, new Vector2(52, 20), 16, 5), new Color(0.35f, 0.55f, 0.95f, 0.85f));
        }

        // The fingertip is the sprite's top centre, which the HUD places on the piece.
        static float Shape(Vector2 p, float grow)
        {
            // The grow amount is added whole to stroke widths but halved for the palm, whose size
            // is given as half-extents. With grow 10 each part therefore gains the same 5 pixels
            // per side, and the outline keeps an even width.
            var finger = SpriteCanvas.Segment(p, new Vector2(52, 18), new Vector2(52, 84), 26 + grow);
            var palm = SpriteCanvas.RoundedBox(p, new Vector2(70, 112), new Vector2(34 + (grow / 2), 34 + (grow / 2)), 20);
            var knuckles = MathF.Min(
                SpriteCanvas.Segment(p, new Vector2(76, 78), new Vector2(76, 96), 24 + grow),
                SpriteCanvas.Segment(p, new Vector2(98, 84), new Vector2(98, 100), 22 + grow));
            var thumb = SpriteCanvas.Segment(p, new Vector2(36, 112), new Vector2(22, 92), 22 + grow);
            return MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
        }

        // The grown shape goes down first in ink and the plain shape over it, so only the 5 pixel
        // border of the first stays visible.
        c.Fill(p => Shape(p, 10), Ink);
        c.FillGradient(p => Shape(p, 0), Paper, new Color(0.9f, 0.92f, 0.96f));
        c.Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(70, 146), new Vector2(30, 8), 4), new Color(0.35f, 0.55f, 0.95f));
        return c.ToSprite(name);
    }

    private static Sprite PaintStar()
    {
        var c = new SpriteCanvas(96, 96);
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            // Starts straight up, as y runs down, and steps 36 degrees, switching between the tips
            // at radius 44 and the notches at 19. Point 0 is (48, 7) and point 1 about (59.2,
            // 35.6). The centre sits at y 51, below the canvas middle, because the lower tips
            // reach only about 35.6 down while the top one reaches 44 up.
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var radius = i % 2 == 0 ? 44f : 19f;
            points[i] = new Vector2(48 + (MathF.Cos(angle) * radius), 51 + (MathF.Sin(angle) * radius));
        }

        c.Fill(p => SpriteCanvas.Polygon(p, points) - 3, new Color(0.85f, 0.55f, 0.1f));
        c.FillGradient(p => SpriteCanvas.Polygon(p, points), new Color(1f, 0.9f, 0.4f), new Color(1f, 0.72f, 0.2f));
        return c.ToSprite(Star);
    }

    private static Sprite PaintTrophy()
    {
        var c = new SpriteCanvas(96, 96);
        var gold = new Color(1f, 0.8f, 0.25f);
        var deep = new Color(0.85f, 0.55f, 0.1f);
        // The handles are whole rings painted before the cup, which then covers their inner sides.
        c.Fill(p => SpriteCanvas.Ring(p, new Vector2(24, 32), 12, 6), deep);
        c.Fill(p => SpriteCanvas.Ring(p, new Vector2(72, 32), 12, 6), deep);
        // Max keeps only what is both in the circle and above y 52, which gives the cup's bowl a
        // flat underside.
        c.FillGradient(p => MathF.Max(SpriteCanvas.Circle(p, new Vector2(48, 26), 30), p.Y - 52), gold, deep);
        c.Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(48, 64), new Vector2(6, 12), 2), deep);
        c.Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(48, 82), new Vector2(22, 8), 4), deep);
        return c.ToSprite(Trophy);
    }

    private static Sprite PaintLaneDashes()
    {
        // Cream dashes on the road's own grey, so the strip between them reads as road.
        const int period = 16;
        // The width is a whole number of periods, 30 times 16 or 480 pixels, so the pattern meets
        // itself without a seam when the texture repeats.
        var c = new SpriteCanvas(LaneDashCount * period, 4);
        // A constant -1 counts as inside everywhere, so this floods the canvas with the road
        // colour.
        c.Fill(_ => -1f, new Color(0.40f, 0.42f, 0.47f));
        // Negative for the first 8 pixels of each 16, so dash and gap are equally long. At x 20
        // the remainder is 4 and the value -4, inside a dash; at x 28 the remainder is 12 and the
        // value 4, in a gap. The value jumps where the remainder wraps, as it also does at the cut
        // ends of the sound arcs and the reset ring, which go through FillPerPixel too.
        c.FillPerPixel(p => MathF.Abs((p.X % period) - (period / 4f)) - (period / 4f), new Color(0.98f, 0.96f, 0.88f));
        return c.ToSprite(LaneDashes);
    }

    private static Sprite PaintVibration(string name, bool on)
    {
        var c = new SpriteCanvas(128, 128);
        var color = on ? Ink : new Color(0.6f, 0.62f, 0.68f);
        // Abs turns the filled box into its edge, and the 4 taken off gives that edge a line of 4
        // pixels to either side, so the phone is hollow.
        c.Fill(p => MathF.Abs(SpriteCanvas.RoundedBox(p, new Vector2(64, 64), new Vector2(20, 34), 8)) - 4, color);
        c.Fill(p => SpriteCanvas.Segment(p, new Vector2(58, 88), new Vector2(70, 88), 5), color);
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign mirrors the zigzag around x 64: it runs between 30 and 18 on the left, and
            // between 98 and 110 on the right.
            var x0 = 64 + (side * 34);
            var x1 = 64 + (side * 46);
            Vector2[] wave = [new(x0, 42), new(x1, 52), new(x0, 64), new(x1, 76), new(x0, 86)];
            c.Fill(p => SpriteCanvas.Polyline(p, wave, 6), color);
        }

        if (!on)
        {
            AddSlash(c);
        }

        return c.ToSprite(name);
    }

    private static Sprite PaintSound(string name, bool on)
    {
        var c = new SpriteCanvas(128, 128);
        var color = on ? Ink : new Color(0.6f, 0.62f, 0.68f);
        Vector2[] speaker = [new(26, 50), new(44, 50), new(68, 28), new(68, 100), new(44, 78), new(26, 78)];
        c.Fill(p => SpriteCanvas.Polygon(p, speaker) - 2, color);
        // The off icon has the slash in place of the sound waves, while the vibration and music
        // icons keep their full drawing under it.
        if (on)
        {
            c.FillPerPixel(p => ArcRight(p, new Vector2(70, 64), 20, 6), color);
            c.FillPerPixel(p => ArcRight(p, new Vector2(70, 64), 36, 6), color);
        }
        else
        {
            AddSlash(c);
        }

        return c.ToSprite(name);
    }

    /// <summary>Two beamed notes; struck through when off.</summary>
    private static Sprite PaintMusic(string name, bool on)
    {
        var c = new SpriteCanvas(128, 128);
        var color = on ? Ink : new Color(0.6f, 0.62f, 0.68f);
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(42, 92), 13), color);
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(88, 82), 13), color);
        c.Fill(p => SpriteCanvas.Segment(p, new Vector2(52, 92), new Vector2(52, 34), 7), color);
        c.Fill(p => SpriteCanvas.Segment(p, new Vector2(98, 82), new Vector2(98, 24), 7), color);
        Vector2[] beam = [new(49, 30), new(101, 18), new(101, 34), new(49, 46)];
        c.Fill(p => SpriteCanvas.Polygon(p, beam), color);
        if (!on)
        {
            AddSlash(c);
        }

        return c.ToSprite(name);
    }

    /// <summary>
    /// Keeps the part of a ring within 0.9 radians, about 52 degrees, of straight right. Elsewhere
    /// the value is raised to at least 2, which is outside even on the ring itself: a point
    /// directly above the centre has angle -1.57 and is left blank.
    /// </summary>
    private static float ArcRight(Vector2 p, Vector2 centre, float radius, float thickness)
    {
        var ring = SpriteCanvas.Ring(p, centre, radius, thickness);
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X);
        return MathF.Abs(angle) < 0.9f ? ring : MathF.Max(ring, 2f);
    }

    /// <summary>
    /// Call this last, or later fills would cover the slash. The white stroke is 14 wide and the
    /// red one 8, so 3 pixels of white on each side set it off from the icon.
    /// </summary>
    private static void AddSlash(SpriteCanvas c)
    {
        c.Fill(p => SpriteCanvas.Segment(p, new Vector2(24, 24), new Vector2(104, 104), 14), Paper);
        c.Fill(p => SpriteCanvas.Segment(p, new Vector2(24, 24), new Vector2(104, 104), 8), new Color(0.88f, 0.3f, 0.3f));
    }

    /// <summary>
    /// Paints a shadow 4 pixels low, then the body, then a pale highlight in the upper part. A 512
    /// by 160 pill gets a shadow radius of 74 and a body radius of 72. The fixed insets need a
    /// height above 16 and a width above 60, or a radius or half-width drops to zero or below.
    /// </summary>
    private static Sprite PaintPill(string name, int width, int height, Color top, Color bottom)
    {
        var c = new SpriteCanvas(width, height);
        var centre = new Vector2(width / 2f, height / 2f);
        var radius = (height / 2f) - 6;
        c.Fill(p => SpriteCanvas.RoundedBox(p, centre + new Vector2(0, 4), new Vector2((width / 2f) - 6, radius), radius), new Color(0f, 0f, 0f, 0.18f));
        c.FillGradient(p => SpriteCanvas.RoundedBox(p, centre, new Vector2((width / 2f) - 6, radius - 2), radius - 2), top, bottom);
        c.Fill(
            p => SpriteCanvas.RoundedBox(p, centre - new Vector2(0, height * 0.2f), new Vector2((width / 2f) - 30, height * 0.12f), height * 0.12f),
            new Color(1f, 1f, 1f, 0.25f));
        return c.ToSprite(name);
    }

    private static Sprite PaintGear()
    {
        var c = new SpriteCanvas(128, 128);
        var centre = new Vector2(64, 64);
        static float Gear(Vector2 p, Vector2 centre)
        {
            var d = p - centre;
            var angle = MathF.Atan2(d.Y, d.X);
            // The cosine peaks eight times per turn, giving eight teeth. Tripling and capping it
            // flattens the peaks, so the outer radius is 50 on a tooth and 40 between teeth. A
            // point 45 from the centre is inside at angle 0 and outside at an eighth of pi. The
            // second term in the Max cuts the hole of radius 18.
            var teeth = MathF.Max(MathF.Cos(angle * 8f), 0f);
            var outer = 40f + (10f * MathF.Min(teeth * 3f, 1f));
            return MathF.Max(d.Length() - outer, 18f - d.Length());
        }

        c.Fill(p => SpriteCanvas.Circle(p, centre, 60), new Color(1f, 1f, 1f, 0.92f));
        // The factor leaves the sign alone, so the gear's edge stays put and only the values away
        // from it shrink.
        c.FillPerPixel(p => Gear(p, centre) * 0.9f, Ink);
        return c.ToSprite(Settings);
    }

    private static Sprite PaintReset()
    {
        var c = new SpriteCanvas(128, 128);
        var centre = new Vector2(64, 64);
        c.Fill(p => SpriteCanvas.Circle(p, centre, 60), new Color(1f, 1f, 1f, 0.92f));
        c.FillPerPixel(
            p =>
            {
                var d = p - centre;
                var angle = MathF.Atan2(d.Y, d.X);
                var ring = SpriteCanvas.Ring(p, centre, 30, 12);
                // Opens the ring from about 109 to 52 degrees above the right-hand axis, a stretch
                // around the top. Angles are negative there because y runs down. The arrowhead
                // below is painted into this gap.
                return angle is > -1.9f and < -0.9f ? MathF.Max(ring, 3f) : ring;
            },
            Ink);
        Vector2[] head = [new(64, 18), new(86, 34), new(62, 48)];
        c.Fill(p => SpriteCanvas.Polygon(p, head) - 1, Ink);
        return c.ToSprite(Reset);
    }

    private static Sprite PaintClose()
    {
        var c = new SpriteCanvas(96, 96);
        c.Fill(p => SpriteCanvas.Circle(p, new Vector2(48, 48), 44), new Color(0.93f, 0.36f, 0.36f));
        c.Fill(p => MathF.Min(SpriteCanvas.Segment(p, new(32, 32), new(64, 64), 10), SpriteCanvas.Segment(p, new(64, 32), new(32, 64), 10)), Paper);
        return c.ToSprite(Close);
    }

    private static Sprite PaintPanel()
    {
        var c = new SpriteCanvas(400, 400);
        // The shadow reaches y 396 and the panel 386, so both fit the 400 pixel canvas and the
        // shadow shows mainly underneath.
        c.Fill(p => SpriteCanvas.RoundedBox(p, new Vector2(200, 206), new Vector2(190, 190), 48), new Color(0f, 0f, 0f, 0.2f));
        c.FillGradient(p => SpriteCanvas.RoundedBox(p, new Vector2(200, 198), new Vector2(188, 188), 46), Paper, new Color(0.93f, 0.95f, 0.98f));
        return c.ToSprite(Panel);
    }

    private static Sprite PaintBubble()
    {
        var c = new SpriteCanvas(320, 280);
        static float Shape(Vector2 p, float grow)
        {
            // The tail starts at y 210, above the body's lower edge at 224, so the two overlap and
            // join without a seam. Here grow is pixels per side for both parts, unlike in the
            // hand.
            var body = SpriteCanvas.RoundedBox(p, new Vector2(160, 120), new Vector2(140 + grow, 104 + grow), 36);
            Vector2[] tail = [new(130, 210), new(190, 210), new(160, 262)];
            return MathF.Min(body, SpriteCanvas.Polygon(p, tail) - grow);
        }

        c.Fill(p => Shape(p, 6), new Color(0.2f, 0.22f, 0.3f, 0.25f));
        c.Fill(p => Shape(p, 0), Paper);
        return c.ToSprite(Bubble);
    }

    private static Sprite PaintCell()
    {
        var c = new SpriteCanvas(64, 64);
        c.FillGradient(p => SpriteCanvas.RoundedBox(p, new Vector2(32, 32), new Vector2(28, 28), 9), new Color(0.98f, 0.82f, 0.4f), new Color(0.93f, 0.66f, 0.25f));
        return c.ToSprite(Cell);
    }

    private static Sprite PaintCargoCell()
    {
        var c = new SpriteCanvas(64, 64);
        c.FillGradient(p => SpriteCanvas.RoundedBox(p, new Vector2(32, 32), new Vector2(28, 28), 9), new Color(1f, 1f, 1f), new Color(0.9f, 0.9f, 0.9f));
        return c.ToSprite(CargoCell);
    }

    /// <summary>
    /// Moves each channel the given share of the way to white and keeps alpha: 0.5 with amount 0.2
    /// becomes 0.6. Amount 0 changes nothing and 1 gives white; the result stays in range for
    /// inputs from 0 to 1.
    /// </summary>
    private static Color Lighten(Color color, float amount) =>
        new(color.R + ((1f - color.R) * amount), color.G + ((1f - color.G) * amount), color.B + ((1f - color.B) * amount), color.A);
}
