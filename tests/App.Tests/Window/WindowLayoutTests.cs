/*
 * Checks WindowLayout.Choose and WindowSettings as plain calculations on rectangles. Choose gets
 * the monitors, the index of the one to open on, a saved placement or null, and optionally a size.
 * The last test feeds WindowSettings.Track as frames would and reads the placement back through a
 * PreferenceStore.
 */
using Inkfall.App.Hosting;
using Inkfall.Engine;
using Inkfall.Engine.Raylib;

namespace Inkfall.App.Tests.Window;

/// <summary>Where the window opens, worked out from the monitors and the settings alone (no window needed).</summary>
public class WindowLayoutTests
{
    /// <summary>
    /// The monitors lie side by side: Large starts at x = 1366, where Laptop ends.
    /// </summary>
    private static readonly DisplayMonitor Laptop = new("eDP-1", new ScreenRect(0, 0, 1366, 768));
    private static readonly DisplayMonitor Large = new("DP-2", new ScreenRect(1366, 0, 3840, 2160));

    /// <summary>
    /// For 1366 x 768, 88 % of 768 is 675.84, cut to 675; 675 * 9 / 16 = 379.7 rounds to 380; x =
    /// (1366 - 380) / 2 = 493 and y = 93 / 2, cut to 46. The upright monitor starts from 88 % of
    /// its width, 675, which gives a height of 1200.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> FreshMonitors => new()
    {
        // monitor width, height → window x, y, width, height (the portrait shape, 88 % of the monitor's height, centred)
        { 1366, 768, 493, 46, 380, 675 },
        { 3840, 2160, 1385, 130, 1069, 1900 },
        { 1920, 1080, 693, 65, 534, 950 },
        { 768, 1366, 46, 83, 675, 1200 }, // a monitor turned upright: the width limits
    };

    [Theory]
    [MemberData(nameof(FreshMonitors))]
    public void A_first_window_is_the_largest_portrait_window_the_work_area_takes_centred(int monitorWidth, int monitorHeight, int x, int y, int width, int height)
    {
        var monitor = new DisplayMonitor("screen", new ScreenRect(0, 0, monitorWidth, monitorHeight));
        WindowPlacement placement = WindowLayout.Choose([monitor], 0, saved: null);
        Assert.Equal(new ScreenRect(x, y, width, height), placement.Window);
        Assert.False(placement.Fullscreen);
        Assert.Equal(monitor, placement.Monitor);
        // Whole pixels miss 9:16 slightly (380 / 675 = 0.563), hence two decimals.
        Assert.Equal(9.0 / 16.0, (double)width / height, 2);
    }

    [Fact]
    public void The_first_window_opens_on_the_monitor_it_was_given_at_that_monitor_s_place_on_the_desktop()
    {
        WindowPlacement placement = WindowLayout.Choose([Laptop, Large], 1, saved: null);
        Assert.Equal(new ScreenRect(1366 + 1385, 130, 1069, 1900), placement.Window);
        Assert.Equal(Large, placement.Monitor);
    }

    /// <summary>
    /// Large ends at x = 1366 + 3840 = 5206, so the 600 wide window at 4900 moves back to 4606. A
    /// rejected placement loses its fullscreen flag too, as the HDMI-1 case shows.
    /// </summary>
    public static TheoryData<string, WindowPlacement, ScreenRect, bool> SavedPlacements => new()
    {
        { "on its monitor", new(new ScreenRect(1500, 100, 900, 1600), true, Large), new ScreenRect(1500, 100, 900, 1600), true },
        { "partly off its monitor: moved onto it", new(new ScreenRect(4900, 900, 600, 1000), false, Large), new ScreenRect(4606, 900, 600, 1000), false },
        { "its monitor gone", new(new ScreenRect(100, 100, 600, 1000), true, new DisplayMonitor("HDMI-1", new ScreenRect(0, 0, 1920, 1080))), new ScreenRect(493, 46, 380, 675), false },
        { "its monitor at another size", new(new ScreenRect(100, 50, 380, 675), false, Laptop with { Bounds = new ScreenRect(0, 0, 1920, 1080) }), new ScreenRect(493, 46, 380, 675), false },
        { "mostly off the desktop", new(new ScreenRect(1200, 600, 380, 675), false, Laptop), new ScreenRect(493, 46, 380, 675), false },
        { "too small to be the game's", new(new ScreenRect(10, 10, 60, 60), false, Laptop), new ScreenRect(493, 46, 380, 675), false },
    };

    [Theory]
    [MemberData(nameof(SavedPlacements))]
    public void A_saved_window_reopens_where_it_was_while_its_monitor_is_present_else_it_is_placed_afresh(string why, WindowPlacement saved, ScreenRect window, bool fullscreen)
    {
        // Index 0 is Laptop, yet a window saved on Large stays there; the index decides only once
        // the saved placement is rejected.
        WindowPlacement placement = WindowLayout.Choose([Laptop, Large], 0, saved);
        Assert.True(placement.Window == window, $"{why}: {placement.Window}");
        Assert.Equal(fullscreen, placement.Fullscreen);
    }

    [Fact]
    public void A_size_asked_for_opens_centred_at_that_size_whatever_was_saved()
    {
        var saved = new WindowPlacement(new ScreenRect(10, 20, 600, 1000), true, Laptop);
        // x = (1366 - 540) / 2 = 413; y would be (768 - 960) / 2 = -96 and is held at 0, so the
        // top edge stays on the monitor.
        Assert.Equal(new WindowPlacement(new ScreenRect(413, 0, 540, 960), false, Laptop), WindowLayout.Choose([Laptop], 0, saved, (540, 960)));
    }

    [Fact]
    public void The_settings_keep_the_placement_and_save_a_move_once_it_has_settled_and_a_fullscreen_switch_at_once()
    {
        var store = new PreferenceStore();
        var settings = new WindowSettings(store);
        Assert.Null(settings.Saved);
        var first = new WindowPlacement(new ScreenRect(-1200, 40, 380, 675), false, new DisplayMonitor("Left screen", new ScreenRect(-1366, 0, 1366, 768)));

        // The second argument is the seconds passed: after 0.016 + 0.5 at one place nothing is
        // stored, after another 0.5 it is.
        settings.Track(first, 0.016f);
        settings.Track(first, 0.5f);
        Assert.Null(settings.Saved); // still being dragged, as far as anyone knows
        settings.Track(first, 0.5f);
        Assert.Equal(first, settings.Saved);
        Assert.Equal("-1200,40,380,675", store.GetText(WindowSettings.WindowKey));

        WindowPlacement full = first with { Fullscreen = true };
        settings.Track(full, 0.016f);
        // One short frame was enough here, and a new WindowSettings on the same store shows that
        // the switch reached the store.
        Assert.Equal(full, new WindowSettings(store).Saved);

        store.SetText(WindowSettings.WindowKey, "380x675"); // damaged: placed afresh
        // Unreadable text gives null, which Choose treats as a first run.
        Assert.Null(new WindowSettings(store).Saved);
    }
}
