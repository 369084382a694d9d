using System.Numerics;
using _GAME.Scripts.Strategies.Weapon;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Content.Battle;

/// <summary>
/// Keeps every balloon in the sky from covering another's glyph. After every other update of the frame, for each two
/// balloons in flight whose screen circles come closer than the nearer one's radius plus the farther one's glyph
/// (the circle round its letter), both lean apart on their strings along the line between them on the screen, in a
/// few passes; leans are kept within reach of the string and the screen, and ease back to hanging straight as room
/// comes free. Only the balloons move: the loads, their strings' ends and the landing rings stay where they are.
/// Walks the weapon manager's list in order, so a seeded run replays.
/// </summary>
public sealed class BalloonSpread : Component
{
    /// <summary>Radius of a balloon's skin, and of the circle round its glyph, in world units at full size.</summary>
    public float BalloonRadius = WeaponTemplate.BalloonSize.X * 0.5f, GlyphRadius = 1.1f;

    /// <summary>Pixels kept clear beyond the touching distance.</summary>
    public float MarginPixels = 3f;

    /// <summary>How far a balloon leans sideways, down and up, in world units.</summary>
    public float MaxSideways = 3.2f, MaxDown = 1.2f, MaxUp = 2.2f;

    /// <summary>Share of a lean given back per second when nothing holds it there.</summary>
    public float ReturnRate = 1.5f;

    public int Passes = 4;

    private readonly List<(BalloonLean Lean, Transform Weapon)> _balloons = [];
    private Vector3[] _screen = [];

    protected override void OnLateTick()
    {
        if (WeaponManager.Instance is not { } manager || Scene.MainCamera is not { } camera) return;
        _balloons.Clear();
        foreach (Weapon weapon in manager.weapons)
        {
            Transform t = weapon.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).SceneObject is { ActiveInScene: true } o && o.Get<BalloonLean>() is { } lean) _balloons.Add((lean, t));
            }
        }
        float back = MathF.Max(0f, 1f - ReturnRate * Clock.DeltaTime);
        foreach ((BalloonLean lean, _) in _balloons) lean.Lean(lean.Offset * back);
        if (_balloons.Count < 2) return;
        if (_screen.Length < _balloons.Count) _screen = new Vector3[_balloons.Count * 2];
        int height = camera.ViewportSize.Height;
        for (int pass = 0; pass < Passes; pass++)
        {
            for (int i = 0; i < _balloons.Count; i++) _screen[i] = camera.WorldToScreenPoint(_balloons[i].Lean.Transform.Position);
            for (int i = 0; i < _balloons.Count; i++)
            {
                for (int j = i + 1; j < _balloons.Count; j++) Part(camera, height, i, j);
            }
        }
    }

    private void Part(Camera camera, int height, int i, int j)
    {
        Vector3 si = _screen[i], sj = _screen[j];
        if (si.Z <= camera.NearClip || sj.Z <= camera.NearClip) return;
        bool iNear = si.Z <= sj.Z;
        (int near, int far) = iNear ? (i, j) : (j, i);
        Vector3 sn = _screen[near], sf = _screen[far];
        float need = BalloonRadius * Scale(near) / camera.UnitsPerPixel(sn.Z, height)
            + GlyphRadius * Scale(far) / camera.UnitsPerPixel(sf.Z, height) + MarginPixels;
        var d = new Vector2(sf.X - sn.X, sf.Y - sn.Y);
        float distance = d.Length();
        if (distance >= need) return;
        Vector2 direction = distance > 1e-3f ? d / distance : new Vector2(far > near ? 1f : -1f, 0f);
        float half = (need - distance) * 0.5f;
        Push(camera, height, far, direction * half);
        Push(camera, height, near, -direction * half);
        _screen[near] = camera.WorldToScreenPoint(_balloons[near].Lean.Transform.Position);
        _screen[far] = camera.WorldToScreenPoint(_balloons[far].Lean.Transform.Position);
    }

    private float Scale(int index) => _balloons[index].Lean.Transform.LocalScale.X;

    private void Push(Camera camera, int height, int index, Vector2 pixels)
    {
        (BalloonLean lean, Transform weapon) = _balloons[index];
        float unitsPerPixel = camera.UnitsPerPixel(_screen[index].Z, height);
        Vector3 world = (camera.Transform.Right * pixels.X + camera.Transform.Up * pixels.Y) * unitsPerPixel;
        Vector3 local = Vector3.Transform(world, Quaternion.Inverse(weapon.Rotation));
        Vector3 o = lean.Offset + new Vector3(local.X, local.Y, 0f);
        lean.Lean(new Vector3(Math.Clamp(o.X, -MaxSideways, MaxSideways), Math.Clamp(o.Y, -MaxDown, MaxUp), 0f));
    }
}
