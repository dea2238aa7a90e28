using System.Collections.Concurrent;

namespace Haul.Engine.Audio;

/// <summary>
/// Makes the game's sound effects from oscillators, filtered noise and envelopes: short, soft and toy-like, one
/// per event. Every clip is deterministic (fixed seeds), so runs and tests hear the same sounds.
/// </summary>
public static class AudioSynth
{
    public const string ButtonClick = "button-click";
    public const string FurnitureClick = "furniture-click";
    public const string WoodenBoxBreak = "wooden-box-break";
    public const string KeyCollect = "key-collect";
    public const string LockBreak = "lock-break";
    public const string StrapBreak = "strap-break";
    public const string FragileBreak = "fragile-break";
    public const string BusFull = "bus-full";
    public const string LevelStart = "level-start";
    public const string LevelWin = "level-win";
    public const string LevelLose = "level-lose";

    /// <summary>The background tune, sixteen seconds that loop.</summary>
    public const string MusicLoop = "music-loop";

    // Equal-tempered pitches of the jingles.
    private const float E4 = 329.63f, F4 = 349.23f, FSharp4 = 369.99f, G4 = 392.00f, ASharp4 = 466.16f;
    private const float C5 = 523.25f, E5 = 659.26f, G5 = 783.99f;
    private const float C6 = 1046.50f, E6 = 1318.51f, GSharp6 = 1661.22f, G6 = 1567.98f, B6 = 1975.53f;
    private const float E7 = 2637.02f;

    /// <summary>The name of every sound effect <see cref="Create"/> makes (the tune, <see cref="MusicLoop"/>, besides).</summary>
    public static IReadOnlyList<string> ClipNames { get; } =
    [
        ButtonClick, FurnitureClick, WoodenBoxBreak, KeyCollect, LockBreak, StrapBreak, FragileBreak, BusFull,
        LevelStart, LevelWin, LevelLose,
    ];

    // Each clip synthesised once per process, on whichever thread asks first; the others wait for it.
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip?>> s_shared = new(StringComparer.Ordinal);

    /// <summary>
    /// The clip of that name, synthesised once per process and shared (hosts never change a clip's samples), or
    /// null when the synthesiser has no such sound.
    /// </summary>
    public static AudioClip? Shared(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return s_shared.GetOrAdd(name, static n => new Lazy<AudioClip?>(() => Create(n))).Value;
    }

    /// <summary>Synthesises every shared clip now: the desktop does it on another thread while its window opens.</summary>
    public static void PrepareShared()
    {
        foreach (var name in ClipNames)
        {
            Shared(name);
        }

        Shared(MusicLoop);
    }

    /// <summary>A fresh clip of that name, or null when the synthesiser has no such sound.</summary>
    public static AudioClip? Create(string name) => name switch
    {
        ButtonClick => MakeButtonClick(),
        FurnitureClick => MakeFurnitureClick(),
        WoodenBoxBreak => MakeWoodenBoxBreak(),
        KeyCollect => MakeKeyCollect(),
        LockBreak => MakeLockBreak(),
        StrapBreak => MakeStrapBreak(),
        FragileBreak => MakeFragileBreak(),
        BusFull => MakeBusFull(),
        LevelStart => MakeLevelStart(),
        LevelWin => MakeLevelWin(),
        LevelLose => MakeLevelLose(),
        MusicLoop => MusicSynth.Make(MusicLoop),
        _ => null,
    };

    /// <summary>A bright, dry tick.</summary>
    private static AudioClip MakeButtonClick()
    {
        var b = new SynthBuffer(0.07f);
        b.Tone(0f, 0.06f, 2200f, 1700f, 0.6f, Waveform.Sine, new Envelope(0.0008f, 0.012f));
        b.Tone(0f, 0.03f, 4400f, 3400f, 0.15f, Waveform.Sine, new Envelope(0.0005f, 0.005f));
        b.Noise(0f, 0.012f, 0.3f, FilterMode.HighPass, 5000f, 0.7f, new Envelope(0.0003f, 0.003f), seed: 11);
        return b.ToClip(ButtonClick);
    }

    /// <summary>A hollow wooden "tock", like tapping a toy block.</summary>
    private static AudioClip MakeFurnitureClick()
    {
        var b = new SynthBuffer(0.15f);
        b.Tone(0f, 0.14f, 620f, 330f, 0.7f, Waveform.Sine, new Envelope(0.0015f, 0.035f));
        b.Tone(0f, 0.08f, 1250f, 700f, 0.2f, Waveform.Triangle, new Envelope(0.0015f, 0.015f));
        b.Noise(0f, 0.025f, 0.35f, FilterMode.BandPass, 1600f, 2f, new Envelope(0.0005f, 0.006f), seed: 23);
        return b.ToClip(FurnitureClick);
    }

