using System.Numerics;
using _GAME.Scripts;
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Strategies.Enemy;
using _GAME.Scripts.Strategies.Weapon;
using Inkfall.Engine;
using Inkfall.Engine.Physics;

namespace Inkfall.Content.Battle;

/// <summary>
/// The game's own forecast of a burst: where and when a weapon's load comes down if its balloon bursts now (or after
/// a while of flight), where each running enemy will be by then, and which of them the load's blast reaches. The
/// landing markers under the balloons show it, and the built-in players aim with it.
/// </summary>
/// <remarks>
/// A burst load drops from rest, straight down, under the physics world's gravity, until the bottom of its body meets
/// the road's surface. Until its balloon bursts a weapon flies on along its own forward axis and sinks toward its
/// cruising height as the weapon manager moves it. A living released enemy speeds up toward its top speed and runs
/// along its own forward axis until it stands at the player's line. The blast is the lane the load's pieces sweep:
/// they scatter little to the sides, and the road carries them on ahead of the spot where the load came down, so an
/// enemy a little ahead of that spot is knocked down as surely as one on it (measured over many bursts of the
/// built-in players: nine in ten of the enemies in the lane, few outside it).
/// </remarks>
public static class LandingForecast
{
    /// <summary>Height of the road's surface, where a load comes down.</summary>
    public const float GroundHeight = 0f;

    /// <summary>The blast's lane: how far to either side of the landing spot, behind it and ahead of it (along the road) an enemy is knocked down.</summary>
    public const float HalfWidth = 1.25f, Behind = 1f, Reach = 14f;

    /// <summary>Where a load comes down, and how many seconds from now.</summary>
    public readonly record struct Landing(Vector3 Point, float Seconds);

    /// <summary>
    /// Where and when the load of <paramref name="weapon"/> comes down if its balloon bursts after
    /// <paramref name="delay"/> more seconds of flight (0: now).
    /// </summary>
    public static Landing Of(Weapon weapon, float delay = 0f)
    {
        Transform t = weapon.Transform;
        Vector3 at = t.Position;
        float depth = LoadDepth(weapon);
        if (delay > 0f)
        {
            // The weapon manager's flight: on along the weapon's own axis, sinking toward the cruising height.
            at += t.Forward * (WeaponManager.FlightSpeed * delay);
            at.Y = WeaponManager.CruiseHeight + (at.Y - WeaponManager.CruiseHeight) * PortableMath.Exp(-WeaponManager.SinkRate * delay);
        }
        float drop = MathF.Max(0f, at.Y - depth - GroundHeight);
        float gravity = MathF.Max(0.01f, -weapon.World.Physics.Gravity.Y);
        float fall = MathF.Sqrt(2f * drop / gravity);
        return new Landing(new Vector3(at.X, GroundHeight, at.Z), delay + fall);
    }

    /// <summary>How far the bottom of the weapon's load hangs below the weapon's origin.</summary>
    public static float LoadDepth(Weapon weapon) =>
        weapon.SceneObject.GetInChildren<SubWeapon>() is { } body ? weapon.Transform.Position.Y - Bottom(body) : 0f;

    /// <summary>The height of the bottom of a body's trigger box, which meets the ground.</summary>
    private static float Bottom(SubWeapon body) =>
        body.Transform.Position.Y + (body.Get<BoxCollider>() is { } box ? box.Center.Y - box.Size.Y * 0.5f : 0f);

    /// <summary>The share of its way to the middle of the road that a living released enemy drifts each second.</summary>
    public const float DriftRate = 0.125f;

    /// <summary>
    /// Where a living released enemy will stand <paramref name="seconds"/> from now, as the enemy manager moves it:
    /// running on toward the line (speeding up to its top speed) and drifting toward the middle of the road.
    /// </summary>
    public static Vector3 EnemyAt(Enemy enemy, float seconds, GameSettingsData settings, float lineZ)
    {
        Vector3 p = enemy.Transform.Position;
        if (!enemy.IsAlive || seconds <= 0f) return p;
        p.X *= PortableMath.Exp(-DriftRate * seconds);
        if (p.Z <= lineZ) return p;
        float speed = Math.Clamp(enemy.EnemyMovementSpeed, settings.enemiesMinSpeed, settings.enemiesMaxSpeed);
        float top = settings.enemiesMaxSpeed, a = settings.enemyAcceleration;
        float rising = a > 0f ? Math.Clamp((top - speed) / a, 0f, seconds) : 0f;
        float run = speed * rising + 0.5f * a * rising * rising + (speed + a * rising) * (seconds - rising);
        Vector3 forward = enemy.Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return p;
        forward = Vector3.Normalize(forward);
        Vector3 next = p + forward * run;
        // It stops at the line, a little short of the player.
        if (forward.Z < 0f && next.Z < lineZ) next = p + forward * ((lineZ - p.Z) / forward.Z);
        return next;
    }

    /// <summary>
    /// How a player judges a landing: the spot taken <see cref="Shift"/> along the road from where the load comes down,
    /// and the blast lane taken <see cref="Widen"/> wider to each side than it is. The game's own forecast is the default.
    /// </summary>
    public readonly record struct Judgement(float Shift, float Widen);

    /// <summary>Whether an enemy standing at <paramref name="enemy"/> when the load lands at <paramref name="landing"/> is in its blast.</summary>
    public static bool InBlast(Vector3 landing, Vector3 enemy, float widen = 0f)
    {
        float across = enemy.X - landing.X, along = enemy.Z - landing.Z;
        return MathF.Abs(across) <= HalfWidth + widen && along >= -Behind && along <= Reach;
    }

