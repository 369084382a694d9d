using System.Numerics;
using Assets.TavroSDK.Scripts;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Engine.Audio;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content;

/// <summary>
/// The game flow's setup of the scene: the main camera, the managers with their references, the UI canvas with
/// the input manager and the keys (<see cref="KeyCommands"/>), the three panel families (one chosen by <c>--ui</c>), the two mixers and the sounds, the
/// level list, the tagged pools and the SDK start-up, and the game manager, whose root loads after every other root of
/// the scene: its creation wakes the flow and builds the first level, which only what is enabled by then hears.
/// </summary>
public static class GameFlowSetup
{
    /// <summary>The layer of the main menu's buttons: a press there is not a tap on the playfield.</summary>
    public const int MainMenuLayer = 8;

    public const string MasterParameter = "myMasterVol";
    public const string MusicParameter = "myMusicVol";

    public static void Build(SceneContext context)
    {
        World world = context.World;
        world.Layers[MainMenuLayer] = "Main Menu";

        Camera camera = MainCamera(context);

        var debugObject = context.AddRoot(new SceneObject("DebugManager"));
        VeltaDebugManager debug = debugObject.Add<VeltaDebugManager>();

        var inputObject = context.AddRoot(new SceneObject("UIInputManager"));
        UIInputManager input = inputObject.Add<UIInputManager>();

        var levelObject = context.AddRoot(new SceneObject("LevelManager"));
        VeltaLevelManager levels = levelObject.Add<VeltaLevelManager>();
        levels.levels = LevelPlaceholders.Build(GameFlowData.LoadLevels(context.Asset("game_flow", "levels.json")));

        var canvasObject = context.AddRoot(new SceneObject("UI Canvas"));
        UICanvas canvas = canvasObject.Add<UICanvas>();
        canvas.ReferenceWidth = 1080;
        canvas.ReferenceHeight = 1920;
        canvas.FitReferenceInside = true;

        var uiObject = context.AddRoot(new SceneObject("UIManager"));
        VeltaUIManager ui = uiObject.Add<VeltaUIManager>();
        ui.VeltaUICanvas = canvas;
        ui.Type = ParseFamily(context.Options.Ui);
        ui._input = UI_INPUTTYPE.TapToStart;
        var targets = new PanelTargets(input, levels);
        ui._runnerPanels = PanelTemplates.Runner(targets, MainMenuLayer);
        ui._racePanels = PanelTemplates.Race(targets, MainMenuLayer);
        ui._casualPanels = PanelTemplates.Casual(targets, MainMenuLayer);

        (AudioMixer soundMixer, AudioMixer musicMixer, VeltaAudioManager audio) = Audio(context);

        var prefsObject = context.AddRoot(new SceneObject("PlayerPrefsManager"));
        PlayerPrefsManager prefs = prefsObject.Add<PlayerPrefsManager>();

        var poolObject = context.AddRoot(new SceneObject("ObjectManager"));
        ObjectManager pools = poolObject.Add<ObjectManager>();
        pools.Active = true;
        pools.pools.Add(new ObjectManager.Pool { tag = "Confetti", prefab = ConfettiTemplate(), size = 12 });

        VeltaEventManager events = context.AddRoot(new SceneObject("EventManager")).Add<VeltaEventManager>();
        var sdk = context.AddRoot(new SceneObject("SDK"));
        sdk.Add<FB_Initialize>();
        sdk.Add<GA_Initialize>();

        var gameObject = new SceneObject("GameManager");
        GameManager game = gameObject.Add<GameManager>();
        game.SetManagers(ui, levels, audio, debug, prefs, pools);
        context.EntryOf(context.AddRoot(gameObject)).Last();

        // Every manager of the flow, where the singletons' lookups and the other setups find them.
        ServiceRegistry services = context.Services;
        services.Add(debug);
        services.Add(input);
        services.Add(levels);
        services.Add(ui);
        services.Add(audio);
        services.Add(prefs);
        services.Add(pools);
        services.Add(events);
        services.Add(game);

        KeyCommands keys = inputObject.Add<KeyCommands>();
        (keys.Game, keys.Buttons) = (game, input);
        Func<bool>? earlier = context.StopWhen;
        context.StopWhen = () => earlier?.Invoke() == true || keys.QuitRequested;

        context.Services.Add(camera);
        context.Services.Add(new GameFlowScene(game, levels, audio, ui, debug, input, canvas, camera, soundMixer, musicMixer));
        context.Report.Add("state", () => game.StateMachine._currentState?.GetType().Name);
        context.Report.Add("level", () => levels.currentLevel?.levelId);
    }

