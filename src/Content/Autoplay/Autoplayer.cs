using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using _GAME.Scripts.Strategies.Enemy;
using _GAME.Scripts.Strategies.Weapon;
using Assets.TavroSDK.Scripts;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content.Autoplay;

/// <summary>
/// A built-in player, plugged in as the pointer. In the main menu it taps the playfield to start; in play it
/// watches the balloons on the screen and the marks under them and, among those whose load the game foretells would
/// knock an enemy down when its stroke has been drawn (<see cref="LandingForecast"/>), picks the most urgent (the
/// weapon that will soonest have flown past the enemies), or, with the line about to fall, the one whose load would
/// miss most narrowly, and draws that balloon's shape
/// as a finger would, point by point, one frame each, through stroke capture and recognition like any player's
/// stroke; on the level-success panel it presses the next-level button. It pauses between actions as a person
/// does. Given recorded strokes, it draws those of the shape it wants, in their order, and makes up a stroke only
/// for a shape they lack. On the level-failed panel it tries the level again. How well it plays is its
/// <see cref="AutoplaySkill"/>: a lesser player takes a balloon in later, rests longer, misjudges when to draw and
/// sometimes draws another balloon's shape; the idle one never draws.
/// </summary>
/// <remarks>Everything it reads is what the screen shows or the game's public state; it only ever acts through the pointer.</remarks>
public sealed class Autoplayer : IPointerSource
{
    /// <summary>Seconds to wait in the main menu, between strokes, and on the result panels (unscaled: the battle stands still behind those).</summary>
    public const float MenuPause = 0.7f;
    public const float StrokePause = 0.25f;
    public const float SuccessPause = 1.3f;

    private readonly World _world;
    private readonly GameManager _game;
    private readonly Func<DrawTypes, Vector2[]> _strokes;
    private readonly RecordedStrokes? _recorded;
    private readonly Queue<PointerSample> _frames = new();
    private readonly List<Weapon> _candidates = [];
    private readonly Dictionary<DrawTypes, PlannedStroke> _ready = [];
    private readonly AutoplaySkill _skill;
    private readonly SharedRandom? _chances;
    private readonly Dictionary<Weapon, float> _noticedAt = [];
    private readonly List<Weapon> _gone = [];
    private float _aim;
    private Vector2 _last;
    private State? _state;
    private float _stateSince;
    private float _busyUntil;
    private DrawTypes? _meant;
    private bool _meantFromSet;
    private DrawRecognizerWithMatrix? _recognizer;
    private DrawController? _capture;
    private LineHold? _hold;

    /// <param name="world">The run it plays: its clock, screen, scene and UI are what it reads.</param>
    /// <param name="game">The game manager, whose current state tells it when to tap and when to draw.</param>
    /// <param name="strokes">Makes one stroke of a shape: screen pixels from the top-left, y downward, one point a frame.</param>
    /// <param name="recorded">Strokes to draw before making any up, or null.</param>
    /// <param name="skill">How well it plays (default: the expert).</param>
    /// <param name="chances">The generator of a lesser player's chances, seeded from the run's seed; the expert and the idle player need none.</param>
    public Autoplayer(World world, GameManager game, Func<DrawTypes, Vector2[]> strokes, RecordedStrokes? recorded = null, AutoplaySkill? skill = null, SharedRandom? chances = null)
    {
        _world = world;
        _game = game;
        _strokes = strokes;
        _recorded = recorded;
        _skill = skill ?? AutoplaySkill.Expert;
        _chances = chances;
        if (_skill.Draws && _skill != AutoplaySkill.Expert && chances is null) throw new ArgumentNullException(nameof(chances), $"The {_skill.Name} player needs a generator for its chances.");
        _aim = NextAim();
    }

    /// <summary>How well it plays.</summary>
    public AutoplaySkill Skill => _skill;

    /// <summary>Every stroke drawn, recorded or made up.</summary>
    public int StrokesDrawn { get; private set; }

    /// <summary>Strokes the recogniser named as the shape the autoplayer meant.</summary>
    public int StrokesRecognised { get; private set; }

    /// <summary>Strokes drawn from the recorded strokes (the others were made up).</summary>
    public int StrokesFromSet { get; private set; }

