using Inkfall.Content;
using Inkfall.Content.Autoplay;
using Inkfall.Content.Battle;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Testing;

namespace Inkfall.Game.Tests.Battle;

/// <summary>The game scene as the program builds it, headless; nobody draws unless the built-in player is asked for.</summary>
internal sealed class GameSceneRun
{
    public GameSceneRun(bool autoplay = false, ulong seed = 3, PreferenceStore? preferences = null)
    {
        T = new TestWorld(seed: seed, preferences: preferences ?? new PreferenceStore());
        Context = new SceneContext(T.World, new SceneOptions { Seed = seed }, new RunReport(), GameFlowRun.AssetsDirectory);
        List<SceneObject> roots = GameScene.Build(Context);
        if (autoplay) T.World.Input.Source = AutoplaySetup.Attach(Context);
        T.Launch([.. roots]);
    }

    public TestWorld T { get; }

    public SceneContext Context { get; }

    public GameFlowScene Flow => Context.Services.Get<GameFlowScene>();

    public LineHold Hold => Context.Services.Get<LineHold>();

    public BattleStats Stats => Context.Services.Get<BattleStats>();

    public TComponent Find<TComponent>() where TComponent : Component => T.Scene.FindFirst<TComponent>()!;

    public string? State => Flow.GameManager.StateMachine._currentState?.GetType().Name;

    /// <summary>Presses play in the main menu, which is entered before the first frame's ticks.</summary>
    public void Play()
    {
        T.Step();
        Flow.Input.PlayButton();
        T.Step();
    }
}
