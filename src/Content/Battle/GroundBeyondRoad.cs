using _GAME.Scripts.Strategies.Road;
using Inkfall.Engine;

namespace Inkfall.Content.Battle;

/// <summary>
/// The strip of field in line with the street. The road chain's surfaces cover it wherever the chain runs, so after
/// every other update of the frame the strip is cut to start at the chain's far end (a little under its last
/// segment, so that no seam shows): only the stretch that can be seen is drawn, not a field's width of ground that the
/// street then covers. With no chain laid, the whole strip shows.
/// </summary>
public sealed class GroundBeyondRoad : Component
{
    /// <summary>The strip's ends along the street, in world z.</summary>
    public float NearEnd = -400f, FarEnd = 1000f;

    /// <summary>How far the strip reaches under the chain's last segment.</summary>
    public float Overlap = 0.5f;

    protected override void OnLateTick()
    {
        float start = NearEnd;
        if (RoadManager.Instance is { } roads)
        {
            // A segment runs from its origin back along −z, so the chain ends at its farthest origin.
            foreach (Road road in roads.roadList) start = MathF.Max(start, road.Transform.Position.Z - Overlap);
        }
        start = MathF.Min(start, FarEnd - 1f);
        Transform.Position = Transform.Position with { Z = (start + FarEnd) * 0.5f };
        Transform.LocalScale = Transform.LocalScale with { Z = FarEnd - start };
    }
}
