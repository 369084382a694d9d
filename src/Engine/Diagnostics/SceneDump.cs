using System.Text;

namespace Inkfall.Engine;

/// <summary>
/// Writes the scene hierarchy as text: one object a line, indented two blanks a level, with its component types;
/// then a last line "sceneHash" with the digest of the world's whole state (<see cref="SceneHash"/>), so that two
/// dumps of seeded runs that look alike can be told apart or shown equal by that line alone.
/// </summary>
public static class SceneDump
{
    public const string HashLinePrefix = "sceneHash ";

    public static string ToText(Scene scene)
    {
        var sb = new StringBuilder();
        foreach (SceneObject root in scene.Roots) Write(sb, root, 0);
        sb.Append(HashLinePrefix).Append(SceneHash.Text(scene.World)).Append('\n');
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, SceneObject o, int depth)
    {
        sb.Append(' ', depth * 2).Append(o.Name);
        if (!o.Active) sb.Append(" [inactive]");
        if (o.Layer != 0) sb.Append(" {layer ").Append(o.Layer).Append('}');
        if (o.Components.Count > 0)
        {
            sb.Append(" : ");
            for (int i = 0; i < o.Components.Count; i++)
            {
                Component c = o.Components[i];
                if (i > 0) sb.Append(", ");
                sb.Append(c.GetType().Name);
                if (!c.Enabled) sb.Append(" (disabled)");
                if (c.DumpState() is { } state) sb.Append(" <").Append(state).Append('>');
            }
        }
        sb.Append('\n');
        foreach (Transform child in o.Transform.Children) Write(sb, child.SceneObject, depth + 1);
    }
}
