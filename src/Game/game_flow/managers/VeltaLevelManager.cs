using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// Owns the level list, builds the current level from its template, moves to the next, previous, first or
/// same level, and reports start, completion and failure: to the game through its static lists, to the
/// publisher's analytics, and to the console. The number of the level last built is kept under <see cref="PreferenceKeys.Level"/>,
/// and a level won saves at once the level it leads to, so that a game ended on the level-complete panel resumes there.
/// </summary>
public class VeltaLevelManager : VeltaSingletonManager<VeltaLevelManager>
{
    private const string AnalyticsTag = "ANALYTICS";

    public Level? currentLevel;
    public SceneObject? currentLevelObject;
    public List<Level> levels = [];

    // The lists hold the running world's subscribers: each world has its own.
    private static LevelLists Lists => World.Running.Services.Own<LevelLists>();

    public static VeltaEventManager.GameLevelHandler? On_LevelCompleted { get => Lists.LevelCompleted; set => Lists.LevelCompleted = value; }
    public static VeltaEventManager.GameLevelHandler? On_LevelStarted { get => Lists.LevelStarted; set => Lists.LevelStarted = value; }
    public static VeltaEventManager.GameLevelHandler? On_LevelFailed { get => Lists.LevelFailed; set => Lists.LevelFailed = value; }
    public static VeltaEventManager.GameLevelHandler? On_LevelInitialize { get => Lists.LevelInitialize; set => Lists.LevelInitialize = value; }

    public override string? DumpState() =>
        currentLevel is null ? $"no level built ({levels.Count} levels)" : $"level {currentLevel.levelId} of {levels.Count}{(currentLevel.IsLevelCompleted ? ", completed" : "")}{(currentLevel.IsLevelFailed ? ", failed" : "")}";

    /// <summary>Subscribes to the level buttons and builds the saved level. Called by the game manager at its creation.</summary>
    public void AwakeVeltaLevelManager()
    {
        UIInputManager.On_NextLevelButton += SetNextLevel;
        UIInputManager.On_PreLevelButton += SetPreLevel;
        UIInputManager.On_ResetLevelButton += ResetLevels;
        UIInputManager.On_RestartLevelButton += RestartLevel;

        PreferenceStore prefs = World.Preferences;
        // Absent, the level reads as 0 and is at once replaced by 1. Stored, it must be a level number: a 0,
        // a text or a float there is a damaged value and is reported like a number outside the list.
        int storedLevel;
        if (!prefs.HasKey(PreferenceKeys.Level))
        {
            storedLevel = 1;
            prefs.SetInt(PreferenceKeys.Level, 1);
        }
        else if (!prefs.TryGetInt(PreferenceKeys.Level, out storedLevel))
        {
            string shown = prefs.GetText(PreferenceKeys.Level, "") is { Length: > 0 } text
                ? $"\"{text}\""
                : prefs.GetFloat(PreferenceKeys.Level).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Log.Warning($"The saved level {shown} is not a level number; starting at level 1.");
            storedLevel = 1;
        }

        // A list shortened since the last run, or no list at all, must not stop the game from starting.
        if (levels.Count == 0)
        {
            Log.Warning("The level list is empty: no level is built.");
            return;
        }
        if (storedLevel > levels.Count)
        {
            // Data with fewer levels (a shorter list, another data folder) must not wipe the player's progress: the
            // saved number stays until a level is reached in play.
            Log.Warning($"The saved level {storedLevel} is past the {levels.Count} levels of this list; starting at level 1, and the saved level is kept.");
            InitiliazeLevel(1, saveLevel: false);
            currentLevel = levels[0];
            return;
        }
        if (storedLevel < 1)
        {
            Log.Warning($"The saved level {storedLevel} is not in the list of {levels.Count} levels; starting at level 1.");
            storedLevel = 1;
        }

        InitiliazeLevel(storedLevel);
        currentLevel = levels[storedLevel - 1];
    }

    public void RestartLevel()
    {
        if (!HasCurrentLevel(nameof(RestartLevel))) return;
        DestroyGameObject(currentLevelObject);
        On_LevelStarted?.Invoke();
        InitiliazeLevel(currentLevel!.levelId);
    }

