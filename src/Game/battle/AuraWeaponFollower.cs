using System.Numerics;
using Inkfall.Engine;

namespace _GAME.Scripts;

/// <summary>Keeps its object at a height of 0.1.</summary>
public class AuraWeaponFollower : Component
{
    protected override void OnTick()
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, 0.1f, p.Z);
    }
}
