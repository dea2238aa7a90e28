/*
 * Reads the generated icon files byte by byte and compares their images with what AppIcon paints.
 * The .ico and .icns tests walk each container from its header to its last byte, keeping a running
 * position that must end at the file's length. Each image they meet goes to AssertIconImage, which
 * decodes it and samples its pixels. The other tests check the painting itself and the files
 * WriteAll leaves on disk.
 */
using System.Buffers.Binary;
using System.Text;
using Haul.Art;
using Haul.Desktop.Launch;

namespace Haul.Desktop.Tests.Launch;

/// <summary>
/// The icon files the packages carry, read back the way Windows and macOS read them: the .ico directory and the .icns
/// table of images, each a PNG of the size its entry says, holding the icon painted at that size.
/// </summary>
public sealed class IconFilesTests
{
    [Fact]
    public void The_ico_lists_each_size_once_and_each_entry_holds_that_size_of_the_icon()
    {
        var ico = IconFiles.Ico();

        // An .ico starts with three little-endian 16-bit fields: a reserved zero, type 1 for
        // icons, and the number of images.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        int[] sizes = [16, 24, 32, 48, 64, 128, 256];
        Assert.Equal(sizes.Length, count);
        // The first image follows the 6-byte header and the 16-byte entries, so with 7 sizes it
        // starts at 118.
        var end = 6 + (16 * count);
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i), 16);
            // Width and height are single bytes, which cannot hold 256, so the format writes 0 for
            // it.
            var side = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(sizes[i], side);
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // Each offset must equal the end of the previous image, which rules out gaps and
            // overlaps.
            Assert.Equal(end, offset);
            end += length;
            AssertIconImage(ico.AsSpan(offset, length).ToArray(), side);
        }

        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_icns_length_and_every_images_type_and_length_add_up_and_each_image_is_its_size()
    {
        var icns = IconFiles.Icns();

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // Unlike the .ico, the .icns format is big-endian, and this length includes the 8-byte
        // header.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        (string Type, int Size)[] expected = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];
        var at = 8;
        foreach (var (type, size) in expected)
        {
            Assert.Equal(type, Encoding.ASCII.GetString(icns, at, 4));
            // The stored length counts the entry's own 8 bytes of type and length, so the PNG is 8
            // bytes shorter, while the step to the next entry uses the full length.
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            AssertIconImage(icns.AsSpan(at + 8, length - 8).ToArray(), size);
            at += length;
        }

        Assert.Equal(icns.Length, at);
    }

    [Fact]
    public void The_icon_is_a_rounded_square_with_see_through_corners_and_the_green_bus_across_it()
    {
        // The picture goes through the PNG encoder and back, so lost transparency would show up
        // here too.
        var png = Png.Decode(PngFile.Encode(AppIcon.Paint(256)));

        Assert.Equal(0, png[0, 0].A);
        Assert.Equal(0, png[255, 255].A);
        Assert.Equal(255, png[128, 12].A);
        // The bus's green body, left of the armchair, and a wheel's dark tyre on the road.
        var body = png[24, 150];
        Assert.True(Colors.IsNear((body.R, body.G, body.B), Palette.Furniture(1), 3), Colors.Show((body.R, body.G, body.B)));
        var tyre = png[70, 195];
        Assert.True(Colors.Brightness((tyre.R, tyre.G, tyre.B)) < 70, Colors.Show((tyre.R, tyre.G, tyre.B)));
    }

    [Fact]
    public void Write_all_puts_the_three_files_in_the_folder()
    {
        using var scratch = new ScratchFolder();
        var folder = scratch.File("icons");

        var written = IconFiles.WriteAll(folder);

        Assert.Equal(["haul.png", "haul.ico", "haul.icns"], written.Select(Path.GetFileName));
        AssertIconImage(File.ReadAllBytes(Path.Combine(folder, "haul.png")), 256);
        // Comparing with a second call requires Ico to give the same bytes every time.
        Assert.Equal(IconFiles.Ico(), File.ReadAllBytes(Path.Combine(folder, "haul.ico")));
    }

    private static void AssertIconImage(byte[] file, int size)
    {
        var png = Png.Decode(file);
        Assert.Equal((size, size), (png.Width, png.Height));
        var painted = AppIcon.Paint(size).Pixels;
        // Samples a grid instead of every pixel: at 256 the step is 16, giving 256 samples, while
        // at 16 and 24 it is 1 and covers the whole image. Max keeps the step from becoming 0,
        // which would loop forever.
        for (var y = 0; y < size; y += Math.Max(1, size / 16))
        {
            for (var x = 0; x < size; x += Math.Max(1, size / 16))
            {
                var p = png[x, y];
                // The painted pixels are rows from the top, four bytes each in the order red,
                // green, blue, alpha.
                var i = ((y * size) + x) * 4;
                Assert.Equal((painted[i], painted[i + 1], painted[i + 2], painted[i + 3]), (p.R, p.G, p.B, p.A));
            }
        }
    }
}
