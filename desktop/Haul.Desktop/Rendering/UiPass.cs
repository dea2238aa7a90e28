using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.UI;
using Raylib_cs;
using EngineColor = Haul.Engine.Core.Color;
using RaylibColor = Raylib_cs.Color;
using RaylibImage = Raylib_cs.Image;

namespace Haul.Desktop.Rendering;

/// <summary>
/// Draws the UI over the scene: the canvases' draw list (images and text, bottom first), then the overlay's
/// labels. The engine has already resolved every rectangle to pixels and every colour to its final tint and
/// alpha; this pass only turns them into Raylib calls. Sprites are uploaded as textures the first time they are
/// drawn and kept for the life of the pass; dispose it before the window closes. Call <see cref="Draw"/> between
/// BeginDrawing and EndDrawing, after the 3D pass.
/// </summary>
internal sealed class UiPass : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    public int TextureCount => _textures.Count;

    /// <summary>When set, every raylib call of a frame is also added here (the frame benchmark replays them).</summary>
    public List<UiRecord>? Recorder { get; set; }

    public void Draw(Host host, UiFonts fonts)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(fonts);
        var commands = host.Ui.DrawList;
        for (var i = 0; i < commands.Count; i++)
        {
            DrawCommand(commands[i], fonts);
        }

        var labels = host.Ui.Overlay.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            DrawCommand(labels[i], fonts);
        }
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _textures.Clear();
    }

    private static RaylibColor ToRaylib(EngineColor color) => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    private static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    private static Rectangle ToRaylib(UiRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private void DrawText(UiDrawCommand command, UiFonts fonts)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0f)
        {
            return;
        }

        var font = fonts.Get(command.Bold);
        var size = command.FontSize;
        var spacing = fonts.SpacingFor(command.Bold, size);
        var measured = Raylib.MeasureTextEx(font, command.Text, size, spacing);
        var rect = command.Rect;
        var position = rect.Min + ((rect.Size - measured) * command.Alignment.ToNormalized());
        // Whole pixels keep the glyphs sharp.
        position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        var color = ToRaylib(command.Color);
        Raylib.DrawTextEx(font, command.Text, position, size, spacing, color);
        Recorder?.Add(new UiRecord(null, default, default, font, command.Text, position, size, spacing, color));
        if (command.Bold && !fonts.HasBoldFace)
        {
            // The built-in font has no bold: thicken it by drawing it again a little to the right.
            var thick = position + new Vector2(MathF.Max(1f, size / 24f), 0f);
            Raylib.DrawTextEx(font, command.Text, thick, size, spacing, color);
            Recorder?.Add(new UiRecord(null, default, default, font, command.Text, thick, size, spacing, color));
        }
    }

    private void DrawCommand(UiDrawCommand command, UiFonts fonts)
    {
        switch (command.Kind)
        {
            case UiDrawKind.Image:
                DrawImage(command);
                break;
            case UiDrawKind.Text:
                DrawText(command, fonts);
                break;
        }
    }

    private void DrawImage(UiDrawCommand command)
    {
        var color = ToRaylib(command.Color);
        var destination = ToRaylib(command.Rect);
        if (command.Sprite is null)
        {
            Raylib.DrawRectangleRec(destination, color);
            Recorder?.Add(new UiRecord(null, default, destination, default, null, default, 0f, 0f, color));
            return;
        }

        var sprite = command.Sprite;
        var texture = TextureFor(sprite);
        var source = new Rectangle(0f, 0f, sprite.Width, sprite.Height);
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, color);
        Recorder?.Add(new UiRecord(texture, source, destination, default, null, default, 0f, 0f, color));
    }

    private Texture2D TextureFor(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture))
        {
            return texture;
        }

        texture = Upload(sprite);
        _textures[sprite] = texture;
        return texture;
    }

    private static unsafe Texture2D Upload(Sprite sprite)
    {
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new RaylibImage
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
