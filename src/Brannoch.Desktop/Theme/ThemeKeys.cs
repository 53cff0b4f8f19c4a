using Avalonia;
using Avalonia.Controls;
using Avalonia.Media;
using Brannoch.Core.Shell;

namespace Brannoch.Desktop.Theme;

/// <summary>The keys of the values in Theme.axaml that code looks up, and typed ways to find them.</summary>
public static class ThemeKeys
{
    /// <summary>Buy button colour when the price is covered.</summary>
    public const string BuyAffordable = "BuyAffordableBrush";

    /// <summary>Buy button colour when it is not.</summary>
    public const string BuyUnaffordable = "BuyUnaffordableBrush";

    /// <summary>Colour of a rate that is zero or more.</summary>
    public const string RatePositive = "RatePositiveBrush";

    /// <summary>Colour of a negative rate.</summary>
    public const string RateNegative = "RateNegativeBrush";

    /// <summary>The brush that dims the window behind a dialog.</summary>
    public const string DialogDim = "DialogDimBrush";

    /// <summary>How far dialogs keep from the window's edges.</summary>
    public const string DialogHostMargin = "DialogHostMargin";

    /// <summary>The margin of a grid of cards on its page.</summary>
    public const string CardGridMargin = "CardGridMargin";

    /// <summary>The window-wide accent, for the parts that belong to no region.</summary>
    public const string Accent = "AccentBrush";

    /// <summary>The key of a region's accent colour.</summary>
    public static string RegionAccent(MapType region) => "RegionAccent." + region;

    /// <summary>The narrowest window that gives the log a column of its own.</summary>
    public const string WideLayoutMinWidth = "WideLayoutMinWidth";

    /// <summary>The gap between the window's columns.</summary>
    public const string ColumnGap = "ColumnGap";

    /// <summary>The width of the log's column in a wide window.</summary>
    public const string LogPanelColumn = "LogPanelColumn";

    /// <summary>The height of the log's strip under the page in a narrow window.</summary>
    public const string LogStripRow = "LogStripRow";

    /// <summary>Finds a brush of the theme, from <paramref name="anchor"/>'s place in the window or, before it has one, from the application.</summary>
    /// <exception cref="KeyNotFoundException">The theme has no brush of that key: it is not loaded, or the key is wrong.</exception>
    public static IBrush Brush(this Control anchor, string key) => anchor.Find<IBrush>(key);

    /// <summary>Finds a value of the theme, from <paramref name="anchor"/>'s place in the window or, before it has one, from the application.</summary>
    /// <exception cref="KeyNotFoundException">The theme has no value of that key and type: it is not loaded, or the key is wrong.</exception>
    public static T Find<T>(this Control anchor, string key)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        if (anchor.TryFindResource(key, anchor.ActualThemeVariant, out var value) && value is T found)
        {
            return found;
        }

        if (Application.Current?.TryFindResource(key, anchor.ActualThemeVariant, out value) == true && value is T shared)
        {
            return shared;
        }

        throw new KeyNotFoundException("The theme has no " + typeof(T).Name + " " + key + ".");
    }
}
