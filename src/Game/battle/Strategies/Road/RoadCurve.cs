using Inkfall.Engine;
using static _GAME.Scripts.Variables.GameVariables;

namespace _GAME.Scripts.Strategies.Road;

/// <summary>A turning pivot of a segment, for the enemy group on its side.</summary>
public class RoadCurve : Component
{
    public DirectionTypes directionType;
}
