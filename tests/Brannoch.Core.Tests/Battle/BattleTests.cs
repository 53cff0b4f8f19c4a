/*
 * Checks patrol fights, attacks on the station, danger, training, capacity and the research tied
 * to them. Open puts a separate BattlePanelManager on a TestGame's site, ScriptedRolls decides its
 * chances, Frame or Run moves time on, and Written gathers the log lines to compare. A script is
 * used up in the order the battle rolls: patrol roll, the rolls of a fight, station roll, the
 * rolls of an attack. One roll more or fewer shifts the meaning of those after it. The later tests
 * on research and the long war use the scene's own battle instead.
 */
using Brannoch.Core.Battle;
using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Facilities;

namespace Brannoch.Core.Tests.Battle;

public sealed class BattleTests
{
    private const string Warning = "有人在大门内发现了浑身长满尖刺外壳,双眼是血红色的犬类未知生物,被命名为地心犬,他会撕裂所有看到的生物十分危险!";

    /// <summary>
    /// Indexed by the kind that the second roll of a fight picks, so the order must match the
    /// battle's own kinds.
    /// </summary>
    private static readonly string[] Names = ["落单的地心犬", "地心犬小型集体", "成群的地心犬", "成群的嗜血地心犬"];

    [Theory]
    [InlineData(true, 0, 10, 0, "巡逻队轻松的消灭了落单的地心犬|降低10危险程度")]
    [InlineData(true, 1, 10, 3, "巡逻队消灭地心犬小型集体,但不少的兄弟搭进去了|死亡3个士兵|降低25危险程度")]
    [InlineData(true, 2, 10, 5, "死亡5个士兵|降低50危险程度")]
    [InlineData(true, 3, 10, 7, "巡逻队不幸遇到了成群的嗜血地心犬,士兵们损失惨重|死亡7个士兵|降低75危险程度")]
    [InlineData(false, 0, 10, 10, "巡逻队被落单的地心犬全歼，无一生还！|降低1危险程度")]
    [InlineData(false, 1, 10, 8, "巡逻队不敌地心犬小型集体，大部分士兵牺牲！|死亡8个士兵|降低2危险程度")]
    [InlineData(false, 2, 10, 5, "巡逻队被成群的地心犬打败，损失超过一半的兵力！|死亡5个士兵|降低5危险程度")]
    [InlineData(false, 3, 5, 2, "死亡2个士兵|降低3危险程度")]
    public void A_patrol_fight_reports_its_dead_and_lowers_the_danger_by_the_patrol_power(bool win, int id, int patrol, int dead, string lines)
    {
        // The patrol roll, the kind, the fight; then the weights, whose pick is the only non-zero one (or all of them),
        // the draw of the pick, and the station roll.
        var script = new List<double> { 0, id, win ? 0 : 1 };
        // The two outcomes roll different numbers of weights: five for ten soldiers who win, ten
        // for a patrol that loses.
        if (win)
        {
            // The winning rows have ten soldiers, so four zeros come before the weight that equals
            // the dead. With weights 0, 0, 0, 0, 3 the draw of 0 can land only on the 3.
            script.AddRange(Enumerable.Repeat(0.0, patrol / 2 > 0 ? 4 : 0));
            script.Add(dead);
        }
        else
        {
            // With ten equal weights the pick is the same number wherever the draw lands.
            script.AddRange(Enumerable.Repeat((double)dead, 10));
        }

        // Weights that add up to zero are picked from without a draw. A 0 left in the script here
        // would be taken as the station roll and start an attack.
        if (dead > 0)
        {
            script.Add(0);
        }

        // A roll of 1 is above the station's chance, so no attack adds lines or losses to the
        // fight.
        script.Add(1);
        var rolls = new ScriptedRolls([.. script]);
        var (game, battle) = Open(rolls, patrol: patrol, danger: 100000);

        var written = Written(game, () => battle.Frame(1));

        Assert.Equal(["巡逻队遭遇了" + Names[id], .. lines.Split('|')], written);
        Assert.Equal(patrol - dead, battle.GetattackCount());
        // The expected drop is read out of the last log line: cutting two characters in front and
        // four behind turns "降低10危险程度" into 10, so 99990 must remain.
        Assert.Equal(100000 - int.Parse(lines.Split('|')[^1][2..^4], System.Globalization.CultureInfo.InvariantCulture), battle.GetdangerCount());
        // Nothing left over shows that the battle asked for as many rolls as the script foresaw.
        Assert.Equal(0, rolls.Remaining);
    }

