using System.Numerics;
using _GAME.Scripts;
using _GAME.Scripts.Strategies.Enemy;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content.Battle;

/// <summary>
/// Shows the danger of <see cref="LineHold"/> coming: a ring of dots on the ground around the player that fills in
/// red as the enemies hold the line (and runs back as it clears), a red "!" flashing over every enemy standing at
/// the line, faster as the end nears, and in the last seconds the warning sound once a second.
/// </summary>
public sealed class DangerWarning : Component
{
    public LineHold? Hold;

    /// <summary>The ring's dots, clockwise from the front of the player.</summary>
    public List<UIImage> Ring = [];

    /// <summary>The flashing marks, one per enemy at the line (as many as there are marks).</summary>
    public List<UIElement> Marks = [];

    /// <summary>Radius of the ring on the ground, world units, and how high over an enemy's feet its mark floats.</summary>
    public float RingRadius = 1.7f, MarkHeight = 3.1f;

    /// <summary>Sizes of a dot and a mark, reference units.</summary>
    public float DotSize = 34f, MarkSize = 80f;

    /// <summary>The last seconds in which the warning sound plays, once a second, and its name in the audio manager.</summary>
    public float WarnSeconds = 3f;

    public string WarningSound = "Warning";

    public Color Filled = Color.FromHex("#ff2a2a");

    public Color Empty = new(1f, 1f, 1f, 0.55f);

    private int _lastWarned = int.MaxValue;

    protected override void OnLateTick()
    {
        LineHold? hold = Hold;
        Camera? camera = Scene.MainCamera;
        bool running = GameController.Instance is { isRunning: true };
        bool ring = hold is not null && camera is not null && running && hold.Held > 0f && PlayerController.Instance is not null;
        foreach (UIImage dot in Ring) dot.SceneObject.Active = ring;
        int marked = 0;
        if (ring)
        {
            float danger = hold!.Danger;
            float time = Clock.Time;
            Vector3 feet = PlayerController.Instance!.Transform.Position;
            int lit = (int)MathF.Ceiling(danger * Ring.Count);
            // The last dots pulse as the end nears.
            float pulse = 1f + 0.25f * danger * MathF.Max(0f, MathF.Sin(time * 12f));
            for (int i = 0; i < Ring.Count; i++)
            {
                float angle = 2f * MathF.PI * i / Ring.Count;
                Vector3 at = feet + new Vector3(RingRadius * MathF.Sin(angle), 0.05f, RingRadius * MathF.Cos(angle));
                UIImage dot = Ring[i];
                dot.Color = i < lit ? Filled : Empty;
                PlaceAt(camera!, dot.Element, at, DotSize * (i < lit ? pulse : 0.8f));
            }
            // A flash of a third of a second at first, twice as quick near the end.
            float period = 0.34f - 0.17f * danger;
            bool on = time % period < period * 0.6f;
            foreach (Enemy enemy in hold.AtLine)
            {
                if (marked == Marks.Count) break;
                UIElement mark = Marks[marked++];
                mark.SceneObject.Active = on;
                PlaceAt(camera!, mark, enemy.Transform.Position + new Vector3(0, MarkHeight, 0), MarkSize);
            }
            Warn(hold);
        }
        else
        {
            _lastWarned = int.MaxValue;
        }
        for (int i = marked; i < Marks.Count; i++) Marks[i].SceneObject.Active = false;
    }

    /// <summary>Plays the warning sound as each of the last whole seconds begins.</summary>
    private void Warn(LineHold hold)
    {
        int second = (int)MathF.Ceiling(hold.SecondsLeft);
        if (hold.AtLine.Count == 0 || second > WarnSeconds || second <= 0)
        {
            if (second > WarnSeconds) _lastWarned = int.MaxValue;
            return;
        }
        if (second >= _lastWarned) return;
        _lastWarned = second;
        VeltaAudioManager.Instance?.PlayAudio(WarningSound);
    }

    /// <summary>Centres an element of a full-screen canvas on the screen point of a world position, <paramref name="size"/> reference units wide and high.</summary>
    private void PlaceAt(Camera camera, UIElement? element, Vector3 world, float size)
    {
        if (element is null) return;
        Vector3 p = camera.WorldToScreenPoint(world);
        int width = Math.Max(1, World.Screen.Width), height = Math.Max(1, World.Screen.Height);
        element.Place(new Vector2(p.X / width, p.Y / height), new Vector2(size, size));
    }
}
