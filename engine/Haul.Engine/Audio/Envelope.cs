namespace Haul.Engine.Audio;

/// <summary>
/// Loudness over a note: a linear rise over <see cref="Attack"/>, an exponential fall with time constant
/// <see cref="Decay"/> (infinite holds), and a linear fade over the last <see cref="Release"/> seconds so no note
/// ends in a click.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Release = 0.005f)
{
    public float At(float t, float duration)
    {
        if (t < 0f || t >= duration)
        {
            return 0f;
        }

        var rise = Attack > 0f && t < Attack ? t / Attack : 1f;
        var fall = float.IsPositiveInfinity(Decay) ? 1f : MathF.Exp(-t / Decay);
        var left = duration - t;
        var fade = Release > 0f && left < Release ? left / Release : 1f;
        return rise * fall * fade;
    }
}
