using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;
using Inkfall.Engine.Particles;
using static _GAME.Scripts.Variables.GameVariables;

namespace _GAME.Scripts.Strategies.Weapon;

/// <summary>A weapon hanging from a balloon: one balloon per shape and one body per weapon type, only its own shown.</summary>
public class Weapon : Component
{
    private DrawTypes drawType;
    [EditorValue] private List<Balloon> balloons = [];
    private WeaponTypes weaponType;
    [EditorValue] private List<SubWeapon> subWeapons = [];
    [EditorValue] private List<ParticleEffect> confettiParticles = [];

    /// <summary>The weapon's balloons, bodies and confetti, as the template gives them: scene content sets them while it builds the weapon.</summary>
    public void SetParts(List<Balloon> balloons, List<SubWeapon> subWeapons, List<ParticleEffect> confettiParticles)
    {
        this.balloons = balloons;
        this.subWeapons = subWeapons;
        this.confettiParticles = confettiParticles;
    }

    /// <summary>Setting the shape shows the balloon of that shape only.</summary>
    public DrawTypes DrawType
    {
        get => drawType;
        set
        {
            drawType = value;
            foreach (Balloon balloon in balloons) balloon.ResetBalloon();
        }
    }

    /// <summary>Enemies knocked down by the pieces of this weapon's load since it was last given its type (that is, spawned).</summary>
    public int KnockedDown { get; internal set; }

    /// <summary>Setting the type resets every body, shows the one of that type, and starts the count of enemies knocked down again.</summary>
    public WeaponTypes WeaponType
    {
        get => weaponType;
        set
        {
            weaponType = value;
            KnockedDown = 0;
            foreach (SubWeapon body in subWeapons) body.ResetSubWeapon();
        }
    }

    /// <summary>The balloon burst: the weapon leaves the manager's care and its body falls.</summary>
    public void Activate()
    {
        WeaponManager.Instance!.TakeBurst(this);
        foreach (SubWeapon body in subWeapons) body.Activate();
    }

    public void Confetti()
    {
        foreach (ParticleEffect effect in confettiParticles) effect.Play();
    }
}
