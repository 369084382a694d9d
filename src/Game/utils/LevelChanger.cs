using _GAME.Scripts;
using Inkfall.Engine;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>Selects the battle level: at its creation it writes its <see cref="level"/> into the game controller.</summary>
public class LevelChanger : Component
{
    public int level;

    protected override void OnCreate() => GameController.Instance!.levelIndex = level;
}
