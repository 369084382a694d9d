using System.Numerics;
using Inkfall.Engine;

namespace _GAME.Scripts.Common;

/// <summary>Placement of road segments along the chain.</summary>
public static class TransformExtensions
{
    /// <summary>The first segment's place: local (0, 0, 384).</summary>
    public static void SetStartPosition(this Transform transform) => transform.LocalPosition = new Vector3(0, 0, 384);

    /// <summary>One road length lower in local z than <paramref name="lastElementTransform"/>, with its x and y.</summary>
    public static void SetOrderedPosition(this Transform transform, Transform lastElementTransform)
    {
        Vector3 last = lastElementTransform.LocalPosition;
        transform.LocalPosition = new Vector3(last.X, last.Y, last.Z - GameController.Instance!.gameSettingsData.roadLength);
    }
}
