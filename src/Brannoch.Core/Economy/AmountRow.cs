namespace Brannoch.Core.Economy;

/// <summary>
/// One resource and an amount, as a price row, a rate row or a dialog row shows them. A rate row shows its
/// per-second suffix once its value has first changed; the text itself is formatted by the view.
/// </summary>
public sealed class AmountRow(ResourceType type, double count, bool addTime = false)
{
    /// <summary>The resource shown.</summary>
    public ResourceType Type { get; } = type;

    /// <summary>The amount shown.</summary>
    public double DoubleCount { get; private set; } = count;

    /// <summary>Whether the per-second suffix is appended once the amount has changed.</summary>
    public bool AddTime { get; } = addTime;

    /// <summary>Whether the suffix shows: only after the first change, as a fresh rate row shows a bare "0".</summary>
    public bool ShowsSuffix { get; private set; }

    /// <summary>Grows with every change of the amount.</summary>
    public int Version { get; private set; }

    /// <summary>Changes the shown amount; the same amount again changes nothing.</summary>
    public void UpdateCount(double count)
    {
        if (count == DoubleCount)
        {
            return;
        }

        DoubleCount = count;
        ShowsSuffix = AddTime;
        Version++;
    }

    /// <summary>The amount as the row shows it.</summary>
    public string Text => ShowsSuffix ? AmountText.FormatNumber(DoubleCount) + " /s" : AmountText.FormatNumber(DoubleCount);
}
