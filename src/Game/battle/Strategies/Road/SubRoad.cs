using Inkfall.Engine;
using static _GAME.Scripts.Variables.GameVariables;

namespace _GAME.Scripts.Strategies.Road;

/// <summary>A variant piece of a segment: shown only while the segment shows its variant.</summary>
public class SubRoad : Component
{
    private Road _road = null!;
    public RoadTypes roadType;

    protected override void OnCreate() => _road = SceneObject.Parent!.Get<Road>()!;

    public void UpdateType() => SceneObject.Active = roadType == _road.roadType;
}
