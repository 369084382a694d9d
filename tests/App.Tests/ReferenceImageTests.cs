using Inkfall.Engine.Rendering;

namespace Inkfall.App.Tests;

/// <summary>
/// What the window draws, held against reference pictures (<see cref="ReferenceImage"/>): seeded runs stepped a fixed
/// 1/60 s per frame (<c>--fixed-step</c>), so that frame N is the same picture every time. The main menu is held by
/// <see cref="WindowRunTests"/>; here a battle and a panel, each a class of its own, so that they run side by side.
/// </summary>
public static class ReferenceImageTests
{
    private static void AssertDrawsLikeItsReference(string name, params string[] arguments)
    {
        using var dir = new TempFolder();
        AppProcess.Result run = AppProcess.Run(
            ["--fixed-step", "--size", "540x960", "--screenshot", dir["shot.png"], "--prefs-dir", dir["prefs"], .. arguments],
            wrapper: AppProcess.XvfbRun("1280x1024x24"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        ReferenceImage.AssertLike(name, dir["shot.png"]);
    }

    /// <summary>The first level seven seconds in: the road, the buildings, the enemies, balloons with their glyphs, the player, the HUD and the read-out.</summary>
    [Trait("Category", "Display")]
    [Trait("Pictures", "Reference")]
    public class Battle
    {
        [WindowFact]
        public void A_battle_frame_is_drawn_as_its_reference() => AssertDrawsLikeItsReference("battle", "--autoplay", "--seed", "1", "--frames", "420");
    }

    /// <summary>The built-in player wins the first level: the level-complete panel with its stars and what earned them, a second after it came in.</summary>
    [Trait("Category", "Display")]
    [Trait("Pictures", "Reference")]
    public class Panel
    {
        [WindowFact]
        public void The_level_complete_panel_is_drawn_as_its_reference() => AssertDrawsLikeItsReference("level-complete", "--autoplay", "--seed", "1", "--levels", "1");
    }

    /// <summary>The comparison itself, on a reference picture: it must pass the renderer's noise and catch a mesh left out or a colour changed.</summary>
    public class Comparison
    {
        private static Texture Reference() => PngCodec.Load(Path.Combine(ReferenceImage.Folder, "battle.png"));

        [Fact]
        public void A_shade_or_two_on_every_pixel_and_a_few_changed_edge_pixels_pass()
        {
            Texture reference = Reference(), noisy = Reference();
            var random = new Random(1);
            Span<byte> bytes = noisy.Bytes;
            for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp(bytes[i] + random.Next(-2, 3), 0, 255);
            // One pixel in forty half a scale off, as an edge drawn a pixel over changes it at half size.
            for (int i = 0; i < bytes.Length; i += 4 * 40) bytes[i] ^= 0x80;
            Assert.True(ReferenceImage.WorstBlock(noisy, reference).Worst <= ReferenceImage.BlockTolerance);
        }

        [Theory]
        [InlineData(12, 0.0f)]   // a small balloon's worth of pixels gone to the sky's colour
        [InlineData(40, 0.1f)]   // a street's worth of colour off by a tenth
        public void A_mesh_left_out_or_a_wrong_colour_fails(int size, float shift)
        {
            Texture reference = Reference(), changed = Reference();
            int x0 = changed.Width / 2 - size / 2, y0 = changed.Height / 3;
            Color sky = changed.GetPixel(2, changed.Height - 3);
            for (int y = y0; y < y0 + size; y++)
            {
                for (int x = x0; x < x0 + size; x++)
                {
                    Color c = changed.GetPixel(x, y);
                    changed.SetPixel(x, y, shift == 0 ? sky : new Color(Math.Min(1f, c.R + shift), c.G, c.B, c.A));
                }
            }
            Assert.True(ReferenceImage.WorstBlock(changed, reference).Worst > ReferenceImage.BlockTolerance);
        }
    }
}