    /// <summary>
    /// How many living released enemies a load landing as <paramref name="landing"/> would knock down, as
    /// <paramref name="judgement"/> judges it: those in its blast then and not already doomed by a load that is falling
    /// or whose pieces still sweep the road.
    /// </summary>
    public static int Victims(Landing landing, Judgement judgement = default) => Victims(landing, judgement, LiveLoads(), null);

    /// <summary>Whether the load of <paramref name="weapon"/>, burst after <paramref name="delay"/> seconds, would knock an enemy down.</summary>
    public static bool Hits(Weapon weapon, float delay = 0f, Judgement judgement = default) => Victims(Of(weapon, delay), judgement) > 0;

    /// <summary>
    /// What one stroke of <paramref name="shape"/> ending after <paramref name="delay"/> seconds would do: it bursts
    /// every balloon of that shape in flight, and a load hits only if its blast takes an enemy that neither a load
    /// already at work nor one of those before it in the same burst takes.
    /// </summary>
    public static (int Hits, int Misses) Burst(IReadOnlyList<Weapon> inFlight, DrawTypes shape, float delay = 0f, Judgement judgement = default)
    {
        List<Landing> live = LiveLoads();
        var together = new List<Landing>();
        int hits = 0, misses = 0;
        foreach (Weapon weapon in inFlight)
        {
            if (weapon.DrawType != shape) continue;
            Landing landing = Of(weapon, delay);
            if (Victims(landing, judgement, live, together) > 0) hits++;
            else misses++;
            together.Add(landing with { Point = landing.Point + new Vector3(0f, 0f, judgement.Shift) });
        }
        return (hits, misses);
    }

    /// <summary>
    /// How far to the side of the load's blast lane, at its landing, the nearest living released enemy stands that is
    /// within the lane's length (0 inside it; infinity when none is): how narrowly the load would miss.
    /// </summary>
    public static float Miss(Landing landing)
    {
        if (!Battle(out EnemyManager enemies, out GameSettingsData settings, out float line)) return float.PositiveInfinity;
        float nearest = float.PositiveInfinity;
        foreach (Enemy enemy in enemies.enemies)
        {
            if (!enemy.IsAlive) continue;
            Vector3 at = EnemyAt(enemy, landing.Seconds, settings, line);
            float along = at.Z - landing.Point.Z;
            if (along < -Behind || along > Reach) continue;
            nearest = MathF.Min(nearest, MathF.Max(0f, MathF.Abs(at.X - landing.Point.X) - HalfWidth));
        }
        return nearest;
    }

    private static int Victims(Landing landing, Judgement judgement, List<Landing> live, List<Landing>? together)
    {
        if (!Battle(out EnemyManager enemies, out GameSettingsData settings, out float line)) return 0;
        Vector3 spot = landing.Point + new Vector3(0f, 0f, judgement.Shift);
        int count = 0;
        foreach (Enemy enemy in enemies.enemies)
        {
            if (!enemy.IsAlive || !InBlast(spot, EnemyAt(enemy, landing.Seconds, settings, line), judgement.Widen)) continue;
            if (!TakenBy(live, enemy, settings, line) && (together is null || !TakenBy(together, enemy, settings, line))) count++;
        }
        return count;
    }

    /// <summary>The enemies, the tuning and the player's line of a battle in play; false outside one.</summary>
    private static bool Battle(out EnemyManager enemies, out GameSettingsData settings, out float line)
    {
        (enemies, settings, line) = (null!, null!, 0f);
        if (EnemyManager.Instance is not { } e || GameController.Instance is not { gameSettingsData: { } s } || PlayerController.Instance is not { } player) return false;
        (enemies, settings, line) = (e, s, player.Transform.Position.Z + EnemyManager.StopDistance);
        return true;
    }

    /// <summary>Whether one of <paramref name="loads"/> will have knocked <paramref name="enemy"/> down.</summary>
    private static bool TakenBy(List<Landing> loads, Enemy enemy, GameSettingsData settings, float line)
    {
        foreach (Landing other in loads)
        {
            if (InBlast(other.Point, EnemyAt(enemy, other.Seconds, settings, line))) return true;
        }
        return false;
    }

    /// <summary>The loads burst and still at work, worked out once a frame: where each falling one comes down and when, and where each landed one's pieces sweep from now.</summary>
    private static List<Landing> LiveLoads()
    {
        World world = World.Running;
        LiveCache cache = world.Services.Own<LiveCache>();
        if (cache.Frame == world.FrameCount) return cache.Loads;
        cache.Frame = world.FrameCount;
        cache.Loads.Clear();
        if (WeaponManager.Instance is not { } weapons) return cache.Loads;
        foreach (Weapon load in weapons.BurstWeapons)
        {
            if (load.IsDestroyed || load.SceneObject.GetInChildren<SubWeapon>() is not { } body || body.Get<Rigidbody>() is not { } rb) continue;
            Vector3 at = body.Transform.Position;
            if (!rb.IsKinematic)
            {
                float gravity = MathF.Max(0.01f, -load.World.Physics.Gravity.Y);
                float drop = MathF.Max(0f, Bottom(body) - GroundHeight);
                float down = MathF.Max(0f, -rb.Velocity.Y);
                cache.Loads.Add(new Landing(new Vector3(at.X, GroundHeight, at.Z), (MathF.Sqrt(down * down + 2f * gravity * drop) - down) / gravity));
            }
            else if (body.pieces.Exists(p => p.SceneObject.Active))
            {
                cache.Loads.Add(new Landing(new Vector3(at.X, GroundHeight, at.Z), 0f));
            }
        }
        return cache.Loads;
    }

    /// <summary>The running world's loads of its last frame asked about.</summary>
    private sealed class LiveCache
    {
        public long Frame = -1;
        public readonly List<Landing> Loads = [];
    }
}
