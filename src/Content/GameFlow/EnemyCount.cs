using System.Globalization;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>
/// The HUD's count of the enemies of the level still to knock down ("12 ENEMIES LEFT"), from the battle's count of the
/// level's enemies and of those its loads have knocked down; in a level of waves without end, the enemies knocked down
/// so far. Its plate and label stay hidden in a scene without a battle.
/// </summary>
public sealed class EnemyCount : Component
{
    public UIText? Label;

    public string LeftFormat = "{0} ENEMIES LEFT", OneLeft = "1 ENEMY LEFT", DownFormat = "{0} KNOCKED DOWN";

    private BattleStats? _battle;
    private EndlessWaves? _endless;
    private bool _looked;
    private int _shown = -1;
    private bool _shownEndless;

    /// <summary>The number shown.</summary>
    public int Shown => _shown;

    protected override void OnLateTick()
    {
        if (!_looked)
        {
            _looked = true;
            _battle = Scene.FindFirst<BattleStats>();
            _endless = Scene.FindFirst<EndlessWaves>();
            foreach (Transform child in Transform.Children) child.SceneObject.Active = _battle is not null;
        }
        if (_battle is null || Label is null) return;
        bool endless = _endless is { Running: true };
        int down = _battle.LevelKnockedDown;
        int n = endless ? down : Math.Max(0, _battle.LevelEnemies - down);
        if (n == _shown && endless == _shownEndless) return;
        (_shown, _shownEndless) = (n, endless);
        Label.Text = endless ? string.Format(CultureInfo.InvariantCulture, DownFormat, n)
            : n == 1 ? OneLeft : string.Format(CultureInfo.InvariantCulture, LeftFormat, n);
    }
}
