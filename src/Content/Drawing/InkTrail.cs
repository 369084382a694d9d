using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Content.Drawing;

/// <summary>
/// Shows the stroke on the screen: after every frame's updates it copies the points of the line renderer on its
/// own object (the capture brush, which only the draw camera sees) into the line renderer of its child, a
/// thinner, coloured line on a layer the main camera sees.
/// </summary>
public sealed class InkTrail : Component
{
    private LineRenderer? _source;
    private LineRenderer? _ink;

    protected override void OnCreate()
    {
        _source = Get<LineRenderer>();
        foreach (Transform child in Transform.Children)
        {
            if (child.SceneObject.Get<LineRenderer>() is { } line)
            {
                _ink = line;
                break;
            }
        }
    }

    protected override void OnLateTick()
    {
        if (_source is null || _ink is null) return;
        _ink.SetPoints(_source.Points);
    }
}
