using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Tools.Capture;

/// <summary>
/// Lets the draw camera render only in the frames whose end reads the capture back, and sizes the capture brush
/// to the stroke just before. The controller raises <see cref="DrawController.OnCaptureDue"/> during its tick;
/// this component then enables the camera and sets the width of the brush line to a share of the stroke's larger
/// extent on the draw surface, and after the frame's updates (late tick) it leaves the camera on for that frame
/// only. Rendering once per capture keeps a stroke's cost linear in its length; the width rule makes a stroke
/// drawn 80 pixels high give the same shrunk image as the same stroke drawn 400 pixels high. The player's own
/// trail is another line with its own width and is not touched.
/// </summary>
public sealed class CaptureView : Component
{
    private bool _due;

    public DrawController Controller { get; set; } = null!;

    public Camera DrawCamera { get; set; } = null!;

    /// <summary>The camera the draw surface faces; the stroke's extent is measured along its right and up axes.</summary>
    public Camera MainCamera { get; set; } = null!;

    /// <summary>The brush width as a share of the stroke's larger extent; 0 leaves the brush's width as it is.</summary>
    public float ExtentFraction { get; set; }

    /// <summary>The thinnest brush, in world units.</summary>
    public float MinimumWidth { get; set; }

    protected override void OnEnabled() => Controller.OnCaptureDue.AddListener(OnCaptureDue);

    protected override void OnDisabled() => Controller.OnCaptureDue.RemoveListener(OnCaptureDue);

    private void OnCaptureDue()
    {
        _due = true;
        DrawCamera.Enabled = true;
        if (ExtentFraction <= 0f) return;
        LineRenderer? line = Controller.BrushLine;
        if (line is null || line.PointCount == 0) return;
        line.Width = MathF.Max(MinimumWidth, ExtentFraction * LargerExtent(line));
    }

    protected override void OnLateTick()
    {
        DrawCamera.Enabled = _due;
        _due = false;
    }

    /// <summary>The larger side of the stroke's bounding box on the draw surface, in world units.</summary>
    private float LargerExtent(LineRenderer line)
    {
        Vector3 right = MainCamera.Transform.Right, up = MainCamera.Transform.Up;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        IReadOnlyList<Vector3> points = line.Points;
        for (int i = 0; i < points.Count; i++)
        {
            float x = Vector3.Dot(points[i], right), y = Vector3.Dot(points[i], up);
            if (x < minX) minX = x;
            if (x > maxX) maxX = x;
            if (y < minY) minY = y;
            if (y > maxY) maxY = y;
        }
        return MathF.Max(maxX - minX, maxY - minY);
    }
}