    /// <summary>A woody crunch: a low thump, then splintering bursts with knocks of the boards.</summary>
    private static AudioClip MakeWoodenBoxBreak()
    {
        var b = new SynthBuffer(0.5f);
        b.Tone(0f, 0.18f, 120f, 70f, 0.55f, Waveform.Sine, new Envelope(0.002f, 0.05f));
        ReadOnlySpan<float> times = [0f, 0.035f, 0.08f, 0.13f, 0.19f, 0.26f];
        ReadOnlySpan<float> centres = [900f, 1400f, 1100f, 1700f, 1000f, 1300f];
        for (var k = 0; k < times.Length; k++)
        {
            var level = 0.9f - (k * 0.1f);
            b.Noise(times[k], 0.12f, level, FilterMode.BandPass, centres[k], 1.6f, new Envelope(0.0008f, 0.025f), seed: (uint)(101 + k));
        }

        b.Tone(0.002f, 0.12f, 230f, 180f, 0.35f, Waveform.Triangle, new Envelope(0.001f, 0.03f));
        b.Tone(0.082f, 0.1f, 175f, 140f, 0.3f, Waveform.Triangle, new Envelope(0.001f, 0.025f));
        b.Tone(0.192f, 0.1f, 260f, 210f, 0.2f, Waveform.Triangle, new Envelope(0.001f, 0.02f));
        return b.ToClip(WoodenBoxBreak);
    }

    /// <summary>A rising sparkle of little bells with a shimmer behind it.</summary>
    private static AudioClip MakeKeyCollect()
    {
        var b = new SynthBuffer(0.6f);
        ReadOnlySpan<float> notes = [E6, GSharp6, B6, E7];
        ReadOnlySpan<float> ratios = [1f, 2f, 2.76f];
        ReadOnlySpan<float> levels = [0.5f, 0.12f, 0.08f];
        ReadOnlySpan<float> decays = [0.12f, 0.06f, 0.04f];
        for (var k = 0; k < notes.Length; k++)
        {
            b.Strike(k * 0.06f, 0.6f - (k * 0.06f), notes[k], ratios, levels, decays);
        }

        var noise = new SynthNoise(31);
        for (var k = 0; k < 7; k++)
        {
            var hz = 3000f + (noise.NextUnit() * 3500f);
            b.Tone(0.2f + (k * 0.035f), 0.12f, hz, hz, 0.08f, Waveform.Sine, new Envelope(0.001f, 0.025f));
        }

        return b.ToClip(KeyCollect);
    }

    /// <summary>A metallic clank: inharmonic ringing partials, struck twice.</summary>
    private static AudioClip MakeLockBreak()
    {
        var b = new SynthBuffer(0.45f);
        ReadOnlySpan<float> ratios = [1f, 2.32f, 4.25f, 6.63f, 9.38f];
        ReadOnlySpan<float> levels = [0.5f, 0.35f, 0.25f, 0.18f, 0.1f];
        ReadOnlySpan<float> decays = [0.16f, 0.11f, 0.07f, 0.05f, 0.035f];
        ReadOnlySpan<float> softer = [0.25f, 0.18f, 0.12f, 0.09f, 0.05f];
        b.Strike(0f, 0.45f, 380f, ratios, levels, decays);
        b.Noise(0f, 0.025f, 0.6f, FilterMode.BandPass, 3500f, 0.8f, new Envelope(0.0003f, 0.006f), seed: 41);
        b.Strike(0.11f, 0.34f, 520f, ratios, softer, decays);
        b.Noise(0.11f, 0.02f, 0.3f, FilterMode.BandPass, 4200f, 0.8f, new Envelope(0.0003f, 0.005f), seed: 43);
        return b.ToClip(LockBreak);
    }

    /// <summary>A snap: a sharp crack, a rising twang of the strap and the flap of its loose end.</summary>
    private static AudioClip MakeStrapBreak()
    {
        var b = new SynthBuffer(0.28f);
        b.Noise(0f, 0.035f, 1f, FilterMode.HighPass, 2500f, 0.7f, new Envelope(0.0002f, 0.006f), seed: 51);
        b.Tone(0.004f, 0.2f, 180f, 520f, 0.45f, Waveform.Triangle, new Envelope(0.001f, 0.05f));
        b.Noise(0.04f, 0.16f, 0.3f, FilterMode.BandPass, 700f, 0.8f, new Envelope(0.01f, 0.04f), seed: 53);
        return b.ToClip(StrapBreak);
    }

