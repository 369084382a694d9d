using System.Numerics;
using Inkfall.Engine;

namespace Inkfall.App.Scenes;

/// <summary>Moves its object up and down around the height it started at, in game time.</summary>
public sealed class Bobber : Component
{
    public float Amplitude = 0.3f;

    public float CyclesPerSecond = 0.4f;

    /// <summary>Radians added to the wave, so that neighbours do not move in step.</summary>
    public float Phase;

    private float _baseHeight;

    protected override void OnCreate() => _baseHeight = Transform.Position.Y;

    protected override void OnTick()
    {
        Vector3 p = Transform.Position;
        Transform.Position = p with { Y = _baseHeight + Amplitude * MathF.Sin(Clock.Time * CyclesPerSecond * MathF.Tau + Phase) };
    }
}
