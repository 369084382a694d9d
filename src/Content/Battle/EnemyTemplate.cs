using System.Numerics;
using _GAME.Scripts.Data;
using _GAME.Scripts.Strategies.Enemy;
using Inkfall.Engine;
using Inkfall.Engine.Animation;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Rendering;
using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.Content.Battle;

/// <summary>
/// The enemy and its group. An enemy has one body per enemy type, each a running figure in the enemies' colour
/// told apart by its build, its trousers and its head: the stocky bald brawler, the soldier in olive with a helmet,
/// the tall chemical trooper in a yellow suit and gas mask with a tank on his back. Within a type, each enemy's
/// <see cref="EnemyLook"/> varies skin, trousers and headgear; its <see cref="CrowdMember"/> keeps it apart from the
/// others once released. Each body has a kinematic, gravity-free rigid body and a solid capsule on the enemy layer
/// (physics switches them to dynamic triggers once the group has released them), and a controller whose
/// default state is the run (a pooled enemy never sets its run trigger again).
/// </summary>
public static class EnemyTemplate
{
    /// <summary>Length of one running stride, and of the fall when killed, in seconds.</summary>
    public const float RunCycle = 0.55f;
    public const float DeathLength = 1.1f;

    public static SceneObject Build(GameSettingsData settings)
    {
        var root = new SceneObject("Enemy");
        Enemy enemy = root.Add<Enemy>();
        Shapes.Shadow(root, 1.1f);
        EnemyLook look = root.Add<EnemyLook>();
        root.Add<CrowdMember>();
        // Each type has its own build and its own trousers as well as its own head, so the three tell apart at a
        // glance even where only the legs and the headgear show: the stocky brawler in dark jeans, the soldier in
        // olive with helmet and pack, the tall chemical trooper in a yellow suit with hood and tank.
        var bodies = new List<SubEnemy>
        {
            Body(root, EnemyTypes.Bald, settings, BaldHead, Palette.Trousers, new Vector3(1.1f, 0.94f, 1.05f), look),
            Body(root, EnemyTypes.Soldier, settings, SoldierHead, Palette.Fatigues, Vector3.One, look),
            Body(root, EnemyTypes.Chemical, settings, ChemicalHead, Palette.Tank, new Vector3(0.96f, 1.07f, 0.96f), look),
        };
        enemy.enemies = bodies;
        look.Apply(0);
        return root;
    }

    /// <summary>The template a group's clone is made from: a group standing beside the road, facing along it (yaw 0).</summary>
    public static SceneObject GroupTemplate()
    {
        var o = new SceneObject("EnemyGroup");
        o.Add<EnemyGroup>();
        o.Add<GroupSpacing>();
        return o;
    }

    private static SubEnemy Body(SceneObject root, EnemyTypes type, GameSettingsData settings, Func<Figure, IEnumerable<MeshRenderer>> dress, Color trousers, Vector3 build, EnemyLook look)
    {
        SceneObject body = Shapes.Node(type.ToString(), root, layer: settings.layerEnemy);
        Figure figure = Figure.Build(body, _GAME.Scripts.Strategies.Enemy.SubEnemy.AliveColor, trousers, Palette.Boots);
        figure.Pivot.Transform.LocalScale = build;
        foreach (MeshRenderer headgear in dress(figure).Concat(figure.Trousers))
        {
            look.Shaded.Add(headgear);
            look.BaseColours.Add(headgear.Color);
        }
        look.Skin.AddRange(figure.Hands);

        AnimationController animator = body.Add<AnimationController>();
        animator.States = [new AnimationState("Run", RunCycle, Loops: true), new AnimationState("Die", DeathLength)];
        animator.DefaultState = "Run";
        animator.Transitions = [new AnimationTransition(settings.enemyRun, "Run"), new AnimationTransition(settings.enemyDie, "Die")];
        FigurePose pose = body.Get<FigurePose>()!;
        pose.Controller = animator;
        pose.StrideDegrees = 48f;
        pose.BobHeight = 0.08f;

        Rigidbody rb = body.Add<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        CapsuleCollider capsule = body.Add<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 2.0f;
        capsule.Center = new Vector3(0, 1.0f, 0);

        SubEnemy sub = body.Add<SubEnemy>();
        sub.SetEnemyType(type);
        return sub;
    }

    private static IEnumerable<MeshRenderer> BaldHead(Figure f)
    {
        MeshRenderer skull = f.SkinHead(0.54f);
        // A shine on the bald top, and a scowl.
        Shapes.Ball("Shine", f.Head, new Vector3(-0.08f, 0.53f, 0.12f), new Vector3(0.14f, 0.07f, 0.12f), Color.FromHex("#fff1e0")).Unlit = true;
        MeshRenderer beard = Shapes.Box("Beard", f.Head, new Vector3(0, 0.16f, 0.2f), new Vector3(0.36f, 0.16f, 0.14f), Palette.HeroHair);
        skull.Color = Palette.Skin;
        f.Body.Parent!.Get<EnemyLook>()!.Skin.Add(skull);
        return [beard];
    }

    private static IEnumerable<MeshRenderer> SoldierHead(Figure f)
    {
        MeshRenderer skull = f.SkinHead(0.48f);
        f.Body.Parent!.Get<EnemyLook>()!.Skin.Add(skull);
        MeshRenderer helmet = Shapes.Ball("Helmet", f.Head, new Vector3(0, 0.47f, 0), new Vector3(0.62f, 0.42f, 0.64f), Palette.Helmet);
        MeshRenderer brim = Shapes.Tube("Brim", f.Head, new Vector3(0, 0.41f, 0), new Vector3(0.68f, 0.05f, 0.7f), Palette.Helmet);
        // A pack on the back, in the uniform's olive.
        MeshRenderer pack = Shapes.Box("Pack", f.Torso, new Vector3(0, 0.42f, -0.33f), new Vector3(0.56f, 0.6f, 0.22f), Palette.Helmet);
        return [helmet, brim, pack];
    }

    private static IEnumerable<MeshRenderer> ChemicalHead(Figure f)
    {
        MeshRenderer skull = f.SkinHead(0.5f);
        f.Body.Parent!.Get<EnemyLook>()!.Skin.Add(skull);
        MeshRenderer hood = Shapes.Ball("Hood", f.Head, new Vector3(0, 0.36f, -0.04f), new Vector3(0.58f, 0.6f, 0.56f), Palette.Tank);
        Shapes.Box("Mask", f.Head, new Vector3(0, 0.3f, 0.22f), new Vector3(0.44f, 0.34f, 0.16f), Palette.Mask);
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Tube("Lens", f.Head, new Vector3(side * 0.11f, 0.38f, 0.3f), new Vector3(0.13f, 0.04f, 0.13f), Palette.Lens, new Vector3(90, 0, 0)).Unlit = true;
        }
        Shapes.Box("Filter", f.Head, new Vector3(0, 0.18f, 0.33f), new Vector3(0.2f, 0.16f, 0.14f), Palette.Mask);
        // The tank on his back, with its hose to the mask.
        MeshRenderer tank = Shapes.Mesh("Tank", f.Torso, MeshShape.Capsule, new Vector3(0, 0.42f, -0.36f), new Vector3(0.32f, 0.34f, 0.32f), Palette.Tank);
        return [hood, tank];
    }
}