    [Fact]
    public void A_lone_soldier_who_wins_survives_and_a_fight_below_the_floor_raises_the_danger_to_it()
    {
        // Patrol roll, kind, fight won, one weight, station roll. Half of one soldier rounds down
        // to none, yet one weight is still rolled; being 0, it needs no draw and nobody dies.
        var rolls = new ScriptedRolls(0, 0, 0, 0, 1);
        var (game, battle) = Open(rolls, patrol: 1);

        var written = Written(game, () => battle.Frame(1));

        Assert.Equal(["巡逻队遭遇了落单的地心犬", "巡逻队轻松的消灭了落单的地心犬", "危险程度已经降至最低"], written);
        Assert.Equal(1, battle.GetattackCount());
        // The danger was far below 500 before the fight, so here the floor lifts it instead of
        // stopping a fall.
        Assert.Equal(500, battle.GetdangerCount());
        Assert.Equal(0, rolls.Remaining);
    }

    /// <summary>
    /// Each pair of rows brackets a chance. At danger 100000 a fight starts at 0.0999 but not at
    /// 0.1001, and an attack at half that chance, 0.0499 but not 0.0501. At danger 0 a fight still
    /// has a chance of 0.0005, with the bound itself included. In the rows without a patrol the
    /// first roll of 0 would start a fight, and must not.
    /// </summary>
    [Theory]
    [InlineData(100000, 10, "0.0999", true, false)]
    [InlineData(100000, 10, "0.1001", false, false)]
    [InlineData(100000, 0, "0;0.0499", false, true)]
    [InlineData(100000, 0, "0;0.0501", false, false)]
    [InlineData(0, 10, "0.0005", true, false)]
    [InlineData(0, 10, "0.00051", false, false)]
    public void The_rolls_grow_likelier_with_the_danger_and_a_fight_needs_a_patrol(int danger, int patrol, string script, bool fought, bool attacked)
    {
        var rolls = new ScriptedRolls([.. script.Split(';').Select(s => double.Parse(s, System.Globalization.CultureInfo.InvariantCulture))]);
        var (game, battle) = Open(rolls, patrol: patrol, danger: danger);

        var written = Written(game, () => battle.Frame(1));

        Assert.Equal(fought, written.Contains("巡逻队遭遇了落单的地心犬"));
        Assert.Equal(attacked, written.Contains("驻地遭遇了地心犬的袭击!"));
    }

    [Fact]
    public void A_lost_defence_costs_random_shares_of_random_resources_and_soldiers_and_spares_the_rebirth_currencies()
    {
        // No power and no danger: the defence chance is 0. Two keys are drawn: stone loses an eighth, and the
        // crystals are passed over without a roll; then the empty garrison loses its 0 soldiers.
        var rolls = new ScriptedRolls(1, 0, 0, 2, 2, 0.125, 8, 0);
        var (game, battle) = Open(rolls);
        game.Give(ResourceType.Stone, 1000);
        game.Give(ResourceType.RegeneratedCrystal, 50);

        var written = Written(game, () => battle.Frame(1));

        Assert.Equal(["驻地遭遇了地心犬的袭击!", "驻地遭到袭击，防守失败！", "驻地损失了 125 石矿 ！", "驻地损失了 0 名士兵！"], written);
        // An eighth of 1000 is 125, which leaves 875.
        Assert.Equal(875, game.Store.GetResource(ResourceType.Stone));
        Assert.Equal(50, game.Store.GetResource(ResourceType.RegeneratedCrystal));
        Assert.Equal(0, rolls.Remaining);
    }

    [Fact]
    public void A_defended_station_loses_the_weighted_pick_of_its_garrison()
    {
        // The first three values skip the fight, start the attack and win the defence. Among the
        // weights that follow only the 4 is above zero, so the closing draw of 0 picks it.
        var rolls = new ScriptedRolls(1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 4, 0);
        var (game, battle) = Open(rolls, garrison: 10);
        game.Build(FacilityType.AutomaticTurret, 2);

        var written = Written(game, () => battle.Frame(1));

        Assert.Equal(1050, battle.CombatPower);
        Assert.Equal(["驻地遭遇了地心犬的袭击!", "驻地成功抵御了袭击！", "驻地在战斗中损失了 4 名士兵！"], written);
        Assert.Equal(6, battle.GetSoldierCount());
        Assert.Equal(0, rolls.Remaining);
    }

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void Losing_five_hundred_soldiers_at_once_unlocks_heavy(int lost, bool unlocked)
    {
        // The defence roll of 1 loses, one key is drawn with a share of 0.1, and the last roll is
        // the number of soldiers lost, taken as it stands.
        var (game, battle) = Open(new ScriptedRolls(1, 0, 1, 1, 0, 0.1, lost), garrison: 998);

        battle.Frame(1);

        Assert.Equal(998 - lost, battle.GetSoldierCount());
        Assert.Equal(unlocked, game.Services.Achievements.IsUnlocked("heavy"));
    }

