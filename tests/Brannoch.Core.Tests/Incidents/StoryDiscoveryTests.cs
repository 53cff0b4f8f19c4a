using Brannoch.Core.Economy;

namespace Brannoch.Core.Tests.Incidents;

public sealed class StoryDiscoveryTests
{
    /// <summary>The discoveries in the order the story tells them: what each waits for, the flag it sets and its line.</summary>
    private static readonly (TechType After, TechType Sets, string Line)[] Discoveries =
    [
        (TechType.MetalDetector, TechType.MetalBarFound, "金属探测器探测到了一个奇怪的东西，貌似是一个金属棒"),
        (TechType.Train, TechType.DiscoveredMine, "你在高处发现远处有一条庞大的山脉,并想去看看"),
        (TechType.SilverMiner, TechType.FindTrace, "银矿工人们在挖掘银矿的时候发现这附近貌似有人类生活的痕迹"),
        (TechType.AnalyticLanguage, TechType.DiscoverGate, "有人汇报说是发现了立碑中所说的大门"),
        (TechType.ExplorationTeam, TechType.Geocentric, "探测队在探测的时候发现了一种只有地心存在的特殊岩石,他可以完全隔离地心的高温,并且形状泛红,科学家们给他命名叫做地心岩"),
    ];

    [Fact]
    public void Each_discovery_waits_for_its_prerequisite_then_fires_once_and_sets_its_flag()
    {
        var game = StoryEverySecond();
        for (var i = 0; i < Discoveries.Length; i++)
        {
            // Every earlier discovery has been made; this one's prerequisite is still missing.
            game.Run(5, 0.25);
            Assert.False(game.Scene.Flags.Get(Discoveries[i].Sets));
            Assert.Equal(Discoveries.Take(i).Select(d => d.Line), StoryLines(game));

            game.Scene.Flags.Set(Discoveries[i].After);
            game.Run(2, 0.25);
            Assert.True(game.Scene.Flags.Get(Discoveries[i].Sets));
        }

        game.Run(30, 0.25);
        Assert.Equal(Discoveries.Select(d => d.Line), StoryLines(game));
    }

    [Fact]
    public void Discoveries_that_come_due_together_are_told_in_story_order()
    {
        var game = StoryEverySecond();
        foreach (var discovery in Discoveries.Reverse())
        {
            game.Scene.Flags.Set(discovery.After);
        }

        game.Run(1, 0.25);

        Assert.Equal(Discoveries.Select(d => d.Line), StoryLines(game));
        Assert.All(Discoveries, d => Assert.True(game.Scene.Flags.Get(d.Sets)));
    }

    // A story roll every second and no flavour lines, so that the log holds only what the discoveries write.
    private static TestGame StoryEverySecond()
    {
        var game = new TestGame().Started();
        game.Scene.Incidents.RegionProbability = 0;
        game.Scene.Incidents.MainProbability = 2;
        return game;
    }

    private static List<string> StoryLines(TestGame game) =>
        game.Services.Log.GetAllLogs().Where(line => Discoveries.Any(d => d.Line == line)).ToList();
}
