using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.Capture;
using Inkfall.Tools.Strokes;

namespace Inkfall.Benchmarks.Drawing;

/// <summary>Strokes captured through the game's capture path at the game's screen size, as benchmark inputs.</summary>
internal static class CapturedStrokes
{
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;

    /// <summary>A session that has just captured a large, typical O; its draw texture still holds the stroke.</summary>
    public static CaptureSession SessionAfterStroke(out Texture cropped)
    {
        var session = new CaptureSession(ScreenWidth, ScreenHeight);
        var synthesizer = new StrokeSynthesizer(77, ScreenWidth, ScreenHeight);
        StrokeSet set = new(ScreenWidth, ScreenHeight);
        Texture? best = null;
        for (int i = 0; i < 20 && best is null; i++)
        {
            var stroke = synthesizer.Draw(DrawTypes.O);
            // The largest inputs cost most: take a stroke that spans most of the screen's width.
            if (stroke.Max(p => p.X) - stroke.Min(p => p.X) < 0.6f * ScreenWidth) continue;
            CaptureResult r = session.Replay(set.ToScreen(stroke, ScreenWidth, ScreenHeight));
            best = r.Cropped;
            if (best is not null)
            {
                // Draw it again without the release, so the draw texture holds it for the read-back benchmark.
                session.World.Step(1f / 60f);
            }
        }
        cropped = best ?? throw new InvalidOperationException("No large stroke was captured.");
        return session;
    }

    public static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");
}
