using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Rendering;

/// <summary>
/// GPU textures by material texture name, made on first use: a painted pattern, else a sprite registered in the
/// host's assets. A name that is neither is reported once and drawn untextured.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<uint> _cutouts = [];
    private readonly Host _host;

    public TextureLibrary(Host host)
    {
        _host = host;
        Plain = Upload([255, 255, 255, 255], 1, 1);
    }

    /// <summary>True when some of the texture's pixels are cut out (alpha under a half), so its surface needs the discard.</summary>
    public bool IsCutout(Texture2D texture) => _cutouts.Contains(texture.Id);

    /// <summary>A single white texel, for untextured surfaces.</summary>
    public Texture2D Plain { get; }

    public Texture2D Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return Plain;
        }

        if (_textures.TryGetValue(name, out var texture))
        {
            return texture;
        }

        texture = Create(name);
        _textures[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture.Id != Plain.Id)
            {
                UnloadTexture(texture);
            }
        }

        _textures.Clear();
        UnloadTexture(Plain);
    }

    private Texture2D UploadNoting(byte[] pixels, int width, int height)
    {
        var texture = Upload(pixels, width, height);
        for (var i = 3; i < width * height * 4; i += 4)
        {
            if (pixels[i] < 128)
            {
                _cutouts.Add(texture.Id);
                break;
            }
        }

        return texture;
    }

    private static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        // Mipmapped bilinear: smooth at a distance, one filtered read a pixel. The levels are made here rather than
        // by the driver, whose mipmap pass can cost a software renderer a tenth of a second the first time.
        var (levels, count) = TextureMipmaps.Chain(pixels, width, height);
        fixed (byte* data = levels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = count,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = LoadTextureFromImage(image);
            if (count > 1)
            {
                SetTextureFilter(texture, TextureFilter.Bilinear);
            }

            SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    private Texture2D Create(string name)
    {
        var painted = ProceduralTextures.Shared(name);
        if (painted is not null)
        {
            return UploadNoting(painted, ProceduralTextures.Size, ProceduralTextures.Size);
        }

        if (_host.Assets.TryGetLoaded<Sprite>(name, out var sprite))
        {
            return UploadNoting(sprite.Pixels, sprite.Width, sprite.Height);
        }

        _host.Log.Warning($"Unknown texture '{name}'; drawing the surface in its plain colour.");
        return Plain;
    }
}
