using System.Numerics;
using Inkfall.Engine;

namespace Inkfall.App.Scenes;

/// <summary>Turns its object about the vertical axis through its position.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 45f;

    protected override void OnTick() => Transform.RotateAround(Transform.Position, Vector3.UnitY, DegreesPerSecond * Clock.DeltaTime);
}
