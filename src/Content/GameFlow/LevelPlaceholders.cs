using System.Globalization;
using System.Numerics;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Content.GameFlow;

/// <summary>
/// Level templates that stand in for the battle's content: a strip of road, a coloured block and the level's
/// number in large letters, placed where the camera looks, so that which level is built can be seen.
/// </summary>
public static class LevelPlaceholders
{
    /// <summary>Where the camera looks; the marker stands here.</summary>
    public static readonly Vector3 Focus = new(0, 0, 8);

    public static List<Level> Build(IEnumerable<LevelEntry> entries)
    {
        var levels = new List<Level>();
        foreach (LevelEntry entry in entries)
        {
            levels.Add(new Level { levelId = entry.LevelId, levelType = entry.Type, levelPrefab = Template(entry) });
        }
        return levels;
    }

    private static SceneObject Template(LevelEntry entry)
    {
        string number = entry.LevelId.ToString(CultureInfo.InvariantCulture);
        var root = new SceneObject("Level " + number);

        var road = new SceneObject("Road");
        MeshRenderer roadMesh = road.Add<MeshRenderer>();
        roadMesh.Shape = MeshShape.Plane;
        roadMesh.Color = Color.FromHex("#3a4252");
        road.Transform.LocalScale = new Vector3(8, 1, 60);
        road.Transform.LocalPosition = new Vector3(0, 0, 20);
        road.Transform.SetParent(root.Transform, keepWorld: false);

        var marker = new SceneObject("Marker");
        MeshRenderer block = marker.Add<MeshRenderer>();
        block.Shape = MeshShape.Box;
        block.Color = entry.Marker;
        marker.Transform.LocalPosition = Focus + new Vector3(0, 1, 0);
        marker.Transform.LocalScale = new Vector3(3, 2, 1);
        marker.Transform.SetParent(root.Transform, keepWorld: false);

        var label = new SceneObject("Number");
        WorldText text = label.Add<WorldText>();
        text.Text = number;
        text.Height = 2.5f;
        text.Color = Color.White;
        text.OutlineColor = Color.Black;
        label.Transform.LocalPosition = Focus + new Vector3(0, 4, 0);
        label.Transform.SetParent(root.Transform, keepWorld: false);
        return root;
    }
}