    /// <summary>Strokes drawn from the recorded strokes that the recogniser named as the shape meant.</summary>
    public int StrokesFromSetRecognised { get; private set; }

    /// <summary>The shape of the last stroke drawn until the recogniser has named it (or the stroke failed), else null.</summary>
    public DrawTypes? MeantShape => _meant;

    /// <summary>Strokes the recogniser named otherwise.</summary>
    public int StrokesMisread { get; private set; }

    /// <summary>Read at the start of every frame: the next frame of the current action, or a new action.</summary>
    public PointerSample Read()
    {
        Listen();
        Notice();
        if (_frames.Count == 0) Decide();
        if (_frames.Count == 0) return PointerSample.Idle(_last);
        PointerSample sample = _frames.Dequeue();
        _last = sample.Position;
        return sample;
    }

    private void Decide()
    {
        float now = _world.Clock.UnscaledTime;
        State? state = _game.StateMachine._currentState;
        if (!ReferenceEquals(state, _state))
        {
            _state = state;
            _stateSince = now;
        }
        if (now < _busyUntil) return;
        switch (state)
        {
            case MainMenuState when now - _stateSince >= MenuPause:
                Tap(Playfield());
                break;
            case GamePlayState when now - _stateSince >= 0.2f:
                TryDraw(now);
                break;
            case LevelSuccessState when now - _stateSince >= SuccessPause:
                if (VisibleButton("NextLevel") is { } next) Click(next.Get<UIElement>()!.ScreenRect.Center);
                break;
            case LevelFailedState when now - _stateSince >= SuccessPause:
                // As a player would: try the level again.
                if (VisibleButton("RestartLevel") is { } retry) Click(retry.Get<UIElement>()!.ScreenRect.Center);
                break;
        }
    }

    private void TryDraw(float now)
    {
        if (!_skill.Draws) return;
        if (WeaponManager.Instance is not { } weapons || EnemyManager.Instance is not { } enemies) return;
        if (Scene.MainCamera is not { } camera || !enemies.enemies.Exists(e => e.IsAlive)) return;

        // The most urgent first: the farthest along, the soonest past the enemies.
        _candidates.Clear();
        foreach (Weapon weapon in weapons.weapons)
        {
            if (OnScreen(camera, weapon) && Noticed(weapon, now)) _candidates.Add(weapon);
        }
        _candidates.Sort(static (a, b) => b.Transform.Position.Z.CompareTo(a.Transform.Position.Z));
        Weapon? chosen = null;
        foreach (Weapon weapon in _candidates)
        {
            if (StrokeFor(weapon.DrawType) is not { Points: var stroke }) continue;
            // The balloon bursts when the stroke ends: the player reads the game's landing mark for then. A lesser
            // player's judgement of the landing is off by its aim for this stroke: it draws too soon or too late.
            float delay = StrokeSeconds(stroke);
            if (!LandingForecast.Hits(weapon, delay, Judged)) continue;
            // One stroke bursts every balloon of the shape: a player who minds that bursts none of them while one would
            // be wasted, unless the line needs the time.
            if (_skill.MindsSameShape && LandingForecast.Burst(weapons.weapons, weapon.DrawType, delay, Judged).Misses > 0 && !InDanger()) continue;
            chosen = weapon;
            break;
        }
        // None would hit, but the line is about to fall: the balloon whose load would miss most narrowly is burst all
        // the same, since every balloon burst wins the line some time.
        if (chosen is null && InDanger()) chosen = NarrowestMiss();
        if (chosen is null || StrokeFor(chosen.DrawType) is not { } planned) return;
        DrawTypes shape = WrongShape(chosen.DrawType) ?? chosen.DrawType;
        if (shape != chosen.DrawType && StrokeFor(shape) is { } other) planned = other;
        else shape = chosen.DrawType;
        Draw(shape, planned, now);
    }

    /// <summary>
    /// How long a stroke takes to draw, one point a frame (with its press and release), at the pace the frames come now:
    /// exactly 1/60 s a frame headless, the real frame time in a window.
    /// </summary>
    private float StrokeSeconds(Vector2[] stroke)
    {
        float frame = _world.Clock.UnscaledDeltaTime;
        return frame <= 1f / 60f ? (stroke.Length + 2) / 60f : (stroke.Length + 2) * frame;
    }

