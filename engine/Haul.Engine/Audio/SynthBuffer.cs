namespace Haul.Engine.Audio;

/// <summary>A mono buffer the synthesiser mixes tones and filtered noise into, then levels and fades.</summary>
internal sealed class SynthBuffer
{
    public const int SampleRate = AudioClip.DefaultSampleRate;
    private const float Tau = MathF.PI * 2f;

    private readonly float[] _samples;

    public SynthBuffer(float seconds) => _samples = new float[(int)MathF.Round(seconds * SampleRate)];

    /// <summary>
    /// Adds a note starting <paramref name="at"/> seconds in: its pitch glides exponentially from
    /// <paramref name="startHz"/> to <paramref name="endHz"/>, with optional vibrato (relative depth) and tremolo.
    /// </summary>
    public void Tone(
        float at,
        float duration,
        float startHz,
        float endHz,
        float amplitude,
        Waveform wave,
        Envelope envelope,
        float vibratoHz = 0f,
        float vibratoDepth = 0f,
        float tremoloHz = 0f,
        float tremoloDepth = 0f)
    {
        var first = (int)(at * SampleRate);
        var count = (int)(duration * SampleRate);
        var phase = 0f;
        var glide = count > 0 ? MathF.Pow(endHz / startHz, 1f / count) : 1f;
        var baseHz = startHz;
        for (var i = 0; i < count && first + i < _samples.Length; i++, baseHz *= glide)
        {
            var t = i / (float)SampleRate;
            var hz = baseHz;
            if (vibratoDepth > 0f)
            {
                hz *= 1f + (vibratoDepth * MathF.Sin(Tau * vibratoHz * t));
            }

            phase += Tau * hz / SampleRate;
            if (phase > Tau)
            {
                phase -= Tau;
            }

            var level = amplitude * envelope.At(t, duration);
            if (tremoloDepth > 0f)
            {
                level *= 1f - (tremoloDepth * 0.5f * (1f - MathF.Cos(Tau * tremoloHz * t)));
            }

            _samples[first + i] += level * Oscillate(wave, phase);
        }
    }

    /// <summary>Adds a bell- or metal-like strike: sine partials at ratios of a base pitch, each with its own level and decay.</summary>
    public void Strike(float at, float duration, float baseHz, ReadOnlySpan<float> ratios, ReadOnlySpan<float> levels, ReadOnlySpan<float> decays)
    {
        for (var i = 0; i < ratios.Length; i++)
        {
            var hz = baseHz * ratios[i];
            Tone(at, duration, hz, hz * 0.997f, levels[i], Waveform.Sine, new Envelope(0.0008f, decays[i]));
        }
    }

    /// <summary>Adds noise through a resonant filter at <paramref name="cutoffHz"/>; the seed fixes its grain.</summary>
    public void Noise(float at, float duration, float amplitude, FilterMode mode, float cutoffHz, float resonance, Envelope envelope, uint seed)
    {
        var first = (int)(at * SampleRate);
        var count = (int)(duration * SampleRate);
        var noise = new SynthNoise(seed);

        // Chamberlin state-variable filter; stable for the cut-offs used here (under a sixth of the rate).
        var f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoffHz, SampleRate / 6.5f) / SampleRate);
        var damping = 1f / MathF.Max(resonance, 0.5f);
        float low = 0f, band = 0f;
        for (var i = 0; i < count && first + i < _samples.Length; i++)
        {
            var input = noise.Next();
            low += f * band;
            var high = input - low - (damping * band);
            band += f * high;
            var output = mode switch
            {
                FilterMode.LowPass => low,
                FilterMode.BandPass => band,
                _ => high,
            };
            _samples[first + i] += amplitude * envelope.At(i / (float)SampleRate, duration) * output;
        }
    }

    /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/>, fades the last milliseconds and returns the clip.</summary>
    public AudioClip ToClip(string name, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in _samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        var gain = max > 0f ? peak / max : 0f;
        var fade = Math.Min(_samples.Length, SampleRate / 200);
        for (var i = 0; i < _samples.Length; i++)
        {
            var tail = _samples.Length - 1 - i;
            var edge = tail < fade ? tail / (float)fade : 1f;
            _samples[i] *= gain * edge;
        }

        return new AudioClip(name, _samples, SampleRate);
    }

    private static float Oscillate(Waveform wave, float phase)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(phase);
            case Waveform.Triangle:
                var x = phase / Tau;
                return 1f - (4f * MathF.Abs(x - MathF.Floor(x + 0.5f)));
            case Waveform.SoftSquare:
                return 0.9f * (MathF.Sin(phase) + (MathF.Sin(3f * phase) / 3f) + (MathF.Sin(5f * phase) / 5f) + (MathF.Sin(7f * phase) / 7f));
            default:
                var sum = 0f;
                for (var k = 1; k <= 6; k++)
                {
                    sum += MathF.Sin(k * phase) / k;
                }

                return 0.55f * sum;
        }
    }
}
