using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Facilities;

/// <summary>
/// The card that every buildable thing shares: its texts, the built and running counts every formula reads,
/// the price and its growth, the purchase, the buy button's colour, debounce and long press, the plus and
/// minus buttons of converters, the progress bar, the point demand, and the rate rows with their forecasts.
/// </summary>
public sealed class FacilityPanel
{
    private const float DebounceSeconds = 0.1f;
    private readonly Site site;
    private Func<int>? remainingDemand;
    private Action<int>? addThisCount;
    private float pressTime;
    private float sinceKeyPress = float.PositiveInfinity;
    private int setUpQuantity;

    // Arrays, not lists behind an interface: the rate rows are walked every frame, and an interface's enumerator is an object.
    private AmountRow[] outputRows = [];
    private AmountRow[] inputRows = [];
    private AmountRow[] priceRows = [];

    /// <summary>Creates the card of a facility, shown at the start of a game or not.</summary>
    public FacilityPanel(Site site, FacilityType type, bool show)
    {
        this.site = site;
        FacilityType = type;
        ShownAtStart = show;
        Shown = show;
    }

    /// <summary>Raised when a recomputed price differs from the one before.</summary>
    public event Action? PriceChanged;

    /// <summary>Which facility this card is.</summary>
    public FacilityType FacilityType { get; }

    /// <summary>Whether the card is shown at the start of a game.</summary>
    public bool ShownAtStart { get; }

    /// <summary>Whether the card is shown now; a hidden card does no work.</summary>
    public bool Shown { get; private set; }

    /// <summary>The card's title.</summary>
    public string ResourceName { get; private set; } = string.Empty;

    /// <summary>The card's description.</summary>
    public string ResourceDescription { get; private set; } = string.Empty;

    /// <summary>The buy button's text.</summary>
    public string ButtonText { get; private set; } = string.Empty;

    /// <summary>Built count.</summary>
    public int ResourceQuantity { get; private set; }

    /// <summary>Running count; every formula reads this one.</summary>
    public int OperationQuantity { get; private set; }

    /// <summary>Whether the count shows running and built (cards with plus and minus).</summary>
    public bool QuantityFlag { get; private set; }

    /// <summary>Whether the count text shows the running form now.</summary>
    public bool ShowsRunningForm { get; private set; }

    /// <summary>Progress of the unit under construction, in percent.</summary>
    public int ScheduleCount { get; private set; }

    /// <summary>Whether the card shows a progress bar.</summary>
    public bool HasSchedule { get; private set; }

    /// <summary>Whether the price block is shown.</summary>
    public bool ShowsRequirement { get; private set; } = true;

    /// <summary>Whether the plus and minus buttons are shown.</summary>
    public bool HasRunningButtons { get; private set; }

    /// <summary>The base price, shared with the facility that owns it.</summary>
    public PriceTable? Resources { get; private set; }

    /// <summary>The current price, one row per entry; recomputed in place.</summary>
    public PriceTable? ExpendResources { get; private set; }

    /// <summary>The current price as rows, in table order.</summary>
    public IReadOnlyList<AmountRow> PriceRows => priceRows;

    /// <summary>The price growth step per unit built.</summary>
    public double ResourcesUp { get; set; } = 0.2;

    /// <summary>The multiple of the growth step, lowered by research.</summary>
    public double UpMultiple { get; private set; } = 1.0;

    /// <summary>What a paid purchase does.</summary>
    public Action? Press { get; set; }

    /// <summary>Whether the facility takes another purchase at all; a finished project takes none.</summary>
    public Func<bool>? TakesPurchase { get; set; }

    /// <summary>Whether a purchase needs points of a point pool.</summary>
    public bool DemandPoints { get; private set; }

    /// <summary>Points needed and taken per purchase.</summary>
    public int DemandCount { get; private set; }

    /// <summary>The output rate rows, in the order installed.</summary>
    public IReadOnlyList<AmountRow> OutputRows => outputRows;

