using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;

namespace Haul.Desktop.Rendering;

/// <summary>
/// The UI's two faces, regular and bold. Each is a TTF found through fontconfig (DejaVu Sans), or where it has none
/// among the system's own faces (<see cref="SystemFontFiles"/>), loaded once at a large size with bilinear filtering so it scales down cleanly; without one the built-in font stands in.
/// Make after the window is open (fonts live on the GPU) and dispose before it closes. The faces go to the GPU the
/// first time text is drawn (the first frame has none); their glyphs can be rasterised ahead, on another thread
/// (<see cref="PrepareFaces"/>), and then only their atlas is uploaded.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; text is drawn scaled from it.</summary>
    public const int LoadSize = 96;

    private const string RegularPattern = "DejaVu Sans";
    private const string BoldPattern = "DejaVu Sans:bold";

    // Raylib's padding around each glyph of a TTF atlas.
    private const int GlyphPadding = 4;

    // fontconfig's answer for each pattern, asked once per process (a process start each), on whichever thread asks first.
    private static readonly ConcurrentDictionary<string, Lazy<string?>> s_fontFiles = new(StringComparer.Ordinal);

    // Faces rasterised ahead, each taken by the first load that asks for its pattern (a font owns its glyph memory).
    private static readonly ConcurrentDictionary<string, Lazy<RasterizedFace?>> s_rasterized = new(StringComparer.Ordinal);

    private readonly Action<string>? _warn;
    private Faces? _faces;
    private bool _disposed;

    private UiFonts(Action<string>? warn) => _warn = warn;

    public Font Regular => Loaded.Regular;

    public Font Bold => Loaded.Bold;

    /// <summary>True when bold text has a real bold face (not the built-in font).</summary>
    public bool HasBoldFace => Loaded.OwnsBold;

    private Faces Loaded
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _faces ??= LoadFaces(_warn);
        }
    }

    /// <summary>The UI's fonts, loaded at their first use; <paramref name="warn"/> hears about each face that fell back to the built-in font.</summary>
    public static UiFonts Load(Action<string>? warn = null) => new(warn);

    /// <summary>
    /// Asks fontconfig for both faces' files and rasterises their glyphs now: the desktop does it on another thread
    /// while its window opens, so the first frame only waits for the atlas uploads. Needs no window.
    /// </summary>
    public static void PrepareFaces()
    {
        foreach (var pattern in (ReadOnlySpan<string>)[RegularPattern, BoldPattern])
        {
            _ = s_rasterized.GetOrAdd(pattern, static p => new Lazy<RasterizedFace?>(() => RasterizedFace.Rasterize(SharedFontFile(p)))).Value;
        }
    }

    public Font Get(bool bold) => bold ? Bold : Regular;

    /// <summary>Gap between letters for a face drawn at <paramref name="size"/> pixels.</summary>
    public float SpacingFor(bool bold, float size) => (bold ? Loaded.OwnsBold : Loaded.OwnsRegular) ? 0f : size / 10f;

    /// <summary>The font file fontconfig picks for <paramref name="pattern"/>, or null when there is none Raylib can read.</summary>
    public static string? FindFontFile(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000) || process.ExitCode != 0)
            {
                return null;
            }

            return IsReadableFont(path) ? path : null;
        }
        catch (Win32Exception)
        {
            // fontconfig is not installed.
            return null;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_faces is not { } faces)
        {
            return;
        }

        if (faces.OwnsRegular)
        {
            Raylib.UnloadFont(faces.Regular);
        }

        if (faces.OwnsBold)
        {
            Raylib.UnloadFont(faces.Bold);
        }
    }

    private static Faces LoadFaces(Action<string>? warn)
    {
        var (regular, ownsRegular) = LoadFace(RegularPattern, warn);
        var (bold, ownsBold) = LoadFace(BoldPattern, warn);
        return new Faces(regular, ownsRegular, bold, ownsBold);
    }

    // fontconfig first (it knows the machine's DejaVu), then the system's own faces (Windows and macOS have no fontconfig).
    private static string? SharedFontFile(string pattern) =>
        s_fontFiles.GetOrAdd(pattern, static p => new Lazy<string?>(() => FindFontFile(p) ?? SystemFontFiles.Find(bold: p == BoldPattern))).Value;

    private static bool IsReadableFont(string path) =>
        path.Length > 0 && File.Exists(path) &&
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static (Font Font, bool Owned) LoadFace(string pattern, Action<string>? warn)
    {
        var path = SharedFontFile(pattern);
        if (path is null)
        {
            warn?.Invoke($"No font file for '{pattern}'; the UI uses the built-in font.");
            return (Raylib.GetFontDefault(), false);
        }

        var font = s_rasterized.TryRemove(pattern, out var ahead) && ahead.Value is { } face
            ? face.Upload()
            : Raylib.LoadFontEx(path, LoadSize, Codepoints(), Codepoints().Length);
        // On failure Raylib hands back its default font, which must not be unloaded as ours.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            warn?.Invoke($"Font '{path}' could not be loaded; the UI uses the built-in font.");
            return (Raylib.GetFontDefault(), false);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return (font, true);
    }

    /// <summary>Both faces once loaded, and whether each is ours to unload (not the built-in font).</summary>
    private sealed record Faces(Font Regular, bool OwnsRegular, Font Bold, bool OwnsBold);

    /// <summary>
    /// A face's glyphs and their atlas image in Raylib's memory, made as Raylib's own TTF load makes them (the
    /// glyphs at <see cref="LoadSize"/>, packed with its padding), only not yet on the GPU.
    /// </summary>
    private sealed unsafe class RasterizedFace
    {
        private readonly GlyphInfo* _glyphs;
        private readonly Rectangle* _recs;
        private readonly int _count;
        private readonly Image _atlas;

        private RasterizedFace(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
        {
            _glyphs = glyphs;
            _recs = recs;
            _count = count;
            _atlas = atlas;
        }

        /// <summary>The face of a font file, or null when there is none or Raylib cannot read it (the load then tries its own way and reports).</summary>
        public static RasterizedFace? Rasterize(string? path)
        {
            if (path is null)
            {
                return null;
            }

            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return null;
            }

            var codepoints = Codepoints();
            GlyphInfo* glyphs;
            fixed (byte* data = bytes)
            fixed (int* wanted = codepoints)
            {
                glyphs = Raylib.LoadFontData(data, bytes.Length, LoadSize, wanted, codepoints.Length, FontType.Default);
            }

            if (glyphs is null)
            {
                return null;
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, LoadSize, GlyphPadding, 0);
            return new RasterizedFace(glyphs, recs, codepoints.Length, atlas);
        }

        /// <summary>Puts the atlas on the GPU and hands the glyphs to the font, which frees them when it is unloaded.</summary>
        public Font Upload()
        {
            var texture = Raylib.LoadTextureFromImage(_atlas);
            Raylib.UnloadImage(_atlas);
            return new Font
            {
                BaseSize = LoadSize,
                GlyphCount = _count,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = _recs,
                Glyphs = _glyphs,
            };
        }
    }

    /// <summary>Printable ASCII and Latin-1.</summary>
    private static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            codepoints.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            codepoints.Add(c);
        }

        return [.. codepoints];
    }
}
