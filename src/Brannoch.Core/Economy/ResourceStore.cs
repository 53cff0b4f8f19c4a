using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Economy;

/// <summary>
/// The single store of the game's resources: stock, upper limit, whether each has been found, and the lifetime
/// total of gains. Every gain and every purchase goes through it. Limits are not computed here; they arrive
/// through the resource rows.
/// </summary>
public sealed class ResourceStore
{
    private readonly EventLog log;
    private readonly ILogger logger;

    /// <summary>Creates the store with every resource at 0, limit 0 and not yet found.</summary>
    public ResourceStore(EventLog log, ILogger logger)
    {
        this.log = log;
        this.logger = logger;
    }

    /// <summary>Raised after a resource is gained for the first time and its discovery line is written.</summary>
    public event Action<ResourceType>? Discovered;

    /// <summary>The stock.</summary>
    public ResourceTable<double> Resources { get; private set; } = new();

    /// <summary>The upper limits; -1 means unlimited.</summary>
    public ResourceTable<double> ResourcesMax { get; private set; } = new();

    /// <summary>Which resources have been gained.</summary>
    public ResourceTable<bool> ResourceUnlocks { get; private set; } = new();

    /// <summary>Lifetime total of gains, after the rebirth bonus and before the limit; survives a rebirth.</summary>
    public ResourceTable<double> ResourcesHistory { get; private set; } = new();

    /// <summary>Amounts paid for purchases since each resource row last computed its rate.</summary>
    public ResourceTable<double> BuildExpend { get; } = new();

    /// <summary>The converter recipes: for each output, the amount of each input per unit of output.</summary>
    public IReadOnlyDictionary<ResourceType, PriceTable> Formula { get; } = new Dictionary<ResourceType, PriceTable>
    {
        [ResourceType.Cement] = new([(ResourceType.Stone, 10)]),
        [ResourceType.Steel] = new([(ResourceType.Iron, 5), (ResourceType.Colliery, 2)]),
        [ResourceType.Alloy] = new([(ResourceType.Aluminum, 10), (ResourceType.Titanium, 5)]),
        [ResourceType.Nanomaterials] = new([(ResourceType.Colliery, 50), (ResourceType.Nickel, 10), (ResourceType.Tungsten, 5)]),
        [ResourceType.Mithril] = new([(ResourceType.silver, 500), (ResourceType.Iridium, 10)]),
        [ResourceType.memoryAlloy] = new([(ResourceType.Alloy, 500)]),
    };

    /// <summary>The rebirth-crystal factor, 1 until crystals count.</summary>
    public float CrystalFactor { get; set; } = 1f;

    /// <summary>The all-production multiplier that every bonus-eligible gain receives; set by the scene.</summary>
    public Func<double> AllAssetsUp { get; set; } = static () => 1.0;

    /// <summary>Pays an income without the crystal bonus: a title line in the event log, then a line for each resource as it is added.</summary>
    public void PayIncome(string title, IEnumerable<KeyValuePair<ResourceType, double>> income, double multiplier = 1)
    {
        ArgumentNullException.ThrowIfNull(income);
        log.AddLog(title);
        foreach (var (type, amount) in income)
        {
            var paid = Amounts.Bound(amount * multiplier);
            log.AddLog(type.GetName() + "+" + AmountText.FormatNumber(paid));
            AddResource(type, paid, calculation: false);
        }
    }

    /// <summary>
    /// Adds an amount, with the rebirth bonus when <paramref name="calculation"/> is set, and caps the stock at the
    /// upper limit. The first gain of a resource marks it found. Every gain enters the game here, so here it is
    /// kept within <see cref="Amounts"/>: no amount at all (NaN) adds nothing, and a gain beyond the largest amount
    /// stops there, as do the stock and the lifetime total; a negative gain never takes either below nothing.
    /// </summary>
    public IncrementReturn AddResource(ResourceType type, double amount, bool calculation)
    {
        if (amount == 0 || double.IsNaN(amount))
        {
            return default;
        }

        UnlockResource(type);
        if (calculation)
        {
            amount = RebirthBonus(type, amount);
        }

        amount = Amounts.Bound(amount);
        ResourcesHistory[type] = Amounts.Held(ResourcesHistory[type] + amount);
        var stock = Resources[type];
        var limit = GetResourcesMax(type);
        if (limit != -1 && stock + amount > limit)
        {
            Resources[type] = limit;
            return new IncrementReturn(amount, limit - stock);
        }

        var next = stock + amount;
        if (!Amounts.IsHeld(next))
        {
            next = Amounts.Held(next);
            Resources[type] = next;
            return new IncrementReturn(amount, next - stock);
        }

        Resources[type] = next;
        return new IncrementReturn(amount, amount);
    }

