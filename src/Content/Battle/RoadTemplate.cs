using System.Numerics;
using _GAME.Scripts.Data;
using _GAME.Scripts.Strategies.Road;
using Inkfall.Engine;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Rendering;
using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.Content.Battle;

/// <summary>
/// The road segment: one road length of street from local z 0 back to −roadLength, facing +z (the way the chain
/// scrolls). It has a ground collider on the ground layer, and two variant pieces: <c>Tileable</c>, a street
/// between houses, and <c>Square</c>, a crossing whose side streets hold the two enemy groups (at x ±10, half way
/// along), with the two turning pivots the groups swing about into the road.
/// </summary>
public static class RoadTemplate
{
    public const float RoadWidth = 12f;
    public const float PavementWidth = 2.5f;

    /// <summary>Width of the crossing's side streets along the road.</summary>
    public const float SideStreetWidth = 12f;

    public static SceneObject Build(GameSettingsData settings)
    {
        float length = settings.roadLength;
        var root = new SceneObject("RoadSegment");
        Road road = root.Add<Road>();

        SceneObject ground = Shapes.Node("Ground", root, layer: settings.layerGround);
        BoxCollider box = ground.Add<BoxCollider>();
        box.Size = new Vector3(RoadWidth + 2 * PavementWidth + 10f, 1f, length);
        box.Center = new Vector3(0, -0.5f, -length / 2);
        Shapes.Box("Asphalt", ground, new Vector3(0, -0.05f, -length / 2), new Vector3(RoadWidth, 0.1f, length), Palette.Asphalt);

        SceneObject tileable = Shapes.Node("Tileable", root);
        tileable.Add<SubRoad>().roadType = RoadTypes.Tileable;
        BuildStreet(tileable, length);

        SceneObject square = Shapes.Node("Square", root);
        square.Add<SubRoad>().roadType = RoadTypes.Square;
        BuildCrossing(square, length);

        // The groups stand at x ±10, half way along; each swings a quarter turn about its pivot and comes out into
        // its own half of the road, some 18 units farther on.
        RoadCurve left = Shapes.Node("LeftCurve", root, new Vector3(4f, 0, -length / 2 + 8f)).Add<RoadCurve>();
        left.directionType = DirectionTypes.Left;
        RoadCurve right = Shapes.Node("RightCurve", root, new Vector3(-4f, 0, -length / 2 + 8f)).Add<RoadCurve>();
        right.directionType = DirectionTypes.Right;

        road.SetSubRoads(new List<SubRoad> { tileable.Get<SubRoad>()!, square.Get<SubRoad>()! });
        road.roadCurves = [left, right];
        return root;
    }

