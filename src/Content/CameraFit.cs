using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Content;

/// <summary>
/// Keeps the main camera's view at least as wide as <see cref="MinimumAspect"/> at the design's field of view, so
/// that on a tall narrow screen the outermost balloons stay wholly in view: the vertical field of view opens until
/// the view is that wide, and the camera tilts up by the half of it that was added, so the bottom edge of the view
/// (the player's feet, the near street) stays where it was framed and the extra height goes to the sky. On a screen
/// that wide or wider (the portrait the street was framed for, a landscape window) nothing changes and the view
/// simply shows more of the sides. The tilt is laid over whatever turn the camera was last given (the game
/// controller places it at each level start), and it is set before the frame is drawn and at the first tick, so
/// ray casts from the screen meet what is drawn.
/// </summary>
public sealed class CameraFit : Component
{
    /// <summary>Width over height of the narrowest view kept: at the design's field of view it holds a balloon at the outermost lateral place as it appears.</summary>
    public float MinimumAspect = 0.5f;

    /// <summary>The vertical field of view, in degrees, on a screen of <see cref="MinimumAspect"/> or wider.</summary>
    public float DesignFieldOfView = 60f;

    private Quaternion _framed = Quaternion.Identity;
    private Quaternion _written;
    private bool _hasWritten;

    /// <summary>The field of view for a screen of width over height <paramref name="aspect"/>.</summary>
    public static float FieldOfViewFor(float aspect, float minimumAspect, float designFieldOfView)
    {
        if (aspect >= minimumAspect || aspect <= 0) return designFieldOfView;
        float halfTan = PortableMath.Tan(designFieldOfView * 0.5f * Euler.DegreesToRadians) * minimumAspect / aspect;
        return 2f * PortableMath.Atan(halfTan) / Euler.DegreesToRadians;
    }

    protected override void OnFirstTick() => Fit();

    protected override void OnLateTick() => Fit();

    private void Fit()
    {
        if (Get<Camera>() is not { } camera) return;
        // A turn someone else gave since the last fit is the new framing; otherwise the framing is the one kept.
        if (!_hasWritten || Transform.Rotation != _written) _framed = Transform.Rotation;
        float fieldOfView = FieldOfViewFor(camera.Aspect, MinimumAspect, DesignFieldOfView);
        camera.FieldOfView = fieldOfView;
        float tilt = (fieldOfView - DesignFieldOfView) * 0.5f;
        Transform.Rotation = tilt == 0 ? _framed : _framed * Euler.ToRotation(new Vector3(-tilt, 0, 0));
        _written = Transform.Rotation;
        _hasWritten = true;
    }
}
