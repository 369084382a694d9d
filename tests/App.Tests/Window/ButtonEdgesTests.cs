/*
 * Checks how ButtonEdges joins two sources, the edges of a state read once a frame and the presses
 * and releases counted since the last frame, into one down and one up per frame. The theory feeds
 * each row's frames in order and compares both edges after every one. The fact passes such edges
 * on to a PointerTracker, to see the tap arrive whole in one sample.
 */
using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Raylib;

namespace Inkfall.App.Tests.Window;

/// <summary>A press and a release between two frames, which the button's state once a frame cannot show, from the desktop's events.</summary>
public class ButtonEdgesTests
{
    /// <summary>One frame: the state's edges and hold, the events counted since the last frame, and the edges expected.</summary>
    public readonly record struct Frame(bool StateDown, bool StateUp, bool Held, int Presses, int Releases, bool Down, bool Up);

    /// <summary>
    /// A press counted alone gives no edge in its own frame. A release one frame later brings both
    /// edges together; after three empty frames between them it brings none.
    /// </summary>
    public static TheoryData<string, Frame[]> Sequences => new()
    {
        { "a quick click: the state saw nothing", [new(false, false, false, 1, 1, true, true), new(false, false, false, 0, 0, false, false)] },
        { "a slow click: the state saw both, the events add nothing", [new(true, false, true, 1, 0, true, false), new(false, true, false, 0, 1, false, true), new(false, false, false, 0, 0, false, false)] },
        {
            "the press counted a frame before its release, which came with it in the state's next read",
            [new(false, false, false, 1, 0, false, false), new(false, false, false, 0, 1, true, true)]
        },
        { "no events to read (macOS): the state alone", [new(true, false, true, 0, 0, true, false), new(false, true, false, 0, 0, false, true)] },
        {
            "a press whose release never came lapses: a later release alone is no tap",
            [new(false, false, false, 1, 0, false, false), new(false, false, false, 0, 0, false, false), new(false, false, false, 0, 0, false, false),
             new(false, false, false, 0, 0, false, false), new(false, false, false, 0, 1, false, false)]
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Events_between_frames_make_a_whole_tap_only_where_the_state_missed_it(string what, Frame[] frames)
    {
        // One instance serves the whole row, because a press counted in one frame has to be
        // remembered for a release in a later one.
        var edges = new ButtonEdges();
        for (int i = 0; i < frames.Length; i++)
        {
            Frame f = frames[i];
            Assert.True((f.Down, f.Up) == edges.Update(f.StateDown, f.StateUp, f.Held, f.Presses, f.Releases), $"{what}: frame {i}");
        }
    }

    [Fact]
    public void A_press_and_release_in_one_frame_reach_the_game_as_a_tap_in_that_frame()
    {
        var tracker = new PointerTracker();
        (bool down, bool up) = new ButtonEdges().Update(false, false, false, 1, 1);
        PointerSample sample = tracker.Update(down, up, false, new Vector2(100, 200), [], 960, multiTouchEnabled: true);
        // The y is measured from the other end of the 960 high screen: 960 - 200 = 760.
        Assert.Equal(new PointerSample(true, true, false, new Vector2(100, 760)), sample);
    }
}
