/*
 * Checks WindowSize.TryParse from both sides: accepted text must give the exact size, and refused
 * text must give false with the fitting reason.
 */
using Haul.Desktop.Launch;

namespace Haul.Desktop.Tests;

public sealed class WindowSizeTests
{
    /// <summary>
    /// The second row is the exact minimum and also shows that a capital X is accepted.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("360X640", 360, 640)]
    [InlineData("1920x1080", 1920, 1080)]
    public void Sizes_at_or_above_the_minimum_are_read(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out var size, out var error), error);
        Assert.Equal(new WindowSize(width, height), size);
    }

    /// <summary>
    /// Limits are tested one pixel out: 359, 639 and 8193. A negative width still reads as a
    /// number, so it is refused as too small, not as unreadable.
    /// </summary>
    [Theory]
    [InlineData("", "is not a window size")]
    [InlineData("540", "is not a window size")]
    [InlineData("540x960x2", "is not a window size")]
    [InlineData("wide x tall", "is not a window size")]
    [InlineData("359x640", "smaller than the smallest window, 360x640")]
    [InlineData("360x639", "smaller than the smallest window")]
    [InlineData("-540x960", "smaller than the smallest window")]
    [InlineData("540x8193", "larger than the largest window, 8192x8192")]
    public void Other_text_is_refused_with_the_reason(string text, string reason)
    {
        Assert.False(WindowSize.TryParse(text, out _, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
