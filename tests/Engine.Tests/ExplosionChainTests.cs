/*
 * Plays one chain of events through the physics: a carried weapon is dropped, its trigger body
 * meets the ground, and its pieces fly out, land and touch an enemy. Bomb drives the change from
 * OnTriggerContact by switching the bodies and colliders of its own object and of the Shards below
 * it, while Shard only records hits. The test builds the tree of weapon, body and pieces, carries
 * it, calls Drop and steps until the outcome can be read. The pieces must start with gravity and
 * colliders off, because Drop and the burst turn these on.
 */
using System.Numerics;
using Inkfall.Engine.Physics;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

/// <summary>A falling body that bursts into its pieces when it touches the ground layer.</summary>
public sealed class Bomb : Component
{
    public const int GroundLayer = 8;

    public bool Exploded;

    public float Power = 12f;

    public void Drop()
    {
        Get<Rigidbody>()!.IsKinematic = false;
        // Each piece has its own Rigidbody with gravity off, so releasing the bomb's body alone
        // would not make the pieces fall.
        foreach (Shard shard in SceneObject.GetAllInChildren<Shard>()) shard.Get<Rigidbody>()!.UseGravity = true;
    }

    protected override void OnTriggerContact(Collider other)
    {
        // The Exploded test keeps a further ground contact from adding the explosion velocity a
        // second time.
        if (other.SceneObject.Layer != GroundLayer || Exploded) return;
        Exploded = true;
        // The whole weapon, not just this body, goes under the ground object, and keepWorld leaves
        // it where it is. The bomb must have a parent; on a root object this line throws.
        Transform.Parent!.SetParent(other.Transform, keepWorld: true);
        Get<Rigidbody>()!.IsKinematic = true;
        Get<Collider>()!.Enabled = false;
        foreach (Shard shard in SceneObject.GetAllInChildren<Shard>())
        {
            // Colliders are off while the pieces ride along; without this they could neither land
            // on the ground nor record a hit.
            shard.Get<Collider>()!.Enabled = true;
            // The pieces sit on a circle round this position, so each is thrown in its own
            // direction.
            shard.Get<Rigidbody>()!.AddExplosionVelocity(Power, Transform.Position, 5f, 1f);
        }
    }
}

/// <summary>A piece of a bomb: notes every enemy-layer collider it touches.</summary>
public sealed class Shard : Component
{
    public const int EnemyLayer = 9;

    public List<string> Hits = [];

    protected override void OnTriggerContact(Collider other)
    {
        if (other.SceneObject.Layer == EnemyLayer) Hits.Add(other.SceneObject.Name);
    }
}

public class ExplosionChainTests
{
    [Fact]
    public void A_dropped_bomb_explodes_on_the_ground_and_its_pieces_land_and_hit_a_nearby_enemy()
    {
        var road = new SceneObject("road") { Layer = Bomb.GroundLayer };
        road.Transform.Position = new Vector3(0, -0.5f, 0);
        road.Add<BoxCollider>().Size = new Vector3(30, 1, 30);

        var weapon = new SceneObject("weapon");
        weapon.Transform.Position = new Vector3(0, 3, 0);
        var body = new SceneObject("body");
        body.Transform.SetParent(weapon.Transform, keepWorld: false);
        body.Add<Rigidbody>().IsKinematic = true;
        BoxCollider shell = body.Add<BoxCollider>();
        shell.IsTrigger = true;
        Bomb bomb = body.Add<Bomb>();
        var shards = new List<Shard>();
        for (int i = 0; i < 6; i++)
        {
            var piece = new SceneObject("piece" + i);
            piece.Transform.SetParent(body.Transform, keepWorld: false);
            float angle = i * MathF.Tau / 6;
            // Six pieces stand 60 degrees apart at radius 0.4; piece 0 is at (0.4, 0, 0), on the
            // side of the enemy at x = 2.4.
            piece.Transform.LocalPosition = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 0.4f;
            piece.Add<Rigidbody>().UseGravity = false;
            piece.Add<BoxCollider>().Size = new Vector3(0.3f);
            piece.Get<BoxCollider>()!.Enabled = false;
            shards.Add(piece.Add<Shard>());
        }

        // An enemy body with physics switched on: dynamic, no gravity, a trigger collider, where the first piece comes down.
        var enemy = new SceneObject("enemy") { Layer = Shard.EnemyLayer };
        enemy.Transform.Position = new Vector3(2.4f, 0.9f, 0);
        enemy.Add<Rigidbody>().UseGravity = false;
        CapsuleCollider capsule = enemy.Add<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.6f;

        var t = new TestWorld().Launch(road, weapon, enemy);

        // Flying: carried by code with its still pieces.
        for (int i = 0; i < 30; i++)
        {
            weapon.Transform.Position += new Vector3(0, 0, 4 * TestWorld.FrameSeconds);
            t.Step();
        }
        Assert.False(bomb.Exploded);
        Vector3 local = shards[0].Transform.LocalPosition;
        Assert.True(Vector3.Distance(new Vector3(0.4f, 0, 0), local) < 1e-3f, $"the pieces ride along, at {local}");

        // The flight carried the weapon along z; it goes back above the origin so that piece 0
        // comes down at the enemy.
        weapon.Transform.Position = new Vector3(0, 3, 0);
        bomb.Drop();
        t.StepUntil(() => bomb.Exploded, 120);
        Assert.Same(road.Transform, weapon.Transform.Parent);

        t.StepSeconds(2.5f);
        Assert.Equal(["enemy"], shards[0].Hits);
        foreach (Shard s in shards)
        {
            // The road is 1 high with its centre at -0.5, so its top is at y = 0; a 0.3 cube lying
            // flat on it has its centre near 0.15.
            float y = s.Transform.Position.Y;
            Assert.True(y > 0 && y < 0.6f, $"{s.Name} rests on the road, at {s.Transform.Position}");
        }
        Assert.Equal(new Vector3(2.4f, 0.9f, 0), enemy.Transform.Position); // triggers do not push
    }
}
