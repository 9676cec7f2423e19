/*
 * Checks the length of a full mipmap chain, kept in one array with four bytes a pixel and the
 * levels end to end, and the averaging that fills it. Level 0 has to be written before FillMipmaps
 * works out the rest.
 */
using Torvanx.Desktop;

namespace Torvanx.Tests.Desktop;

public class TextureMipmapTests
{
    [Theory]
    [InlineData(1024, 1024, 11)]
    [InlineData(1024, 256, 11)]
    [InlineData(4, 1, 3)]
    [InlineData(1, 1, 1)]
    public void The_chain_runs_down_to_one_pixel(int width, int height, int levels)
    {
        int bytes = TextureLibrary.MipmapChainBytes(width, height, out int n);

        Assert.Equal(levels, n);
        long expected = 0;
        // Each side halves but stops at 1, so 4x1 goes on to 2x1 and 1x1: 16 + 8 + 4 = 28 bytes.
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            expected += (long)w * h * 4;
        }

        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void Each_level_averages_the_four_pixels_above_it_and_a_thin_side_pairs_a_pixel_with_itself()
    {
        // 4x2: the left square is black and white by rows, the right square all 200; alpha 255 throughout.
        byte[] chain = new byte[TextureLibrary.MipmapChainBytes(4, 2, out _)];
        byte[] rows = { 0, 0, 200, 200, 255, 255, 200, 200 };
        for (int p = 0; p < 8; p++)
        {
            chain[(p * 4) + 0] = rows[p];
            chain[(p * 4) + 1] = rows[p];
            chain[(p * 4) + 2] = rows[p];
            chain[(p * 4) + 3] = 255;
        }

        TextureLibrary.FillMipmaps(chain, 4, 2);

        // Level 1 (2x1) starts after the 32 bytes of level 0; level 2 (1x1) after its 8.
        Assert.Equal(new byte[] { 128, 128, 128, 255, 200, 200, 200, 255 }, chain[32..40]);
        // The single row is paired with itself: (128 + 200 + 128 + 200) / 4 = 164.
        Assert.Equal(new byte[] { 164, 164, 164, 255 }, chain[40..44]);
    }
}
