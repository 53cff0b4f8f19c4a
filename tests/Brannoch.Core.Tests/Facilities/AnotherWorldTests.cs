/*
 * Checks the facilities of the AnotherWorld region by playing them in a TestGame. Tests set up
 * counts, stock and factors, then click a panel or run frames, and compare the stock, limits,
 * flags and log lines that result. Clicks and built devices change counts at once, while
 * production and the flags of finished projects need a frame. Memory alloy links several cards:
 * the furnace makes it, storage raises its limit, synchronization devices speed it up and the
 * altar trials use it. Many checks compare with a value read beforehand, so they do not rely on an
 * empty stock.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Facilities.AnotherWorld;
using Brannoch.Core.Shell;

namespace Brannoch.Core.Tests.Facilities;

public sealed class AnotherWorldTests
{
    [Fact]
    public void The_region_page_holds_its_ten_cards_in_order_all_hidden_until_research()
    {
        var game = new TestGame();

        var cards = game.Scene.Facilities.InRegion(MapType.AnotherWorld);

        // The expected list is ten consecutive enum values, so inserting or reordering members
        // from CatchPanel on changes the page.
        Assert.Equal(Enumerable.Range((int)FacilityType.CatchPanel, 10), cards.Select(f => (int)f.Panel.FacilityType));
        Assert.All(cards, f => Assert.False(f.Panel.Shown));
    }

    [Theory]
    [InlineData(FacilityType.CatchPanel, "捕捉暮晶", "捕捉", "")]
    [InlineData(FacilityType.CrystalCapture, "晶体捕捉装置", "拼凑", "Currency=3000000;Adamant=500000")]
    [InlineData(FacilityType.Interference, "光脉干扰控制台", "建造一段工程", "Currency=8000000000;Science=20000;MudCrystal=5000")]
    [InlineData(FacilityType.CollectionBin, "晶体收集仓", "建造", "Currency=10000000000;Science=50000;MudCrystal=1200")]
    [InlineData(FacilityType.MemoryFurnace, "记忆提炼炉", "制造", "Currency=30000000000;Science=5000000;MudCrystal=10000")]
    [InlineData(FacilityType.MemoryStorage, "记忆储存装置", "建造", "Currency=1000000000;Science=20000;MudCrystal=2000")]
    [InlineData(FacilityType.AltarTrial1, "一层祭坛试炼", "输入记忆", "memoryAlloy=50000")]
    [InlineData(FacilityType.AltarTrial2, "二层祭坛试炼", "输入记忆", "memoryAlloy=80000")]
    [InlineData(FacilityType.AltarTrial3, "三层祭坛试炼", "输入记忆", "memoryAlloy=150000")]
    [InlineData(FacilityType.TimeSpaceSynchronization, "时空同步装置", "建造", "Currency=50000000000;Science=1000000;memoryAlloy=5000")]
    public void Cards_read_their_suffixed_prices_in_the_stated_order(FacilityType type, string name, string button, string price)
    {
        var panel = new TestGame().Panel(type);

        Assert.Equal((name, button), (panel.ResourceName, panel.ButtonText));
        Assert.Equal(price, string.Join(';', panel.UpdateRequirements()!.Select(p => FormattableString.Invariant($"{p.Key}={p.Value}"))));
    }

    /// <summary>
    /// Storage gives 500 plus 100 for each device. 494 devices hold 49,900, just under the price of
    /// 50,000, and 495 hold exactly that.
    /// </summary>
    [Theory]
    [InlineData(494, 0)]
    [InlineData(495, 1)]
    public void An_altar_trial_segment_waits_for_memory_storage_to_hold_its_price(int devices, int segments)
    {
        var game = new TestGame().Started();
        game.Panel(FacilityType.MemoryStorage).LoadSaveCount(devices, devices, 0);
        game.Frame(1);
        Assert.Equal((100 * devices) + 500, game.Store.GetResourcesMax(ResourceType.memoryAlloy), 9);

        // The stock stops at the limit, so below 50,000 the first segment can never be paid.
        game.Store.AddResource(ResourceType.memoryAlloy, 60000, calculation: false);
        var trial = game.Panel(FacilityType.AltarTrial1);
        trial.Show();
        trial.OnMineButtonClicked();

        Assert.Equal(segments, trial.GetMaxCount());
    }

    /// <summary>
    /// A catch gives (1 + power raise) * crystal factor. With 0.5 and 2 that is 1.5 * 2 = 3, and
    /// the ten bins in the second row add nothing to its 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0, 1)]
    [InlineData(1, 1f, 10, 2)]
    [InlineData(0.5, 2f, 0, 3)]
    public void A_catch_gives_the_power_factor_with_the_rebirth_bonus_and_ignores_the_bins(double powerRaise, float crystalFactor, int bins, double caught)
    {
        var game = new TestGame();
        game.Build(FacilityType.CollectionBin, bins);
        game.Scene.Up.Add(Factor.Power, powerRaise);
        game.Store.CrystalFactor = crystalFactor;
        // Without a limit, the difference measured below is the whole catch.
        game.Scene.Rows[ResourceType.MudCrystal]!.SetMaxStorage(-1);
        var panel = game.Panel(FacilityType.CatchPanel);
        panel.Show();
        var before = game.Store.GetResource(ResourceType.MudCrystal);

        panel.OnMineButtonClicked();
        panel.OnMineButtonClicked();
        game.Frame();

        Assert.Equal(2 * caught, game.Store.GetResource(ResourceType.MudCrystal) - before, 10);
        Assert.Equal(caught, game.Scene.Facilities.Get<CatchPanelManager>(FacilityType.CatchPanel)!.LastGain, 10);
        // Two clicks leave the count at 1, because the catch panel is a button to press again and
        // not a facility that grows.
        Assert.Equal((1, false, true, false), (panel.GetMaxCount(), panel.ShowsRunningForm, panel.Affordable, panel.ShowsRequirement));
    }

    [Fact]
    public void The_catch_panel_reads_x1_after_a_rebirth_while_other_hidden_cards_start_over()
    {
        var game = new TestGame();
        game.Build(FacilityType.CrystalCapture, 3);
        var catchPanel = game.Panel(FacilityType.CatchPanel);
        catchPanel.Show();
        catchPanel.OnMineButtonClicked();

        catchPanel.Clear();
        game.Panel(FacilityType.CrystalCapture).Clear();

        // Clearing puts the catch panel back to 1, not to 0 as it does the capture devices, and
        // hides it.
        Assert.Equal((1, 0, false, false), (catchPanel.GetMaxCount(), catchPanel.GetCount(), catchPanel.ShowsRunningForm, catchPanel.Shown));
        Assert.Equal(0, game.Panel(FacilityType.CrystalCapture).GetMaxCount());
    }

    /// <summary>
    /// Five devices at 0.02 make 0.1 a second. Ten bins add 10 percent, giving 0.11. A temple raise
    /// of 1 doubles the share of the bins, not the whole output: 0.1 * 1.2 = 0.12.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, 0.1)]
    [InlineData(5, 10, 0, 0.11)]
    [InlineData(5, 10, 1, 0.12)]
    public void Collection_bins_raise_the_capture_devices_by_one_percent_each_times_the_temple_factor(int devices, int bins, double templeRaise, double perSecond)
    {
        var game = new TestGame();
        game.Build(FacilityType.CrystalCapture, devices);
        game.Build(FacilityType.CollectionBin, bins);
        game.Build(FacilityType.IndustrialReserveStation, 1);
        game.Scene.Up.Add(Factor.Temple, templeRaise);
        var before = game.Store.GetResource(ResourceType.MudCrystal);

        game.Run(1, frame: 0.25);

        var capture = game.Panel(FacilityType.CrystalCapture);
        Assert.Equal(perSecond, capture.OutputRows[0].DoubleCount, 10);
        Assert.True(capture.ThisOutput[ResourceType.MudCrystal].directBirth);
        Assert.Equal(perSecond, game.Store.GetResource(ResourceType.MudCrystal) - before, 10);
    }

    /// <summary>
    /// A device needs 0.5 alloy for a full second, and 0.4 does not start it. With room for only
    /// 0.0005 under the limit of 500, it stores that much and pays 0.0005 * 500 = 0.25, leaving
    /// 0.75. At the limit it pays nothing.
    /// </summary>
    [Theory]
    [InlineData(0.4, 0, 0.4, 0)]
    [InlineData(1, 0, 0.5, 0.001)]
    [InlineData(1, 499.9995, 0.75, 500)]
    [InlineData(1, 500, 1, 500)]
    public void The_memory_furnace_pays_500_alloy_for_what_it_stores(double alloy, double memory, double alloyAfter, double memoryAfter)
    {
        var game = new TestGame();
        game.Build(FacilityType.MemoryFurnace, 1);
        game.Give(ResourceType.Alloy, alloy);
        game.Give(ResourceType.memoryAlloy, memory);

        game.Frame(1);

        Assert.Equal(alloyAfter, game.Store.GetResource(ResourceType.Alloy), 10);
        Assert.Equal(memoryAfter, game.Store.GetResource(ResourceType.memoryAlloy), 10);
        var furnace = game.Panel(FacilityType.MemoryFurnace);
        // Only a lack of alloy stops the furnace; a full store does not count as stopped.
        var ran = alloy >= 0.5;

        // A frame that ran shows the full rate, even when the limit kept the furnace from storing or spending.
        Assert.Equal(ran ? 0.001 : 0, furnace.OutputRows[0].DoubleCount, 10);
        Assert.Equal(ran ? 0.5 : 0, furnace.InputRows[0].DoubleCount, 10);
        Assert.Equal(ResourceType.Alloy, furnace.InputRows[0].Type);
    }

    /// <summary>
    /// A click is 2 percent of a device, so 49 clicks show 98 percent and give no bonus yet. The
    /// fiftieth completes the device and returns the percentage to 0. Bonuses add up: three devices
    /// give 1 + 3 * 0.2 = 1.6, not 1.2 cubed.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, 1.0)]
    [InlineData(49, 98, 0, 1.0)]
    [InlineData(50, 0, 1, 1.2)]
    [InlineData(150, 0, 3, 1.6)]
    public void A_synchronization_device_takes_fifty_clicks_and_raises_memory_alloy_by_a_fifth(int clicks, int percent, int devices, double memoryAlloyUp)
    {
        var game = new TestGame();
        var panel = game.Panel(FacilityType.TimeSpaceSynchronization);
        var firstPrice = panel.UpdateRequirements()![ResourceType.Currency];
        game.Build(FacilityType.TimeSpaceSynchronization, clicks);

        Assert.Equal((percent, devices), (panel.GetScheduleCount(), panel.GetCount()));
        Assert.Equal(memoryAlloyUp, game.Scene.Up.GetMemoryAlloyUP(), 10);
        // The price grows by a fifth for each finished device, not for each click, and is cut to a
        // whole number.
        Assert.Equal(Math.Truncate(firstPrice * Math.Pow(1.2, devices)), panel.UpdateRequirements()![ResourceType.Currency]);
    }

    [Fact]
    public void The_furnace_runs_faster_with_synchronization_devices()
    {
        var game = new TestGame();
        game.Build(FacilityType.MemoryFurnace, 2);
        game.Build(FacilityType.TimeSpaceSynchronization, 150);
        game.Give(ResourceType.Alloy, 10);
        var memory = game.Store.GetResource(ResourceType.memoryAlloy);

        game.Frame(1);

        // Two furnaces at 0.001, times 1.6 from three synchronization devices, make 0.0032 in one
        // second.
        Assert.Equal(0.0032, game.Store.GetResource(ResourceType.memoryAlloy) - memory, 10);
    }

    /// <summary>
    /// The capacity raise applies to what the devices add and not to the base: 500 + 4 * 100 * 2 =
    /// 1300. No frame runs before the check, so building alone must update the limit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 500)]
    [InlineData(4, 0, 900)]
    [InlineData(4, 1, 1300)]
    public void Memory_storage_raises_the_memory_alloy_limit_at_once(int devices, double capacityRaise, double limit)
    {
        var game = new TestGame();
        game.Scene.Up.Add(Factor.MemoryCapacity, capacityRaise);

        game.Build(FacilityType.MemoryStorage, devices);

        Assert.Equal(limit, game.Store.GetResourcesMax(ResourceType.memoryAlloy), 10);
    }

    [Theory]
    [InlineData(FacilityType.Interference, 150, TechType.CompleteInterference, "搭建了一段光脉干扰控制台", "光脉干扰控制台搭建完成!")]
    [InlineData(FacilityType.AltarTrial1, 150, TechType.CompleteAltarTrialLevelOne, "输入了一段记忆", "一层祭坛试炼完成!")]
    [InlineData(FacilityType.AltarTrial2, 100, TechType.CompleteAltarTrialLevelTwo, "输入了一段记忆", "二层祭坛试炼完成!")]
    [InlineData(FacilityType.AltarTrial3, 80, TechType.CompleteAltarTrialLevelThree, "输入了一段记忆", "三层祭坛试炼完成!")]
    public void A_project_sets_its_flag_on_the_frame_after_its_last_segment(FacilityType type, int segments, TechType flag, string segmentLine, string completionLine)
    {
        var game = new TestGame();
        var panel = game.Panel(type);
        // All segments but one are built, so the project is still open and its card stays visible.
        game.Build(type, segments - 1);
        game.Frame();
        Assert.Equal(segmentLine, game.Services.Log.GetAllLogs()[^1]);
        Assert.True(panel.Shown);

        game.Build(type, 1);
        Assert.Equal([segmentLine, completionLine], game.Services.Log.GetAllLogs()[^2..]);
        // The last segment writes both log lines at once, but the flag waits for the next frame.
        // Code that depends on the flag must not expect it right after the click.
        Assert.False(game.Scene.Flags.Get(flag));

        game.Frame();
        Assert.True(game.Scene.Flags.Get(flag));
        Assert.False(panel.Shown);

        // A finished project that research shows again hides itself at once and sets its flag again.
        game.Scene.Flags.Replace([]);
        panel.Show();
        game.Frame();
        Assert.True(game.Scene.Flags.Get(flag));
        Assert.False(panel.Shown);
    }
}
