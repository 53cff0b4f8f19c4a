using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Shell;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Saving;

/// <summary>
/// What the facilities make while the game is closed: their last reported rates over the time away, at most a
/// day. Producers come first; converters then work only on what the span itself produced, in the order of the
/// cards, and the memory furnace last.
/// </summary>
public static class OfflineIncome
{
    /// <summary>The longest span paid: a day.</summary>
    public const int MaxSeconds = 86_400;

    /// <summary>The share of the rates paid for time away.</summary>
    public const float OfflineFactor = 0.4f;

    /// <summary>The whole seconds between a save and now; none when the clock stands before the save, at most a day.</summary>
    public static int Span(long nowMilliseconds, long saveMilliseconds)
    {
        var difference = nowMilliseconds - saveMilliseconds;

        // A clock set back would give a negative span and with it negative income.
        if (difference <= 0)
        {
            return 0;
        }

        return difference < (MaxSeconds + 1) * 1000L ? (int)(difference / 1000) : MaxSeconds;
    }

    /// <summary>Simulates production over a span at a share of the saved rates.</summary>
    /// <param name="facility">The saved cards' records, in card order.</param>
    /// <param name="time">The span in seconds.</param>
    /// <param name="offLineMultiple">The share of the rates, 0.4 offline and 1 for the instant-production bonus.</param>
    /// <param name="formula">The recipes of the convertible resources.</param>
    /// <param name="logger">The developer log, which hears each recipe input that a conversion weighs.</param>
    public static OrderedDictionary<ResourceType, double> CalculatedProduction(
        IEnumerable<KeyValuePair<FacilityType, FacilityPanelCount>> facility,
        long time,
        float offLineMultiple,
        IReadOnlyDictionary<ResourceType, PriceTable> formula,
        ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(facility);
        ArgumentNullException.ThrowIfNull(formula);
        var records = facility.ToList();
        var t = (double)time;
        var f = (double)offLineMultiple;
        var result = new OrderedDictionary<ResourceType, double>();
        foreach (var (_, record) in records)
        {
            foreach (var (type, forecast) in record.Output ?? [])
            {
                if (forecast.directBirth)
                {
                    AddOrUpdateResource(result, type, Rate(forecast, t, f));
                }
            }
        }

        foreach (var (type, record) in records)
        {
            if (type != FacilityType.MemoryFurnace)
            {
                Convert(result, record, t, f, formula, includeMemoryAlloy: false, logger);
            }
        }

        // Memory alloy is made offline only by the furnace, from the alloy left after every other conversion.
        foreach (var (type, record) in records)
        {
            if (type == FacilityType.MemoryFurnace)
            {
                Convert(result, record, t, f, formula, includeMemoryAlloy: true, logger);
            }
        }

        return result;
    }

    /// <summary>How many units of a recipe's output the amounts so far can feed; each input weighed goes to the developer log.</summary>
    public static double CalculateMaxProduction(OrderedDictionary<ResourceType, double> resources, PriceTable formula, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(formula);
        var best = double.MaxValue;
        foreach (var (input, need) in formula)
        {
            var holds = resources.TryGetValue(input, out var held);
            if (logger is not null && logger.IsEnabled(LogLevel.Debug))
            {
                logger.LogDebug("需求资源:{Name}", input.GetName());
                logger.LogDebug("需求数量:{Need}", need);
                logger.LogDebug("拥有的资源数量:{Holds}", holds);
                if (holds)
                {
                    logger.LogDebug("拥有的资源数量{Held}", held);
                }
            }

            if (!holds || held <= 0)
            {
                return 0;
            }

            best = Math.Min(best, held / need);
        }

        return best;
    }

    private static void Convert(OrderedDictionary<ResourceType, double> result, FacilityPanelCount record, double t, double f, IReadOnlyDictionary<ResourceType, PriceTable> formula, bool includeMemoryAlloy, ILogger? logger)
    {
        foreach (var (type, forecast) in record.Output ?? [])
        {
            if (forecast.directBirth || (type == ResourceType.memoryAlloy && !includeMemoryAlloy) || !formula.TryGetValue(type, out var recipe))
            {
                continue;
            }

            var amount = Math.Min(CalculateMaxProduction(result, recipe, logger), Rate(forecast, t, f));
            if (amount <= 0)
            {
                continue;
            }

            AddOrUpdateResource(result, type, amount);
            foreach (var (input, need) in recipe)
            {
                result[input] = Math.Max(0, result[input] - (amount * need));
            }
        }
    }

    // A rate over a day, and the sum over every card, stop at the largest amount the game keeps: more could not
    // be stored, and an overflow would offer "+∞" and then poison the stock.
    private static double Rate(OutputForecast forecast, double t, double f) => Amounts.Bound(forecast.val * t * f);

    private static void AddOrUpdateResource(OrderedDictionary<ResourceType, double> result, ResourceType type, double value) =>
        result[type] = Amounts.Bound(result.GetValueOrDefault(type) + value);
}

/// <summary>
/// The offline income on offer after a load, for the income dialog: its rows and the time away, and the two ways
/// to take it. The income is taken once, by either button; the advert's bar adds its extra reward once on top.
/// </summary>
public sealed class OfflineIncomeOffer
{
    private readonly OrderedDictionary<ResourceType, double> income;
    private readonly ResourceStore store;
    private readonly DialogLayer dialogs;
    private bool extraTaken;

    internal OfflineIncomeOffer(OrderedDictionary<ResourceType, double> income, int seconds, ResourceStore store, DialogLayer dialogs)
    {
        this.income = income;
        this.store = store;
        this.dialogs = dialogs;
        Seconds = seconds;
        Rows = [.. income.Select(p => new AmountRow(p.Key, p.Value))];
    }

    /// <summary>One row per resource on offer, in the order the simulation first added them.</summary>
    public IReadOnlyList<AmountRow> Rows { get; }

    /// <summary>The time away that was paid, in whole seconds.</summary>
    public int Seconds { get; }

    /// <summary>The time away as the dialog shows it.</summary>
    public string TimeText => AmountText.FormatTime(Seconds);

    /// <summary>Whether the income has not been taken yet.</summary>
    public bool CanTake { get; private set; } = true;

    /// <summary>The amount on offer of a resource; 0 when none.</summary>
    public double this[ResourceType type] => income.GetValueOrDefault(type);

    /// <summary>The dialog's take button: the income once, then the dialog closes.</summary>
    public bool Take() => Grant(1, "成功获得离线收益:");

    /// <summary>The advert's reward: twice the income instead of once.</summary>
    public bool TakeDoubled() => Grant(2, "成功获得双倍离线收益:");

    /// <summary>The advert's bar: four times the income on top, once.</summary>
    public bool TakeExtra()
    {
        if (extraTaken)
        {
            return false;
        }

        extraTaken = true;
        Pay(4, "成功获得额外离线收益:");
        return true;
    }

    private bool Grant(int multiplier, string title)
    {
        if (!CanTake)
        {
            return false;
        }

        CanTake = false;
        Pay(multiplier, title);
        return true;
    }

    private void Pay(int multiplier, string title)
    {
        store.PayIncome(title, income, multiplier);
        dialogs.OnClickAll();
    }
}
