/*
 * Tests the achievement registry on its own and through a running game, where threshold checks,
 * research purchases and resource finds unlock ids. The theories about thresholds share one path:
 * a game is brought to a state, Check listens while CheckThresholds runs, and the reported ids are
 * compared, in order, with a space-separated list that Ids splits. The state must be set up before
 * Check is called, because Check subscribes just for that one run and does not see what was
 * unlocked earlier.
 */
using System.Reflection;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Platform;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Tests.Platform;

public sealed class AchievementsTests
{
    [Fact]
    public void Every_achievement_is_spelt_as_its_constant_and_has_a_short_chinese_name()
    {
        // IsLiteral keeps the const fields, so a static readonly field on the class would not be
        // counted as an achievement.
        var constants = typeof(Achievement).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (f.Name, Value: (string)f.GetRawConstantValue()!))
            .ToList();

        // The number is pinned: adding or dropping an achievement means changing it here, along
        // with the constant and its entry in All.
        Assert.Equal(35, constants.Count);
        Assert.All(constants, c => Assert.Equal(c.Name, c.Value));
        // Both sides are sorted first, so the order of All is free. A constant without an entry,
        // an entry without a constant or a doubled id fails here.
        Assert.Equal(constants.Select(c => c.Value).Order(StringComparer.Ordinal), Achievement.All.Select(a => a.Id).Order(StringComparer.Ordinal));
        Assert.Distinct(Achievement.All.Select(a => a.Name));
        // One to five characters between U+4E00 and U+9FFF, so a Latin letter, a digit or a space
        // in a name fails.
        Assert.All(Achievement.All, a => Assert.Matches(@"^[\u4e00-\u9fff]{1,5}$", a.Name));
        Assert.Equal("寺庙", Achievement.NameOf(Achievement.temple));
        Assert.Null(Achievement.NameOf("unknown"));
    }

    [Fact]
    public void An_id_is_logged_and_reported_once_and_a_restored_table_is_kept_as_the_registry()
    {
        var logger = new RecordingLogger();
        var registry = new AchievementRegistry(logger);
        var reported = new List<string>();
        registry.Unlocked += reported.Add;

        registry.Unlock(Achievement.iron);
        // The repeated call has to change nothing: two calls, one report and one log line.
        registry.Unlock(Achievement.iron);
        Assert.Equal([Achievement.iron], reported);
        Assert.Equal(["解锁成就:iron"], logger.Lines);

        // A loaded save brings its own table; what it lists is not reported again, and new ids go into it for the next save.
        var saved = new Dictionary<string, bool> { [Achievement.boss] = true };
        // Iron was reported before but is missing from the restored table, so the table alone
        // decides and iron is reported a second time.
        registry.Replace(saved);
        registry.Unlock(Achievement.boss);
        registry.Unlock(Achievement.iron);
        Assert.Same(saved, registry.AchievementUnlocks);
        Assert.Equal([Achievement.iron, Achievement.iron], reported);
        Assert.True(saved[Achievement.iron]);
    }

    /// <summary>
    /// The registry belongs to the services, not to the scene, so a second GameScene built on the
    /// same services sees what was unlocked under the first.
    /// </summary>
    [Fact]
    public void The_registry_outlives_a_scene_and_a_new_program_starts_with_it_empty()
    {
        var game = new TestGame();
        Assert.Empty(game.Services.Achievements.AchievementUnlocks);
        game.Services.Achievements.Unlock(Achievement.heavy);

        var reloaded = new GameScene(game.Services);

        Assert.Same(game.Services.Achievements, reloaded.Site.Achievements);
        Assert.True(reloaded.Site.Achievements.IsUnlocked(Achievement.heavy));
    }

    /// <summary>
    /// Milestones add up: a count of 20 reports three ids in one call, lowest first, while zero and
    /// a negative count report none. The rows 199 and 200 fix UnableDie at exactly 200; NotDying
    /// and wantDie are shown only to lie somewhere from 21 to 199.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(-3, "")]
    [InlineData(1, "Reborn")]
    [InlineData(15, "Reborn RebirthExpert")]
    [InlineData(20, "Reborn RebirthExpert awake")]
    [InlineData(199, "Reborn RebirthExpert awake NotDying wantDie")]
    [InlineData(200, "Reborn RebirthExpert awake NotDying wantDie UnableDie")]
    public void A_rebirth_count_unlocks_each_milestone_it_reaches(int count, string expected)
    {
        var registry = new AchievementRegistry();
        var reported = new List<string>();
        registry.Unlocked += reported.Add;

        registry.UnlockRebirthCount(count);

        Assert.Equal(Ids(expected), reported);
    }

    /// <summary>
    /// The pairs 19 and 20, and 199 and 200, fix the first two thresholds exactly. The last row
    /// shows that 2000 is enough for MineralEmpire and that the lower ids still come before it.
    /// </summary>
    [Theory]
    [InlineData(19, "")]
    [InlineData(20, "MiningOperation")]
    [InlineData(199, "MiningOperation")]
    [InlineData(200, "MiningOperation boss")]
    [InlineData(2000, "MiningOperation boss MineralEmpire")]
    public void The_workforce_unlocks_its_three_achievements_in_turn(int miners, string expected)
    {
        var game = new TestGame().Started();
        game.Panel(FacilityType.StoneMiner).LoadSaveCount(miners, miners, 0);

        Assert.Equal(Ids(expected), Check(game));
    }

    /// <summary>
    /// The first two rows fix the lowest threshold at 100,000. The larger amounts skip past it in
    /// one gift and must still report the lower ids as well, in rising order.
    /// </summary>
    [Theory]
    [InlineData(99_999, "")]
    [InlineData(100_000, "affluence")]
    [InlineData(100_000_000, "affluence rich")]
    [InlineData(100_000_000_000, "affluence rich richMan")]
    public void Money_held_unlocks_each_amount_it_reaches(double money, string expected)
    {
        var game = new TestGame().Started();
        game.Give(ResourceType.Currency, money);

        Assert.Equal(Ids(expected), Check(game));
    }

    /// <summary>
    /// The whole gain is spent again before the check, so a check that read the amount held would
    /// find nothing. The id for finding science is not expected here, because Give unlocks it
    /// before Check starts to listen.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.Science, 999_999, "")]
    [InlineData(ResourceType.Science, 1e6, "intellectual")]
    [InlineData(ResourceType.Science, 100e9, "intellectual TechEmpire")]
    [InlineData(ResourceType.Science, 10e15, "intellectual TechEmpire Technology")]
    [InlineData(ResourceType.Stone, 499e15, "")]
    [InlineData(ResourceType.Stone, 500e15, "DrillingThroughPlanet")]
    [InlineData(ResourceType.Steel, 99_999, "")]
    [InlineData(ResourceType.Steel, 100e3, "SteelMagnate")]
    public void Lifetime_gains_unlock_each_amount_they_reach_even_when_spent(ResourceType type, double gained, string expected)
    {
        var game = new TestGame().Started();
        game.Give(type, gained);
        game.Store.SpendResource(type, gained);

        Assert.Equal(Ids(expected), Check(game));
    }

    /// <summary>
    /// Each patrol adds 5 to the power: 100,000 of them make 500,000 and unlock MilitaryEmpire,
    /// while 99,999 make 499,995 and fall just short. For banks the first count decides, with 99
    /// too few and 100 enough.
    /// </summary>
    [Theory]
    [InlineData(99_999, 99, "")]
    [InlineData(100_000, 100, "MilitaryEmpire lombard")]
    public void Combat_power_and_built_banks_unlock_at_their_thresholds(int patrol, int banks, string expected)
    {
        var game = new TestGame().Started();
        game.Scene.Battle.Install(0, patrol, 0, autofill: false);
        game.Scene.Battle.Activate();
        game.Scene.Battle.Frame(0.01f);
        game.Panel(FacilityType.Bank).LoadSaveCount(banks, 0, 0);
        Assert.Equal(patrol * 5, game.Scene.Battle.GetPower());

        Assert.Equal(Ids(expected), Check(game));
    }

    [Fact]
    public void A_fresh_game_checks_everything_without_a_complaint()
    {
        var game = new TestGame().Started();
        var lines = game.Services.Log.GetAllLogs().Count;

        Assert.Empty(Check(game));
        // A failing check writes to the player's log, as the next test shows, so an unchanged
        // number of lines means that none failed.
        Assert.Equal(lines, game.Services.Log.GetAllLogs().Count);
    }

    /// <summary>
    /// The order of the checks matters: money comes before stone and is reported, then the stone
    /// line throws. The steel and the 100 banks would earn SteelMagnate and lombard if their checks
    /// were reached, so their absence shows that the rest was skipped.
    /// </summary>
    [Fact]
    public void A_failing_check_skips_the_rest_and_tells_the_player()
    {
        var game = new TestGame().Started();
        game.Give(ResourceType.Currency, 100_000);
        game.Give(ResourceType.Stone, 1);
        game.Give(ResourceType.Steel, 100_000);
        game.Panel(FacilityType.Bank).LoadSaveCount(100, 100, 0);
        var registry = new AchievementRegistry(new RecordingLogger(failOn: "石矿挖掘总计"));
        var reported = new List<string>();
        registry.Unlocked += reported.Add;

        registry.CheckThresholds(game.Scene);

        Assert.Equal([Achievement.affluence], reported);
        Assert.Equal("保存成就时发生异常", game.Services.Log.GetAllLogs()[^1]);
    }

    /// <summary>
    /// The row's id picks the achievement, not its technology: each case buys the same pickaxe for
    /// one stone and differs only in the id.
    /// </summary>
    [Theory]
    [InlineData(35, Achievement.expedition)]
    [InlineData(33, Achievement.industrial)]
    [InlineData(205, Achievement.colonizationMars)]
    [InlineData(269, Achievement.QuantumTechnology)]
    [InlineData(306, Achievement.Wormhole)]
    public void Buying_certain_research_rows_unlocks_their_achievement(int id, string achievement)
    {
        var game = new TestGame([TestGame.Row(1, id, TechType.pickaxe, price: "Stone,1")]).Started();
        game.Give(ResourceType.Stone, 1);

        // Makes sure the purchase went through, so that a missing achievement cannot come from an
        // unpaid price.
        Assert.True(game.Scene.Research.GetTech(TechType.pickaxe)!.StudyFrame().Flag);

        Assert.True(game.Services.Achievements.IsUnlocked(achievement));
    }

    /// <summary>
    /// Give unlocks these by itself, with a single unit and no call to CheckThresholds.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.Iron, Achievement.iron)]
    [InlineData(ResourceType.Science, Achievement.sciencetechnology)]
    public void Finding_a_resource_unlocks_its_achievement(ResourceType type, string achievement)
    {
        var game = new TestGame().Started();
        Assert.False(game.Services.Achievements.IsUnlocked(achievement));

        game.Give(type, 1);

        Assert.True(game.Services.Achievements.IsUnlocked(achievement));
    }

    /// <summary>
    /// Dropping empty entries turns an empty text into an empty array; a plain split would give one
    /// empty string, which never equals an empty report.
    /// </summary>
    private static string[] Ids(string ids) => ids.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    // The achievements that the threshold checks report on the game's state now.
    private static List<string> Check(TestGame game)
    {
        var reported = new List<string>();
        game.Services.Achievements.Unlocked += reported.Add;
        game.Services.Achievements.CheckThresholds(game.Scene);
        // This is a new delegate, but it equals the one added above because target and method are
        // the same, so the handler does come off.
        game.Services.Achievements.Unlocked -= reported.Add;
        return reported;
    }

    /// <summary>Keeps the developer-log lines; throws on a line that starts as given, to stand for a check that fails.</summary>
    private sealed class RecordingLogger(string? failOn = null) : ILogger
    {
        public List<string> Lines { get; } = [];

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var line = formatter(state, exception);
            // The throw comes before the line is stored, so a failing line never appears in Lines.
            // Without failOn nothing throws.
            if (failOn is not null && line.StartsWith(failOn, StringComparison.Ordinal))
            {
                throw new InvalidOperationException(line);
            }

            Lines.Add(line);
        }
    }
}