    /// <summary>The input rate rows, in the order installed.</summary>
    public IReadOnlyList<AmountRow> InputRows => inputRows;

    /// <summary>The last per-second output of each output resource.</summary>
    public Dictionary<ResourceType, OutputForecast> ThisOutput { get; } = [];

    /// <summary>Seconds of game time that the button must be held before each repeat.</summary>
    public float PressLongTime { get; set; } = 0.15f;

    /// <summary>Whether the long press is armed.</summary>
    public bool IsPressing { get; private set; }

    /// <summary>Whether the buy button takes clicks; false briefly after each click.</summary>
    public bool Interactable { get; private set; } = true;

    /// <summary>Whether the price is covered and the pool has points: the button is green, else grey.</summary>
    public bool Affordable { get; private set; }

    /// <summary>The buy button's colour.</summary>
    public GameColor ButtonColor => Affordable ? GameColor.Affordable : GameColor.Unaffordable;

    /// <summary>The facility behind the card.</summary>
    public Facility? Facility { get; internal set; }

    /// <summary>Stores the card's texts; a built count restored before the set-up stays.</summary>
    public void SetResource(string name, string description, int quantity, string buttonText, FacilityType type)
    {
        if (type != FacilityType)
        {
            site.Logger.LogError("FacilityType无法对应");
        }

        ResourceName = name;
        ResourceDescription = description;
        ButtonText = buttonText;
        setUpQuantity = quantity;
        if (ResourceQuantity == 0)
        {
            ResourceQuantity = quantity;
        }

        ShowsRunningForm = false;
    }

    /// <summary>Installs the base price table, shared and not copied.</summary>
    public void SetOnClickedResource(PriceTable resources) => Resources = resources;

    /// <summary>Installs one output rate row per resource.</summary>
    public void OutPutInstall(params ResourceType[] types)
    {
        outputRows = [.. types.Select(t => new AmountRow(t, 0, addTime: true))];
    }

    /// <summary>Installs one input rate row per resource.</summary>
    public void InputInstall(params ResourceType[] types)
    {
        inputRows = [.. types.Select(t => new AmountRow(t, 0, addTime: true))];
    }

    /// <summary>Shows the plus and minus buttons of the running count.</summary>
    public void InstallButton()
    {
        QuantityFlag = true;
        HasRunningButtons = true;
    }

    /// <summary>Shows the progress bar.</summary>
    public void InstallSchedule() => HasSchedule = true;

    /// <summary>Makes every purchase need and take points of a pool.</summary>
    public void InstallDemandPoints(int demandCount, Func<int> remaining, Action<int> addCount)
    {
        DemandCount = demandCount;
        remainingDemand = remaining;
        addThisCount = addCount;
        DemandPoints = true;
    }

    /// <summary>Hides the price block.</summary>
    public void HideRequirement() => ShowsRequirement = false;

    /// <summary>Shows the card, as research does.</summary>
    public void Show() => Shown = true;

    /// <summary>Hides the card, as a finished project does.</summary>
    public void Hide() => Shown = false;

    /// <summary>One more built and one more running unit; the counts stop at the largest whole number rather than turn negative.</summary>
    public void AddQuantityUI()
    {
        if (ResourceQuantity < int.MaxValue)
        {
            ResourceQuantity++;
            OperationQuantity++;
        }

        ShowsRunningForm = QuantityFlag;
    }

    /// <summary>Advances the progress bar; at 100 % a unit is finished and the rest is dropped.</summary>
    public void AddSchedule(int count)
    {
        ScheduleCount += count;
        if (ScheduleCount >= 100)
        {
            ScheduleCount = 0;
            AddQuantityUI();
        }
    }

