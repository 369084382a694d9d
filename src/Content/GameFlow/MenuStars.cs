using System.Globalization;
using Assets.TavroSDK.Scripts;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>
/// The main menu's record under "LEVEL N": the best stars ever earned on the level shown, the others dim; for the
/// level without end, its best count of enemies knocked down instead ("BEST 57"). Under it, the stars won over the
/// whole campaign of the most there are ("34 / 72").
/// </summary>
public sealed class MenuStars : Component
{
    public List<IconImage> Stars = [];

    public Color Earned = Color.White;

    public Color Unearned = Color.Black;

    /// <summary>Shown instead of the stars on the level without end.</summary>
    public UIText? BestLabel;

    public string BestFormat = "BEST {0}";

    /// <summary>The stars won over the campaign; its object (with the plate) is hidden in a scene without levels to win.</summary>
    public UIText? TotalLabel;

    public string TotalFormat = "{0} / {1}";

    private LevelRecords? _records;
    private EndlessWaves? _endless;
    private bool _looked;

    /// <summary>The stars lit now.</summary>
    public int Shown { get; private set; }

    /// <summary>The campaign's stars won and the most there are, as shown.</summary>
    public (int Won, int Possible) Total { get; private set; }

    protected override void OnLateTick()
    {
        _records ??= new LevelRecords(World.Preferences);
        if (!_looked) (_endless, _looked) = (Scene.FindFirst<EndlessWaves>(), true);
        VeltaLevelManager? levels = VeltaLevelManager.Instance;
        int level = levels?.currentLevel?.levelId ?? 0;
        bool endless = _endless is { Level: > 0 } e && e.Level == level;
        Shown = level > 0 && !endless ? _records.BestStars(level) : 0;
        for (int i = 0; i < Stars.Count; i++)
        {
            Stars[i].Enabled = !endless;
            Stars[i].Color = i < Shown ? Earned : Unearned;
        }
        if (BestLabel is not null)
        {
            BestLabel.Enabled = endless;
            if (endless) BestLabel.Text = string.Format(CultureInfo.InvariantCulture, BestFormat, _endless!.Best);
        }
        if (TotalLabel is null || levels is null) return;
        Total = Campaign.Stars(_records, Campaign.LastLevel(levels, _endless));
        TotalLabel.Text = string.Format(CultureInfo.InvariantCulture, TotalFormat, Total.Won, Total.Possible);
    }
}
