using _GAME.Scripts.Data;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.Events;
using Inkfall.Engine.Platform;
using Inkfall.Engine.Rendering;
using TavroStandardUtils.Scripts.Core;

namespace _GAME.Scripts;

/// <summary>
/// The hub of the battle: tuning and camera data, whether the battle runs (true from 0.1 s after the
/// gameplay state is entered until 0.1 s after it is left), the current level's data, the battle's
/// level-start event, and success reported to the level manager.
/// </summary>
public class GameController : Singleton<GameController>, ILevelTaker
{
    public bool isRunning;
    public int levelIndex;
    public GameSettingsData gameSettingsData = null!;
    public CameraSettingsData cameraSettingsData = null!;
    public ListenerEvent OnLevelStart;

    public GameController()
    {
        OnLevelStart = new ListenerEvent();
    }

    public LevelData CurrentLevelData => LevelService.Instance!.GetLevelData(levelIndex);

    /// <summary>Plays the success haptic, then reports success to the level manager (which takes only the first report of a level).</summary>
    public void Success()
    {
        World.Platform.Haptics.Play(HapticPattern.Success);
        VeltaLevelManager.Instance!.Success();
    }

    public void Fail() => VeltaLevelManager.Instance!.Fail();

    /// <summary>A level changer's creation selects the level (the utilities, where the changer lives, know no battle).</summary>
    void ILevelTaker.TakeLevel(int level) => levelIndex = level;

    protected override void OnCreate()
    {
        if (World.Platform.IsMobile) Input.MultiTouchEnabled = false;
        Camera? main = Scene.MainCamera;
        if (main is null) return;
        main.Transform.Position = cameraSettingsData.position;
        main.Transform.Rotation = cameraSettingsData.Rotation();
    }

    protected override void OnEnabled()
    {
        VeltaLevelManager.On_LevelInitialize += On_LevelInitialized;
        GamePlayState.Instance!.Gameplay_OnEntered += Gameplay_OnEntered;
        GamePlayState.Instance.Gameplay_OnExited += Gameplay_OnExited;
        GamePlayState.Instance.Gameplay_OnExecuted += Gameplay_OnExecuted;
    }

    protected override void OnDisabled()
    {
        VeltaLevelManager.On_LevelInitialize -= On_LevelInitialized;
        if (GamePlayState.Instance is { } gameplay)
        {
            gameplay.Gameplay_OnEntered -= Gameplay_OnEntered;
            gameplay.Gameplay_OnExited -= Gameplay_OnExited;
            gameplay.Gameplay_OnExecuted -= Gameplay_OnExecuted;
        }
    }

    private void On_LevelInitialized() => InitializedProcess();

    private void Gameplay_OnEntered() => CallLater(nameof(EnterProcess), 0.1f);

    private void Gameplay_OnExited() => CallLater(nameof(ExitProcess), 0.1f);

    private void Gameplay_OnExecuted() => UpdateProcess();

    private void EnterProcess() => isRunning = true;

    private void ExitProcess() => isRunning = false;

    private void InitializedProcess() => OnLevelStart.Invoke();

    private void UpdateProcess()
    {
    }
}
