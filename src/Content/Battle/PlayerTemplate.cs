/*
 * Assembles the player's object tree in code: a figure, head details, a blaster with its flash, a
 * shadow, an animation controller and the player component. The animator drives the figure's pose,
 * and the player component receives the animator and the flash last, once both are set up.
 */
using System.Numerics;
using _GAME.Scripts;
using _GAME.Scripts.Data;
using Inkfall.Engine;
using Inkfall.Engine.Animation;
using Inkfall.Engine.Particles;

namespace Inkfall.Content.Battle;

/// <summary>
/// The player: a hero in blue with a blaster, standing on the road and facing the enemies (+z). Every recognised
/// drawing plays the attack (aim and recoil) and, a moment later, the muzzle flash at the blaster's tip.
/// </summary>
public static class PlayerTemplate
{
    public const float IdleCycle = 1.8f;
    /// <summary>
    /// Once this length has run, the attack state passes to Idle through its Next, without a
    /// trigger.
    /// </summary>
    public const float AttackLength = 0.6f;

    public static SceneObject Build(GameSettingsData settings, Vector3 position)
    {
        // The layer is set before children are added, because Shapes.Node copies the parent's
        // layer when none is given.
        var root = new SceneObject("Player") { Layer = settings.layerPlayer };
        root.Transform.LocalPosition = position;
        Figure figure = Figure.Build(root, Palette.HeroShirt, Palette.HeroTrousers, Palette.Boots, shoulders: 0.86f);
        figure.SkinHead(0.52f);
        Shapes.Ball("Hair", figure.Head, new Vector3(0, 0.46f, -0.05f), new Vector3(0.56f, 0.34f, 0.56f), Palette.HeroHair);
        Shapes.Box("Cap", figure.Head, new Vector3(0, 0.56f, 0.02f), new Vector3(0.5f, 0.14f, 0.5f), Palette.HeroShirt);
        Shapes.Box("Peak", figure.Head, new Vector3(0, 0.51f, 0.3f), new Vector3(0.44f, 0.05f, 0.26f), Palette.HeroShirt);

        // The blaster, held at the chest and pointing forward.
        SceneObject gun = Shapes.Node("Blaster", figure.Torso, new Vector3(0.18f, 0.42f, 0.36f));
        Shapes.Box("Grip", gun, new Vector3(0, -0.14f, -0.12f), new Vector3(0.12f, 0.28f, 0.14f), Palette.Gun);
        Shapes.Box("Barrel", gun, new Vector3(0, 0.02f, 0.22f), new Vector3(0.18f, 0.2f, 0.8f), Palette.Gun);
        // Turned 90 degrees about x so the cylinder's height lies along z. The barrel ends at 0.22
        // + 0.4 = 0.62 and the muzzle spans 0.59 to 0.73, so they overlap without a gap.
        Shapes.Tube("Muzzle", gun, new Vector3(0, 0.02f, 0.66f), new Vector3(0.16f, 0.14f, 0.16f), Palette.GunMetal, new Vector3(90, 0, 0));
        // Slightly wider than the barrel and rising above its top (0.15 against 0.12), so the
        // faces don't coincide.
        Shapes.Box("Stripe", gun, new Vector3(0, 0.13f, 0.2f), new Vector3(0.19f, 0.04f, 0.5f), Palette.Hazard).Unlit = true;
        ParticleEffect flash = Shapes.Node("MuzzleFlash", gun, new Vector3(0, 0.02f, 0.78f)).Add<ParticleEffect>();
        flash.ApplyPreset(ParticlePreset.MuzzleFlash);
        // Set after the preset, so this size has the last word.
        flash.StartSize = 0.45f;
        Shapes.Shadow(root, 1.3f);

        AnimationController animator = root.Add<AnimationController>();
        animator.States = [new AnimationState("Idle", IdleCycle, Loops: true), new AnimationState("Attack", AttackLength, Next: "Idle")];
        animator.DefaultState = "Idle";
        // The trigger names come from the settings, while the target names must match the states
        // listed above.
        animator.Transitions = [new AnimationTransition(settings.playerAttack, "Attack"), new AnimationTransition(settings.playerIdle, "Idle")];
        // Relies on Figure.Build having put a FigurePose on the root; without one, the next line
        // would throw.
        FigurePose pose = root.Get<FigurePose>()!;
        pose.Controller = animator;
        pose.AttackStyle = FigureAttackStyle.Recoil;

        PlayerController player = root.Add<PlayerController>();
        player.SetFigure(animator, flash);
        return root;
    }
}
