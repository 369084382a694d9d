using System.Numerics;
using _GAME.Scripts;
using _GAME.Scripts.Strategies.Enemy;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content.Battle;

/// <summary>
/// Shows the danger of <see cref="LineHold"/> coming: a ring of discs on the ground around the player that fills in
/// red as the enemies hold the line (and empties again as the player wins time back), a red "!" flashing over every
/// enemy standing at the line, faster as the end nears, and in the last seconds the warning sound once a second.
/// </summary>
public sealed class DangerWarning : Component
{
    public LineHold? Hold;

    /// <summary>The ring on the ground around the player, and its discs, clockwise from his front.</summary>
    public SceneObject? RingRoot;

    public List<MeshRenderer> Ring = [];

    /// <summary>The flashing marks, one per enemy at the line (as many as there are marks).</summary>
    public List<UIElement> Marks = [];

    /// <summary>How high over an enemy's feet its mark floats, world units, and the mark's size in reference units.</summary>
    public float MarkHeight = 3.1f, MarkSize = 64f;

    /// <summary>The last seconds in which the warning sound plays, once a second, and its name in the audio manager.</summary>
    public float WarnSeconds = 3f;

    public string WarningSound = "Warning";

    public Color Filled = Color.FromHex("#ff2a2a");

    public Color Empty = new(1f, 1f, 1f, 0.55f);

    /// <summary>Width of a disc of the ring, world units.</summary>
    public float DiscSize = 0.34f;

    private int _lastWarned = int.MaxValue;

    protected override void OnLateTick()
    {
        LineHold? hold = Hold;
        Camera? camera = Scene.MainCamera;
        bool running = GameController.Instance is { isRunning: true };
        bool ring = hold is not null && camera is not null && running && hold.Held > 0f && PlayerController.Instance is not null;
        if (RingRoot is not null) RingRoot.Active = ring;
        int marked = 0;
        if (ring)
        {
            float danger = hold!.Danger;
            float time = Clock.Time;
            if (RingRoot is not null) RingRoot.Transform.Position = PlayerController.Instance!.Transform.Position;
            int lit = (int)MathF.Ceiling(danger * Ring.Count);
            // The lit discs swell a little in time, more as the end nears.
            float pulse = 1f + 0.3f * danger * MathF.Max(0f, PortableMath.Sin(time * 12f));
            for (int i = 0; i < Ring.Count; i++)
            {
                MeshRenderer disc = Ring[i];
                disc.Color = i < lit ? Filled : Empty;
                Vector3 size = disc.Transform.LocalScale;
                float across = i < lit ? DiscSize * pulse : DiscSize * 0.8f;
                disc.Transform.LocalScale = new Vector3(across, size.Y, across);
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
        VeltaAudioManager.Existing?.PlayAudio(WarningSound);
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
