using Avalonia;
using Avalonia.Controls;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// A column that fits itself to its visible children: their heights with a gap between each, and a padding added
/// once. Hidden children take no room; one gap is taken off whenever there are children, hidden or not, so a
/// column of hidden children is a gap shorter than its padding (never below nothing).
/// </summary>
public class FitPanel : Panel
{
    /// <summary>The room added once to the height.</summary>
    public double Padding { get; set; } = 10;

    /// <summary>The gap between two children.</summary>
    public double Spacing { get; set; } = 5;

    /// <inheritdoc />
    protected override Size MeasureOverride(Size availableSize)
    {
        var width = 0.0;
        var height = 0.0;
        foreach (var child in Children)
        {
            child.Measure(new Size(availableSize.Width, double.PositiveInfinity));
            if (child.IsVisible)
            {
                height += child.DesiredSize.Height + Spacing;
                width = Math.Max(width, child.DesiredSize.Width);
            }
        }

        if (Children.Count > 0)
        {
            height -= Spacing;
        }

        return new Size(width, Math.Max(0, height + Padding));
    }

    /// <inheritdoc />
    protected override Size ArrangeOverride(Size finalSize)
    {
        var top = Padding / 2;
        foreach (var child in Children)
        {
            if (!child.IsVisible)
            {
                continue;
            }

            child.Arrange(new Rect(0, top, finalSize.Width, child.DesiredSize.Height));
            top += child.DesiredSize.Height + Spacing;
        }

        return finalSize;
    }
}

/// <summary>
/// A grid whose cells are a fixed share (0.45: two to a row) of the width its page gives it, however the window is
/// sized.
/// </summary>
public class ShareGrid : WrapPanel
{
    /// <summary>The share of the available width that each cell takes.</summary>
    public const float CellShare = 0.45f;

    /// <inheritdoc />
    protected override Size MeasureOverride(Size constraint)
    {
        if (double.IsFinite(constraint.Width))
        {
            var width = CellShare * constraint.Width;
            if (Math.Abs(ItemWidth - width) > 0.5 || double.IsNaN(ItemWidth))
            {
                ItemWidth = width;
            }
        }

        return base.MeasureOverride(constraint);
    }
}
