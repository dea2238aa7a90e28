namespace Haul.Desktop.Launch;

/// <summary>A window size in pixels, written "WxH" on the command line.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public static readonly WindowSize Default = new(540, 960);

    /// <summary>The window cannot be made smaller than this: the board and the HUD need the room.</summary>
    public static readonly WindowSize Minimum = new(360, 640);

    public static readonly WindowSize Maximum = new(8192, 8192);

    /// <summary>Reads "WxH"; the error names what was wrong.</summary>
    public static bool TryParse(string text, out WindowSize size, out string error)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var width) || !int.TryParse(parts[1], out var height))
        {
            error = $"'{text}' is not a window size; write it as WIDTHxHEIGHT, for example 540x960.";
            return false;
        }

        if (width < Minimum.Width || height < Minimum.Height)
        {
            error = $"'{text}' is smaller than the smallest window, {Minimum}.";
            return false;
        }

        if (width > Maximum.Width || height > Maximum.Height)
        {
            error = $"'{text}' is larger than the largest window, {Maximum}.";
            return false;
        }

        size = new WindowSize(width, height);
        error = string.Empty;
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
