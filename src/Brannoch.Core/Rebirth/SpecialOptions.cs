using System.Globalization;
using Brannoch.Core.Battle;
using Brannoch.Core.Facilities;
using Brannoch.Core.Research;
using Brannoch.Core.Shell;

namespace Brannoch.Core.Rebirth;

/// <summary>
/// The seven end-of-run options of the special page. Each card stays hidden until its condition holds, then
/// shows for the rest of the run. Its button asks for confirmation, naming the reward; a confirmed option saves
/// the run first and goes no further when it cannot, then unlocks its achievement, starts its ending story, which
/// reloads the scene when it is over, and in the same step grants its rebirth currencies without the crystal
/// bonus and performs the rebirth.
/// </summary>
public sealed class SpecialOptions
{
    private const string Consequence = "(这会导致游戏进入下一周目。你将会获得";
    private readonly Site site;
    private readonly BattlePanelManager battle;
    private readonly TechChecker checker;
    private readonly DialogLayer dialogs;
    private readonly Narration narration;
    private readonly Action reload;
    private readonly SpecialOption[] options;

    /// <summary>Creates the options, hidden, and registers their conditions with the checker.</summary>
    /// <param name="reload">Reloads the game scene: the closing action of every ending story.</param>
    public SpecialOptions(Site site, BattlePanelManager battle, TechChecker checker, DialogLayer dialogs, Narration narration, Action reload)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(checker);
        this.site = site;
        this.battle = battle;
        this.checker = checker;
        this.dialogs = dialogs;
        this.narration = narration;
        this.reload = reload;
        options = new SpecialOption[Endings.Options.Length];
        for (var i = 0; i < options.Length; i++)
        {
            var option = new SpecialOption(Endings.Options[i]);
            option.Check = () => Inspect(option);
            option.Confirm = () => RestartGame(option);
            options[i] = option;
            checker.AddCheckMethod(option.Check);
        }
    }

    /// <summary>
    /// Saves the run as it is before an ending changes anything; false, once the player has been told why, when it
    /// cannot be saved and the ending is not taken. Connected by the scene.
    /// </summary>
    public Func<bool> SaveBeforeEnding { get; set; } = static () => true;

    /// <summary>
    /// The rebirth: counts it, resets the run and saves with the rebirth mark; false when that save failed.
    /// Connected by the scene.
    /// </summary>
    public Func<bool> SecondLife { get; set; } = static () => true;

    /// <summary>The seven options, in the order of their types.</summary>
    public IReadOnlyList<SpecialOption> Options => options;

    /// <summary>Whether an option has been carried out in this run; every button is inert until the scene reloads.</summary>
    public bool Ended { get; private set; }

    /// <summary>The option of a type.</summary>
    public SpecialOption this[SpecialOptionType type] =>
        type is > SpecialOptionType.Empty and <= SpecialOptionType.RewardingExperience
            ? options[(int)type - 1]
            : throw new ArgumentOutOfRangeException(nameof(type), type, "not an end-of-run option");

    /// <summary>The option's button: asks for confirmation with the reward of the current state.</summary>
    public void Press(SpecialOptionType type)
    {
        var option = this[type];
        if (Ended || !option.Shown)
        {
            return;
        }

        var (outcome, reward) = Choose(type);
        dialogs.ShowVerify(option.Confirm, option.Definition.Question + Consequence + reward.ToString(CultureInfo.InvariantCulture) + outcome.RewardText);
    }

    private void Inspect(SpecialOption option)
    {
        if (!option.Definition.ShownWhen(site))
        {
            return;
        }

        option.Shown = true;
        checker.RemoveCheckMethod(option.Check);
    }

    private void RestartGame(SpecialOption option)
    {
        // The confirm button can be pressed again before the dialog is gone, and a second option's dialog can be
        // open: a run ends once, and the scene reload at the end of the story starts the next.
        if (Ended)
        {
            return;
        }

        // An ending whose save fails would be told and rewarded, and then lost with the reload; the run is saved
        // first, and an ending that cannot be saved leaves the run as it is, to be taken again.
        if (!SaveBeforeEnding())
        {
            return;
        }

        Ended = true;

        // The amounts come from the state at confirmation, which may differ from the question's.
        var (outcome, reward) = Choose(option.Type);
        if (outcome.Achievement is { } achievement)
        {
            site.Achievements.Unlock(achievement);
        }

        if (option.Definition.HidesPanel)
        {
            option.Shown = false;
        }

        outcome.Story(narration, reload);
        foreach (var grant in outcome.Grants)
        {
            site.Store.AddResource(grant.Type, grant.Fixed ?? reward, calculation: false);
        }

        if (!SecondLife())
        {
            // The run is reset in memory only. It comes back at once from the save made above, and the story of an
            // ending that did not happen is not told.
            narration.Stop();
            reload();
        }
    }

    // The outcome that the state now selects, and the reward it names: crystals, or essence for the ascension.
    private (EndingOutcome Outcome, int Reward) Choose(SpecialOptionType type)
    {
        var inputs = Read();
        var outcome = Endings.Choose(type, inputs);
        return (outcome, Counts.Saturate(outcome.Reward(inputs)));
    }

    private EndingInputs Read() => new(
        site.Workforce.GetMinerCount(),
        battle.GetPower(),
        site.MarsPool.GetMaxCount(),
        site.DeepSpacePool.GetMaxCount(),
        site.Registry.GetFacilityPanel(FacilityType.TimeSpaceSynchronization)?.GetCount() ?? 0);
}
