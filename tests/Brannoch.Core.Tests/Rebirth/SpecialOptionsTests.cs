/*
 * Drives the buttons that end a run, from their condition through question, confirmation, grants
 * and rebirth to the reload that closes the story. Ending builds a game with known workers, points
 * and combat power, Meet fulfils one option's condition, and a frame must follow before the button
 * shows. The tests then press, confirm, and run frames while the narration types. They replace the
 * SecondLife and RequestReload callbacks with recorders, so the scene is neither reset nor
 * reloaded and can still be inspected afterwards.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Platform;
using Brannoch.Core.Rebirth;
using Brannoch.Core.Shell;

namespace Brannoch.Core.Tests.Rebirth;

public sealed partial class SpecialOptionsTests
{
    /// <summary>
    /// The full list is filtered by what is unlocked, so a test also fails when an ending unlocks
    /// another ending's achievement, or unlocks one where none is expected.
    /// </summary>
    private static readonly string[] EndingAchievements =
        [Achievement.Destroying, Achievement.doomsday, Achievement.AnotherDoomsday, Achievement.heaven, Achievement.giant];

    /// <summary>
    /// Each of the eight outcomes on one state: 400 workers, 50 Mars and 30 deep-space points, five running
    /// synchronisers, and the given combat power. The grants are written in the order they are made: c crystals,
    /// g gems, e essence.
    /// </summary>
    [Theory]
    [InlineData(SpecialOptionType.ForcedDecomposition, 300000, "你确定要强行分解金属棒吗?(这会导致游戏进入下一周目。你将会获得20重生晶体)", "c20", null, true, NarrationTexts.DecomposingRest, 5)]
    [InlineData(SpecialOptionType.KeepDiggingDownl, 300000, "你确定要继续向下挖掘吗?(这会导致游戏进入下一周目。你将会获得100重生晶体)", "c100", Achievement.Destroying, true, NarrationTexts.KeepDiggingDown, 5)]
    [InlineData(SpecialOptionType.DoomPortal, 249995, "你确定要进军去毁灭传送门吗?(这会导致游戏进入下一周目。你将会获得369重生晶体)", "c369", Achievement.doomsday, true, NarrationTexts.DestroyPortalLoss, 8)]
    [InlineData(SpecialOptionType.DoomPortal, 250000, "你确定要进军去毁灭传送门吗?(这会导致游戏进入下一周目。你将会获得370重生晶体与50四维宝石)", "c370 g50", Achievement.AnotherDoomsday, true, NarrationTexts.DestroyPortalWin, 8)]
    [InlineData(SpecialOptionType.TestExperimentalExplorer, 300000, "你确定要启动实验型探索者吗?(这会导致游戏进入下一周目。你将会获得520重生晶体与30四维宝石)", "c520 g30", null, true, NarrationTexts.TestExplorerCollapseRebirth, 8)]
    [InlineData(SpecialOptionType.StartPrototype, 300000, "你确定要将原型深渊号开入虫洞吗?(这会导致游戏进入下一周目。你将会获得650重生晶体与100四维宝石)", "c650 g100", null, true, NarrationTexts.WormholeCollapse, 8)]
    [InlineData(SpecialOptionType.Soaring, 300000, "你确定要进行飞升吗?(这会导致游戏进入下一周目。你将会获得25飞升精华)", "e25", Achievement.heaven, false, NarrationTexts.Ascend, 8)]
    [InlineData(SpecialOptionType.RewardingExperience, 1000000, "你确定要带回巨构零件吗?(这会导致游戏进入下一周目。你将会获得900重生晶体与300四维宝石)", "g300 c900", Achievement.giant, false, NarrationTexts.Rewarding, 8)]
    public void An_option_shows_on_its_condition_asks_grants_rebirths_and_reloads_after_its_story(
        SpecialOptionType type, int power, string question, string grants, string? achievement, bool hidesCard, string story, int wait)
    {
        // The two portal rows sit on either side of the winning power. Combat power comes in steps
        // of 5 here, so 249995 is the highest value that still loses and 250000 the lowest that
        // wins.
        var game = Ending(power, mars: 50, deep: 30);
        var option = game.Scene.Specials[type];
        game.Frame();
        // A press before the condition is met must be ignored, not merely have no visible button.
        game.Scene.Specials.Press(type);
        Assert.False(option.Shown);
        Assert.Empty(game.Scene.Dialogs.Open);

        // Meeting the condition changes only the game state; the frame after it updates the
        // button.
        Meet(game, type);
        game.Frame();
        Assert.True(option.Shown);
        game.Scene.Specials.Press(type);
        Assert.Equal([DialogKind.Verify], game.Scene.Dialogs.Open);
        Assert.Equal(question, game.Scene.Dialogs.VerifyText);

        // Turns "c370 g50" into 370 crystals followed by 50 gems. The order counts: "g300 c900"
        // expects the gems first.
        var expected = grants.Split(' ').Select(g => (Type: Currency(g[0]), Amount: double.Parse(g[1..], CultureInfo.InvariantCulture))).ToList();
        var granted = new List<ResourceType>();
        // The currencies have not been held before in this game, so their discovery events reveal
        // the order of the grants.
        game.Store.Discovered += granted.Add;
        var atRebirth = new List<(ResourceType, double)>();
        // Stands in for the real rebirth and notes the balances at the moment it is called, which
        // proves that the grants come before it.
        game.Scene.Specials.SecondLife = () =>
        {
            atRebirth.AddRange(expected.Select(g => (g.Type, game.Store.GetResource(g.Type))));
            return true;
        };
        var reloads = new List<double>();
        // Notes the clock instead of reloading, so the delay after the story can be measured and a
        // second request would be noticed.
        game.Services.RequestReload = () => reloads.Add(game.Services.Clock.Time);
        var confirmedAt = game.Services.Clock.Time;
        game.Scene.Dialogs.Confirm();

        // Granted in order, without the crystal bonus, before the rebirth resets the run.
        Assert.Equal(expected.Select(g => g.Type), granted);
        Assert.Equal(expected.Select(g => (g.Type, g.Amount)), atRebirth);
        // An ending without an achievement must leave the whole list locked.
        Assert.Equal(achievement is null ? [] : [achievement], EndingAchievements.Where(game.Services.Achievements.IsUnlocked));
        // Soaring and RewardingExperience keep their button after confirmation; the other options
        // hide it.
        Assert.Equal(!hidesCard, option.Shown);
        Assert.Empty(reloads);

        // The reload is the story's closing action: once it has been typed whole and its wait has passed.
        var typedAt = double.NaN;
        // The limit of 20000 frames, 1000 seconds of game time, turns a reload that never comes
        // into a failed assertion instead of an endless loop.
        for (var i = 0; i < 20000 && reloads.Count == 0; i++)
        {
            game.Frame(0.05);
            // NaN means not yet seen, so only the first frame with the story fully typed is
            // recorded.
            if (double.IsNaN(typedAt) && !game.Scene.Narration.IsRevealing)
            {
                typedAt = game.Services.Clock.Time;
            }
        }

        var lines = story.Split('\n');
        // Each character takes 0.13 seconds and each line break 0.5, the breaks not counting as
        // characters. Two lines of two characters would take 4 * 0.13 + 0.5 = 1.02 seconds. This
        // serves only as a lower bound.
        var typing = (story.Length - (lines.Length - 1)) * 0.13 + (lines.Length - 1) * 0.5;
        Assert.Single(reloads);
        Assert.InRange(typedAt - confirmedAt, typing, double.MaxValue);
        // Both times are read after whole frames of 0.05 seconds, so the measured wait can miss
        // the nominal one by a frame or so.
        Assert.InRange(reloads[0] - typedAt, wait - 0.05, wait + 0.1);
        // The narration text still holds colour tags around single characters; they are removed
        // before comparing it with the plain story.
        Assert.Equal(story, Tag().Replace(game.Scene.Narration.Text, "$1"));
        Assert.False(game.Scene.Narration.IsRevealing);
        // Frames go on after the request, as nothing was really reloaded: the closing action must
        // not fire again and the narration must end.
        game.Run(2, 0.05);
        Assert.Single(reloads);
        Assert.False(game.Scene.Narration.IsActive);
    }

    [Fact]
    public void A_run_ends_once_however_often_a_button_or_the_confirm_button_is_pressed()
    {
        var game = Ending(power: 0, mars: 0, deep: 0);
        // Two options are open at once, so the test also covers ending the run through one and
        // then trying the other.
        Meet(game, SpecialOptionType.Soaring);
        Meet(game, SpecialOptionType.RewardingExperience);
        game.Frame();
        var rebirths = 0;
        game.Scene.Specials.SecondLife = () =>
        {
            rebirths++;
            return true;
        };
        var reloads = 0;
        game.Services.RequestReload = () => reloads++;

        game.Scene.Specials.Press(SpecialOptionType.Soaring);
        game.Scene.Specials.Press(SpecialOptionType.Soaring);
        game.Scene.Dialogs.Confirm();
        game.Scene.Dialogs.Confirm();
        // Soaring keeps its button after confirmation, so it is the ended run, not a hidden
        // button, that must stop this press.
        game.Scene.Specials.Press(SpecialOptionType.Soaring);
        game.Scene.Specials.Press(SpecialOptionType.RewardingExperience);
        Assert.Empty(game.Scene.Dialogs.Open);
        game.Scene.Dialogs.Confirm();
        game.Run(200, 0.05);

        Assert.True(game.Scene.Specials.Ended);
        Assert.Equal(1, rebirths);
        Assert.Equal(1, reloads);
        // A second grant would make this 50, and the other ending would have added 300 gems and
        // its own achievement.
        Assert.Equal(25, game.Store.GetResource(ResourceType.AscensionEssence));
        Assert.Equal(0, game.Store.GetResource(ResourceType.DimensionalStone));
        Assert.False(game.Services.Achievements.IsUnlocked(Achievement.giant));
    }

    [Theory]
    [InlineData(SpecialOptionType.TestExperimentalExplorer, "2147483647重生晶体与30四维宝石)", 30)]
    [InlineData(SpecialOptionType.RewardingExperience, "2147483647重生晶体与300四维宝石)", 300)]
    public void A_reward_beyond_32_bits_stays_at_the_largest_count(SpecialOptionType type, string ending, int gems)
    {
        // Extreme power and points push the crystal reward past the int range. It must stop at
        // 2147483647 rather than wrap to a negative number, while the gems are still paid in full.
        var game = Ending(power: int.MaxValue, mars: int.MaxValue, deep: int.MaxValue);
        Meet(game, type);
        game.Frame();

        game.Scene.Specials.Press(type);
        Assert.EndsWith(ending, game.Scene.Dialogs.VerifyText, StringComparison.Ordinal);
        game.Scene.Dialogs.Confirm();

        Assert.Equal(int.MaxValue, game.Store.GetResource(ResourceType.RegeneratedCrystal));
        Assert.Equal(gems, game.Store.GetResource(ResourceType.DimensionalStone));
    }

    [Fact]
    public void The_amounts_come_from_the_state_at_confirmation_and_built_elevators_that_do_not_run_open_nothing()
    {
        var game = Ending(power: 0, mars: 0, deep: 0);
        // 250 elevators are built but only 150 run. The condition looks at the running ones, so
        // the option stays hidden although 250 exceeds the 200 that suffice.
        game.Panel(FacilityType.DeepShaftElevator).LoadSaveCount(250, 150, 0);
        game.Frame();
        Assert.False(game.Scene.Specials[SpecialOptionType.KeepDiggingDownl].Shown);

        Meet(game, SpecialOptionType.KeepDiggingDownl);
        game.Frame();
        game.Scene.Specials.Press(SpecialOptionType.KeepDiggingDownl);
        Assert.EndsWith("获得100重生晶体)", game.Scene.Dialogs.VerifyText, StringComparison.Ordinal);
        // Doubling the workers from 400 to 800 while the question is open raises the reward from
        // the 100 it announced to 120, so the amount is worked out again on confirmation.
        game.Panel(FacilityType.StoneMiner).LoadSaveCount(800, 800, 0);
        game.Scene.Dialogs.Confirm();

        Assert.Equal(120, game.Store.GetResource(ResourceType.RegeneratedCrystal));
    }

    [Theory]
    [InlineData(NarrationTexts.DecomposingRest, 8, "那巨型金属棒被强行分解的瞬间", "..............我重生了")]
    [InlineData(NarrationTexts.KeepDiggingDown, 11, "随着挖掘工作的持续推进，深入星球核心的钻头已经触碰到了星球的极限", "..............我重生了")]
    [InlineData(NarrationTexts.DestroyPortalWin, 10, "你拼尽全力，终于成功破坏了四维传送门", "..............我重生了。")]
    [InlineData(NarrationTexts.DestroyPortalLoss, 10, "我们的大部队过于轻敌，严重低估了对方的实力", "..............我重生了。")]
    [InlineData(NarrationTexts.TestExplorerCollapseRebirth, 17, "你怀着对未知的渴望，毅然启动了实验型探索者", "..............我重生了。")]
    [InlineData(NarrationTexts.WormholeCollapse, 11, "过载警报声如尖锐利箭刺破深渊号舱室", "..............我重生了。")]
    [InlineData(NarrationTexts.Ascend, 15, "当金属齿轮咬合的轰鸣声穿透耳膜", "..............我重生了。")]
    [InlineData(NarrationTexts.Rewarding, 12, "曲率引擎拖着残破的尾焰划破暮晶系的紫色星云", "..............我重生了。")]
    public void Each_ending_story_has_its_length_opening_and_closing_line(string story, int count, string first, string last)
    {
        // The first and last lines are compared whole, including the final full stop, which the
        // first two stories lack and the others have.
        var lines = Narration.SplitLines(story);
        Assert.Equal(count, lines.Length);
        Assert.Equal(first, lines[0]);
        Assert.Equal(last, lines[^1]);
        Assert.DoesNotContain(lines, string.IsNullOrWhiteSpace);
    }

    /// <summary>A started game, its opening story over, with 400 workers, five running synchronisers, the given power and point capacities, and no option's condition.</summary>
    private static TestGame Ending(int power, int mars, int deep)
    {
        var game = new TestGame().Started();

        // The opening story is over before anything ends.
        for (var i = 0; i < 20000 && game.Scene.Narration.IsActive; i++)
        {
            game.Frame(0.05);
        }

        // The counts are loaded directly, as from a save, so nothing has to be bought or built.
        // Both pools and the battle must also be activated, and a frame run, before the assertions
        // below read them.
        game.Panel(FacilityType.StoneMiner).LoadSaveCount(400, 400, 0);
        game.Panel(FacilityType.TimeSpaceSynchronization).LoadSaveCount(5, 5, 0);
        game.Panel(FacilityType.MarsColony).LoadSaveCount(mars, mars, 0);
        game.Panel(FacilityType.DeepSpaceBeacon).LoadSaveCount(deep, deep, 0);
        game.Scene.Site.MarsPool.Activate();
        game.Scene.Site.DeepSpacePool.Activate();
        // Each installed unit gives 5 power, so a request that is not a multiple of 5 is rounded
        // down: int.MaxValue becomes 2147483645.
        game.Scene.Battle.Install(power / 5, 0, 0, autofill: false);
        game.Scene.Battle.Activate();
        game.Frame();
        Assert.Equal((power / 5) * 5, game.Scene.Battle.GetPower());
        Assert.Equal((mars, deep), (game.Scene.Site.MarsPool.GetMaxCount(), game.Scene.Site.DeepSpacePool.GetMaxCount()));
        return game;
    }

    /// <summary>
    /// Fulfils the condition of one option without running a frame; the caller does that before
    /// expecting the button.
    /// </summary>
    private static void Meet(TestGame game, SpecialOptionType type)
    {
        switch (type)
        {
            case SpecialOptionType.KeepDiggingDownl:
                // 200 running elevators are enough for this option, the only one here that depends
                // on a facility instead of a flag.
                game.Panel(FacilityType.DeepShaftElevator).LoadSaveCount(200, 200, 0);
                return;
            default:
                game.Scene.Flags.Set(type switch
                {
                    SpecialOptionType.ForcedDecomposition => TechType.InspectWonderfulRod,
                    SpecialOptionType.DoomPortal => TechType.DispatchReconnaissanceParty,
                    SpecialOptionType.TestExperimentalExplorer => TechType.CompleteExperimentalExplorer,
                    SpecialOptionType.StartPrototype => TechType.CompleteAbyss,
                    SpecialOptionType.Soaring => TechType.EmbedFourDimensionalGem,
                    _ => TechType.Disassemble,
                });
                return;
        }
    }

    /// <summary>
    /// Any letter other than c or g counts as essence, so a mistyped grant would not be reported
    /// here.
    /// </summary>
    private static ResourceType Currency(char letter) => letter switch
    {
        'c' => ResourceType.RegeneratedCrystal,
        'g' => ResourceType.DimensionalStone,
        _ => ResourceType.AscensionEssence,
    };

    /// <summary>
    /// Matches one character wrapped in a tag with eight upper-case hex digits and captures it, so
    /// replacing with $1 leaves the bare character.
    /// </summary>
    [GeneratedRegex("<color=#[0-9A-F]{8}>(.)</color>")]
    private static partial Regex Tag();
}
