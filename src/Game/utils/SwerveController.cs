using Inkfall.Engine;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>
/// Turns vertical drags of the pointer into a control value kept within 0 to clampY, announced through
/// <see cref="OnSwerveChanged"/> on every physics tick while the pointer is held, changed or not.
/// </summary>
public class SwerveController : Singleton<SwerveController>
{
    public bool canSwerve = true;

    [EditorValue]
    private float swerveSpeed = 0.5f;

    [EditorValue]
    private float clampY = 120;

    public SwerveEvent OnSwerveChanged = new();

    private float _currentDuration;

    private float lastPosition;

    protected override void OnPhysicsTick() => Swerve();

    private void Swerve()
    {
        if (!canSwerve) return;
        PointerInput input = World.Input;
        float pointerY = input.Position.Y;
        if (input.WentDown) lastPosition = pointerY;
        if (!input.Held) return;
        if (lastPosition == 0) lastPosition = pointerY;

        // In the physics tick the frame time is the fixed step.
        _currentDuration = Clamp(_currentDuration + (pointerY - lastPosition) * swerveSpeed * Clock.DeltaTime, 0f, clampY);
        lastPosition = pointerY;
        OnSwerveChanged.Invoke(_currentDuration);
    }

    /// <summary>The lower bound when below it, else the upper bound when above it, else the value (a designer's negative bound does not throw).</summary>
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
