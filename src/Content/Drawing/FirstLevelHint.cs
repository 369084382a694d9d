using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Strategies.Weapon;
using Assets.TavroSDK.Scripts;
using Inkfall.Content.Battle;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Engine.UI;
using Inkfall.Tools.Strokes;

namespace Inkfall.Content.Drawing;

/// <summary>
/// Shows a new player what to do on level 1 (<see cref="HintRule"/>): first a ghost trail that draws, over and over,
/// the shape of the first balloon in the sky, in that balloon's colour, with a hand at its tip, and the words "Draw
/// the shape on a balloon"; once a balloon has burst, when to burst one: "Burst it when its ring covers the
/// enemies", until a load has knocked an enemy down. The words stand on a plate low on the screen, under the player,
/// where they cover neither the enemies' line nor a balloon. It goes for good once any level has been won.
/// </summary>
public sealed class FirstLevelHint : Component
{
    public const string Message = "Draw the shape on a balloon";

    public const string TimingMessage = "Burst it when its ring covers the enemies";

    public PlayStrokes? Strokes;

    /// <summary>The battle's count of the loads that hit (without it, the timing step shows for its least time only).</summary>
    public BattleStats? Battle;

    /// <summary>The ghost's dots, in order along the path.</summary>
    public List<UIImage> Dots = [];

    public IconImage? Hand;

    /// <summary>The ghost (the dots' frame, with the hand) and the plate of the words, shown or hidden by step.</summary>
    public UIElement? Ghost, Plate;

    public UIText? Caption;

    /// <summary>Side of the square the shape is traced in, reference units.</summary>
    public float TraceSize = 340f;

    /// <summary>Unscaled seconds of one round: tracing, then holding the whole shape, then fading it.</summary>
    public float TraceSeconds = 1.5f, HoldSeconds = 0.5f, FadeSeconds = 0.4f;

    private bool _burst;
    private double _burstAt;
    private LevelRecords? _records;
    private DrawTypes _shape;
    private HintStep _step;
    private double _roundStart;

    /// <summary>True while the hint is up (for tests and the scene dump).</summary>
    public bool Showing => _step != HintStep.None;

    /// <summary>What the hint shows now.</summary>
    public HintStep Step => _step;

    protected override void OnEnabled()
    {
        VeltaLevelManager.On_LevelInitialize += OnLevelBuilt;
        if (Strokes is not null) Strokes.Read += OnRead;
    }

    protected override void OnDisabled()
    {
        VeltaLevelManager.On_LevelInitialize -= OnLevelBuilt;
        if (Strokes is not null) Strokes.Read -= OnRead;
    }

    private void OnLevelBuilt() => _burst = false;

    private void OnRead(DrawTypes shape, bool burst)
    {
        if (!burst || _burst) return;
        _burst = true;
        _burstAt = Clock.Time;
    }

    protected override void OnLateTick()
    {
        _records ??= new LevelRecords(World.Preferences);
        List<Weapon>? inFlight = WeaponManager.Instance?.weapons;
        HintStep step = HintRule.Step(VeltaLevelManager.Instance?.currentLevel?.levelId, Strokes?.Playing ?? true, _records.AnyLevelWon, _burst,
            inFlight is { Count: > 0 }, (float)(Clock.Time - _burstAt), Battle is { LevelLoadsHit: > 0 });
        if (step == HintStep.DrawShape && (_step != HintStep.DrawShape || inFlight![0].DrawType != _shape))
        {
            _shape = inFlight![0].DrawType;
            _roundStart = Clock.UnscaledTime;
        }
        _step = step;
        if (Ghost is not null) Ghost.SceneObject.Active = step == HintStep.DrawShape;
        if (Plate is not null) Plate.SceneObject.Active = step != HintStep.None;
        if (Caption is not null && step != HintStep.None) Caption.Text = step == HintStep.DrawShape ? Message : TimingMessage;
        if (step == HintStep.DrawShape) Trace((float)(Clock.UnscaledTime - _roundStart));
    }

    private void Trace(float since)
    {
        float round = TraceSeconds + HoldSeconds + FadeSeconds;
        float t = since % round;
        float head = Math.Min(1f, t / TraceSeconds);
        float alpha = t < TraceSeconds + HoldSeconds ? 1f : 1f - (t - TraceSeconds - HoldSeconds) / FadeSeconds;
        IReadOnlyList<Vector2> path = ShapeGuides.Path(_shape);
        var colour = ShapeCatalogue.Of(_shape).Colour;
        for (int i = 0; i < Dots.Count; i++)
        {
            float at = Dots.Count == 1 ? 0 : (float)i / (Dots.Count - 1);
            UIImage dot = Dots[i];
            dot.Enabled = at <= head;
            dot.Color = colour.WithAlpha(0.85f * alpha);
            Place(dot.Element, ShapeGuides.At(path, at));
        }
        if (Hand is not null)
        {
            Hand.Color = Hand.Color.WithAlpha(alpha);
            Place(Hand.Element, ShapeGuides.At(path, head), new Vector2(34, -56));
        }
    }

    /// <summary>Centres an element (its size kept) at a point of the unit square the shape is traced in.</summary>
    private void Place(UIElement? element, Vector2 unit, Vector2 nudge = default)
    {
        if (element is null) return;
        Vector2 half = (element.OffsetMax - element.OffsetMin) * 0.5f;
        Vector2 centre = (unit - new Vector2(0.5f)) * TraceSize + nudge;
        (element.OffsetMin, element.OffsetMax) = (centre - half, centre + half);
    }
}
