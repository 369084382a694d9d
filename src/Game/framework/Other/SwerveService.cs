using System.Numerics;
using Inkfall.Engine;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute;

namespace TavroStandardUtils.TolmFramework.Scripts.Other;

/// <summary>
/// Turns horizontal drags of the pointer into sideways movement of its own scene object, kept within
/// -clampX to clampX, and fires "ON_SWERVE" with the new position on every frame the pointer is held.
/// The locator creates it with swerving off and zero gain and band, so it publishes nothing until
/// configured through <see cref="CanSwerve"/>, <see cref="SwerveSpeed"/> and <see cref="ClampX"/>.
/// Firing needs a subscriber: while nothing listens to "ON_SWERVE" every swerving frame fails at the
/// fire, after the position has moved.
/// </summary>
[Service(false)]
public sealed class SwerveService : BaseMonoService, ISwerveService
{
    [EditorValue]
    private bool canSwerve;

    [EditorValue]
    private float lastPosition;

    [EditorValue]
    private float swerveSpeed;

    [EditorValue]
    private float clampX;

    /// <summary>Swerving is on.</summary>
    public bool CanSwerve
    {
        get => canSwerve;
        set => canSwerve = value;
    }

    /// <summary>Gain from pointer pixels per second to position units.</summary>
    public float SwerveSpeed
    {
        get => swerveSpeed;
        set => swerveSpeed = value;
    }

    /// <summary>Half-width of the band the object stays in.</summary>
    public float ClampX
    {
        get => clampX;
        set => clampX = value;
    }

    public void Initialize()
    {
    }

    public float LastPosition() => lastPosition;

    protected override void OnTick() => Swerve();

    private void Swerve()
    {
        if (!canSwerve) return;
        PointerInput input = World.Input;
        float pointerX = input.Position.X;
        if (input.WentDown) lastPosition = pointerX;
        if (!input.Held) return;
        if (lastPosition == 0) lastPosition = pointerX;

        float d = (pointerX - lastPosition) * swerveSpeed * Clock.DeltaTime;
        Vector3 p = Transform.LocalPosition;
        var moved = new Vector3(Clamp(p.X + d, -clampX, clampX), p.Y, p.Z);
        Transform.LocalPosition = moved;
        lastPosition = pointerX;
        Fire(GameEvents.ON_SWERVE, new SwerveEvent { Value = moved });
    }

    /// <summary>The lower bound when below it, else the upper bound when above it, else the value (no check that the bounds are ordered).</summary>
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