    /// <summary>Spends an amount if the stock covers it; a negative amount always counts as covered, and no amount at all (NaN) never does.</summary>
    public bool SpendResource(ResourceType type, double amount)
    {
        if (!Resources.Contains(type) || double.IsNaN(amount) || amount > Resources[type])
        {
            return false;
        }

        Resources[type] = Amounts.Held(Resources[type] - amount);
        return true;
    }

    /// <summary>Tests whether the stock covers every entry, without spending.</summary>
    public JudgmentResult OnlyJudgmentResource(PriceTable? costs)
    {
        if (costs is null)
        {
            logger.LogTrace("资源为空");
            return new JudgmentResult(false);
        }

        return FirstShortfall(costs);
    }

    /// <summary>Spends every entry, and books it as build spending, only if the stock covers them all.</summary>
    public JudgmentResult JudgmentResource(PriceTable? costs)
    {
        if (costs is null)
        {
            return new JudgmentResult(false);
        }

        var result = FirstShortfall(costs);
        if (!result.Flag)
        {
            return result;
        }

        foreach (var (type, amount) in costs)
        {
            SpendResource(type, amount);
            BuildExpend[type] += amount;
        }

        return result;
    }

    /// <summary>The stock; 0 for a value without an entry.</summary>
    public double GetResource(ResourceType type) => Resources[type];

    /// <summary>The upper limit.</summary>
    public double GetResourcesMax(ResourceType type) => ResourcesMax[type];

    /// <summary>
    /// Sets one upper limit; only the resource rows call this. A limit beyond the largest amount stops there, one
    /// below nothing (other than -1, unlimited) holds nothing, and a formula that gave no amount at all (NaN)
    /// leaves the limit as it was.
    /// </summary>
    public void SetResourceMax(ResourceType type, double limit)
    {
        if (!double.IsNaN(limit))
        {
            ResourcesMax[type] = limit == -1 ? -1 : Amounts.Held(limit);
        }
    }

    /// <summary>Whether the resource has been gained.</summary>
    public bool IsResourceUnlocked(ResourceType type) => ResourceUnlocks[type];

    /// <summary>The amount with the rebirth-crystal factor and the all-production multiplier; the rebirth currencies get neither.</summary>
    public double RebirthBonus(ResourceType type, double amount) =>
        type.IsRebirthCurrency() ? amount : amount * CrystalFactor * AllAssetsUp();

    /// <summary>Replaces the four saved tables whole, as a restore does.</summary>
    public void Restore(ResourceTable<double> stock, ResourceTable<double> limits, ResourceTable<bool> unlocks, ResourceTable<double>? history)
    {
        Resources = stock;
        ResourcesMax = limits;
        ResourceUnlocks = unlocks;
        if (history is not null)
        {
            ResourcesHistory = history;
        }
    }

    /// <summary>The rebirth reset: every resource but the rebirth currencies goes back to 0, limit 0 and not found.</summary>
    public void Initialize()
    {
        for (var i = 0; i < ResourceTable<double>.MemberCount; i++)
        {
            var type = (ResourceType)i;
            if (type.IsRebirthCurrency())
            {
                continue;
            }

            Resources[type] = 0;
            ResourcesMax[type] = 0;
            ResourceUnlocks[type] = false;
        }
    }

    private JudgmentResult FirstShortfall(PriceTable costs)
    {
        foreach (var (type, amount) in costs)
        {
            if (amount > GetResource(type))
            {
                return new JudgmentResult(false, type);
            }
        }

        return new JudgmentResult(true);
    }

    private void UnlockResource(ResourceType type)
    {
        if (ResourceUnlocks[type])
        {
            return;
        }

        ResourceUnlocks[type] = true;
        switch (type)
        {
            case ResourceType.Currency:
                log.AddLog("你赚到了人生中第一桶金!");
                break;
            case ResourceType.Stone:
                log.AddLog("你发现了石矿!");
                break;
            case ResourceType.Copper:
                log.AddLog("你发现了铜矿!");
                break;
            case ResourceType.Iron:
                log.AddLog("你发现了铁矿!");
                break;
            case ResourceType.Colliery:
                logger.LogInformation("解锁煤矿");
                break;
        }

        Discovered?.Invoke(type);
    }
}
