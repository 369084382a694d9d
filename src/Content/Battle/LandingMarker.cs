using System.Numerics;
using _GAME.Scripts.Strategies.Weapon;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.Strokes;

namespace Inkfall.Content.Battle;

/// <summary>
/// The mark on the road under a floating balloon, where its load would come down if it burst now (the aura follower
/// keeps it on the ground straight under the load). Plain, it is a soft disc in the balloon's colour; when the game's
/// forecast (<see cref="LandingForecast"/>) has living enemies in the load's blast at the moment it would land, it
/// takes the "hit" look: solid, with a white rim and a white bull's eye, beating gently, so that the moment to burst
/// the balloon can be seen. It shows only while the weapon floats under its balloon.
/// </summary>
public sealed class LandingMarker : Component
{
    public MeshRenderer? Fill, Rim, Bull;

    /// <summary>The ring's node, which beats in the "hit" look.</summary>
    public Transform? Ring;

    /// <summary>The lane the load's pieces would sweep, shown in the "hit" look.</summary>
    public MeshRenderer? Lane;

    /// <summary>The lane's opacity.</summary>
    public float LaneAlpha = 0.26f;

    /// <summary>A faint line from the mark up to the bottom of the load, so that each mark reads as its load's.</summary>
    public LineRenderer? Drop;

    /// <summary>The drop line's opacity in the plain and in the "hit" look.</summary>
    public float DropAlpha = 0.35f, DropHitAlpha = 0.8f;

    /// <summary>The fill's opacity in the plain and in the "hit" look.</summary>
    public float PlainAlpha = 0.34f, HitAlpha = 0.92f;

    /// <summary>Beats per second of the "hit" look, and how much it swells.</summary>
    public float BeatRate = 3f, BeatSwell = 0.12f;

    private Weapon? _weapon;

    /// <summary>Whether the mark shows (its weapon floats under its balloon), as of the last late tick.</summary>
    public bool Showing { get; private set; }

    /// <summary>Whether the mark shows the "hit" look, as of the last late tick.</summary>
    public bool Hit { get; private set; }

    protected override void OnCreate() => _weapon = SceneObject.GetInParent<Weapon>();

    protected override void OnEnabled() => Show(false, false);

    protected override void OnLateTick()
    {
        bool flying = _weapon is not null && WeaponManager.Instance is { } manager && manager.weapons.Contains(_weapon);
        bool hit = flying && LandingForecast.Hits(_weapon!);
        Show(flying, hit);
        float beat = hit ? 1f + BeatSwell * MathF.Max(0f, PortableMath.Sin(Clock.UnscaledTime * BeatRate * 2f * MathF.PI)) : 1f;
        if (Ring is not null) Ring.LocalScale = new Vector3(beat, 1f, beat);
    }

    private void Show(bool flying, bool hit)
    {
        (Showing, Hit) = (flying, hit);
        if (Fill is not null)
        {
            Fill.Enabled = flying;
            if (_weapon is not null) Fill.Color = ShapeCatalogue.Of(_weapon.DrawType).Colour.WithAlpha(hit ? HitAlpha : PlainAlpha);
        }
        if (Drop is not null)
        {
            Drop.Enabled = flying;
            if (_weapon is not null)
            {
                Drop.Color = ShapeCatalogue.Of(_weapon.DrawType).Colour.WithAlpha(hit ? DropHitAlpha : DropAlpha);
                Drop.SetPoint(1, new Vector3(0f, MathF.Max(0f, _weapon.Transform.Position.Y - LandingForecast.LoadDepth(_weapon) - Transform.Position.Y), 0f));
            }
        }
        if (Lane is not null)
        {
            Lane.Enabled = hit;
            if (_weapon is not null) Lane.Color = ShapeCatalogue.Of(_weapon.DrawType).Colour.WithAlpha(LaneAlpha);
        }
        if (Rim is not null) Rim.Enabled = hit;
        if (Bull is not null) Bull.Enabled = hit;
    }
}
