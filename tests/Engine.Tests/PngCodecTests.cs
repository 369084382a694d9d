using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.Tests;

public class PngCodecTests
{
    [Fact]
    public void A_texture_survives_encoding_with_its_bottom_row_first()
    {
        var t = new Texture(3, 2);
        t.SetPixel(0, 0, Color.Red);                      // bottom left
        t.SetPixel(2, 1, new Color(0, 0, 1, 0.5f));       // top right, half transparent
        byte[] png = PngCodec.Encode(t);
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
}
