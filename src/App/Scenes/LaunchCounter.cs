using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.App.Scenes;

/// <summary>
/// Counts the game's launches in the preference store (so a later run continues the count) and shows
/// the count and a hint on the overlay every frame.
/// </summary>
public sealed class LaunchCounter : Component
{
    public const string PreferenceKey = "demo.launches";

    public int Launches { get; private set; }

    protected override void OnCreate()
    {
        Launches = World.Preferences.GetInt(PreferenceKey) + 1;
        World.Preferences.SetInt(PreferenceKey, Launches);
        Log.Info($"Launch {Launches}.");
    }

    // The overlay is cleared at the start of every frame and drawn after the late ticks.
    protected override void OnLateTick()
    {
        Overlay overlay = World.Overlay;
        int width = World.Screen.Width, height = World.Screen.Height;
        var panel = new RectF(16, height - 16 - 64, width - 32, 64);
        overlay.Rect(panel, Color.FromHex("#14161bcc"), 14f);
        overlay.RectOutline(panel, Color.FromHex("#f2c14e"), 2f, 14f);
        string title = $"Launch {Launches}";
        const float titleSize = 26f;
        overlay.Text(new Vector2(panel.X + 16, panel.Y + (panel.Height - titleSize) * 0.5f), title, titleSize, Color.White, bold: true);
        float titleWidth = overlay.Measurer.Width(title, titleSize, true);
        overlay.Text(new Vector2(panel.X + 16 + titleWidth + 16, panel.Y + (panel.Height - 18f) * 0.5f), "drag to draw", 18f, Color.FromHex("#c9ccd4"));
        overlay.Circle(new Vector2(panel.Right - 32, panel.Center.Y), 12f, Input.Held ? Color.FromHex("#5fad56") : Color.FromHex("#4a505c"));
        overlay.Circle(new Vector2(panel.Right - 32, panel.Center.Y), 12f, Color.White, 2f);
        overlay.Line(new Vector2(panel.X, panel.Y - 8), new Vector2(panel.Right, panel.Y - 8), 2f, Color.FromHex("#f2c14e80"));
    }

    public override string? DumpState() => $"launch {Launches}";
}
