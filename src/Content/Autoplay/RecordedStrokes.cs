using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Tools.Strokes;

namespace Inkfall.Content.Autoplay;

/// <summary>One stroke of a labelled set: its shape, its place in its set's list of that shape, and its points as stored.</summary>
public sealed record RecordedStroke(StrokeSet Set, DrawTypes Shape, int Index, Vector2[] Points)
{
    /// <summary>The stroke on a screen of <paramref name="width"/> x <paramref name="height"/>, scaled from the set's screen as the bench replays it.</summary>
    public Vector2[] ToScreen(int width, int height) => Set.ToScreen(Points, width, height);
}

/// <summary>
/// The strokes of one or more labelled stroke sets, handed out per shape in file order (the files in the order
/// given), wrapping round after the last. Strokes without a point are left out: there is nothing to replay; so are
/// strokes longer than <see cref="MaxReplayPoints"/>, which the built-in player could never draw in time (it makes up
/// strokes in their place, as for a shape the sets lack).
/// </summary>
public sealed class RecordedStrokes
{
    /// <summary>
    /// The most points of a stroke the built-in player replays, one a frame: five seconds. A load takes some five
    /// seconds from where the weapons come in to where the enemies stop (20 units at the
    /// weapons' <see cref="_GAME.Scripts.Strategies.Weapon.WeaponManager.FlightSpeed"/>), so a longer stroke
    /// cannot burst its balloon before the load would land past them once they stand at the player's line, and a
    /// player that waits for a better moment for it waits for one that never comes.
    /// </summary>
    public const int MaxReplayPoints = 300;

    private readonly Dictionary<DrawTypes, List<RecordedStroke>> _byShape = [];
    private readonly Dictionary<DrawTypes, int> _next = [];

    public RecordedStrokes(IEnumerable<StrokeSet> sets)
    {
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>())
        {
            _byShape[shape] = [];
            _next[shape] = 0;
        }
        foreach (StrokeSet set in sets)
        {
            foreach ((DrawTypes shape, List<Vector2[]> strokes) in set.Classes)
            {
                for (int i = 0; i < strokes.Count; i++)
                {
                    if (strokes[i].Length > MaxReplayPoints) TooLong++;
                    else if (strokes[i].Length > 0) _byShape[shape].Add(new RecordedStroke(set, shape, i, strokes[i]));
                }
            }
        }
    }

    /// <summary>Reads the sets, against one budget for them all; a file that is not one fails with <see cref="StrokeSetFormatException"/> naming it.</summary>
    public static RecordedStrokes Load(IEnumerable<string> files)
    {
        var budget = new StrokeBudget();
        return new(files.Select(file => StrokeSet.Load(file, otherLabels: false, budget)).ToList());
    }

    public int Count => _byShape.Values.Sum(l => l.Count);

    /// <summary>The strokes left out as longer than <see cref="MaxReplayPoints"/>.</summary>
    public int TooLong { get; }

    public int CountOf(DrawTypes shape) => _byShape[shape].Count;

    /// <summary>The next stroke of the shape, or null when the sets hold none.</summary>
    public RecordedStroke? Next(DrawTypes shape)
    {
        List<RecordedStroke> strokes = _byShape[shape];
        if (strokes.Count == 0) return null;
        int i = _next[shape];
        _next[shape] = (i + 1) % strokes.Count;
        return strokes[i];
    }
}