    /// <summary>Breaking glass: a bright crash, then a scatter of tinkling shards.</summary>
    private static AudioClip MakeFragileBreak()
    {
        var b = new SynthBuffer(0.65f);
        b.Noise(0f, 0.14f, 0.5f, FilterMode.HighPass, 4000f, 0.7f, new Envelope(0.0005f, 0.03f), seed: 61);
        var noise = new SynthNoise(67);
        ReadOnlySpan<float> ratios = [1f, 2.4f];
        Span<float> levels = [0f, 0f];
        ReadOnlySpan<float> decays = [0.05f, 0.025f];
        for (var k = 0; k < 14; k++)
        {
            // Most shards fall early; the last ones trail off.
            var r = noise.NextUnit();
            var at = 0.005f + (0.45f * r * r);
            var hz = 2400f + (noise.NextUnit() * 4100f);
            levels[0] = 0.35f - (0.3f * r);
            levels[1] = levels[0] * 0.3f;
            b.Strike(at, MathF.Min(0.25f, 0.65f - at), hz, ratios, levels, decays);
        }

        return b.ToClip(FragileBreak);
    }

    /// <summary>A friendly double honk over the putter of an engine pulling away.</summary>
    private static AudioClip MakeBusFull()
    {
        var b = new SynthBuffer(0.8f);
        b.Tone(0f, 0.8f, 58f, 78f, 0.35f, Waveform.SoftSaw, new Envelope(0.08f, 0.9f, 0.2f), tremoloHz: 14f, tremoloDepth: 0.6f);
        b.Noise(0f, 0.8f, 0.5f, FilterMode.LowPass, 220f, 0.7f, new Envelope(0.1f, 0.6f, 0.2f), seed: 71);
        foreach (var at in (ReadOnlySpan<float>)[0f, 0.22f])
        {
            var honk = new Envelope(0.012f, float.PositiveInfinity, 0.03f);
            b.Tone(at, 0.16f, FSharp4, FSharp4, 0.22f, Waveform.SoftSquare, honk);
            b.Tone(at, 0.16f, ASharp4, ASharp4, 0.22f, Waveform.SoftSquare, honk);
        }

        return b.ToClip(BusFull, peak: 0.7f);
    }

    /// <summary>A quick rising arpeggio: the buses are in, go.</summary>
    private static AudioClip MakeLevelStart()
    {
        var b = new SynthBuffer(0.7f);
        ReadOnlySpan<float> notes = [C5, E5, G5, C6];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            var at = k * 0.09f;
            var length = last ? 0.42f : 0.3f;
            b.Tone(at, length, notes[k], notes[k], 0.45f, Waveform.Triangle, new Envelope(0.004f, last ? 0.2f : 0.12f, 0.04f));
            b.Tone(at, length, notes[k] * 2f, notes[k] * 2f, 0.08f, Waveform.Sine, new Envelope(0.004f, 0.08f, 0.04f));
        }

        return b.ToClip(LevelStart);
    }

    /// <summary>A longer arpeggio into a warm held chord, with sparkles on top.</summary>
    private static AudioClip MakeLevelWin()
    {
        var b = new SynthBuffer(1.6f);
        ReadOnlySpan<float> notes = [C5, E5, G5, C6, E6];
        for (var k = 0; k < notes.Length; k++)
        {
            b.Tone(k * 0.08f, 0.3f, notes[k], notes[k], 0.4f, Waveform.Triangle, new Envelope(0.004f, 0.12f, 0.04f));
        }

        foreach (var note in (ReadOnlySpan<float>)[C6, E6, G6])
        {
            b.Tone(0.42f, 1.15f, note, note, 0.25f, Waveform.Triangle, new Envelope(0.02f, 0.6f, 0.3f), vibratoHz: 5.5f, vibratoDepth: 0.004f);
        }

        var noise = new SynthNoise(83);
        for (var k = 0; k < 8; k++)
        {
            var hz = 3000f + (noise.NextUnit() * 2000f);
            b.Tone(0.45f + (k * 0.09f), 0.15f, hz, hz, 0.06f, Waveform.Sine, new Envelope(0.001f, 0.03f));
        }

        return b.ToClip(LevelWin);
    }

    /// <summary>A falling "wah, wah, wah, waah" that sags at the end.</summary>
    private static AudioClip MakeLevelLose()
    {
        var b = new SynthBuffer(1.4f);
        ReadOnlySpan<float> notes = [G4, FSharp4, F4];
        for (var k = 0; k < notes.Length; k++)
        {
            b.Tone(k * 0.26f, 0.22f, notes[k], notes[k] * 0.985f, 0.35f, Waveform.SoftSquare, new Envelope(0.02f, 0.5f, 0.06f));
        }

        b.Tone(0.78f, 0.6f, E4, E4 * 0.94f, 0.35f, Waveform.SoftSquare, new Envelope(0.02f, 0.5f, 0.15f), vibratoHz: 5f, vibratoDepth: 0.012f);
        return b.ToClip(LevelLose, peak: 0.6f);
    }
}
