/*
 * Drives a stroke recorder in a running world with a scripted pointer and checks what it files.
 * The recorder asks for one shape after another and moves on only when a stroke is accepted.
 * Strokes are drawn with y upward and filed with y downward, so the expected points are converted
 * with 960 - y. At the end the filed O is replayed through a capture session.
 */
using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;
using Inkfall.Engine.UI;
using Inkfall.Tools.Capture;
using Inkfall.Tools.Strokes;

namespace Inkfall.Tools.Tests;

public class StrokeRecorderTests
{
    [Fact]
    public void Accepted_strokes_are_filed_under_the_shape_asked_for_and_replay_to_the_same_line()
    {
        var world = new World(new WorldOptions { ContinueAfterHandlerFailure = false });
        var pointer = new ScriptedPointer();
        world.Input.Source = pointer;
        var roots = new List<SceneObject>();
        CaptureRig rig = CaptureRig.Build(world, CaptureRig.MakeMainCamera(roots), CaptureSettings.Default);
        roots.Add(rig.ControllerObject);
        var o = new SceneObject("Recorder");
        o.Add<UIText>();
        StrokeRecorder recorder = o.Add<StrokeRecorder>();
        recorder.StrokesPerShape = 1;
        // With one stroke per shape, two accepted strokes finish the recording.
        recorder.Shapes = [DrawTypes.O, DrawTypes.I];
        recorder.Prompt = o.Get<UIText>();
        roots.Add(o);
        // The recorder's settings are in place before the launch, since the first prompt is
        // expected before any frame is stepped.
        world.Launch(roots);
        Assert.Contains("Draw <b>O</b>", recorder.Prompt!.Text);

        void Draw(IReadOnlyList<Vector2> stroke)
        {
            // Two idle frames follow the stroke, and the world is stepped until the script is
            // empty, so the checks after a call see the stroke fully handled.
            pointer.Stroke(stroke).Idle(2);
            while (pointer.PendingFrames > 0) world.Step(1f / 60f);
        }

        Draw(ShapeStrokes.Of(DrawTypes.I).Take(6).ToList()); // 45 pixels of path, too short: asked again
        Assert.StartsWith("Too short: Draw <b>O</b>", recorder.Prompt.Text);
        List<Vector2> circle = ShapeStrokes.Of(DrawTypes.O);
        Draw(circle);
        // Read before the next stroke uses the same controller; checked at the end.
        int capturedPoints = rig.Controller.PointCount;
        // The press and the release are part of the path too, also where the pointer moved in those frames.
        List<Vector2> line = ShapeStrokes.Of(DrawTypes.I);
        // Both points lie 30 pixels off the line's ends, so no held frame supplies them. The filed
        // stroke must therefore have line.Count + 2 points.
        Vector2 press = line[0] + new Vector2(0, 30), release = line[^1] - new Vector2(0, 30);
        pointer.Press(press);
        foreach (Vector2 p in line) pointer.Hold(p);
        pointer.Release(release).Idle(2);
        while (pointer.PendingFrames > 0) world.Step(1f / 60f);
        Assert.True(recorder.Done);
        Assert.Contains("Thank you", recorder.Prompt.Text);

        StrokeSet set = recorder.Recorded;
        Vector2[] o0 = Assert.Single(set.Classes[DrawTypes.O]);
        Vector2[] i0 = Assert.Single(set.Classes[DrawTypes.I]);
        Assert.Equal(line.Count + 2, i0.Length);
        Assert.Equal(new Vector2(press.X, 960 - press.Y), i0[0]);
        Assert.Equal(new Vector2(release.X, 960 - release.Y), i0[^1]);
        Assert.Equal(circle.Count, o0.Length);
        Assert.Equal(new Vector2(circle[0].X, 960 - circle[0].Y), o0[0]); // stored with y downward
        Assert.Equal(0, capturedPoints); // the brush was cleared by then; the replay below redraws it
        // The replay screen has the recorded size, so ToScreen only turns y back upward.
        var session = new CaptureSession(540, 960);
        Assert.False(session.Replay(set.ToScreen(o0, 540, 960)).Failed);
    }
}
