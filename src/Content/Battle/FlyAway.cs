using System.Numerics;
using _GAME.Scripts;
using _GAME.Scripts.Strategies.Weapon;
using Inkfall.Engine;

namespace Inkfall.Content.Battle;

/// <summary>
/// Sees an unburst weapon off: over the last <see cref="FadeDistance"/> of its flight before the weapon manager
/// gives it back to the pool (at <see cref="MissedDistance"/> past the player), the weapon shrinks away instead of
/// vanishing all at once. Its own size comes back when it is handed out again.
/// </summary>
public sealed class FlyAway : Component
{
    /// <summary>How far past the player, along its flight, the weapon manager gives an unburst weapon back.</summary>
    public float MissedDistance = 32f;

    public float FadeDistance = 6f;

    private readonly List<Weapon> _shrunk = [];

    protected override void OnLateTick()
    {
        if (WeaponManager.Instance is not { } weapons || PlayerController.Instance is not { } player) return;
        // Weapons given back since, or burst meanwhile, get their own size again.
        for (int i = _shrunk.Count - 1; i >= 0; i--)
        {
            if (weapons.weapons.Contains(_shrunk[i])) continue;
            _shrunk[i].Transform.LocalScale = Vector3.One;
            _shrunk.RemoveAt(i);
        }
        Vector3 from = player.Transform.Position;
        foreach (Weapon weapon in weapons.weapons)
        {
            Vector3 offset = weapon.Transform.Position - from;
            offset.Y = 0f;
            float left = MissedDistance - Vector3.Dot(offset, weapon.Transform.Forward);
            if (left >= FadeDistance) continue;
            if (!_shrunk.Contains(weapon)) _shrunk.Add(weapon);
            weapon.Transform.LocalScale = new Vector3(Math.Clamp(left / FadeDistance, 0.05f, 1f));
        }
    }
}
