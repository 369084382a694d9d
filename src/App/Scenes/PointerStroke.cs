using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.App.Scenes;

/// <summary>
/// Lays the held pointer's path as a line on a plane facing the main camera at <see cref="Distance"/>
/// in front of it; a new press starts a new line.
/// </summary>
public sealed class PointerStroke : Component
{
    public float Distance = 2f;

    /// <summary>Points closer than this to the previous one (world units) are skipped.</summary>
    public float MinimumSpacing = 0.005f;

    protected override void OnTick()
    {
        LineRenderer? line = Get<LineRenderer>();
        Camera? camera = Scene.MainCamera;
        if (line is null || camera is null) return;
        if (Input.WentDown) line.PointCount = 0;
        if (!Input.Held && !Input.WentDown) return;
        Ray ray = camera.ScreenPointToRay(Input.Position);
        float along = Vector3.Dot(ray.Direction, camera.Transform.Forward);
        if (along <= 1e-4f) return;
        Vector3 point = ray.GetPoint(Distance / along);
        if (line.PointCount > 0 && Vector3.Distance(line.GetPoint(line.PointCount - 1), point) < MinimumSpacing) return;
        line.PointCount++;
        line.SetPoint(line.PointCount - 1, point);
    }

    public override string? DumpState() => $"points {Get<LineRenderer>()?.PointCount ?? 0}";
}
