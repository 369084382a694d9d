using System.Numerics;
using _GAME.Scripts.Data;
using _GAME.Scripts.Strategies.Enemy;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Platform;

namespace _GAME.Scripts.Strategies.Weapon;

/// <summary>A piece of a weapon body: thrown outward at the explosion, it kills every enemy body it touches (with a hit sound for each one it knocks down, counted on its weapon), and vanishes 3 s later.</summary>
public class SubWeaponPiece : Component
{
    public static readonly float ExplosionPower;
    public static readonly float ExplosionRadius;
    public static readonly float ExplosionUpForce;

    public Rigidbody rb = null!;
    public Collider col = null!;
    public Vector3 defaultPos;
    public Vector3 defaultRot;

    /// <summary>The audio manager's name of the sound of an enemy knocked down (played once per enemy, not for a dead one hit again).</summary>
    public string hitSound = "Hit";

    private Weapon? _weapon;

    static SubWeaponPiece()
    {
        ExplosionPower = 20.0f;
        ExplosionRadius = 5.0f;
        ExplosionUpForce = 1.0f;
    }

    /// <summary>The centre of the explosion: the body's position.</summary>
    public Vector3 ExplosionPosition => Transform.Parent!.Position;

    private GameSettingsData Settings => GameController.Instance!.gameSettingsData;

    protected override void OnCreate()
    {
        defaultPos = Transform.LocalPosition;
        defaultRot = Transform.EulerAngles;
        col = Get<Collider>()!;
        rb = Get<Rigidbody>()!;
        _weapon = SceneObject.GetInParent<Weapon>();
        SceneObject.Layer = Settings.layerWeaponPiece;
    }

    public void Activate() => rb.UseGravity = true;

    /// <summary>Puts the piece back in its place, quiet; a vanishing still due from an earlier explosion is called off.</summary>
    public void ResetPieces()
    {
        CancelCalls(nameof(DestroyPiece));
        SceneObject.Active = true;
        Transform.LocalPosition = defaultPos;
        Transform.EulerAngles = defaultRot;
        col.Enabled = false;
        rb.UseGravity = false;
    }

    public void Explosion()
    {
        col.Enabled = true;
        rb.UseGravity = true;
        rb.AddExplosionVelocity(ExplosionPower, ExplosionPosition, ExplosionRadius, ExplosionUpForce);
        InvokeDestroyPiece();
    }

    private void InvokeDestroyPiece() => CallLater(nameof(DestroyPiece), 3.0f);

    private void DestroyPiece() => SceneObject.Active = false;

    protected override void OnTriggerContact(Collider other)
    {
        if (other.SceneObject.Layer != Settings.layerEnemy) return;
        Enemy.Enemy enemy = other.SceneObject.Get<SubEnemy>()!.Enemy;
        enemy.Transform.SetParent(Transform.Parent!.Parent!.Parent, keepWorld: true);
        bool knockedDown = enemy.IsAlive;
        EnemyManager.Instance!.KillEnemy(enemy);
        World.Platform.Haptics.Play(HapticPattern.LightImpact);
        if (!knockedDown) return;
        VeltaAudioManager.Existing?.PlayAudio(hitSound);
        if (_weapon is not null) _weapon.KnockedDown++;
    }
}
