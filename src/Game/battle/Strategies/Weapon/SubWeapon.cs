using System.Numerics;
using _GAME.Scripts.Data;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.Particles;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Platform;
using static _GAME.Scripts.Variables.GameVariables;

namespace _GAME.Scripts.Strategies.Weapon;

/// <summary>One body of a weapon, for one weapon type: falls when its balloon bursts and explodes into its pieces on the ground, with its sound.</summary>
public class SubWeapon : Component
{
    private Weapon _weapon = null!;
    [EditorValue] private WeaponTypes weaponType = default;
    [EditorValue] private List<ParticleEffect> explosionParticle = [];
    private bool _isExploded;
    private Rigidbody _rigid = null!;
    private Collider _collider = null!;
    public List<SubWeaponPiece> pieces = [];

    /// <summary>The audio manager's name of the sound of the explosion.</summary>
    public string explosionSound = "Explosion";
    private Vector3 _defaultPos;
    private Quaternion _defaultRot;

    private GameSettingsData Settings => GameController.Instance!.gameSettingsData;

    /// <summary>The type this body stands for and the effects of its explosion, as the template gives them: scene content sets them while it builds the weapon.</summary>
    public void SetBody(WeaponTypes weaponType, List<ParticleEffect> explosionParticle)
    {
        this.weaponType = weaponType;
        this.explosionParticle = explosionParticle;
    }

    protected override void OnCreate()
    {
        _rigid = Get<Rigidbody>()!;
        _collider = Get<Collider>()!;
        _weapon = SceneObject.Parent!.Get<Weapon>()!;
        pieces = SceneObject.GetAllInChildren<SubWeaponPiece>();
        _defaultPos = Transform.LocalPosition;
        _defaultRot = Transform.LocalRotation;
        SceneObject.Layer = Settings.layerWeapon;
    }

    /// <summary>Makes the body ready for a new flight: hanging in its place under the weapon, kinematic, its pieces reset.</summary>
    public void ResetSubWeapon()
    {
        _isExploded = false;
        _rigid.IsKinematic = true;
        Transform.LocalPosition = _defaultPos;
        Transform.LocalRotation = _defaultRot;
        _collider.Enabled = true;
        foreach (SubWeaponPiece piece in pieces) piece.ResetPieces();
        SceneObject.Active = weaponType == _weapon.WeaponType;
    }

    public void Activate()
    {
        if (weaponType != _weapon.WeaponType) return;
        _rigid.IsKinematic = false;
        _collider.Enabled = true;
        foreach (SubWeaponPiece piece in pieces) piece.Activate();
    }

    protected override void OnTriggerContact(Collider other)
    {
        if (other.SceneObject.Layer != Settings.layerGround) return;
        _weapon.Transform.SetParent(other.Transform, keepWorld: true);
        ExplodePieces();
        World.Platform.Haptics.Play(HapticPattern.LightImpact);
    }

    public void ExplodePieces()
    {
        if (_isExploded) return;
        _isExploded = true;
        _rigid.IsKinematic = true;
        _collider.Enabled = false;
        if (explosionParticle.Count > 0)
        {
            foreach (ParticleEffect effect in explosionParticle) effect.Play();
        }
        foreach (SubWeaponPiece piece in pieces) piece.Explosion();
        VeltaAudioManager.Existing?.PlayAudio(explosionSound);
    }
}