    /// <summary>How this player judges a landing for the stroke it is about to draw.</summary>
    private LandingForecast.Judgement Judged => new(_aim, _skill.LaneError);

    private Weapon? NarrowestMiss()
    {
        Weapon? best = null;
        float nearest = float.PositiveInfinity;
        foreach (Weapon weapon in _candidates)
        {
            if (StrokeFor(weapon.DrawType) is not { Points: var stroke }) continue;
            float miss = LandingForecast.Miss(LandingForecast.Of(weapon, StrokeSeconds(stroke)));
            if (best is null || miss < nearest) (best, nearest) = (weapon, miss);
        }
        return best;
    }

    /// <summary>The ring around the player is filled as far as this player lets it before it bursts anything.</summary>
    private bool InDanger() => (_hold ??= Scene.FindFirst<LineHold>()) is { } hold && hold.Danger >= _skill.PanicAt;

    /// <summary>Takes in the balloons on the screen: each is noticed a reaction time after it first shows.</summary>
    private void Notice()
    {
        if (_skill.ReactionMax <= 0f || _chances is not { } chances) return;
        if (WeaponManager.Instance is not { } weapons || Scene.MainCamera is not { } camera) return;
        float now = _world.Clock.UnscaledTime;
        _gone.Clear();
        foreach (Weapon weapon in _noticedAt.Keys)
        {
            if (!weapons.weapons.Contains(weapon)) _gone.Add(weapon);
        }
        foreach (Weapon weapon in _gone) _noticedAt.Remove(weapon);
        foreach (Weapon weapon in weapons.weapons)
        {
            if (!_noticedAt.ContainsKey(weapon) && OnScreen(camera, weapon)) _noticedAt[weapon] = now + chances.Range(_skill.ReactionMin, _skill.ReactionMax);
        }
    }

    private bool Noticed(Weapon weapon, float now) =>
        _skill.ReactionMax <= 0f || (_noticedAt.TryGetValue(weapon, out float at) && now >= at);

    /// <summary>The misjudgement of the next stroke's landing, in road units: 0 for the expert.</summary>
    private float NextAim() => _skill.AimError > 0f && _chances is { } chances ? chances.Range(-_skill.AimError, _skill.AimError) : 0f;

    /// <summary>Now and then a lesser player draws the shape of another balloon it has noticed: that shape, or null.</summary>
    private DrawTypes? WrongShape(DrawTypes meant)
    {
        if (_skill.WrongBalloon <= 0f || _chances is not { } chances || chances.Value >= _skill.WrongBalloon) return null;
        int others = 0;
        foreach (Weapon weapon in _candidates)
        {
            if (weapon.DrawType != meant) others++;
        }
        if (others == 0) return null;
        int pick = chances.Range(0, others);
        foreach (Weapon weapon in _candidates)
        {
            if (weapon.DrawType != meant && pick-- == 0) return weapon.DrawType;
        }
        return null;
    }

    /// <summary>A stroke ready to draw, in screen pixels (origin bottom-left), and whether it is a recorded one.</summary>
    private readonly record struct PlannedStroke(Vector2[] Points, bool FromSet);

    /// <summary>The stroke ready for a shape: taken once, kept until drawn; null when no usable stroke came out.</summary>
    private PlannedStroke? StrokeFor(DrawTypes shape)
    {
        if (_ready.TryGetValue(shape, out PlannedStroke ready)) return ready;
        if (RecordedFor(shape) is { } recorded) return _ready[shape] = new PlannedStroke(recorded, true);
        for (int attempt = 0; attempt < 8; attempt++)
        {
            Vector2[] stroke = ToScreen(_strokes(shape));
            // A stroke that begins or ends on a button would press it.
            if (stroke.Length < 2 || OverButton(stroke[0]) || OverButton(stroke[^1])) continue;
            return _ready[shape] = new PlannedStroke(stroke, false);
        }
        return null;
    }

    /// <summary>
    /// The next recorded stroke of the shape, at its own size and place (scaled to this screen), moved only as far
    /// as it must to stay on the screen and off the buttons; one that finds no such place is passed over. Null when
    /// the recorded strokes hold none of the shape that can be placed.
    /// </summary>
    private Vector2[]? RecordedFor(DrawTypes shape)
    {
        if (_recorded is not { } recorded) return null;
        int width = _world.Screen.Width, height = _world.Screen.Height;
        for (int i = recorded.CountOf(shape); i > 0; i--)
        {
            RecordedStroke next = recorded.Next(shape)!;
            if (StrokePlacement.Fit(next.ToScreen(width, height), width, height, OverButton) is { } placed) return placed;
        }
        return null;
    }