    public void SetNextLevel()
    {
        if (!HasCurrentLevel(nameof(SetNextLevel))) return;
        int id = currentLevel!.levelId;
        int n = levels.Count;
        DestroyGameObject(currentLevelObject);
        On_LevelStarted?.Invoke();
        if (id == n)
        {
            currentLevel = FindLevel(1);
            InitiliazeLevel(1);
        }
        else
        {
            currentLevel = FindLevel(currentLevel.levelId + 1);
            InitiliazeLevel(currentLevel.levelId);
        }
    }

    public void ResetLevels()
    {
        if (!HasCurrentLevel(nameof(ResetLevels))) return;
        DestroyGameObject(currentLevelObject);
        currentLevel = levels[0];
        On_LevelStarted?.Invoke();
        InitiliazeLevel(currentLevel.levelId);
    }

    /// <summary>
    /// Reports the current level won: once per build of the level. The level reached (the one the next-level button
    /// builds, the first after the last) is saved at once, before anything hears of the win, so that a game closed on
    /// the level-complete panel starts there next time; the next-level button still builds it as before.
    /// </summary>
    public void Success()
    {
        if (!HasCurrentLevel(nameof(Success))) return;
        if (currentLevel!.IsLevelCompleted) return;
        currentLevel.IsLevelCompleted = true;
        World.Preferences.SetInt(PreferenceKeys.Level, currentLevel.levelId == levels.Count ? 1 : currentLevel.levelId + 1);
        On_LevelCompleted?.Invoke();
        World.Platform.PublisherAnalytics.LevelCompleted(currentLevel.levelId);
        Log.Info(AnalyticsTag + " Level completed :" + currentLevel.levelId);
    }

    /// <summary>Reports the current level lost: once per build of the level.</summary>
    public void Fail()
    {
        if (!HasCurrentLevel(nameof(Fail))) return;
        if (currentLevel!.IsLevelFailed) return;
        currentLevel.IsLevelFailed = true;
        On_LevelFailed?.Invoke();
        World.Platform.PublisherAnalytics.LevelFailed(currentLevel.levelId);
        Log.Info(AnalyticsTag + " Level failed :" + currentLevel.levelId);
    }

    private void SetPreLevel()
    {
        if (!HasCurrentLevel(nameof(SetPreLevel))) return;
        int id = currentLevel!.levelId;
        DestroyGameObject(currentLevelObject);
        On_LevelStarted?.Invoke();
        int target = id == 1 ? levels[^1].levelId : currentLevel.levelId - 1;
        currentLevel = FindLevel(target);
        InitiliazeLevel(currentLevel.levelId);
    }

    /// <summary>The entry at position <paramref name="levelId"/> − 1; the list is not searched for the number.</summary>
    private Level FindLevel(int levelId) => levels[levelId - 1];

    /// <summary>
    /// Builds a level: clears its flags, clones its template, saves its number (unless <paramref name="saveLevel"/> is
    /// false), reports its start. Leaves <see cref="currentLevel"/> alone.
    /// </summary>
    private void InitiliazeLevel(int levelId, bool saveLevel = true)
    {
        FindLevel(levelId).IsLevelCompleted = false;
        FindLevel(levelId).IsLevelFailed = false;
        SceneObject template = FindLevel(levelId).levelPrefab
            ?? throw new InvalidOperationException($"Level {levelId} has no template object to build.");
        currentLevelObject = Scene.Spawn(template);
        if (saveLevel) World.Preferences.SetInt(PreferenceKeys.Level, levelId);
        currentLevelObject.Active = true;
        World.Platform.PublisherAnalytics.LevelStarted(levelId);
        Log.Info(AnalyticsTag + " Level start :" + levelId);
        On_LevelInitialize?.Invoke();
    }

    private static void DestroyGameObject(SceneObject? sceneObject) => sceneObject?.Destroy();

    private bool HasCurrentLevel(string operation)
    {
        if (currentLevel is not null) return true;
        Log.Warning($"{operation}: there is no level to work on (the level list is empty).");
        return false;
    }

    /// <summary>The subscribers of the static lists, one set per run.</summary>
    private sealed class LevelLists
    {
        public VeltaEventManager.GameLevelHandler? LevelCompleted;
        public VeltaEventManager.GameLevelHandler? LevelStarted;
        public VeltaEventManager.GameLevelHandler? LevelFailed;
        public VeltaEventManager.GameLevelHandler? LevelInitialize;
    }
}
