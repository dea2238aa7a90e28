namespace Haul.Engine.Audio;

/// <summary>
/// Makes the game's background tune from the same oscillators as its sound effects: sixteen seconds at 120 beats
/// a minute (eight bars, C - Am - F - G twice) of a soft triangle melody over plucked chords, a round bass and a
/// light hat on the off-beats. Every note ends inside the clip, so it loops without a seam. Deterministic.
/// </summary>
internal static class MusicSynth
{
    public const float Length = 16f;

    private const float Eighth = 0.25f;

    // Every note has faded out this long before the clip ends, so the loop's seam is silent.
    private const float Tail = 0.12f;

    // MIDI note numbers, 0 a rest: eight eighths a bar.
    private static readonly int[] s_melody =
    [
        76, 79, 81, 79, 76, 74, 72, 0,
        72, 76, 81, 79, 76, 0, 74, 0,
        72, 77, 81, 79, 77, 76, 74, 0,
        74, 79, 83, 81, 79, 0, 74, 0,
        76, 79, 84, 83, 79, 76, 74, 0,
        76, 81, 84, 83, 81, 76, 72, 0,
        77, 81, 84, 81, 79, 77, 76, 74,
        74, 79, 83, 86, 84, 83, 79, 0,
    ];

    // Each bar's chord: root, third, fifth.
    private static readonly int[][] s_chords =
    [
        [48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50],
        [48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50],
    ];

    public static AudioClip Make(string name)
    {
        var b = new SynthBuffer(Length);
        ReadOnlySpan<float> ratios = [1f, 2f, 3f];
        ReadOnlySpan<float> levels = [0.10f, 0.03f, 0.012f];
        ReadOnlySpan<float> decays = [0.35f, 0.18f, 0.1f];
        for (var bar = 0; bar < s_chords.Length; bar++)
        {
            var start = bar * 8 * Eighth;
            var chord = s_chords[bar];

            // The bass on beats one and three, an octave under the chord.
            foreach (var beat in (ReadOnlySpan<int>)[0, 4])
            {
                var hz = Hz(chord[0] - 12);
                var at = start + (beat * Eighth);
                b.Tone(at, Fit(at, 0.9f), hz, hz, 0.30f, Waveform.Triangle, new Envelope(0.01f, 0.45f, 0.08f));
            }

            // The chord plucked up and down in eighths, an octave up.
            ReadOnlySpan<int> order = [0, 1, 2, 1, 0, 1, 2, 1];
            for (var step = 0; step < 8; step++)
            {
                var at = start + (step * Eighth);
                var hz = Hz(chord[order[step]] + 12);
                for (var k = 0; k < ratios.Length; k++)
                {
                    b.Tone(at, Fit(at, 0.45f), hz * ratios[k], hz * ratios[k], levels[k], Waveform.Sine, new Envelope(0.001f, decays[k], 0.06f));
                }
            }

            // A soft hat on each off-beat.
            for (var step = 1; step < 8; step += 2)
            {
                b.Noise(start + (step * Eighth), Fit(start + (step * Eighth), 0.05f), 0.05f, FilterMode.HighPass, 7000f, 0.7f, new Envelope(0.0005f, 0.012f), seed: (uint)(300 + (bar * 8) + step));
            }

            // The melody, each note held a little less than its eighth.
            for (var step = 0; step < 8; step++)
            {
                var note = s_melody[(bar * 8) + step];
                if (note == 0)
                {
                    continue;
                }

                var held = step + 1 < 8 && s_melody[(bar * 8) + step + 1] == 0 ? 2f : 1f;
                var hz = Hz(note);
                var at = start + (step * Eighth);
                b.Tone(at, Fit(at, (Eighth * held) - 0.02f), hz, hz, 0.16f, Waveform.Triangle, new Envelope(0.012f, 0.6f, 0.04f), vibratoHz: 5f, vibratoDepth: 0.003f);
            }
        }

        return b.ToClip(name, peak: 0.7f);
    }

    /// <summary>A note's length, cut so it ends <see cref="Tail"/> before the clip does.</summary>
    private static float Fit(float at, float duration) => MathF.Max(0f, MathF.Min(duration, Length - Tail - at));

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
