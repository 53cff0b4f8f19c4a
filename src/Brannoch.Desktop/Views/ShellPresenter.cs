using Brannoch.Core;
using Brannoch.Core.Shell;

namespace Brannoch.Desktop.Views;

/// <summary>Shows the tabs, the event log and the narration of a scene, and passes on the choice of tab.</summary>
internal sealed class ShellPresenter
{
    private const double AchievementSeconds = 3;

    private readonly MainWindow window;
    private readonly GameScene scene;
    private readonly UiTrace? trace;
    private long logVersion = -1;
    private double achievementUntil = double.NegativeInfinity;
    private bool narrating;

    public ShellPresenter(MainWindow window, GameScene scene, UiTrace? trace)
    {
        this.window = window;
        this.scene = scene;
        this.trace = trace;
        window.ShowRegion(MapType.Mining);
        window.MainTabs.SelectedIndex = 0;
        window.RegionChanged += OnRegionChanged;
        window.MainTabChanged += OnMainTabChanged;
        scene.Services.PlatformAchievements.FirstUnlocked += OnAchievement;
    }

    /// <summary>Stops listening to the window, as a scene reload does.</summary>
    public void Detach()
    {
        window.RegionChanged -= OnRegionChanged;
        window.MainTabChanged -= OnMainTabChanged;
        scene.Services.PlatformAchievements.FirstUnlocked -= OnAchievement;
    }

    public void Refresh()
    {
        foreach (var (region, _) in MainWindow.RegionNames)
        {
            // The pit's tab is there from the start, so that its page and the ore pile are always in reach.
            window.RegionTab(region).IsVisible = region == MapType.Mining || scene.Maps.IsTabShown(region);
        }

        if (!window.RegionTab(window.SelectedRegion).IsVisible)
        {
            window.ShowRegion(MapType.Mining);
        }

        var log = scene.Services.Log;
        if (log.Version != logVersion)
        {
            logVersion = log.Version;
            window.EventLog.SetLines(log.GetAllLogs());
        }
    }

    /// <summary>The narration, the floating texts, the pop-up and the loading ring follow every frame.</summary>
    public void Animate(Func<Core.Facilities.FacilityPanel, Avalonia.Controls.Control?> viewOf)
    {
        // Most frames have no texts to float, and nothing to do for them.
        if (scene.FloatingTexts.Texts.Count > 0 || !window.FloatingTexts.IsEmpty)
        {
            window.FloatingTexts.Show(scene.FloatingTexts.Texts.Select(t =>
                ((object)t, t.Text, t.Anchor is Core.Facilities.FacilityPanel panel ? viewOf(panel) : null, (double)t.Rise, (double)t.Alpha)));
        }

        window.Popup.IsVisible = scene.Popup.Shown;
        window.AchievementNotice.IsVisible = scene.Services.Clock.RealTime < achievementUntil;
        if (scene.Popup.Shown)
        {
            window.PopupMessage.Text = scene.Popup.Message;
        }

        window.Loading.IsVisible = scene.Dialogs.LoadFlag;
        if (scene.Dialogs.LoadFlag)
        {
            window.LoadingRing.Turn(scene.Services.Clock.DeltaTime);
        }

        var narration = scene.Narration;
        if (narration.IsActive)
        {
            if (!narrating || window.Narration.ReservedText != narration.FullText)
            {
                narrating = true;
                window.Narration.Begin(narration.FullText);
            }

            window.Narration.Markup = narration.Text;
            window.Narration.Opacity = narration.Opacity;
        }
        else if (narrating)
        {
            narrating = false;
            window.Narration.End();
            trace?.Write("narration", "end");
        }
    }

    // The platform's own notice of an achievement it did not hold: three real seconds, whatever the game speed, so
    // that it can be read at double speed too. A new game or an imported save unlocks again what the platform kept.
    private void OnAchievement(string id)
    {
        window.AchievementMessage.Text = "达成成就：" + (Core.Platform.Achievement.NameOf(id) ?? id);
        achievementUntil = scene.Services.Clock.RealTime + AchievementSeconds;
    }

    private void OnRegionChanged(object? sender, EventArgs e) => scene.Maps.ShowMap(window.SelectedRegion);

    private void OnMainTabChanged(object? sender, EventArgs e) => scene.Tab = (MainTab)Math.Max(0, window.SelectedMainTab);
}
