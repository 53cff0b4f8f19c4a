using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Input;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>A player at the window: moves the pointer, clicks and holds, while the game runs frame by frame.</summary>
internal sealed class Player(MainWindow window, GameDriver driver)
{
    /// <summary>A frame at sixty a second.</summary>
    public const double Frame = 1.0 / 60;

    private double sinceRefresh;

    public FacilityCardView Card(FacilityType type) =>
        window.Visible<FacilityCardView>().Single(card => card.Title == Panel(type).ResourceName);

    public FacilityPanel Panel(FacilityType type) => driver.Scene.Facilities.GetFacilityPanel(type)!;

    public Button ResearchButton(string label) =>
        window.ResearchPage.Visible<Button>().Single(button => Equals(button.Content, label));

    public bool ResearchButtonShown(string label) =>
        window.ResearchPage.Visible<Button>().Any(button => Equals(button.Content, label));

    public void Tab(string name)
    {
        var index = MainWindow.MainTabNames.IndexOf(name);
        var header = (Control)window.MainTabs.ContainerFromIndex(index)!;
        Click(header);
        Assert.Equal(index, window.SelectedMainTab);
    }

    public void Click(Control target)
    {
        var point = target.CentreIn(window);
        window.MouseMove(point);
        window.MouseDown(point, MouseButton.Left);
        Run(Player.Frame);
        window.MouseUp(point, MouseButton.Left);
        Run(0.15);
    }

    public void Hold(Control target, double seconds)
    {
        var point = target.CentreIn(window);
        window.MouseMove(point);
        window.MouseDown(point, MouseButton.Left);
        Run(seconds);
        window.MouseUp(point, MouseButton.Left);
        Run(0.15);
    }

    public void DigUntil(ResourceType type, double amount)
    {
        while (driver.Scene.Store.GetResource(type) < amount)
        {
            Hold(Card(FacilityType.Ore).Buy, 1);
        }
    }

    /// <summary>Runs frames while the workbook is read on its worker thread.</summary>
    public void WaitUntilReady()
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        while (!driver.Scene.Ready && started.Elapsed < TimeSpan.FromSeconds(20))
        {
            Run(Player.Frame);
            Thread.Sleep(1);
        }

        Assert.True(driver.Scene.Ready, driver.Scene.LoadFailure);
    }

    public void RunUntil(Func<bool> done, double seconds, double frame = Player.Frame)
    {
        for (var t = 0.0; t < seconds && !done(); t += frame)
        {
            Run(frame, frame);
        }

        Assert.True(done(), "the game did not get there in time");
    }

    public void Run(double seconds, double frame = Player.Frame)
    {
        Pace(seconds, frame);
        driver.Refresh();
        window.Settle();
    }

    /// <summary>
    /// Runs frames with the views read ten times a second and at no other moment, as in the running window: what
    /// they show may be a tenth of a second old when the next press comes.
    /// </summary>
    public void Pace(double seconds, double frame = Player.Frame)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += frame)
        {
            driver.Step(frame);
            sinceRefresh += frame;
            if (sinceRefresh >= 0.1)
            {
                sinceRefresh = 0;
                driver.Refresh();
            }
        }
    }

    /// <summary>A quick press and release on <paramref name="target"/>, the next press coming <paramref name="apart"/> seconds after this one.</summary>
    public void Tap(Control target, double apart)
    {
        var point = target.CentreIn(window);
        window.MouseMove(point);
        window.MouseDown(point, MouseButton.Left);
        Pace(Player.Frame);
        window.MouseUp(point, MouseButton.Left);
        Pace(apart - Player.Frame);
    }
}