    /// <summary>
    /// Hides the test strip (WIN and LOSE) of every family's gameplay panel: called by a setup whose game reports the
    /// level's result itself. The strip stays in the templates, inactive.
    /// </summary>
    public static void HideTestStrip(VeltaUIManager ui)
    {
        IEnumerable<Component> panels = ui._runnerPanels.Cast<Component>().Concat(ui._racePanels).Concat(ui._casualPanels);
        foreach (Component panel in panels)
        {
            if (panel is null) continue;
            foreach (Transform child in panel.Transform.Children)
            {
                if (child.SceneObject.Get<AdminPanel>() is not null) child.SceneObject.Active = false;
            }
        }
    }

    public static UI_TYPE ParseFamily(string name) => name.ToLowerInvariant() switch
    {
        "runner" => UI_TYPE.Runner,
        "race" => UI_TYPE.Race,
        "casual" => UI_TYPE.Casual,
        _ => throw new ArgumentException($"'{name}' is not a panel family: use runner, race or casual.", nameof(name)),
    };

    /// <summary>Portrait, looking down the road from behind and above the player.</summary>
    private static Camera MainCamera(SceneContext context)
    {
        var o = context.AddRoot(new SceneObject("Main Camera"));
        Camera camera = o.Add<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60;
        o.Add<CameraFit>().DesignFieldOfView = camera.FieldOfView;
        camera.ClearColor = Color.FromHex("#8fd3ff");
        o.Transform.Position = new Vector3(0, 9, -8);
        o.Transform.LookAt(LevelPlaceholders.Focus);
        return camera;
    }

    /// <summary>
    /// Two mixers whose master groups take their gain from the exposed parameters: sound effects through
    /// "myMasterVol", music through "myMusicVol". Every sound of the list gets a clip from the assets.
    /// </summary>
    private static (AudioMixer Sound, AudioMixer Music, VeltaAudioManager Manager) Audio(SceneContext context)
    {
        var soundMixer = new AudioMixer("Sound");
        soundMixer.Expose(MasterParameter, 1f);
        soundMixer.Master.GainParameter = MasterParameter;
        AudioMixerGroup effects = soundMixer.AddGroup("Effects");

        var musicMixer = new AudioMixer("Music");
        musicMixer.Expose(MusicParameter, 1f);
        musicMixer.Master.GainParameter = MusicParameter;
        AudioMixerGroup music = musicMixer.AddGroup("Music");

        var o = context.AddRoot(new SceneObject("AudioManager"));
        VeltaAudioManager audio = o.Add<VeltaAudioManager>();
        audio.audioMixer = soundMixer;
        audio.musicMixer = musicMixer;
        string list = context.Asset("audio", "sounds.json");
        foreach (SoundEntry entry in GameFlowData.LoadSounds(list))
        {
            audio.sounds.Add(new Sound
            {
                clipName = entry.Name,
                clip = WavReader.Load(context.Asset("audio", entry.File), entry.Name),
                audioMixerGroup = entry.Music ? music : effects,
                volume = entry.Volume,
                pitch = entry.Pitch,
                Loop = entry.Loop,
                PlayOnAwake = entry.PlayOnAwake,
                voices = entry.Voices,
                pitchSpread = entry.PitchSpread,
                volumeSpread = entry.VolumeSpread,
            });
        }
        o.Add<GameFlowSounds>();
        return (soundMixer, musicMixer, audio);
    }

    private static SceneObject ConfettiTemplate()
    {
        var o = new SceneObject("Confetti");
        MeshRenderer mesh = o.Add<MeshRenderer>();
        mesh.Shape = MeshShape.Sphere;
        mesh.Color = Color.FromHex("#ff7eb6");
        o.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        return o;
    }
}
