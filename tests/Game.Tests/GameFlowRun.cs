using System.Numerics;
using Inkfall.Content;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Engine.UI;
using Inkfall.Testing;

namespace Inkfall.Game.Tests;

/// <summary>
/// The game flow's setup of the game scene as the game builds it (with its stand-in levels and test strip, without
/// the drawing and the battle), run headless; buttons are found by name among the visible UI and clicked with the
/// scripted pointer.
/// </summary>
public sealed class GameFlowRun
{
    private GameFlowRun(TestWorld world, SceneContext context)
    {
        T = world;
        Context = context;
        Flow = context.Services.Get<GameFlowScene>();
    }

    public TestWorld T { get; }

    public SceneContext Context { get; }

    public GameFlowScene Flow { get; }

    public World World => T.World;

    public static string AssetsDirectory
    {
        get
        {
            // The assets folder of the repository: tests read the same data the game ships.
            for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
            {
                string candidate = Path.Combine(dir, "assets");
                if (File.Exists(Path.Combine(candidate, "game_flow", "levels.json"))) return candidate;
            }
            throw new DirectoryNotFoundException("The assets folder was not found above the test's folder.");
        }
    }

    /// <summary>Builds and launches the game scene, then steps one frame (the main menu is entered before the first tick).</summary>
    public static GameFlowRun Start(string ui = "casual", PreferenceStore? prefs = null, Action<SceneContext>? beforeLaunch = null)
    {
        var t = new TestWorld(preferences: prefs ?? new PreferenceStore());
        var context = new SceneContext(t.World, new SceneOptions { Ui = ui }, new RunReport(), AssetsDirectory);
        GameFlowSetup.Build(context);
        List<SceneObject> roots = context.Roots;
        var run = new GameFlowRun(t, context);
        beforeLaunch?.Invoke(context);
        t.Launch([.. roots]);
        t.Step();
        return run;
    }

    public string? State => Flow.GameManager.StateMachine._currentState?.GetType().Name;

    public int? Level => Flow.LevelManager.currentLevel?.levelId;

    public float TimeScale => World.Clock.TimeScale;

    /// <summary>The class names of the state panels that are visible now.</summary>
    public List<string> VisiblePanels =>
        Flow.UIManager.Panels.Cast<Component>().Where(p => p.SceneObject.ActiveInScene).Select(p => p.GetType().Name).ToList();

    /// <summary>The one visible button of this name.</summary>
    public UIButton Button(string name)
    {
        List<UIButton> found = World.Scene.AllObjects()
            .Where(o => o.ActiveInScene && o.Name == name)
            .Select(o => o.Get<UIButton>()).OfType<UIButton>().ToList();
        return found.Count switch
        {
            1 => found[0],
            0 => throw new InvalidOperationException($"No visible button '{name}' (state {State}, panels {string.Join(", ", VisiblePanels)})."),
            _ => throw new InvalidOperationException($"{found.Count} visible buttons are named '{name}'."),
        };
    }

    public Vector2 CentreOf(string button) => Button(button).Get<UIElement>()!.ScreenRect.Center;

    /// <summary>Presses and releases the pointer over the button (two frames), then steps one more frame.</summary>
    public GameFlowRun Click(string button)
    {
        T.Pointer.Click(CentreOf(button));
        T.StepThroughPointerScript(extra: 1);
        return this;
    }

    /// <summary>A press and release in one frame at a screen point.</summary>
    public GameFlowRun Tap(Vector2 at)
    {
        T.Pointer.Tap(at);
        T.StepThroughPointerScript(extra: 1);
        return this;
    }

    /// <summary>A point of the main menu with no main-menu-layer UI under it: the playfield.</summary>
    public Vector2 Playfield
    {
        get
        {
            var point = new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.36f);
            int layer = World.Layers.IndexOf("Main Menu");
            if (World.UI.RaycastAll(point).Any(h => h.SceneObject.Layer == layer)) throw new InvalidOperationException("The chosen playfield point lies under main-menu UI.");
            return point;
        }
    }

    public List<string> LogLines => World.Log.Texts().ToList();
}
