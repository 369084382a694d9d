using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>Makes the graphics of its object fade in and out (hints that invite a tap), in unscaled time.</summary>
public sealed class Blink : Component
{
    public float PeriodSeconds = 1.4f;

    public float MinimumAlpha = 0.35f;

    protected override void OnTick()
    {
        float phase = 0.5f + 0.5f * PortableMath.Cos(Clock.UnscaledTime * 2 * MathF.PI / PeriodSeconds);
        float alpha = MinimumAlpha + (1 - MinimumAlpha) * phase;
        ListView<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UIGraphic g) g.Color = g.Color.WithAlpha(alpha);
        }
    }
}
