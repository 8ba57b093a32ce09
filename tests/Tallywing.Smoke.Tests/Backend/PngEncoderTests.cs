/*
 * Encodes random RGBA bytes with PngEncoder, writes them to a temporary file, loads that through
 * raylib and compares the bytes. The nested finally blocks release the image first and then delete
 * the file, even when a check fails.
 */
using Raylib_cs;
using Tallywing.Engine.Sprites;

namespace Tallywing.Smoke.Tests.Backend;

/// <summary>The engine's PNG files decode, pixel for pixel, with the backend's own image loader.</summary>
public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(37, 19)]
    public void An_encoded_picture_decodes_to_the_same_pixels(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // The seed comes from the size, 95 for 3 by 2, so a failing case repeats with the same
        // bytes. Alpha is random too.
        new Random(width * 31 + height).NextBytes(rgba);
        var file = Path.Combine(Path.GetTempPath(), $"tallywing-png-{Guid.NewGuid():N}.png");
        try
        {
            File.WriteAllBytes(file, PngEncoder.Encode(width, height, rgba));
            var image = Raylib.LoadImage(file);
            try
            {
                Assert.Equal((width, height), (image.Width, image.Height));
                var decoded = new byte[rgba.Length];
                for (var y = 0; y < height; y++)
                {
                    for (var x = 0; x < width; x++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        // Rows run from the top with four bytes per pixel: in the 3 by 2 picture,
                        // x 1 and y 1 start at byte 16.
                        var i = ((y * width) + x) * 4;
                        (decoded[i], decoded[i + 1], decoded[i + 2], decoded[i + 3]) = (c.R, c.G, c.B, c.A);
                    }
                }
                Assert.Equal(rgba, decoded);
            }
            finally
            {
                // The pixels live in native memory that the garbage collector does not free.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(file);
        }
    }
}
