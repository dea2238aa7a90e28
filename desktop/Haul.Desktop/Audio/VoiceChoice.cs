namespace Haul.Desktop.Audio;

/// <summary>Which voice of a clip a new play takes: a silent one, else a new alias while allowed, else the oldest.</summary>
internal static class VoiceChoice
{
    public const int NewVoice = -1;

    /// <summary>
    /// The index of the voice to play on, or <see cref="NewVoice"/> to make another alias. <paramref name="playing"/>
    /// and <paramref name="startedAt"/> describe the existing voices (at least one); larger start stamps are newer.
    /// </summary>
    public static int Choose(ReadOnlySpan<bool> playing, ReadOnlySpan<long> startedAt, int limit)
    {
        for (var i = 0; i < playing.Length; i++)
        {
            if (!playing[i])
            {
                return i;
            }
        }

        if (playing.Length < limit)
        {
            return NewVoice;
        }

        var oldest = 0;
        for (var i = 1; i < startedAt.Length; i++)
        {
            if (startedAt[i] < startedAt[oldest])
            {
                oldest = i;
            }
        }

        return oldest;
    }
}