    /// <summary>Reports an output rate and whether it is produced from nothing; the rate is kept within the amounts a game holds.</summary>
    public void UpdateOutPut(ResourceType type, double count, bool directBirth)
    {
        // The save keeps the rate for offline income: a gain at the largest amount over a very short frame must
        // not become a rate that no save may hold.
        count = Amounts.Held(count);
        foreach (var row in outputRows)
        {
            if (row.Type == type)
            {
                row.UpdateCount(count);
                break;
            }
        }

        if (!ThisOutput.TryGetValue(type, out var last) || last.val != count || last.directBirth != directBirth)
        {
            ThisOutput[type] = new OutputForecast(count, directBirth);
        }
    }

    /// <summary>Reports an input rate, for display.</summary>
    public void UpdateInPut(ResourceType type, double count)
    {
        foreach (var row in inputRows)
        {
            if (row.Type == type)
            {
                row.UpdateCount(count);
                break;
            }
        }
    }

    /// <summary>The running count.</summary>
    public int GetCount() => OperationQuantity;

    /// <summary>The built count.</summary>
    public int GetMaxCount() => ResourceQuantity;

    /// <summary>The progress percent.</summary>
    public int GetScheduleCount() => ScheduleCount;

    /// <summary>Lowers the price growth: the multiple becomes multiple × (1 − decline).</summary>
    public void AddUpMultiple(double decline)
    {
        UpMultiple *= 1 - decline;
        UpdateRequirements();
    }

    /// <summary>Sets the base price of a resource, adding the entry when absent.</summary>
    public void AddOnClickedResource(ResourceType type, double count)
    {
        Resources ??= [];
        Resources[type] = count;
        UpdateRequirements();
    }

    /// <summary>Recomputes the price from the base and its growth with the built count; returns the current price table.</summary>
    public PriceTable? UpdateRequirements()
    {
        if (Resources is null)
        {
            return null;
        }

        var d = UpMultiple - site.Up.GetMetamorphosis();
        if (site.Logger.IsEnabled(LogLevel.Trace))
        {
            site.Logger.LogTrace("资源递增倍数:{Decline}", d);
        }

        var growth = (ResourcesUp * d) + 1;

        // A held button asks for the price twice a repeat: the table and its rows are made anew only when the base
        // price has gained an entry, and otherwise updated where they stand.
        var price = ExpendResources;
        var changed = price is null || !SameEntries(price, Resources);
        if (changed)
        {
            price = [];
            foreach (var (type, amount) in Resources)
            {
                price[type] = Price(amount, growth);
            }

            ExpendResources = price;
            priceRows = [.. price.Select(p => new AmountRow(p.Key, p.Value))];
        }
        else
        {
            for (var i = 0; i < Resources.Count; i++)
            {
                var value = Price(Resources.GetAt(i).Value, growth);
                if (!value.Equals(price!.GetAt(i).Value))
                {
                    price.SetAt(i, value);
                    priceRows[i].UpdateCount(value);
                    changed = true;
                }
            }
        }

        if (changed)
        {
            PriceChanged?.Invoke();
        }

        return price;
    }

    /// <summary>The purchase: pays the price in full or not at all, then runs the facility's action.</summary>
    public void OnMineButtonClicked()
    {
        var price = UpdateRequirements();
        if (price is null)
        {
            return;
        }

        if (DemandPoints && remainingDemand!() < DemandCount)
        {
            return;
        }

        // A project finished by this frame's click waits for its card to hide; a held button must not pay again.
        if (TakesPurchase is { } takes && !takes())
        {
            return;
        }

        var result = site.Store.JudgmentResource(price);
        if (result.Flag)
        {
            if (DemandPoints)
            {
                addThisCount!(DemandCount);
            }

            Press?.Invoke();
            UpdateRequirements();
        }
        else
        {
            site.Rows[result.Type]?.Shake();
        }
    }

    /// <summary>A click of the buy button: held back briefly, then the purchase.</summary>
    public void Click()
    {
        if (!Interactable)
        {
            return;
        }

        Interactable = false;
        site.Routines.After(DebounceSeconds, () => Interactable = true);
        OnMineButtonClicked();
    }

