/*
 * Checks what rows of the technology sheet do once a game has read them. Most tests hand a few
 * made-up rows to a TestGame, start it, give resources or buildings, step frames, and then read
 * flags, factors, panels and the log. A row is bought by calling StudyFrame on it, while one test
 * passes parsed rows straight to ResearchEffects and another exercises TechChecker alone. Two
 * tests cover a start that fails, where the scene stays not Ready and LoadFailure holds the
 * reason.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Facilities.EarthCore;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Brannoch.Core.Tests.Saving;

namespace Brannoch.Core.Tests.Research;

public sealed class ResearchTests
{
    [Fact]
    public void A_first_find_arms_its_research_which_is_bought_and_applied()
    {
        var game = new TestGame(
        [
            TestGame.Row(1, 1, TechType.pickaxe, price: "Stone,10", advanceResources: "Stone", revenue: "1,0.5;36,1", successful: "你做了一把镐"),
            TestGame.Row(1, 2, TechType.warehouse, price: "Stone,20", advanceTech: "pickaxe", type: 2, revenue: "Stash,0"),
        ]).Started();
        var pickaxe = game.Scene.Research.GetTech(TechType.pickaxe)!;
        var warehouse = game.Scene.Research.GetTech(TechType.warehouse)!;
        Assert.False(pickaxe.Shown);

        // Five stones are half the price of 10: finding the resource is enough to show the row,
        // but not to afford it.
        game.Give(ResourceType.Stone, 5);
        game.Frame();
        Assert.True(pickaxe.Shown);
        pickaxe.ComputePrice();
        Assert.False(pickaxe.Affordable);

        // The store now holds 10, the exact price, so StudyFrame buys the row; the time run after
        // it lets the warehouse row see the pickaxe flag.
        game.Give(ResourceType.Stone, 5);
        Assert.True(pickaxe.StudyFrame().Flag);
        game.Run(0.1);

        Assert.False(pickaxe.Shown);
        Assert.True(game.Scene.Flags.Get(TechType.pickaxe));
        // Revenue pairs are effect code and amount: 1,0.5 takes the tool factor from 1 to 1.5, and
        // 36,1 takes the power factor from 1 to 2.
        Assert.Equal(1.5, game.Scene.Up.GetToolUp());
        Assert.Equal(2, game.Scene.Up.GetPowerUp());
        Assert.Equal("你做了一把镐", game.Services.Log.GetAllLogs()[^1]);
        Assert.True(warehouse.Shown);

        Assert.False(game.Panel(FacilityType.Stash).Shown);
        game.Give(ResourceType.Stone, 20);
        warehouse.StudyFrame();
        Assert.True(game.Panel(FacilityType.Stash).Shown);
    }

    [Fact]
    public void A_row_waits_for_every_prerequisite_and_the_rail_gate()
    {
        var game = new TestGame(
        [
            TestGame.Row(1, 1, TechType.tramcar, price: "Stone,1", advanceResources: "Stone;Iron", type: 2, revenue: "OreCar,0"),
        ]).Started();
        var tramcar = game.Scene.Research.GetTech(TechType.tramcar)!;
        game.Give(ResourceType.Stone, 1);
        game.Give(ResourceType.Iron, 1);
        // Nothing in the row mentions rails, yet with both resources found it stays hidden at 49;
        // the one built below brings the count to 50 and opens the gate.
        game.Build(FacilityType.Rail, 49);
        game.Run(0.1);
        Assert.False(tramcar.Shown);

        game.Build(FacilityType.Rail, 1);
        game.Run(0.1);
        Assert.True(tramcar.Shown);
    }

    [Fact]
    public void Revealing_broken_stone_tells_of_the_light_once()
    {
        // Stone found before the research is read: the start-up arms the row.
        var game = new TestGame([TestGame.Row(1, 29, TechType.BrokenStone, price: "Stone,1", advanceResources: "Stone")]);
        game.Give(ResourceType.Stone, 1);
        game.Started().Run(0.1);

        Assert.True(game.Scene.Flags.Get(TechType.FindLight));
        Assert.Single(game.Services.Log.GetAllLogs(), l => l == "有人在石壁上发现了一丝太阳照射的光芒！！");
    }

    /// <summary>
    /// The three cases share tech type and price and differ in id, so the side effect is picked by
    /// id. The empty price lets StudyFrame succeed without any resource being given.
    /// </summary>
    [Theory]
    [InlineData(6, ResourceType.Copper, 1.0)]
    [InlineData(24, ResourceType.Iron, 0.3)]
    [InlineData(27, ResourceType.Iron, 0.5)]
    public void Side_effects_set_the_warehouse_price(int id, ResourceType resource, double amount)
    {
        var game = new TestGame([TestGame.Row(1, id, TechType.CopperWarehouse, price: "")]).Started();
        game.Scene.Research.GetTech(TechType.CopperWarehouse)!.StudyFrame();
        Assert.Equal(amount, game.Panel(FacilityType.Stash).Resources![resource]);
    }

    /// <summary>
    /// In each case the first pair is applied and the second ends the list, so code 36 and the 30
    /// soldiers are never reached. The second entry is in turn not a number, too large for an int,
    /// and a fraction (1.5 colonisation, 2.5 soldiers) where a whole number is needed.
    /// </summary>
    [Theory]
    [InlineData("1,0.5;x,1;36,1", "20,0;x,0;30,0")]
    [InlineData("1,0.5;99999999999,1;36,1", "20,0;99999999999,0;30,0")]
    [InlineData("1,0.5;45,1.5;36,1", "20,0;2.5,0;30,0")]
    public void An_effect_stops_at_an_entry_it_cannot_read_and_the_game_goes_on(string efficiency, string barracks)
    {
        // No game starts on a workbook with such entries; should one reach the effects all the same, they stop there.
        var game = new TestGame().Started();
        game.Build(FacilityType.Barracks, 1);
        // Read after the barracks is built, so that the expected 20 is counted on top of what is
        // there already.
        var soldiers = game.Scene.Facilities.Get<BarracksManager>(FacilityType.Barracks)!.GetCount();
        var effects = new ResearchEffects(game.Scene.Site) { UpdateSoldierMax = game.Scene.Battle.UpdateSoldierMax };

        foreach (var row in TestGame.Parse([TestGame.Row(1, 1, TechType.pickaxe, revenue: efficiency), TestGame.Row(1, 2, TechType.warehouse, type: 4, revenue: barracks)]))
        {
            effects.Study(row);
        }

        game.Run(0.1);

        Assert.Equal((1.5, 1.0, 0), (game.Scene.Up.GetToolUp(), game.Scene.Up.GetPowerUp(), game.Scene.Up.Colonization));
        Assert.Equal(soldiers + 20, game.Scene.Facilities.Get<BarracksManager>(FacilityType.Barracks)!.GetCount());
        Assert.Equal(SaveBlock.None, game.Scene.Saves.Block);
    }

    [Theory]
    [InlineData("stage", "-5", "stage -5 has no group")]
    [InlineData("stage", "8", "stage 8 has no group")]
    [InlineData("type", "999", "effect type 999 does nothing")]
    [InlineData("type", "0", "effect type 0 does nothing")]
    [InlineData("revenue", "x,1", "effect code x does nothing")]
    [InlineData("revenue", "51,1", "effect code 51 does nothing")]
    [InlineData("revenue", "45,2.5", "the colonisation bonus takes whole numbers")]
    [InlineData("revenue", "1,1e999", "is no finite number")]
    [InlineData("revenue", "1，1", "the revenue \"1，1\" entry is no key and value")]
    [InlineData("resources", "Stone;5", "the resources \"Stone\" entry is no key and value")]
    [InlineData("string", "NoSuchResearch", "empty is no research of the sheet")]
    [InlineData("string", "FindLight", "FindLight is no research of the sheet")]
    [InlineData("string", "SpaceStorage", "SpaceStorage is no research of the sheet")]
    [InlineData("string", "warehouse", "a second row for warehouse")]
    public void A_workbook_with_a_row_the_game_cannot_use_starts_no_game_and_names_the_file(string column, string value, string logged)
    {
        // Only the second row is spoiled; the warehouse row stays usable, which is why the failure
        // text counts 1 row.
        var rows = new[]
        {
            TestGame.Row(1, 2, TechType.warehouse, price: "Stone,20", type: 2, revenue: "Stash,0"),
            TestGame.Row(1, 1, TechType.pickaxe, price: "Stone,5", advanceTech: "warehouse", revenue: "1,1"),
        };
        rows[1][Array.IndexOf(TestGame.Header.Split(','), column)] = value;
        var logs = new KeptLogs();
        var game = new TestGame(SaveGames.Services(null, SaveGames.Clock(), rows: rows, loggers: logs));
        game.Run(0.1);
        var scene = game.Scene;

        Assert.False(scene.Ready);
        // The tech type comes from parsing the edited rows, because the string cases change it:
        // NoSuchResearch, for one, is read as empty.
        Assert.Equal("科技表 Technology.xls 中有 1 项研究无法使用(第一项是 id 1 的 " + TestGame.Parse(rows)[1].TechType + "),游戏没有开始,存档不会被改动", scene.LoadFailure);
        Assert.Contains(logs.Lines.Lines, l => l.Message.Contains("id 1 (", StringComparison.Ordinal) && l.Message.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(SaveBlock.NotRestored, scene.Saves.Block);
    }

    [Fact]
    public void A_growth_row_lowers_the_price_growth_of_its_facility()
    {
        var game = new TestGame([TestGame.Row(1, 40, TechType.SteelPick, price: "", type: 3, revenue: "Stash,0.1")]).Started();
        game.Scene.Research.GetTech(TechType.SteelPick)!.StudyFrame();
        // The growth multiple starts at 1 and the row takes 0.1 off it.
        Assert.Equal(0.9, game.Panel(FacilityType.Stash).UpMultiple, 10);
    }

    /// <summary>
    /// A removes itself while the frame is walking the list, so B slides into A's place and is
    /// passed over: the first frame runs A, C and the second B, C. C is added twice but runs once a
    /// frame, so a repeated add has no effect.
    /// </summary>
    [Fact]
    public void The_checker_makes_the_check_after_a_removed_one_wait_a_frame()
    {
        var checker = new TechChecker();
        var ran = new List<string>();
        void A()
        {
            ran.Add("A");
            checker.RemoveCheckMethod(A);
        }

        void B() => ran.Add("B");
        void C() => ran.Add("C");
        checker.AddCheckMethod(A);
        checker.AddCheckMethod(B);
        checker.AddCheckMethod(C);
        checker.AddCheckMethod(C);

        checker.Frame();
        Assert.Equal(["A", "C"], ran);
        checker.Frame();
        Assert.Equal(["A", "C", "B", "C"], ran);
    }

    [Fact]
    public void A_missing_workbook_stops_the_start_and_says_which_file()
    {
        var services = new GameServices(_ => Task.FromResult(WorkbookReadResult.Failed("读取表格失败: Technology.xls 不存在")), "Technology.xls", 1);
        var scene = new GameScene(services);
        // The test advances the clock by hand, and the scene takes up the failed read during its
        // frames, so both are stepped together five times.
        for (var i = 0; i < 5; i++)
        {
            services.Clock.Advance(1.0 / 60);
            scene.Frame();
        }

        Assert.False(scene.Ready);
        Assert.Contains("Technology.xls", scene.LoadFailure, StringComparison.Ordinal);
    }
}