    /// <summary>
    /// The weights 3 and 7 add up to 10: draws 0 to 2 fall on the 3, draws from 3 on fall on the 7.
    /// The result is the 3 or the 7, not its position in the array; weights of nothing but zeros
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 0, 0)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 3, 7 }, 2, 3)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 3, 7 }, 3, 7)]
    public void The_weighted_pick_returns_the_weight_itself(int[] weights, int draw, int picked)
    {
        var (_, battle) = Open(new ScriptedRolls(draw));

        Assert.Equal(picked, battle.GetWeightedRandomNumber(weights));
    }

    [Fact]
    public void Powers_and_counts_beyond_a_32_bit_count_stay_at_the_largest_count()
    {
        var (_, battle) = Open(new ScriptedRolls(), garrison: int.MaxValue, patrol: int.MaxValue);

        // Half a second is enough to bring the powers up to date.
        battle.Frame(0.5f);
        // Both sides are full, so neither move may take anyone. If only the receiving count were
        // capped, the pair of calls would leave the patrol one short.
        battle.AddAttackCount();
        battle.DecreaseAttackCount();

        Assert.Equal(int.MaxValue, battle.CombatPower);
        Assert.Equal(int.MaxValue, battle.AttackPower);
        Assert.Equal(int.MaxValue, battle.GetPower());
        Assert.Equal((int.MaxValue, int.MaxValue), (battle.GetSoldierCount(), battle.GetattackCount()));
    }

    [Fact]
    public void A_patrol_of_the_largest_count_loses_without_its_weights_or_power_wrapping()
    {
        // Ten such weights add up to about 21 billion, far more than an int holds, so the sum and
        // the draw need a wider type. One soldier of the patrol is left.
        const int weight = int.MaxValue - 1;
        var rolls = new ScriptedRolls([0, 0, 1, .. Enumerable.Repeat((double)weight, 10), 0, 1]);
        var (game, battle) = Open(rolls, patrol: int.MaxValue, danger: 100000);

        var written = Written(game, () => battle.Frame(1));

        Assert.Equal(1, battle.GetattackCount());
        Assert.Contains("死亡2147483646个士兵", written);
        Assert.Equal(500, battle.GetdangerCount());
        // Deaths on patrol count towards this achievement too, not only those of the garrison.
        Assert.True(game.Services.Achievements.IsUnlocked("heavy"));
    }

    [Fact]
    public void A_long_frame_takes_one_danger_step_and_one_pair_of_rolls_and_keeps_the_rest()
    {
        var rolls = new ScriptedRolls();
        var (_, battle) = Open(rolls);

        // The frame takes one step, +3 danger and two rolls, and keeps the time left over. The
        // next frame of no length takes a second step from it; what then remains is too short for
        // a third.
        battle.Frame(2.5f);
        Assert.Equal((3, 2), (battle.GetdangerCount(), rolls.Values));

        battle.Frame(0);
        battle.Frame(0);
        Assert.Equal((6, 4), (battle.GetdangerCount(), rolls.Values));
    }

    /// <summary>
    /// No camp counts like a factor of 1, so 25 seconds are too short and 30 are enough. Four camps
    /// need 7.5 seconds a soldier; 25 would do for three, but one barracks holds only one.
    /// </summary>
    [Theory]
    [InlineData(0, 25f, 0)]
    [InlineData(0, 30f, 1)]
    [InlineData(4, 25f, 1)]
    public void A_soldier_takes_thirty_seconds_divided_by_the_boot_camps(int camps, float seconds, int trained)
    {
        var game = new TestGame();
        game.Build(FacilityType.Barracks, 1);
        game.Build(FacilityType.BootCamp, camps);
        var battle = new BattlePanelManager(game.Scene.Site, new ScriptedRolls());
        battle.Activate();
        // The barracks were built before this manager existed and Install is not called, so the
        // capacity has to be read explicitly.
        battle.UpdateSoldierMax();

        battle.Frame(seconds);

        Assert.Equal(trained, battle.GetSoldierCount());
    }

    [Fact]
    public void Auto_assign_sends_each_new_soldier_out_until_garrison_and_patrol_fill_the_barracks()
    {
        var (game, battle) = Open(new ScriptedRolls());
        game.Build(FacilityType.Barracks, 2);
        Assert.Equal(2, battle.SoldierCap);
        battle.OnToggleValueChanged(true);

        Run(battle, 4);
        // SoldierCap is what the patrol leaves free for the garrison: two places less one on
        // patrol is 1.
        Assert.Equal((0, 1, 1), (battle.GetSoldierCount(), battle.GetattackCount(), battle.SoldierCap));

        // Time for three soldiers, but only one place is left.
        Run(battle, 12);
        Assert.Equal((0, 2, 0), (battle.GetSoldierCount(), battle.GetattackCount(), battle.SoldierCap));

        // A purchase raises the capacity at once; with the switch off the next soldier stays home.
        battle.OnToggleValueChanged(false);
        game.Build(FacilityType.Barracks, 1);
        Assert.Equal(1, battle.SoldierCap);
        Run(battle, 4);
        Assert.Equal((1, 2, 1), (battle.GetSoldierCount(), battle.GetattackCount(), battle.SoldierCap));

        // Calling a soldier back moves him to the garrison and frees his place there too, so the
        // cap rises from 1 to 2.
        battle.DecreaseAttackCount();
        Assert.Equal((2, 1, 2), (battle.GetSoldierCount(), battle.GetattackCount(), battle.SoldierCap));
    }

    [Fact]
    public void A_restore_shows_the_restored_switch_and_a_rebirth_keeps_danger_and_switch()
    {
        var game = new TestGame();
        game.Build(FacilityType.Barracks, 10);
        var battle = new BattlePanelManager(game.Scene.Site, new ScriptedRolls());

        battle.Install(3, 2, 700, autofill: true);

        Assert.True(battle.Autofill);
        // Ten places less two on patrol leave 8, without a separate call to update the capacity.
        Assert.Equal((3, 2, 700, 8), (battle.GetSoldierCount(), battle.GetattackCount(), battle.GetdangerCount(), battle.SoldierCap));
        Assert.Equal("3/8", battle.CapacityText);
        battle.Activate();
        Run(battle, 4);
        Assert.Equal((3, 3), (battle.GetSoldierCount(), battle.GetattackCount()));

        var danger = battle.GetdangerCount();
        battle.ClearSoldier();
        Assert.Equal((0, 0, 10), (battle.GetSoldierCount(), battle.GetattackCount(), battle.SoldierCap));
        Assert.True(battle.Autofill);
        Assert.Equal(danger, battle.GetdangerCount());

        battle.OnToggleValueChanged(false);
        Assert.False(battle.Autofill);
    }

    [Fact]
    public void A_restore_of_negative_values_starts_from_none()
    {
        var (_, battle) = Open(new ScriptedRolls(), garrison: -5, patrol: -1, danger: -9);

        Assert.Equal((0, 0, 0), (battle.GetSoldierCount(), battle.GetattackCount(), battle.GetdangerCount()));
    }

    [Fact]
    public void Research_opens_the_battle_with_one_warning_and_the_scene_runs_it()
    {
        var game = new TestGame([TestGame.Row(4, 145, TechType.Militarize, price: "Stone,1", advanceResources: "Stone", type: 2)]);
        game.Give(ResourceType.Stone, 10);
        game.Started();
        game.Run(0.1);
        var battle = game.Scene.Battle;
        Assert.False(battle.Shown);

        Assert.True(game.Scene.Research.GetTech(TechType.Militarize)!.StudyFrame().Flag);
        game.Scene.Research.ExecuteStudiedTechs();
        game.Run(2.5);

        Assert.True(battle.Shown);
        Assert.True(game.Scene.Flags.Get(TechType.GeocentricDog));
        Assert.Single(game.Services.Log.GetAllLogs(), l => EventLog.Split(l).Text == Warning);
        // Two danger steps of 3 fit into the 2.5 seconds after the battle opened.
        Assert.Equal(6, battle.GetdangerCount());
    }

    [Fact]
    public void Soldiers_per_barracks_research_raises_the_capacity_at_once()
    {
        var game = new TestGame([TestGame.Row(4, 3, TechType.BunkBed, price: "Stone,1", advanceResources: "Stone", type: 4, revenue: "4,0")]);
        game.Give(ResourceType.Stone, 10);
        game.Started();
        game.Run(0.1);
        game.Build(FacilityType.Barracks, 2);
        Assert.Equal(2, game.Scene.Battle.SoldierCap);

        Assert.True(game.Scene.Research.GetTech(TechType.BunkBed)!.StudyFrame().Flag);

        // Each barracks goes from one place to five, the row's revenue of 4 coming on top.
        // StudyFrame alone brings this about, without ExecuteStudiedTechs.
        Assert.Equal(10, game.Scene.Battle.SoldierCap);
    }

    [Fact]
    public void Going_deeper_waits_for_a_combat_power_of_fifty_thousand()
    {
        var game = new TestGame([TestGame.Row(4, 3, TechType.GoDeeper, price: "Stone,1", advanceResources: "Stone", type: 2)]);
        game.Give(ResourceType.Stone, 10);
        game.Started();
        var battle = game.Scene.Battle;
        battle.Activate();
        // At 5 power a soldier, 9999 on patrol fall 5 short. The single garrison soldier installed
        // below closes the gap, so both groups count and exactly 50000 is enough. Install accepts
        // these numbers without any barracks.
        battle.Install(0, 9999, 0, autofill: false);
        game.Run(0.1);
        Assert.Equal(49995, battle.GetPower());
        Assert.False(game.Scene.Research.GetTech(TechType.GoDeeper)!.Shown);

        battle.Install(1, 9999, 0, autofill: false);
        game.Run(0.1);

        Assert.Equal(50000, battle.GetPower());
        Assert.True(game.Scene.Research.GetTech(TechType.GoDeeper)!.Shown);
    }

    [Fact]
    public void A_long_seeded_war_keeps_every_count_at_zero_or_more_and_reports_every_patrol_death()
    {
        var game = new TestGame(seed: 7);
        game.Build(FacilityType.Barracks, 40);
        game.Build(FacilityType.AutomaticTurret, 5);
        game.Build(FacilityType.BootCamp, 20);
        game.Give(ResourceType.Stone, 1e6);
        game.Give(ResourceType.Copper, 1e5);
        var battle = game.Scene.Battle;
        battle.Activate();
        battle.Install(0, 0, 90000, autofill: false);
        // The player's choices have a generator of their own, so they take no numbers from the
        // game's seeded one.
        var player = new GameRandom(11);
        var deaths = 0;

        for (var second = 0; second < 20000; second++)
        {
            switch (player.Range(0, 20))
            {
                case 0:
                    battle.AddAttackCount();
                    break;
                case 1:
                    battle.DecreaseAttackCount();
                    break;
                case 2:
                    battle.OnToggleValueChanged(!battle.Autofill);
                    break;
            }

            // Read after the player's move, so a drop during the frame can come only from a fight.
            var patrol = battle.GetattackCount();
            var written = Written(game, () => game.Frame(1));

            Assert.InRange(battle.GetSoldierCount(), 0, battle.SoldierCap);
            Assert.InRange(battle.GetattackCount(), 0, int.MaxValue);
            Assert.InRange(battle.GetdangerCount(), 0, battle.MaxDanger);
            Assert.InRange(battle.TrainingProgress, 0f, 1f);
            Assert.All(game.Store.Resources.Entries(), e => Assert.True(e.Value >= 0, e.Key.ToString()));
            if (battle.GetattackCount() < patrol)
            {
                // A patrol wiped out is reported by its kind's LossAll line, which has no "死亡"
                // line beside it.
                Assert.Contains(written, l => l.StartsWith("死亡", StringComparison.Ordinal) || EnemyKind.All.Any(k => k.LossAll == l));
                deaths++;
            }
        }

        // Without this the run could pass with hardly a fight, leaving the check above untested.
        Assert.True(deaths > 50, $"only {deaths} fights cost lives");
    }

    private static (TestGame Game, BattlePanelManager Battle) Open(ScriptedRolls rolls, int garrison = 0, int patrol = 0, int danger = 0)
    {
        var game = new TestGame();
        var battle = new BattlePanelManager(game.Scene.Site, rolls);
        // Install sets the counts as given, not limited by barracks, so tests can start with any
        // garrison or patrol.
        battle.Install(garrison, patrol, danger, autofill: false);
        battle.Activate();
        return (game, battle);
    }

    // The lines that the event log gains while the action runs, oldest first and without their warning colour:
    // every line of the battle goes there.
    private static List<string> Written(TestGame game, Action act)
    {
        var log = game.Services.Log;
        var version = log.Version;
        act();
        // The growth of the version tells how many of the newest lines belong to the action; what
        // opening or building logged earlier stays out.
        return [.. log.GetAllLogs().TakeLast((int)(log.Version - version)).Select(l => EventLog.Split(l).Text)];
    }

    // Frames of 7.5 seconds: a quarter of a soldier each at a training factor of 1, exact in a float.
    private static void Run(BattlePanelManager battle, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            battle.Frame(7.5f);
        }
    }
}