    /// <summary>
    /// Enter or Space on the buy button, the keyboard's own repeats of a held key included: a click, taken at most
    /// once in each long-press time, so that a held key never buys faster than a held button.
    /// </summary>
    public void KeyPress()
    {
        if (!Interactable || !(sinceKeyPress > PressLongTime))
        {
            return;
        }

        sinceKeyPress = 0;
        Click();
    }

    /// <summary>The pointer went down on the buy button: arms the long press if the button takes clicks.</summary>
    public void PointerDown()
    {
        if (!Interactable)
        {
            return;
        }

        IsPressing = true;
        pressTime = 0;
    }

    /// <summary>The pointer was released or left the button: disarms the long press.</summary>
    public void PointerUp()
    {
        IsPressing = false;
        pressTime = 0;
    }

    /// <summary>The pointer left the button.</summary>
    public void PointerExit() => PointerUp();

    /// <summary>Plus: one more running unit, up to the built count.</summary>
    public void AddOperationQuantity()
    {
        if (OperationQuantity < ResourceQuantity)
        {
            OperationQuantity++;
            ShowsRunningForm = true;
        }
    }

    /// <summary>Minus: one running unit fewer, down to none.</summary>
    public void DecreaseOperationQuantity()
    {
        if (OperationQuantity > 0)
        {
            OperationQuantity--;
            ShowsRunningForm = true;
        }
    }

    /// <summary>Restores the saved counts and progress; the forecasts start empty.</summary>
    public void LoadSaveCount(int built, int running, int schedule)
    {
        ResourceQuantity = built;
        OperationQuantity = running;
        ScheduleCount = schedule;
        ShowsRunningForm = QuantityFlag;
    }

    /// <summary>Built and running counts back to none; progress stays.</summary>
    public void ClearCount()
    {
        ResourceQuantity = 0;
        OperationQuantity = 0;
        ShowsRunningForm = QuantityFlag;
    }

    /// <summary>The rebirth reset: cards hidden at the start go back to their set-up count; every card keeps its progress.</summary>
    public void Clear()
    {
        Shown = ShownAtStart;
        if (!ShownAtStart)
        {
            ClearCount();

            // The next run starts the card as its set-up does: a manual button shown by research reads x1 again.
            ResourceQuantity = setUpQuantity;
        }

        UpdateRequirements();
    }

    /// <summary>The per-frame work of a shown card: the long press, then the button's colour.</summary>
    internal void Frame(float deltaTime)
    {
        if (sinceKeyPress <= PressLongTime)
        {
            sinceKeyPress += deltaTime;
        }

        if (IsPressing)
        {
            pressTime += deltaTime;
            if (pressTime > PressLongTime)
            {
                pressTime = 0;
                OnMineButtonClicked();
            }
        }

        ComputePrice();
    }

    // Thousands of units at a steep growth would overflow; such a price stops at the largest amount, which no
    // stock exceeds, and a growth that gives no amount at all is priced out of reach too.
    private double Price(double amount, double growth)
    {
        var price = Math.Truncate(amount * Math.Pow(growth, ResourceQuantity));
        return double.IsNaN(price) ? Amounts.Max : Amounts.Bound(price);
    }

    private static bool SameEntries(PriceTable price, PriceTable resources)
    {
        if (price.Count != resources.Count)
        {
            return false;
        }

        for (var i = 0; i < price.Count; i++)
        {
            if (price.GetAt(i).Key != resources.GetAt(i).Key)
            {
                return false;
            }
        }

        return true;
    }

    private void ComputePrice()
    {
        var affordable = site.Store.OnlyJudgmentResource(ExpendResources ?? Resources).Flag;
        var poolOk = !DemandPoints || remainingDemand!() >= DemandCount;
        Affordable = affordable && poolOk;
    }
}
