/*
 * Sweeps the main screen and then the windows, one at a time, for touch controls that are off the
 * screen, outside their window or overlapping. LayoutRun supplies the settled game, the list of
 * touchables and the fault rules; this test decides what is shown and which box the controls must
 * stay in. Faults are collected across all windows and asserted once at the end.
 */
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Layout;

public class LayoutTests
{
    /// <summary>
    /// The other layout tests also take their sizes from here, so a size added or removed changes
    /// their runs too.
    /// </summary>
    public static readonly TheoryData<int, int> Screens = new() { { 1080, 1920 }, { 1080, 2340 }, { 1536, 2048 } };

    // Windows that start work of their own when shown (a level load, a leap, a retry loop) are
    // looked at where that work shows them, not here.
    static readonly HashSet<string> NotShownAlone = new()
    {
        WindowNames.SceneLoader, WindowNames.LeaptThroughTime, WindowNames.Waiting,
    };

    /// <summary>
    /// Calling Show on the window directly does not go through its tab button, so the test shows
    /// and hides the matching label itself.
    /// </summary>
    static readonly Dictionary<string, string> TabLabels = new()
    {
        [WindowNames.Cards] = WindowNames.CardsLabel,
        [WindowNames.Store] = WindowNames.StoreLabel,
        [WindowNames.TimeMachine] = WindowNames.TimeMachineLabel,
        [WindowNames.Upgrades] = WindowNames.UpgradesLabel,
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryTouchableOfTheHudAndOfEachWindowIsOnScreenInsideItsWindowAndClearOfTheOthers(int width, int height)
    {
        using var run = new LayoutRun(width, height);
        // A window left open would mix its controls into the HUD list below.
        Assert.Empty(run.UI.GetVisibleElements().Where(w => w.Category != UICaller.categoryMainUI).Select(w => w.ElementName));
        var faults = new List<string>();

        var hud = run.Touchables();
        // These three show that the HUD is at its fullest; without them an absent button would
        // simply yield no faults.
        Assert.Contains(hud, t => t.Owner.GameObject.Name == "UIB - Task");
        Assert.Contains(hud, t => t.Owner.GameObject.Name == "OptionsButton");
        Assert.Contains(hud, t => t.Owner.GameObject.Name == "btBossFight");
        faults.AddRange(run.Faults(hud, run.Screen, "HUD"));

        var windows = SceneObject.FindObjectsOfType<WindowElement>(includeInactive: true)
            .Where(w => w.Category is not (UICaller.categoryMainUI or UIMainButtons.CATEGORY_OTHERS) && !NotShownAlone.Contains(w.ElementName))
            .ToList();
        Assert.True(windows.Count > 20, $"only {windows.Count} windows found");
        foreach (var window in windows)
        {
            window.Show();
            if (TabLabels.TryGetValue(window.ElementName, out var label)) run.UI.Show(label, UIMainButtons.CATEGORY_OTHERS);
            run.Host.RunSeconds(1f);
            // The HUD stays up behind the window, so only controls under the window's own
            // transform are kept.
            var own = run.Touchables().Where(t => LayoutRun.Holds(window.Transform, t.Owner.Transform)).ToList();
            faults.AddRange(run.Faults(own, LayoutRun.ScreenBox(window), window.ElementName));
            // A window over the main screen keeps its panel off the top and bottom bars.
            if (window.Category is UICaller.categoryFullWindow or UICaller.categoryTip && window.Transform.Find("Panel") is { } panel
                && !LayoutRun.Inside(LayoutRun.ScreenBox(panel), run.BetweenBars))
                faults.Add($"{window.ElementName}: panel {LayoutRun.Show(LayoutRun.ScreenBox(panel))} runs over a bar (room between them {LayoutRun.Show(run.BetweenBars)})");
            window.Hide();
            if (label is not null) run.UI.Hide(label, UIMainButtons.CATEGORY_OTHERS);
            run.Host.RunSeconds(0.5f);
        }
        Assert.Empty(faults);
    }
}
