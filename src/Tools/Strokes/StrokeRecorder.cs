using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Tools.Strokes;

/// <summary>
/// Collects labelled strokes from a player: it asks for each shape in turn, <see cref="StrokesPerShape"/> times,
/// keeps the pointer positions of each stroke from the press to the release (stroke capture runs its path
/// through all of them, so a replay draws the same line), and files the stroke under the shape asked for once stroke
/// capture has accepted it. A stroke that capture rejects as too short is asked for again.
/// </summary>
public sealed class StrokeRecorder : Component
{
    private readonly List<Vector2> _current = [];
    private DrawController? _controller;
    private int _index;

    public int StrokesPerShape = 10;

    public List<DrawTypes> Shapes = [.. Enum.GetValues<DrawTypes>()];

    /// <summary>The label that shows what to draw, or null.</summary>
    public UIText? Prompt;

    /// <summary>The strokes recorded so far, in the set format (top-left origin, y down).</summary>
    public StrokeSet Recorded { get; private set; } = new(1, 1);

    public bool Done => _index >= Shapes.Count * StrokesPerShape;

    /// <summary>The shape asked for now.</summary>
    public DrawTypes? Asked => Done ? null : Shapes[_index / StrokesPerShape];

    private string _note = "";

    protected override void OnCreate()
    {
        Recorded = new StrokeSet(World.Screen.Width, World.Screen.Height);
        UpdatePrompt();
    }

    protected override void OnEnabled()
    {
        _controller = DrawController.Instance;
        _controller?.OnDrawSuccess.AddListener(Accepted);
        _controller?.OnDrawFailed.AddListener(Rejected);
    }

    protected override void OnDisabled()
    {
        _controller?.OnDrawSuccess.RemoveListener(Accepted);
        _controller?.OnDrawFailed.RemoveListener(Rejected);
    }

    protected override void OnTick()
    {
        if (Done) return;
        if (Input.WentDown) _current.Clear();
        if (Input.Held || Input.WentUp)
        {
            Vector2 p = Input.Position;
            if (_current.Count == 0 || _current[^1] != p) _current.Add(p);
        }
    }

    private void Accepted()
    {
        if (Done || _current.Count == 0) return;
        int height = World.Screen.Height;
        Recorded.Add(Asked!.Value, [.. _current.Select(p => new Vector2(p.X, height - p.Y))]);
        _current.Clear();
        _index++;
        _note = "";
        UpdatePrompt();
    }

    private void Rejected()
    {
        _current.Clear();
        _note = "Too short: ";
        UpdatePrompt();
    }

    private void UpdatePrompt()
    {
        if (Prompt is null) return;
        Prompt.Text = Done
            ? "Thank you! All strokes are recorded."
            : $"{_note}Draw <b>{Asked}</b>   ({_index % StrokesPerShape + 1} of {StrokesPerShape})";
    }
}
