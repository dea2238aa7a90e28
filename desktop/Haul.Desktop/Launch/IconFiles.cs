using System.Buffers.Binary;
using System.Text;
using Haul.Art;

namespace Haul.Desktop.Launch;

/// <summary>
/// Writes <see cref="AppIcon"/> as the icon files the packages carry: a PNG for the Linux desktop entry, a Windows
/// .ico for Haul.exe and a macOS .icns for the app bundle. Both containers hold PNG images, which every Windows since
/// Vista and every macOS since 10.7 reads.
/// </summary>
internal static class IconFiles
{
    public const string PngName = "haul.png";
    public const string IcoName = "haul.ico";
    public const string IcnsName = "haul.icns";

    public const int PngSize = 256;

    public static readonly IReadOnlyList<int> IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns image types by their side in pixels (the PNG-holding ones).</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> IcnsImages =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>Writes the three files into <paramref name="folder"/> (made when missing); the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var png = Path.Combine(folder, PngName);
        var ico = Path.Combine(folder, IcoName);
        var icns = Path.Combine(folder, IcnsName);
        File.WriteAllBytes(png, PngFile.Encode(AppIcon.Paint(PngSize)));
        File.WriteAllBytes(ico, Ico());
        File.WriteAllBytes(icns, Icns());
        return [png, ico, icns];
    }

    /// <summary>An .ico: the directory of images, then each image's PNG bytes.</summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(size => PngFile.Encode(AppIcon.Paint(size))).ToArray();
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0); // reserved
        writer.Write((ushort)1); // an icon, not a cursor
        writer.Write((ushort)images.Length);
        var offset = 6 + (16 * images.Length);
        for (var i = 0; i < images.Length; i++)
        {
            var size = IcoSizes[i];
            writer.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0); // no palette
            writer.Write((byte)0); // reserved
            writer.Write((ushort)1); // colour planes
            writer.Write((ushort)32); // bits per pixel
            writer.Write(images[i].Length);
            writer.Write(offset);
            offset += images[i].Length;
        }

        foreach (var image in images)
        {
            writer.Write(image);
        }

        writer.Flush();
        return file.ToArray();
    }

    /// <summary>An .icns: "icns" and the file's length, then each image as its type, its length and its PNG bytes (big-endian).</summary>
    public static byte[] Icns()
    {
        var images = IcnsImages.Select(entry => (entry.Type, Png: PngFile.Encode(AppIcon.Paint(entry.Size)))).ToArray();
        var length = 8 + images.Sum(image => 8 + image.Png.Length);
        var file = new byte[length];
        var at = 0;
        void Put(string type, int size)
        {
            Encoding.ASCII.GetBytes(type, file.AsSpan(at, 4));
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), size);
            at += 8;
        }

        Put("icns", length);
        foreach (var (type, png) in images)
        {
            Put(type, 8 + png.Length);
            png.CopyTo(file, at);
            at += png.Length;
        }

        return file;
    }
}
