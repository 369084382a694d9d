using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Content.Battle;

/// <summary>
/// How far a balloon leans on its string away from where it would hang, so that it keeps clear of the others' glyphs
/// (see <see cref="BalloonSpread"/>). The string is re-tied to the load, so only the balloon moves. Back to hanging
/// straight whenever the balloon is shown again.
/// </summary>
public sealed class BalloonLean : Component
{
    /// <summary>The balloon's place above the load when it hangs straight.</summary>
    public Vector3 Rest;

    /// <summary>Where the balloon is now, from <see cref="Rest"/>, in the weapon's own axes.</summary>
    public Vector3 Offset;

    public LineRenderer? String;

    protected override void OnEnabled() => Lean(Vector3.Zero);

    public void Lean(Vector3 offset)
    {
        Offset = offset;
        Transform.LocalPosition = Rest + offset;
        if (String is { PointCount: 3 } line)
        {
            // The string leaves the balloon's knot and ends where it did, at the load.
            Vector3 top = line.GetPoint(0), load = new(-offset.X, -Rest.Y + 0.05f - offset.Y, -offset.Z);
            line.SetPoint(1, Engine.ExactMath.Lerp(top, load, 0.45f) + new Vector3(0.12f, 0, 0));
            line.SetPoint(2, load);
        }
    }
}