    private static void BuildStreet(SceneObject piece, float length)
    {
        Pavements(piece, 0f, length);
        for (float z = -length / 10; z > -length; z -= length / 5)
        {
            Shapes.Box("Dash", piece, new Vector3(0, 0.012f, z), new Vector3(0.25f, 0.02f, length / 10), Palette.Line).Unlit = true;
        }
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Box("EdgeLine", piece, new Vector3(side * (RoadWidth / 2 - 0.45f), 0.012f, -length / 2), new Vector3(0.18f, 0.02f, length), Palette.Line).Unlit = true;
            Houses(piece, side, 0f, length, side < 0 ? 0 : 3);
            for (float z = -length * 0.25f; z > -length; z -= length / 2) Lamp(piece, new Vector3(side * (RoadWidth / 2 + 0.5f), 0.2f, z), side);
        }
    }

    private static void BuildCrossing(SceneObject piece, float length)
    {
        float mid = -length / 2, half = SideStreetWidth / 2;
        // The main road's pavements stop at the side streets.
        Pavements(piece, 0f, -mid - half);
        Pavements(piece, -mid + half, length);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (RoadWidth / 2 + 13f);
            Shapes.Box("SideStreet", piece, new Vector3(x, -0.05f, mid), new Vector3(26f, 0.1f, SideStreetWidth), Palette.Asphalt);
            Shapes.Box("SideLine", piece, new Vector3(x + side * 1f, 0.012f, mid), new Vector3(22f, 0.02f, 0.22f), Palette.Line).Unlit = true;
            // A zebra crossing over each side street's mouth.
            for (int i = 0; i < 6; i++)
            {
                float z = mid - half + 1.4f + i * 1.85f;
                Shapes.Box("Zebra", piece, new Vector3(side * (RoadWidth / 2 + 1.4f), 0.012f, z), new Vector3(2.2f, 0.02f, 0.9f), Palette.Line).Unlit = true;
            }
            Houses(piece, side, 0f, -mid - half, side < 0 ? 1 : 5);
            Houses(piece, side, -mid + half, length, side < 0 ? 2 : 4);
        }
        // Stop lines across the main road before and after the crossing.
        Shapes.Box("StopLine", piece, new Vector3(0, 0.012f, mid + half + 0.6f), new Vector3(RoadWidth - 1f, 0.02f, 0.35f), Palette.Line).Unlit = true;
        Shapes.Box("StopLine", piece, new Vector3(0, 0.012f, mid - half - 0.6f), new Vector3(RoadWidth - 1f, 0.02f, 0.35f), Palette.Line).Unlit = true;
    }

    /// <summary>Pavements on both sides from local z −<paramref name="from"/> back to −<paramref name="to"/>.</summary>
    private static void Pavements(SceneObject piece, float from, float to)
    {
        float span = to - from, z = -(from + to) / 2;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (RoadWidth / 2 + PavementWidth / 2);
            Shapes.Box("Pavement", piece, new Vector3(x, 0.1f, z), new Vector3(PavementWidth, 0.2f, span), Palette.Pavement);
            Shapes.Box("Curb", piece, new Vector3(side * (RoadWidth / 2 + 0.1f), 0.11f, z), new Vector3(0.2f, 0.22f, span), Palette.Curb);
        }
    }

    /// <summary>A row of houses behind the pavement of one side, between local z −<paramref name="from"/> and −<paramref name="to"/>.</summary>
    private static void Houses(SceneObject piece, float side, float from, float to, int colourStart)
    {
        float[] heights = [7f, 11f, 8.5f, 13f, 6.5f, 9.5f];
        float z = -from - 0.4f, end = -to;
        int k = colourStart;
        while (z - 5f > end)
        {
            float width = MathF.Min(k % 2 == 0 ? 8f : 6.5f, z - end - 0.4f);
            float height = heights[k % heights.Length];
            float depth = 7f;
            float x = side * (RoadWidth / 2 + PavementWidth + 0.3f + depth / 2);
            Color colour = Palette.Buildings[k % Palette.Buildings.Length];
            SceneObject house = Shapes.Node("House", piece, new Vector3(x, 0, z - width / 2));
            Shapes.Box("Walls", house, new Vector3(0, height / 2, 0), new Vector3(depth, height, width), colour);
            Shapes.Box("Roof", house, new Vector3(0, height + 0.25f, 0), new Vector3(depth + 0.4f, 0.5f, width + 0.4f), Palette.Roof);
            float face = -side * (depth / 2 + 0.03f);
            // Two bands of windows on the side facing the street.
            for (int band = 0; band < 2; band++)
            {
                float y = height * (band == 0 ? 0.3f : 0.68f);
                Shapes.Box("Windows", house, new Vector3(face, y, 0), new Vector3(0.06f, 1.2f, width - 1.6f), Palette.Glass);
            }
            z -= width + 0.5f;
            k++;
        }
    }

    private static void Lamp(SceneObject piece, Vector3 at, float side)
    {
        SceneObject lamp = Shapes.Node("Lamp", piece, at);
        Shapes.Tube("Post", lamp, new Vector3(0, 2.2f, 0), new Vector3(0.16f, 4.4f, 0.16f), Palette.LampPost);
        Shapes.Box("Arm", lamp, new Vector3(-side * 0.6f, 4.35f, 0), new Vector3(1.3f, 0.12f, 0.14f), Palette.LampPost);
        MeshRenderer light = Shapes.Box("Light", lamp, new Vector3(-side * 1.15f, 4.22f, 0), new Vector3(0.5f, 0.16f, 0.3f), Palette.LampLight);
        light.Unlit = true;
    }
}
