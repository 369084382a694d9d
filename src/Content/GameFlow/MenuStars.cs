using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Content.GameFlow;

/// <summary>The main menu's stars under "LEVEL N": the best stars ever earned on the level shown, the others dim.</summary>
public sealed class MenuStars : Component
{
    public List<IconImage> Stars = [];

    public Color Earned = Color.White;

    public Color Unearned = Color.Black;

    private LevelRecords? _records;

    /// <summary>The stars lit now.</summary>
    public int Shown { get; private set; }

    protected override void OnLateTick()
    {
        _records ??= new LevelRecords(World.Preferences);
        int level = VeltaLevelManager.Instance?.currentLevel?.levelId ?? 0;
        Shown = level > 0 ? _records.BestStars(level) : 0;
        for (int i = 0; i < Stars.Count; i++) Stars[i].Color = i < Shown ? Earned : Unearned;
    }
}
