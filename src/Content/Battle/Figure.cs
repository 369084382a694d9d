using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Content.Battle;

/// <summary>
/// A figure of primitives for <see cref="FigurePose"/>: a pivot at the feet, a torso turning at the hips with
/// the head and the arms (hanging from the shoulders), and the legs hanging from the hips. The shirt is the
/// first shape of the tree, so a body's tint lands on it; the sleeves follow its colour.
/// </summary>
internal sealed class Figure
{
    public const float HipHeight = 0.95f;
    public const float ShoulderHeight = 0.72f; // above the hips

    /// <summary>How much darker than the shirt the sleeves are drawn.</summary>
    public const float SleeveShade = 0.62f;

    private Figure(SceneObject body, SceneObject pivot, SceneObject torso, MeshRenderer shirt, SceneObject head, SceneObject leftArm, SceneObject rightArm, SceneObject leftLeg, SceneObject rightLeg)
    {
        Body = body;
        Pivot = pivot;
        Torso = torso;
        Shirt = shirt;
        Head = head;
        LeftArm = leftArm;
        RightArm = rightArm;
        LeftLeg = leftLeg;
        RightLeg = rightLeg;
    }

    public SceneObject Body { get; }
    public SceneObject Pivot { get; }
    public SceneObject Torso { get; }
    public MeshRenderer Shirt { get; }
    public SceneObject Head { get; }
    public SceneObject LeftArm { get; }
    public SceneObject RightArm { get; }
    public SceneObject LeftLeg { get; }
    public SceneObject RightLeg { get; }

    /// <summary>The trouser legs (for a look that varies them).</summary>
    public IEnumerable<MeshRenderer> Trousers => new[] { LeftLeg, RightLeg }.Select(l => l.Transform.GetChild(0).SceneObject.Get<MeshRenderer>()!);

    /// <summary>The hands.</summary>
    public IEnumerable<MeshRenderer> Hands => new[] { LeftArm, RightArm }.Select(a => a.Transform.GetChild(1).SceneObject.Get<MeshRenderer>()!);

    /// <summary>Builds the figure's parts under <paramref name="body"/>, facing its local +z, and a pose driver for them.</summary>
    public static Figure Build(SceneObject body, Color shirtColour, Color trousers, Color boots, float shoulders = 0.82f)
    {
        SceneObject pivot = Shapes.Node("Pivot", body);
        // First child of the pivot, and the shirt its first shape: the body's tinted renderer.
        SceneObject torso = Shapes.Node("Torso", pivot, new Vector3(0, HipHeight, 0));
        MeshRenderer shirt = Shapes.Box("Shirt", torso, new Vector3(0, 0.38f, 0), new Vector3(shoulders, 0.78f, 0.46f), shirtColour);

        SceneObject head = Shapes.Node("Head", torso, new Vector3(0, ShoulderHeight + 0.08f, 0));

        SceneObject leftArm = Arm("LeftArm", torso, -1f, shoulders, shirt);
        SceneObject rightArm = Arm("RightArm", torso, 1f, shoulders, shirt);

        SceneObject leftLeg = Leg("LeftLeg", pivot, -1f, trousers, boots);
        SceneObject rightLeg = Leg("RightLeg", pivot, 1f, trousers, boots);
        // A dark belt and collar frame the shirt, so a figure's outline reads against the next one's.
        Shapes.Box("Belt", torso, new Vector3(0, 0.03f, 0), new Vector3(shoulders + 0.04f, 0.1f, 0.5f), boots);
        Shapes.Box("Collar", torso, new Vector3(0, 0.76f, 0), new Vector3(shoulders * 0.62f, 0.07f, 0.48f), boots);
        var figure = new Figure(body, pivot, torso, shirt, head, leftArm, rightArm, leftLeg, rightLeg);

        FigurePose pose = body.Add<FigurePose>();
        pose.Pivot = pivot.Transform;
        pose.Torso = torso.Transform;
        pose.Head = head.Transform;
        pose.LeftArm = leftArm.Transform;
        pose.RightArm = rightArm.Transform;
        pose.LeftLeg = leftLeg.Transform;
        pose.RightLeg = rightLeg.Transform;
        return figure;
    }

    /// <summary>A round head of skin on the figure's neck, with eyes looking forward; returns the skull.</summary>
    public MeshRenderer SkinHead(float size = 0.5f)
    {
        MeshRenderer skull = Shapes.Ball("Skull", Head, new Vector3(0, 0.33f, 0), new Vector3(size, size * 1.06f, size), Palette.Skin);
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Box("Eye", Head, new Vector3(side * 0.1f, 0.37f, size * 0.45f), new Vector3(0.07f, 0.09f, 0.05f), Palette.Eye);
        }
        return skull;
    }

    private static SceneObject Arm(string name, SceneObject torso, float side, float shoulders, MeshRenderer shirt)
    {
        SceneObject arm = Shapes.Node(name, torso, new Vector3(side * (shoulders / 2 + 0.11f), ShoulderHeight - 0.06f, 0));
        MeshRenderer sleeve = Shapes.Box("Sleeve", arm, new Vector3(0, -0.3f, 0), new Vector3(0.2f, 0.62f, 0.22f), shirt.Color);
        sleeve.ColorSource = shirt;
        // A shade darker than the shirt, so that where two figures stand shoulder to shoulder their arms part them.
        sleeve.ColorSourceShade = SleeveShade;
        Shapes.Box("Hand", arm, new Vector3(0, -0.68f, 0), new Vector3(0.17f, 0.17f, 0.17f), Palette.Skin);
        return arm;
    }

    private static SceneObject Leg(string name, SceneObject pivot, float side, Color trousers, Color boots)
    {
        SceneObject leg = Shapes.Node(name, pivot, new Vector3(side * 0.19f, HipHeight, 0));
        Shapes.Box("Trouser", leg, new Vector3(0, -0.42f, 0), new Vector3(0.27f, 0.84f, 0.3f), trousers);
        Shapes.Box("Boot", leg, new Vector3(0, -0.88f, 0.06f), new Vector3(0.3f, 0.16f, 0.42f), boots);
        return leg;
    }
}
