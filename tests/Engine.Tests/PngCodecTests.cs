/*
 * Checks that textures pass through PNG encoding and decoding unchanged, and that unreadable data
 * is refused with an InvalidDataException whose message suits a single line.
 */
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.Tests;

public class PngCodecTests
{
    [Fact]
    public void A_texture_survives_encoding_with_its_bottom_row_first()
    {
        // Unequal sides and marks in opposite corners make a flipped or transposed image differ.
        var t = new Texture(3, 2);
        t.SetPixel(0, 0, Color.Red);                      // bottom left
        t.SetPixel(2, 1, new Color(0, 0, 1, 0.5f));       // top right, half transparent
        byte[] png = PngCodec.Encode(t);
        // A PNG file starts with the byte 0x89.
        Assert.Equal(0x89, png[0]);
        Texture back = PngCodec.Decode(png);
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(t.Bytes.ToArray(), back.Bytes.ToArray());
    }

    [Fact]
    public void Data_that_is_not_an_image_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode([1, 2, 3, 4], "junk"));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(30)]
    [InlineData(60)]
    public void A_cut_short_image_is_refused_with_one_clean_line(int keepPercent)
    {
        var t = new Texture(32, 32);
        var random = new Random(1);
        for (int y = 0; y < 32; y++)
        {
            // Noise compresses poorly, so pixel data fills nearly the whole file and the cuts fall
            // inside it.
            for (int x = 0; x < 32; x++) t.SetPixel(x, y, new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1f));
        }
        byte[] png = PngCodec.Encode(t);
        var e = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png[..(png.Length * keepPercent / 100)], "cut"));
        Assert.DoesNotContain(e.Message, char.IsControl);
        // A message ending in a colon would lack the reason.
        Assert.DoesNotMatch(@":\s*$", e.Message);
        Assert.StartsWith("'cut' is not a readable PNG image: ", e.Message, StringComparison.Ordinal);
    }
}
