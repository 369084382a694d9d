using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using TavroStandardUtils.Scripts.Core;

namespace Inkfall.Game.Tests.Drawing;

/// <summary>The recognisers' shrinking of a block placed on a clear field, against the texture operations it stands for.</summary>
public class StrokeShrinkerTests
{
    [Theory]
    [InlineData(1, 180, 240, 10, 12)]  // a captured stroke's size into a grid
    [InlineData(2, 300, 520, 32, 32)]  // a doubled capture into the histogram's size
    [InlineData(3, 3, 4, 10, 12)]      // stretched: fewer pixels than cells
    [InlineData(4, 1, 1, 7, 7)]
    [InlineData(5, 33, 7, 32, 32)]
    public void A_block_on_a_clear_field_shrinks_as_the_expanded_texture_does_and_the_ink_bounds_agree(int seed, int width, int height, int targetWidth, int targetHeight)
    {
        using var world = new World();
        using World.Scope running = world.Enter();
        var random = new Random(seed);
        // Opaque black with white and grey ink, a few odd colours and a few transparent or half-transparent pixels.
        var image = new Texture(width + 6, height + 4);
        image.Fill(Color.Black);
        for (int i = 0; i < width * height / 3 + 1; i++)
        {
            int roll = random.Next(10);
            Color c = roll < 6 ? Color.White : roll < 8 ? new Color(0.4f, 0.4f, 0.4f) : roll < 9 ? new Color((float)random.NextDouble(), 0f, (float)random.NextDouble(), 0.5f) : new Color(0, 0, 0, 0.3f);
            image.SetPixel(3 + random.Next(width), 2 + random.Next(height), c);
        }
        image.Apply();
        Assert.Equal(Utils.InkBounds(image), StrokeShrinker.InkBounds(image));

        Texture block = Utils.CropTexture(image, 3, 2, width, height);
        Texture expanded = Utils.ExpandTexture(block, 1.4f, 1.3f, Color.Clear);
        Texture expected = Utils.ResizeBlit(expanded, targetWidth, targetHeight);
        int offX = (int)((width * 1.4f - width) * 0.5f), offY = (int)((height * 1.3f - height) * 0.5f);
        var rgb = new byte[targetWidth * targetHeight * 3];
        new StrokeShrinker().Shrink(image, 3, 2, width, height, expanded.Width, expanded.Height, offX, offY, targetWidth, targetHeight, rgb);
        for (int i = 0; i < targetWidth * targetHeight; i++)
        {
            // The sums are taken in another order: a mean lying on a half may round the other way.
            for (int c = 0; c < 3; c++) Assert.InRange(rgb[i * 3 + c] - expected.Bytes[i * 4 + c], -1, 1);
        }
    }

    [Fact]
    public void An_image_without_ink_has_the_empty_bounds()
    {
        var image = new Texture(20, 9);
        image.Fill(new Color(0, 0, 0, 0.5f));
        Assert.Equal((int.MaxValue, int.MaxValue, 0, 0), StrokeShrinker.InkBounds(image));
    }

    [Fact]
    public void The_grey_of_every_colour_is_the_one_a_texture_reads_bit_for_bit()
    {
        for (int r = 0; r < 256; r++)
        {
            for (int g = 0; g < 256; g++)
            {
                for (int b = 0; b < 256; b++)
                {
                    float expected = 0.299f * (r / 255f) + 0.587f * (g / 255f) + 0.114f * (b / 255f);
                    float grey = StrokeShrinker.Grey((byte)r, (byte)g, (byte)b);
                    if (BitConverter.SingleToInt32Bits(grey) != BitConverter.SingleToInt32Bits(expected)) Assert.Fail($"({r}, {g}, {b}): {grey} against {expected}");
                }
            }
        }
        var texture = new Texture(1, 1);
        texture.SetPixel(0, 0, new Color(0.2f, 0.5f, 0.9f, 1f));
        byte[] rgba = texture.Bytes[..4].ToArray();
        Assert.Equal(texture.GetGrayscale(0, 0), StrokeShrinker.Grey(rgba[0], rgba[1], rgba[2]));
    }
}