    private void Draw(DrawTypes shape, PlannedStroke planned, float now)
    {
        Vector2[] stroke = planned.Points;
        _ready.Remove(shape);
        _frames.Enqueue(new PointerSample(true, false, true, stroke[0]));
        foreach (Vector2 p in stroke) _frames.Enqueue(new PointerSample(false, false, true, p));
        _frames.Enqueue(new PointerSample(false, true, false, stroke[^1]));
        _meant = shape;
        _meantFromSet = planned.FromSet;
        StrokesDrawn++;
        if (planned.FromSet) StrokesFromSet++;
        _busyUntil = now + StrokeSeconds(stroke) + StrokePause;
        if (_skill.ExtraPause > 0f && _chances is { } chances) _busyUntil += chances.Range(0f, _skill.ExtraPause);
        _aim = NextAim();
    }

    private bool OnScreen(Camera camera, Weapon weapon)
    {
        // The balloon that shows is the weapon's only active one.
        if (weapon.SceneObject.GetInChildren<Balloon>() is not { } balloon) return false;
        Vector3 p = camera.WorldToScreenPoint(balloon.Transform.Position);
        return p.Z > camera.NearClip && p.X >= 0 && p.X <= _world.Screen.Width && p.Y >= 0 && p.Y <= _world.Screen.Height;
    }

    /// <summary>Follows what the recogniser makes of the strokes drawn.</summary>
    private void Listen()
    {
        DrawRecognizerWithMatrix? recognizer = DrawRecognizerWithMatrix.Instance;
        if (!ReferenceEquals(recognizer, _recognizer))
        {
            _recognizer = recognizer;
            recognizer?.OnClassificationCompleted.AddListener(OnRecognised);
        }
        DrawController? capture = DrawController.Instance;
        if (!ReferenceEquals(capture, _capture))
        {
            _capture = capture;
            capture?.OnDrawFailed.AddListener(() => _meant = null);
        }
    }

    private void OnRecognised(DrawTypes shape)
    {
        if (_meant is not { } meant) return;
        if (shape == meant)
        {
            StrokesRecognised++;
            if (_meantFromSet) StrokesFromSetRecognised++;
        }
        else
        {
            StrokesMisread++;
        }
        _meant = null;
    }

    private Scene Scene => _world.Scene;

    private Vector2[] ToScreen(Vector2[] topDown)
    {
        var points = new Vector2[topDown.Length];
        for (int i = 0; i < topDown.Length; i++) points[i] = new Vector2(topDown[i].X, _world.Screen.Height - topDown[i].Y);
        return points;
    }

    private bool OverButton(Vector2 point)
    {
        foreach (UIRaycastHit hit in _world.UI.RaycastAll(point))
        {
            if (hit.SceneObject.GetInParent<UIButton>() is not null) return true;
        }
        return false;
    }

    /// <summary>A point of the screen with no button under it, a little below the middle.</summary>
    private Vector2 Playfield()
    {
        var point = new Vector2(_world.Screen.Width * 0.5f, _world.Screen.Height * 0.4f);
        return OverButton(point) ? new Vector2(_world.Screen.Width * 0.5f, _world.Screen.Height * 0.55f) : point;
    }

    private UIButton? VisibleButton(string name)
    {
        foreach (UICanvas canvas in Scene.FindAll<UICanvas>())
        {
            foreach (UIButton button in canvas.SceneObject.GetAllInChildren<UIButton>())
            {
                if (button.Name == name && button.IsActiveAndEnabled) return button;
            }
        }
        return null;
    }

    private void Tap(Vector2 at)
    {
        _frames.Enqueue(new PointerSample(true, true, false, at));
        _busyUntil = _world.Clock.UnscaledTime + MenuPause;
    }

    private void Click(Vector2 at)
    {
        _frames.Enqueue(new PointerSample(true, false, true, at));
        _frames.Enqueue(new PointerSample(false, true, false, at));
        _busyUntil = _world.Clock.UnscaledTime + MenuPause;
    }
}
