using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Content;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Testing;

namespace Inkfall.Tools.Tests;

/// <summary>
/// Random pointer scripts and images through the game's capture and recognition: nothing leaves a frame as an
/// exception, and every release of a held stroke ends in exactly one defined outcome (a failed stroke, or a
/// captured image); a press and a release within one frame count as a press only.
/// </summary>
public class CaptureFuzzTests
{
    private sealed class Outcomes
    {
        public int Failed, Succeeded;
    }

    private static TestWorld Launch(out Outcomes outcomes)
    {
        // Failures leave the frame, so that any exception fails the test.
        var t = new TestWorld(seed: 3);
        var context = new SceneContext(t.World, new SceneOptions(), new RunReport(), AssetPaths.DefaultDirectory);
        t.Launch([.. GameScene.Build(context)]);
        var counted = new Outcomes();
        DrawController.Instance!.OnDrawFailed.AddListener(() => counted.Failed++);
        // A stroke refused as no shape is cropped and then fails: success and failure are the two outcomes.
        DrawController.Instance.OnDrawSuccess.AddListener(() => counted.Succeeded++);
        outcomes = counted;
        return t;
    }

    [Theory]
    [InlineData(11, 0, 0)]      // the game's own draw texture
    [InlineData(12, 1, 1)]      // a single pixel: every stroke is too thin to crop
    [InlineData(13, 1, 400)]    // one pixel wide
    [InlineData(14, 3, 2)]      // tiny
    public void Random_pointer_scripts_end_every_release_in_one_defined_outcome(int seed, int width, int height) => Fuzz(seed, width, height);

    /// <summary>A class of its own, so that the slowest script (every capture rendered larger than the screen) goes beside the others.</summary>
    public class LargerThanTheScreen
    {
        [Fact]
        public void Random_pointer_scripts_end_every_release_in_one_defined_outcome() => Fuzz(15, 640, 1140);
    }

    private static void Fuzz(int seed, int width, int height)
    {
        using TestWorld t = Launch(out Outcomes outcomes);
        World world = t.World;
        ScriptedPointer pointer = t.Pointer;
        if (width > 0)
        {
            var target = new RenderTarget(width, height);
            DrawController.Instance!.drawTexture = target;
            world.Scene.FindAll<Camera>().Single(c => c.Target is not null).Target = target;
        }
        var random = new Random(seed);
        int frames = width > 600 ? 120 : 500;
        int releases = 0;
        bool held = false;
        Vector2 at = new(270, 480);
        for (int f = 0; f < frames; f++)
        {
            int roll = random.Next(100);
            // Mostly strokes: wander while held, sometimes far off the screen.
            at = roll < 5 ? new Vector2(random.Next(-600, 1200), random.Next(-900, 2000)) : at + new Vector2(random.Next(-40, 41), random.Next(-40, 41));
            if (!held && roll < 25)
            {
                if (random.Next(6) == 0) pointer.Tap(at); // a press and a release in one frame
                else
                {
                    pointer.Press(at);
                    held = true;
                }
            }
            else if (held && roll < 8)
            {
                pointer.Release(at);
                held = false;
                releases++;
            }
            else pointer.Enqueue(new PointerSample(false, false, held, at));
            world.Step(1f / 60f);
        }
        if (held)
        {
            pointer.Release(at);
            releases++;
        }
        pointer.Idle(3);
        while (pointer.PendingFrames > 0) world.Step(1f / 60f);

        Assert.True(releases > 5, $"only {releases} releases were scripted");
        Assert.Equal(releases, outcomes.Failed + outcomes.Succeeded);
        if (width is 1 or 3) Assert.Equal(0, outcomes.Succeeded);
    }

    [Fact]
    public void Random_images_with_ink_get_a_shape_from_both_recognisers_and_images_without_ink_fail_as_the_crop_says()
    {
        using TestWorld t = Launch(out _);
        DrawRecognizerWithMatrix matrix = DrawRecognizerWithMatrix.Instance!;
        HistogramAnalysisController histogram = HistogramAnalysisController.Instance!;
        var random = new Random(5);
        for (int i = 0; i < 60; i++)
        {
            int w = random.Next(3, 400), h = random.Next(3, 400);
            var image = new Texture(w, h);
            int strokes = random.Next(1, 6);
            for (int s = 0; s < strokes; s++)
            {
                int x0 = random.Next(w), y0 = random.Next(h), x1 = random.Next(w), y1 = random.Next(h);
                for (int k = 0; k <= 50; k++) image.SetPixel(x0 + (x1 - x0) * k / 50, y0 + (y1 - y0) * k / 50, new Color((float)random.NextDouble(), 1, 1));
            }
            // Ink in two opposite corners always leaves a whole block after the recogniser's own crop.
            image.SetPixel(0, 0, Color.White);
            image.SetPixel(w - 1, h - 1, Color.White);
            image.Apply();
            matrix.test = image;
            Assert.True(Enum.IsDefined(matrix.Recognize()));
            histogram.test = image;
            Assert.True(Enum.IsDefined(histogram.Recognize()));
        }
        matrix.test = new Texture(50, 50);
        Assert.Throws<ArgumentException>(() => matrix.Recognize());
    }
}
