/*
 * Checks which voice index VoiceChoice picks from the playing flags, start stamps and voice limit.
 */
using Haul.Desktop.Audio;

namespace Haul.Desktop.Tests.Audio;

public sealed class VoiceChoiceTests
{
    /// <summary>
    /// With all three voices playing at limit 3 and stamps 5, 2, 9, the smallest stamp wins, giving
    /// index 1; below the limit the answer is NewVoice.
    /// </summary>
    [Theory]
    [InlineData(new[] { false }, new long[] { 1 }, 8, 0)]
    [InlineData(new[] { true, false, true }, new long[] { 1, 2, 3 }, 8, 1)]
    [InlineData(new[] { true }, new long[] { 1 }, 8, VoiceChoice.NewVoice)]
    [InlineData(new[] { true, true, true }, new long[] { 5, 2, 9 }, 3, 1)]
    [InlineData(new[] { true, true }, new long[] { 4, 7 }, 2, 0)]
    [InlineData(new[] { true }, new long[] { 3 }, 1, 0)]
    public void A_silent_voice_first_then_a_new_alias_then_the_oldest(bool[] playing, long[] startedAt, int limit, int expected) =>
        Assert.Equal(expected, VoiceChoice.Choose(playing, startedAt, limit));
}
