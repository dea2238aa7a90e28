/*
 * Checks the pixel arrays that ProceduralTextures.Paint returns for texture names. The pixels are
 * read as rows of four bytes each, with alpha last. To test tiling, Step measures the largest jump
 * across a seam and Largest the largest jump between neighbours inside the picture, and the seam
 * may exceed the inside by at most 1.
 */
using Haul.Desktop.Rendering;
using Haul.Engine.Rendering;

namespace Haul.Desktop.Tests.Rendering;

public sealed class ProceduralTexturesTests
{
    public static TheoryData<string> Names => [Textures.Wood, Textures.Fabric, Textures.Stripes, Textures.Checker, Textures.Dots, Textures.Road];

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_named_texture_is_an_opaque_pattern_that_tiles(string name)
    {
        var pixels = ProceduralTextures.Paint(name);

        Assert.NotNull(pixels);
        const int size = ProceduralTextures.Size;
        Assert.Equal(size * size * 4, pixels.Length);
        // Alpha is the fourth byte of each pixel: for pixel 2 it is byte 2 * 4 + 3 = 11.
        Assert.All(Enumerable.Range(0, size * size), i => Assert.Equal(255, pixels[(i * 4) + 3]));
        Assert.True(pixels.Where((_, i) => i % 4 == 0).Distinct().Count() > 1, "a pattern, not a flat colour");

        // Across the seam (last column to first, last row to first) the pattern changes no more than inside it.
        Assert.True(Step(pixels, size - 1, 0, 1, 0) <= Largest(pixels, horizontal: true) + 1, "left and right edges meet");
        Assert.True(Step(pixels, 0, size - 1, 0, 1) <= Largest(pixels, horizontal: false) + 1, "top and bottom edges meet");
    }

    /// <summary>
    /// An unknown name gives null, not an exception or a substitute pattern.
    /// </summary>
    [Theory]
    [InlineData("marble")]
    [InlineData("")]
    [InlineData("Wood")]
    public void Other_names_are_not_painted(string name) => Assert.Null(ProceduralTextures.Paint(name));

    // The largest brightness jump between a pixel at (x, y) and the one across the seam, over the whole edge.
    private static int Step(byte[] pixels, int x, int y, int dx, int dy)
    {
        const int size = ProceduralTextures.Size;
        var worst = 0;
        for (var i = 0; i < size; i++)
        {
            // With dx = 1 the last column is compared with the first, row by row; otherwise the
            // last row with the first, column by column.
            var (ax, ay) = dx == 1 ? (x, i) : (i, y);
            var (bx, by) = dx == 1 ? (0, i) : (i, 0);
            worst = Math.Max(worst, Math.Abs(pixels[((ay * size) + ax) * 4] - pixels[((by * size) + bx) * 4]));
        }

        return worst;
    }

    private static int Largest(byte[] pixels, bool horizontal)
    {
        const int size = ProceduralTextures.Size;
        var worst = 0;
        // The last row has no neighbour below and the last column none to the right, so the loops
        // stop one short in the direction compared. This also keeps the seam out of the measure it
        // is judged by.
        for (var y = 0; y < size - (horizontal ? 0 : 1); y++)
        {
            for (var x = 0; x < size - (horizontal ? 1 : 0); x++)
            {
                var next = horizontal ? (y * size) + x + 1 : ((y + 1) * size) + x;
                worst = Math.Max(worst, Math.Abs(pixels[((y * size) + x) * 4] - pixels[next * 4]));
            }
        }

        return worst;
    }
}
