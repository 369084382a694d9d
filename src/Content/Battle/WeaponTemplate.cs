using System.Numerics;
using _GAME.Scripts;
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Strategies.Weapon;
using Inkfall.Engine;
using Inkfall.Engine.Particles;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.Strokes;
using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.Content.Battle;

/// <summary>
/// The weapon: a balloon per shape (its letter large on it, a string down to the load, a mark on the ground
/// where the load would land, <see cref="LandingMarker"/>), a body per weapon type built of pieces, and confetti. The weapon's origin is where
/// the string meets the load; it faces +z, the way weapons fly (from behind the player toward the enemies). Each body is a kinematic rigid
/// body with a trigger box (so its landing on the ground layer is reported) whose origin, the centre of the
/// explosion, sits at the top of the load, so the pieces below it are thrown out low and wide. Pieces are solid,
/// gravity-free rigid bodies with their colliders off until the explosion.
/// </summary>
public static class WeaponTemplate
{
    /// <summary>Height of the balloon's centre above the weapon's origin.</summary>
    public const float BalloonHeight = 2.3f;

    public static readonly Vector3 BalloonSize = new(2.1f, 2.4f, 2.1f);

    public static SceneObject Build(GameSettingsData settings)
    {
        var root = new SceneObject("Weapon");
        Weapon weapon = root.Add<Weapon>();

        var balloons = new List<Balloon>();
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>()) balloons.Add(BalloonOf(root, shape));

        var bodies = new List<SubWeapon>
        {
            Body(root, WeaponTypes.Case, new Vector3(1.6f, 1.15f, 0.6f), Case),
            Body(root, WeaponTypes.OilBarrel, new Vector3(1.05f, 1.45f, 1.05f), OilBarrel),
            Body(root, WeaponTypes.Piano, new Vector3(1.8f, 1.45f, 0.8f), Piano),
            Body(root, WeaponTypes.Weight1, new Vector3(1.5f, 1.2f, 1.0f), Weight1),
            Body(root, WeaponTypes.Weight2, new Vector3(1.2f, 1.4f, 1.2f), Weight2),
        };

        Marker(root);

        ParticleEffect confetti = Shapes.Node("Confetti", root, new Vector3(0, BalloonHeight, 0)).Add<ParticleEffect>();
        confetti.ApplyPreset(ParticlePreset.Confetti);
        confetti.BurstCount = 90;

