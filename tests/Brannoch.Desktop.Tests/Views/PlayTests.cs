using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Headless.XUnit;
using Avalonia.Input;
using Brannoch.Core;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Research;
using Brannoch.Core.Shell;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>Plays the opening of a new game in the real window, with the pointer as a player moves it.</summary>
public sealed class PlayTests
{
    private const double Frame = 1.0 / 60;

    [AvaloniaFact]
    public void A_new_player_digs_holds_researches_and_builds_a_house_and_a_miner()
    {
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        var services = ShippedGame.Services(seed: 5);
        using var driver = new GameDriver(window, services, trace: null, runTimers: false);
        var game = new Player(window, driver);

        // The opening story covers the game and takes the clicks meant for the pile beneath it.
        game.WaitUntilReady();
        game.Run(1);
        Assert.True(window.Narration.IsVisible);
        game.Click(game.Card(FacilityType.Ore).Buy);
        Assert.False(driver.Scene.Store.IsResourceUnlocked(ResourceType.Stone));
        game.RunUntil(() => !window.Narration.IsVisible, 60);
        Assert.StartsWith("你重生到了挖矿世界", driver.Scene.Narration.FullText, StringComparison.Ordinal);

        // Nothing can be researched yet, and the research tab says so by showing no dot; the mine field's page,
        // whose cards research has not shown yet, says it in one line.
        Assert.False(window.IsTabMarked(MainTab.Research));
        Assert.Single(window.RegionCards(MapType.MineField).Children, c => c.IsVisible && c is EmptyPageLine);

        // Digging by hand, then holding the button: it repeats while held and stays where it is.
        for (var i = 0; i < 5; i++)
        {
            game.Click(game.Card(FacilityType.Ore).Buy);
            game.Run(0.2);
        }

        Assert.Equal(5, driver.Scene.Store.GetResource(ResourceType.Stone), 3);
        var dig = game.Card(FacilityType.Ore).Buy;
        var before = dig.BoundsIn(window);
        game.Hold(dig, seconds: 3);
        Assert.Equal(before, dig.BoundsIn(window));
        Assert.InRange(driver.Scene.Store.GetResource(ResourceType.Stone), 5 + 18, 5 + 21);
        Assert.Equal("石矿", window.ResourceList.Rows.OfType<ResourceRowView>().First(r => r.IsVisible).ResourceName);

        // A first research: the pickaxe, through its dialog. The dot on the research tab says it can be had.
        Assert.True(window.IsTabMarked(MainTab.Research));
        game.Tab("研究");
        game.Click(game.ResearchButton("镐子"));
        Assert.Single(window.Dialogs.OpenDialogs);
        game.Click(((ResearchDialog)window.Dialogs.OpenDialogs[0]).Study);
        Assert.True(driver.Scene.Flags.Get(TechType.pickaxe));
        Assert.False(window.Dialogs.IsOpen);

        // A first house: its research, then the card on the pit's page.
        game.Tab("挖矿");
        game.DigUntil(ResourceType.Stone, 10);
        var pile = game.Card(FacilityType.Ore).BoundsIn(window);
        game.Tab("研究");
        game.Click(game.ResearchButton("房屋"));
        game.Click(((ResearchDialog)window.Dialogs.OpenDialogs[0]).Study);
        Assert.True(game.Panel(FacilityType.Tenement).Shown);
        game.Tab("挖矿");

        // The house's card takes the next place; the pile's card stays under the pointer.
        Assert.Equal(pile, game.Card(FacilityType.Ore).BoundsIn(window));
        game.DigUntil(ResourceType.Stone, 20);
        game.Click(game.Card(FacilityType.Tenement).Buy);
        Assert.Equal(1, game.Panel(FacilityType.Tenement).GetMaxCount());

        // The house earns money; money reveals the stone miner's research, and the first miner is hired.
        game.RunUntil(() => driver.Scene.Store.GetResource(ResourceType.Currency) >= 30, 120, frame: 0.25);
        game.Tab("研究");
        game.Click(game.ResearchButton("石矿工人"));
        game.Click(((ResearchDialog)window.Dialogs.OpenDialogs[0]).Study);
        game.Tab("挖矿");
        game.RunUntil(() => driver.Scene.Store.GetResource(ResourceType.Currency) >= 20, 120, frame: 0.25);
        game.Click(game.Card(FacilityType.StoneMiner).Buy);
        Assert.Equal(1, game.Panel(FacilityType.StoneMiner).GetMaxCount());

        var stone = driver.Scene.Store.GetResource(ResourceType.Stone);
        game.Run(10, frame: 0.25);
        Assert.True(driver.Scene.Store.GetResource(ResourceType.Stone) > stone, "the miner digs on his own");
        Frames.Capture(window, "play-first-miner");
    }
}
