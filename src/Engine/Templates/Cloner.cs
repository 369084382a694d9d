namespace Inkfall.Engine.Templates;

/// <summary>
/// Copies a scene object tree: names, flags, layers, local placement and every component with its
/// designer fields. The copy is detached (belongs to no scene); <see cref="Scene.Spawn(SceneObject)"/>
/// places it and brings it to life.
/// </summary>
public static class Cloner
{
    [ThreadStatic] private static CloneMap? t_map;
    [ThreadStatic] private static List<(Component Source, Component Copy)>? t_pairs;

    public static SceneObject CloneDetached(SceneObject original)
    {
        CloneMap map = t_map ??= new CloneMap();
        List<(Component Source, Component Copy)> pairs = t_pairs ??= [];
        bool reentered = pairs.Count > 0;
        if (reentered)
        {
            // A constructor cloned while we clone: use fresh scratch state for the inner clone.
            map = new CloneMap();
            pairs = [];
        }
        try
        {
            SceneObject copy = CopyTree(original, map, pairs);
            foreach ((Component source, Component target) in pairs)
            {
                source.TypeInfo.CopyFields(source, target, map);
            }
            return copy;
        }
        finally
        {
            map.Clear();
            pairs.Clear();
        }
    }

    private static SceneObject CopyTree(SceneObject original, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(original.Name)
        {
            Active = original.Active,
            Layer = original.Layer,
        };
        copy.Transform.CopyLocalFrom(original.Transform);
        map.Add(original, copy);
        map.Add(original.Transform, copy.Transform);
        foreach (Component c in original.Components)
        {
            if (c.IsDestroyed) continue;
            Component cc = c.TypeInfo.Create();
            cc.Enabled = c.Enabled;
            copy.AttachComponent(cc);
            map.Add(c, cc);
            pairs.Add((c, cc));
        }
        foreach (Transform child in original.Transform.Children)
        {
            if (child.IsDestroyed) continue;
            SceneObject childCopy = CopyTree(child.SceneObject, map, pairs);
            copy.Transform.AddChildUnchecked(childCopy.Transform);
        }
        return copy;
    }
}