        weapon.SetParts(balloons, bodies, new List<ParticleEffect> { confetti });
        return root;
    }

    /// <summary>
    /// The mark on the road where the load would come down if its balloon burst now, with a faint line up to the load
    /// and the lane its pieces would sweep:
    /// it falls straight, so the mark hangs from the weapon's origin and the aura follower keeps it on the ground. A child of the weapon, not of a
    /// balloon, so that neither a balloon's lean nor its pop moves it off the load's line.
    /// </summary>
    private static void Marker(SceneObject root)
    {
        SceneObject aura = Shapes.Node("Aura", root);
        aura.Add<AuraWeaponFollower>();
        float across = 2f * LandingForecast.HalfWidth;
        // The lane the load's pieces sweep, ahead along the road (the weapon faces the way the road carries them).
        MeshRenderer lane = Shapes.Box("Lane", aura, new Vector3(0, 0.005f, (LandingForecast.Reach - LandingForecast.Behind) / 2),
            new Vector3(across, 0.01f, LandingForecast.Reach + LandingForecast.Behind), Color.White);
        SceneObject ring = Shapes.Node("Ring", aura);
        MeshRenderer rim = Shapes.Tube("Rim", ring, Vector3.Zero, new Vector3(across + 0.36f, 0.02f, across + 0.36f), Color.White.WithAlpha(0.95f));
        MeshRenderer fill = Shapes.Tube("Fill", ring, new Vector3(0, 0.01f, 0), new Vector3(across, 0.02f, across), Color.White);
        MeshRenderer bull = Shapes.Tube("Bull", ring, new Vector3(0, 0.02f, 0), new Vector3(0.7f, 0.02f, 0.7f), Color.White);
        LineRenderer drop = Shapes.Node("Drop", aura).Add<LineRenderer>();
        drop.LocalSpace = true;
        drop.Width = 0.06f;
        drop.SetPoints([Vector3.Zero, Vector3.UnitY]);
        LandingMarker marker = aura.Add<LandingMarker>();
        (marker.Ring, marker.Rim, marker.Fill, marker.Bull, marker.Drop, marker.Lane) = (ring.Transform, rim, fill, bull, drop, lane);
        foreach (MeshRenderer part in new[] { lane, rim, fill, bull }) part.Unlit = true;
    }

    private static Balloon BalloonOf(SceneObject root, DrawTypes shape)
    {
        Color colour = ShapeCatalogue.Of(shape).Colour;
        SceneObject balloon = Shapes.Node("Balloon" + shape, root, new Vector3(0, BalloonHeight, 0));
        Shapes.Ball("Skin", balloon, Vector3.Zero, BalloonSize, colour);
        Shapes.Ball("Shine", balloon, new Vector3(-0.55f, 0.6f, -0.85f), new Vector3(0.45f, 0.6f, 0.3f), Color.White.WithAlpha(0.55f)).Unlit = true;
        Shapes.Mesh("Knot", balloon, MeshShape.Cone, new Vector3(0, -BalloonSize.Y / 2 - 0.05f, 0), new Vector3(0.35f, 0.25f, 0.35f), colour);

        WorldText glyph = Shapes.Node("Glyph", balloon, new Vector3(0, 0.05f, 0)).Add<WorldText>();
        glyph.Text = shape.ToString();
        glyph.Height = 1.75f;
        glyph.Color = Color.White;
        glyph.OutlineColor = Palette.GlyphOutline;
        glyph.Bold = true;

        LineRenderer line = Shapes.Node("String", balloon).Add<LineRenderer>();
        line.LocalSpace = true;
        line.Width = 0.07f;
        line.Color = Palette.BalloonString;
        line.SetPoints([new Vector3(0, -BalloonSize.Y / 2 - 0.15f, 0), new Vector3(0.12f, -BalloonHeight * 0.55f, 0), new Vector3(0, -BalloonHeight + 0.05f, 0)]);

        balloon.Add<PopIn>();
        BalloonLean lean = balloon.Add<BalloonLean>();
        lean.Rest = balloon.Transform.LocalPosition;
        lean.String = line;
        Balloon component = balloon.Add<Balloon>();
        component.SetDrawType(shape);
        return component;
    }

    /// <summary>
    /// One body: its origin just under the weapon's origin, a trigger box around the load of <paramref name="size"/>
    /// hanging below it, an explosion at the load's middle, and the pieces <paramref name="pieces"/> adds (positions
    /// relative to the load's middle).
    /// </summary>
    private static SubWeapon Body(SceneObject root, WeaponTypes type, Vector3 size, Action<PieceMaker> pieces)
    {
        SceneObject body = Shapes.Node(type.ToString(), root, new Vector3(0, -0.1f, 0));
        Rigidbody rb = body.Add<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = true;
        rb.Mass = 4f;
        BoxCollider box = body.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0, -size.Y / 2, 0);

        var maker = new PieceMaker(body, new Vector3(0, -size.Y / 2, 0));
        pieces(maker);

        ParticleEffect explosion = Shapes.Node("Explosion", body, new Vector3(0, -size.Y * 0.4f, 0)).Add<ParticleEffect>();
        explosion.ApplyPreset(ParticlePreset.Explosion);
        explosion.BurstCount = 70;
        explosion.StartSize = 0.9f;
        explosion.SpeedMax = 10f;

        SubWeapon sub = body.Add<SubWeapon>();
        sub.SetBody(type, new List<ParticleEffect> { explosion });
        return sub;
    }

    private static void Case(PieceMaker p)
    {
        p.Box("LeftHalf", new Vector3(-0.39f, -0.05f, 0), new Vector3(0.76f, 0.95f, 0.5f), Palette.Leather);
        p.Box("RightHalf", new Vector3(0.39f, -0.05f, 0), new Vector3(0.76f, 0.95f, 0.5f), Palette.Leather);
        p.Box("Strap", new Vector3(0, -0.05f, 0), new Vector3(0.16f, 0.99f, 0.54f), Palette.LeatherDark);
        p.Box("Handle", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.12f, 0.14f), Palette.LeatherDark);
        p.Box("LeftLatch", new Vector3(-0.42f, 0.36f, -0.26f), new Vector3(0.16f, 0.12f, 0.06f), Palette.Brass);
        p.Box("RightLatch", new Vector3(0.42f, 0.36f, -0.26f), new Vector3(0.16f, 0.12f, 0.06f), Palette.Brass);
    }

    private static void OilBarrel(PieceMaker p)
    {
        p.Tube("Lower", new Vector3(0, -0.33f, 0), new Vector3(0.95f, 0.62f, 0.95f), Palette.Barrel);
        p.Tube("Upper", new Vector3(0, 0.31f, 0), new Vector3(0.95f, 0.62f, 0.95f), Palette.Barrel);
        p.Tube("BandLow", new Vector3(0, -0.66f, 0), new Vector3(1.02f, 0.1f, 1.02f), Palette.BarrelBand);
        p.Tube("BandHigh", new Vector3(0, 0.66f, 0), new Vector3(1.02f, 0.1f, 1.02f), Palette.BarrelBand);
        p.Box("Label", new Vector3(0, 0f, -0.46f), new Vector3(0.5f, 0.42f, 0.06f), Palette.Hazard);
        p.Box("Cap", new Vector3(0.22f, 0.74f, -0.1f), new Vector3(0.18f, 0.1f, 0.18f), Palette.BarrelBand);
    }

    private static void Piano(PieceMaker p)
    {
        p.Box("Case", new Vector3(0, 0.12f, 0.1f), new Vector3(1.7f, 1.1f, 0.55f), Palette.PianoBody);
        p.Box("Lid", new Vector3(0, 0.7f, 0.08f), new Vector3(1.78f, 0.08f, 0.62f), Palette.PianoBody);
        p.Box("Keys", new Vector3(0, -0.18f, -0.28f), new Vector3(1.5f, 0.1f, 0.34f), Palette.Ivory);
        p.Box("BlackKeys", new Vector3(0, -0.11f, -0.22f), new Vector3(1.4f, 0.06f, 0.16f), Palette.PianoBody);
        p.Box("LeftLeg", new Vector3(-0.72f, -0.55f, -0.26f), new Vector3(0.12f, 0.62f, 0.12f), Palette.PianoBody);
        p.Box("RightLeg", new Vector3(0.72f, -0.55f, -0.26f), new Vector3(0.12f, 0.62f, 0.12f), Palette.PianoBody);
        p.Box("Pedals", new Vector3(0, -0.66f, -0.05f), new Vector3(0.4f, 0.08f, 0.2f), Palette.Brass);
    }

    private static void Weight1(PieceMaker p)
    {
        p.Box("Base", new Vector3(0, -0.36f, 0), new Vector3(1.45f, 0.48f, 0.95f), Palette.Iron);
        p.Box("Middle", new Vector3(0, 0.06f, 0), new Vector3(1.1f, 0.38f, 0.78f), Palette.Iron);
        p.Box("Top", new Vector3(0, 0.36f, 0), new Vector3(0.78f, 0.24f, 0.6f), Palette.IronDark);
        p.Box("Label", new Vector3(0, -0.36f, -0.49f), new Vector3(0.9f, 0.22f, 0.04f), Palette.WeightLabel);
        p.Box("LeftPost", new Vector3(-0.22f, 0.56f, 0), new Vector3(0.1f, 0.2f, 0.1f), Palette.IronDark);
        p.Box("RightPost", new Vector3(0.22f, 0.56f, 0), new Vector3(0.1f, 0.2f, 0.1f), Palette.IronDark);
    }

    private static void Weight2(PieceMaker p)
    {
        p.Ball("Bell", new Vector3(0, -0.2f, 0), new Vector3(1.15f, 1.0f, 1.15f), Palette.IronDark);
        p.Box("Base", new Vector3(0, -0.66f, 0), new Vector3(0.7f, 0.1f, 0.7f), Palette.Iron);
        p.Box("LeftHandle", new Vector3(-0.34f, 0.45f, 0), new Vector3(0.12f, 0.42f, 0.14f), Palette.Iron);
        p.Box("RightHandle", new Vector3(0.34f, 0.45f, 0), new Vector3(0.12f, 0.42f, 0.14f), Palette.Iron);
        p.Box("Grip", new Vector3(0, 0.64f, 0), new Vector3(0.8f, 0.12f, 0.14f), Palette.Iron);
    }

    /// <summary>Adds pieces to a body: each a shaped, solid rigid body without gravity whose collider is off until the explosion.</summary>
    private sealed class PieceMaker(SceneObject body, Vector3 middle)
    {
        public void Box(string name, Vector3 at, Vector3 size, Color colour) => Add(name, MeshShape.Box, at, size, colour);

        public void Tube(string name, Vector3 at, Vector3 size, Color colour) => Add(name, MeshShape.Cylinder, at, size, colour);

        public void Ball(string name, Vector3 at, Vector3 size, Color colour) => Add(name, MeshShape.Sphere, at, size, colour);

        private void Add(string name, MeshShape shape, Vector3 at, Vector3 size, Color colour)
        {
            MeshRenderer mesh = Shapes.Mesh(name, body, shape, middle + at, size, colour);
            SceneObject piece = mesh.SceneObject;
            Rigidbody rb = piece.Add<Rigidbody>();
            rb.UseGravity = false;
            rb.Mass = 0.5f;
            BoxCollider box = piece.Add<BoxCollider>();
            box.Enabled = false;
            piece.Add<SubWeaponPiece>();
        }
    }
}
