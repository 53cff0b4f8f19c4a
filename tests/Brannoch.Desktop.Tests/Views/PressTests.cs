using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Headless.XUnit;
using Avalonia.Input;
using Avalonia.Input.Raw;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Research;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>A quick player's presses, each decided by the game at the moment it comes, whatever the views last read.</summary>
public sealed class PressTests
{
    [AvaloniaFact]
    public void Twenty_taps_on_the_pile_at_130_ms_dig_twenty_stones()
    {
        var (window, driver, game) = Start();
        var dig = game.Card(FacilityType.Ore).Buy;
        var stone = driver.Scene.Store.GetResource(ResourceType.Stone);

        for (var i = 0; i < 20; i++)
        {
            game.Tap(dig, apart: 0.13);
        }

        Assert.Equal(stone + 20, driver.Scene.Store.GetResource(ResourceType.Stone), 3);
        Assert.Same(dig, window.FocusManager?.GetFocusedElement());
    }

    [AvaloniaFact]
    public void A_double_press_of_the_study_button_buys_once_pays_once_and_logs_once()
    {
        var (window, driver, game) = Start();
        game.DigUntil(ResourceType.Stone, 55);
        game.Tab("研究");
        game.Click(game.ResearchButton("镐子"));
        var dialog = (ResearchDialog)window.Dialogs.OpenDialogs[0];
        var stone = driver.Scene.Store.GetResource(ResourceType.Stone);
        var logged = driver.Scene.Services.Log.GetAllLogs().Count;
        var pickaxe = driver.Scene.Research.GetTech(TechType.pickaxe)!;
        var price = pickaxe.Resources![ResourceType.Stone];

        // Two presses a few frames apart, as a double click comes: the dialog is gone with the first.
        var point = dialog.Study.CentreIn(window);
        window.MouseMove(point);
        window.MouseDown(point, MouseButton.Left);
        window.MouseUp(point, MouseButton.Left);
        var leftAtFirst = (Dialog: window.Dialogs.IsOpen, Button: game.ResearchButtonShown("镐子"));
        game.Pace(3 * Player.Frame);
        window.MouseDown(point, MouseButton.Left);
        window.MouseUp(point, MouseButton.Left);
        game.Run(0.5);

        Assert.Equal(stone - price, driver.Scene.Store.GetResource(ResourceType.Stone), 3);
        Assert.Equal(logged + 1, driver.Scene.Services.Log.GetAllLogs().Count);
        Assert.Equal(1.5, driver.Scene.Up.GetToolUp());
        Assert.Equal((false, false), leftAtFirst);
    }

    [AvaloniaFact]
    public void A_double_click_on_a_research_button_leaves_its_dialog_open()
    {
        var (window, _, game) = Start();
        game.DigUntil(ResourceType.Stone, 20);
        game.Tab("研究");

        // The second press of the pair lands on the dimmed background that the first one brought up.
        var point = game.ResearchButton("镐子").CentreIn(window);
        window.MouseMove(point);
        window.MouseDown(point, MouseButton.Left);
        window.MouseUp(point, MouseButton.Left);
        game.Pace(3 * Player.Frame);
        window.MouseDown(point, MouseButton.Left);
        window.MouseUp(point, MouseButton.Left);
        game.Run(0.3);

        Assert.IsType<ResearchDialog>(Assert.Single(window.Dialogs.OpenDialogs));

        // A click of its own on the background still closes it.
        var beside = new Avalonia.Point(10, 10);
        window.MouseMove(beside);
        window.MouseDown(beside, MouseButton.Left);
        window.MouseUp(beside, MouseButton.Left);
        game.Run(0.3);
        Assert.False(window.Dialogs.IsOpen);
    }

    [AvaloniaFact]
    public void The_buy_button_keeps_the_focus_and_a_held_key_buys_no_faster_than_a_held_button()
    {
        var (window, driver, game) = Start();
        var dig = game.Card(FacilityType.Ore).Buy;
        double Stone() => driver.Scene.Store.GetResource(ResourceType.Stone);

        // A key that is down already when the button takes the focus buys nothing, not even as it repeats.
        window.KeyPress(Key.Space, RawInputModifiers.None, PhysicalKey.Space, " ");
        game.Click(dig);
        var clicked = Stone();
        window.KeyPress(Key.Space, RawInputModifiers.None, PhysicalKey.Space, " ");
        game.Run(0.2);
        window.KeyRelease(Key.Space, RawInputModifiers.None, PhysicalKey.Space, " ");
        Assert.Equal(clicked, Stone(), 3);

        // Space and Enter, each pressed once.
        foreach (var (key, physical) in new[] { (Key.Space, PhysicalKey.Space), (Key.Enter, PhysicalKey.Enter) })
        {
            window.KeyPress(key, RawInputModifiers.None, physical, null);
            game.Run(Player.Frame);
            window.KeyRelease(key, RawInputModifiers.None, physical, null);
            game.Run(0.3);
        }

        Assert.Equal(clicked + 2, Stone(), 3);

        // Enter held for three seconds, the keyboard repeating it thirty times a second: it buys, but never more
        // often than a held button, once in each long-press time of the game.
        var keyed = Stone();
        var from = driver.Scene.Services.Clock.Time;
        for (var i = 0; i < 90; i++)
        {
            window.KeyPress(Key.Enter, RawInputModifiers.None, PhysicalKey.Enter, null);
            game.Pace(2 * Player.Frame);
        }

        window.KeyRelease(Key.Enter, RawInputModifiers.None, PhysicalKey.Enter, null);
        var held = driver.Scene.Services.Clock.Time - from;
        keyed = Stone() - keyed;
        Assert.InRange(keyed, held / (3 * game.Panel(FacilityType.Ore).PressLongTime), 1 + (held / game.Panel(FacilityType.Ore).PressLongTime));
    }

    [AvaloniaFact]
    public void A_bonus_whose_claims_came_back_since_the_last_read_takes_the_press()
    {
        var (window, driver, game) = Start();
        var daily = driver.Scene.Bonuses.DailyBonus;
        daily.State.RemainingClaims = 0;

        // With the ad-free pass the reward comes at the press, without an advert; the pass is seen at its next tick.
        driver.Scene.Pass.AddDays(1);
        game.Run(1.2);
        Assert.True(driver.Scene.Pass.VipFlag);
        var button = window.Bonuses.Visible<Button>().Single(b => b.Visible<TextBlock>().Any(t => t.Text == "每日重生晶体"));

        // Midnight comes between two reads; the press finds the claim that the game holds now.
        daily.State.RemainingClaims = 1;
        var point = button.CentreIn(window);
        window.MouseMove(point);
        window.MouseDown(point, MouseButton.Left);
        window.MouseUp(point, MouseButton.Left);

        Assert.Equal(0, daily.State.RemainingClaims);
        Assert.Equal(10 + 50, driver.Scene.Store.GetResource(ResourceType.RegeneratedCrystal), 3);
    }

    private static (MainWindow Window, GameDriver Driver, Player Game) Start()
    {
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        var driver = new GameDriver(window, ShippedGame.Services(seed: 7), trace: null, runTimers: false);
        var game = new Player(window, driver);
        game.WaitUntilReady();
        game.RunUntil(() => !window.Narration.IsVisible, 60);
        return (window, driver, game);
    }
}
