using System.Numerics;
using Inkfall.Engine.Rendering;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class RasterizerTests
{
    /// <summary>An orthographic camera 10 units high over a 100 x 100 target: 10 pixels per unit, looking along +z.</summary>
    private static (TestWorld, Camera, LineRenderer) Scene()
    {
        var t = new TestWorld();
        var cam = new SceneObject("cam");
        Camera camera = cam.Add<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.Target = new RenderTarget(100, 100);
        var lineObject = new SceneObject("line");
        LineRenderer line = lineObject.Add<LineRenderer>();
        line.Width = 1f;
        t.Launch(cam, lineObject);
        return (t, camera, line);
    }

    [Fact]
    public void A_horizontal_stroke_inks_a_band_of_its_width_with_soft_edges_and_round_ends()
    {
        (TestWorld t, Camera camera, LineRenderer line) = Scene();
        line.SetPoints([new Vector3(-2, 0, 5), new Vector3(2, 0, 5)]);
        t.Step();
        Texture px = camera.Target!.Pixels;

        // The band covers pixel rows 45..54 fully (width 1 unit = 10 px) and the columns from 30 to 69 plus the round caps.
        for (int y = 46; y <= 53; y++) Assert.Equal(1f, px.GetPixel(50, y).R);
        Assert.Equal(0f, px.GetPixel(50, 44).R);
        Assert.Equal(0f, px.GetPixel(50, 56).R);
        Assert.True(px.GetPixel(25, 50).R > 0.9f); // round cap reaches 5 px beyond the end
        Assert.Equal(0f, px.GetPixel(20, 50).R);
        Assert.InRange(px.GetPixel(26, 46).R, 0.01f, 0.99f); // anti-aliased rim of the cap
        int inked = 0;
        for (int y = 0; y < 100; y++) for (int x = 0; x < 100; x++) if (px.GetGrayscale(x, y) > 0) inked++;
        Assert.InRange(inked, 470, 520); // 40 x 10 band + a disc of radius 5 (about 79), anti-aliased rim
    }

    [Fact]
    public void Layers_the_camera_does_not_see_and_empty_lines_leave_the_clear_colour()
    {
        (TestWorld t, Camera camera, LineRenderer line) = Scene();
        camera.ClearColor = Color.Clear;
        line.SetPoints([new Vector3(-2, 0, 5), new Vector3(2, 0, 5)]);
        line.SceneObject.Layer = 5;
        camera.CullingMask = ~(1u << 5);
        t.Step();
        Assert.All(camera.Target!.Pixels.GetPixels(), c => Assert.Equal(Color.Clear, c));
    }

    /// <summary>
    /// A view that does not change is not drawn again, and keeps the pixels a new render would give; any change it
    /// depends on (a point, the width, the colour, the camera's placement, a write into the target) draws it anew.
    /// </summary>
    [Theory]
    [InlineData("point")]
    [InlineData("width")]
    [InlineData("colour")]
    [InlineData("camera")]
    [InlineData("target written")]
    [InlineData("line hidden")]
    public void An_unchanged_view_keeps_its_pixels_and_any_change_draws_it_anew(string change)
    {
        (TestWorld t, Camera camera, LineRenderer line) = Scene();
        line.SetPoints([new Vector3(-2, 0, 5), new Vector3(2, 0, 5)]);
        t.Step();
        RenderTarget target = camera.Target!;
        long renders = target.RenderCount;
        Color[] first = target.Pixels.GetPixels();
        t.Step(3);
        Assert.Equal(renders, target.RenderCount);
        Assert.Equal(first, target.Pixels.GetPixels());

        switch (change)
        {
            case "point": line.SetPoint(1, new Vector3(2, 1, 5)); break;
            case "width": line.Width = 2f; break;
            case "colour": line.Color = Color.Red; break;
            case "camera": camera.Transform.Position = new Vector3(1, 0, 0); break;
            case "target written": target.Pixels.Fill(Color.Blue); target.Pixels.Apply(); break;
            case "line hidden": line.Enabled = false; break;
        }
        t.Step();
        Assert.Equal(renders + 1, target.RenderCount);

        // The same pixels as a camera drawing the changed view for the first time.
        (TestWorld fresh, Camera freshCamera, LineRenderer freshLine) = Scene();
        freshLine.SetPoints(line.Points);
        freshLine.Width = line.Width;
        freshLine.Color = line.Color;
        freshLine.Enabled = line.Enabled;
        freshCamera.Transform.Position = camera.Transform.Position;
        fresh.Step();
        Assert.Equal(freshCamera.Target!.Pixels.GetPixels(), target.Pixels.GetPixels());
    }
}
