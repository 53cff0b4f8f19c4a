using System.Collections.Immutable;
using Brannoch.Core;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Research;

namespace Brannoch.Tools.Playthrough;

/// <summary>What the player reads off the screen to choose its next press: what it saves for, and what is worth buying.</summary>
internal static class Choices
{
    /// <summary>The ores that the pile of ore yields, as the research texts say.</summary>
    public static readonly ImmutableArray<ResourceType> PileOres = [ResourceType.Stone, ResourceType.Copper, ResourceType.Iron];

    /// <summary>
    /// The next purchase that the player is saving for: the cheapest research seen on its page, whose price its
    /// dialog showed, that the stock does not cover yet. The system studies are paid in what only endings give, which
    /// no facility helps to save for. With no such research, the way on is a project seen on its card.
    /// </summary>
    public static PriceTable? CheapestWanted(GameScene game, Sight sight) =>
        sight.Research
            .Select(sight.PriceOf)
            .Where(p => p is not null && !game.Store.OnlyJudgmentResource(p).Flag && !p.Keys.Any(k => k.IsRebirthCurrency()))
            .OrderBy(Cost)
            .FirstOrDefault()
        ?? sight.Cards.Values
            .Where(c => c.Price is { } price && !game.Store.OnlyJudgmentResource(price).Flag && c.Kind == CardKind.Project)
            .Select(c => c.Price)
            .FirstOrDefault();

    /// <summary>
    /// How much a shown card is worth buying: producers of what the next purchase lacks and storage for a price above
    /// a limit come first, then projects and money; nothing (0) that eats into what the next purchase lacks, unless
    /// it leaves that stock almost whole.
    /// </summary>
    public static double Score(GameScene game, SeenCard card, PriceTable price, HashSet<ResourceType> lacking, bool overLimit)
    {
        ArgumentNullException.ThrowIfNull(card);
        var outputs = card.Outputs;
        if (outputs.Any(lacking.Contains))
        {
            return 4;
        }

        if (card.Kind == CardKind.Storage && overLimit)
        {
            return 3.5;
        }

        var sparesLacking = price.Where(p => lacking.Contains(p.Key)).All(p => p.Value < 0.1 * (game.Rows[p.Key]?.CurrentAmount ?? 0));
        if (!sparesLacking)
        {
            return 0;
        }

        if (card.Kind == CardKind.Project)
        {
            return 3;
        }

        return outputs.Contains(ResourceType.Currency) ? 2 : 1;
    }

    /// <summary>
    /// Which way a converter is turned, a unit at a time: down (-1) while an input has run dry, or while the next
    /// purchase lacks an input that the converter does not make; up (1) while every input is coming in or stands at a
    /// twentieth of its limit or more; otherwise it is left alone (0). A stock that the next purchase waits for is
    /// never turned into something else, however it swings.
    /// </summary>
    public static int Turn(IReadOnlyList<InputRow> inputs, bool eatsWanted, int running, int built)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        var dry = inputs.Any(i => i.Stock < Math.Max(1, 0.01 * i.Limit) && i.Rate <= 0);
        var plenty = inputs.All(i => i.Rate > 0 || i.Stock >= Math.Max(1, 0.05 * i.Limit));
        return (dry || eatsWanted) && running > 0 ? -1
            : !dry && !eatsWanted && plenty && running < built ? 1
            : 0;
    }

    /// <summary>The price of the cheapest system study seen on its page and not yet bought, as its dialog showed it: what the rewards of the next ending are for.</summary>
    public static PriceTable? NextStudy(GameScene game, Sight sight) =>
        sight.Studies
            .Select(sight.PriceOf)
            .Where(p => p is not null)
            .MinBy(Cost);

    /// <summary>Whether the target lacks one of the given resources that nobody on the payroll digs: only a hand-worked button yields it yet.</summary>
    public static bool OnlyByHand(GameScene game, Sight sight, PriceTable? target, params IReadOnlyList<ResourceType> yields) =>
        target is not null && target.Any(p =>
            yields.Contains(p.Key)
            && (game.Rows[p.Key]?.CurrentAmount ?? 0) < p.Value
            && !OnPayroll(sight, p.Key));

    /// <summary>
    /// Whether the target lacks a resource that no card seen yields, neither at work nor by hand: the player does not
    /// know yet where it comes from.
    /// </summary>
    public static bool NoWayKnown(GameScene game, Sight sight, PriceTable? target) =>
        target is not null && target.Any(p =>
            (game.Rows[p.Key]?.CurrentAmount ?? 0) < p.Value
            && !sight.Cards.Values.Any(c => c.Outputs.Contains(p.Key))
            && !(PileOres.Contains(p.Key) && sight.Cards.ContainsKey(FacilityType.Ore))
            && !(p.Key == ResourceType.MudCrystal && sight.Cards.ContainsKey(FacilityType.CatchPanel)));

    /// <summary>Whether a card seen on its page, that runs by itself and is not a hand-worked button, had units at work on a resource.</summary>
    public static bool OnPayroll(Sight sight, ResourceType type) => sight.Cards.Values.Any(c => c.Makes(type));

    /// <summary>Whether every ore that the pile can yield is also dug by someone on the payroll.</summary>
    public static bool AllProduced(Sight sight) =>
        PileOres.All(ore => OnPayroll(sight, ore));

    /// <summary>The units built in this run on the cards seen, hand-worked buttons aside.</summary>
    public static int BuiltThisRun(Sight sight) =>
        sight.Cards.Values.Where(c => c.Kind != CardKind.HandWorked).Sum(c => c.Built);

    /// <summary>A price as one number, the sum of its amounts, to put prices in order; none costs the most.</summary>
    public static double Cost(PriceTable? price) => price?.Values.Sum() ?? double.MaxValue;
}

/// <summary>An input of a converter as its resource row shows it: the stock, the limit (-1 for none) and the rate per second.</summary>
internal readonly record struct InputRow(double Stock, double Limit, double Rate);
