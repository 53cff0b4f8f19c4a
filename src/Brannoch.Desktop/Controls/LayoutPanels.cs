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
/// Cards in as many columns as fit, the block of columns centred on the page. A card takes the next place when it
/// first shows, after those already there, so that a card on screen never moves when another appears; a card that
/// hides gives up its place. All cells are as wide as the widest card, and each row as tall as its tallest.
/// </summary>
public class CardGrid : Panel
{
    private readonly List<Control> placed = [];
    private int columns = 1;
    private double cellWidth;

    /// <summary>The visible children in the order of their places.</summary>
    public IReadOnlyList<Control> Placed => placed;

    /// <inheritdoc />
    protected override Size MeasureOverride(Size availableSize)
    {
        placed.RemoveAll(child => !child.IsVisible || child.Parent != this);
        var fixedWidth = CellWidth(availableSize.Width);
        foreach (var child in Children)
        {
            child.Measure(fixedWidth is { } cell ? availableSize.WithWidth(cell) : availableSize);
            if (child.IsVisible && !placed.Contains(child))
            {
                placed.Add(child);
            }
        }

        cellWidth = fixedWidth ?? 0;
        foreach (var child in placed)
        {
            cellWidth = Math.Max(cellWidth, fixedWidth ?? child.DesiredSize.Width);
        }

        columns = cellWidth > 0 && double.IsFinite(availableSize.Width)
            ? Math.Max(1, (int)(availableSize.Width / cellWidth))
            : Math.Max(1, placed.Count);
        var height = 0.0;
        for (var row = 0; row * columns < placed.Count; row++)
        {
            height += RowHeight(row);
        }

        var width = double.IsFinite(availableSize.Width) ? availableSize.Width : columns * cellWidth;
        return new Size(width, height);
    }

    /// <inheritdoc />
    protected override Size ArrangeOverride(Size finalSize)
    {
        // The block is as wide as its columns even while they are not all filled, so the first card stays put.
        var left = Math.Max(0, (finalSize.Width - (columns * cellWidth)) / 2);

        var top = 0.0;
        for (var row = 0; row * columns < placed.Count; row++)
        {
            var height = RowHeight(row);
            for (var column = 0; column < columns && (row * columns) + column < placed.Count; column++)
            {
                placed[(row * columns) + column].Arrange(new Rect(left + (column * cellWidth), top, cellWidth, height));
            }

            top += height;
        }

        return finalSize;
    }

    /// <summary>The width of every cell for the width the page gives; none to take the widest card's.</summary>
    protected virtual double? CellWidth(double availableWidth) => null;

    private double RowHeight(int row)
    {
        var height = 0.0;
        for (var i = row * columns; i < placed.Count && i < (row + 1) * columns; i++)
        {
            height = Math.Max(height, placed[i].DesiredSize.Height);
        }

        return height;
    }
}

/// <summary>
/// Holds a scroll viewer over a column of rows of one height, and makes the viewer a whole number of rows tall
/// whenever the rows do not all fit, so that its last row is never cut in half. The room left over stays empty below.
/// </summary>
public class WholeRows : Decorator
{
    /// <summary>The column whose first visible child gives the height of a row.</summary>
    public Panel? Rows { get; set; }

    /// <inheritdoc />
    protected override Size MeasureOverride(Size availableSize)
    {
        if (Child is null)
        {
            return default;
        }

        Child.Measure(availableSize);
        var height = WholeHeight(availableSize.Height);

        // The viewer takes its scrolling room from the height it was measured with, so it is measured again with the
        // height it will get; measured with the whole room, it would stop short of the last rows. Doing this here
        // rather than when arranging keeps a measure from undoing the arrangement, frame after frame.
        if (height < availableSize.Height)
        {
            Child.Measure(new Size(availableSize.Width, height));
        }

        return Child.DesiredSize;
    }

    /// <inheritdoc />
    protected override Size ArrangeOverride(Size finalSize)
    {
        Child?.Arrange(new Rect(0, 0, finalSize.Width, WholeHeight(finalSize.Height)));
        return finalSize;
    }

    // The tallest whole number of rows (at least one) within the room, or the room itself when every row fits.
    private double WholeHeight(double room)
    {
        var row = Rows?.Children.FirstOrDefault(c => c.IsVisible)?.DesiredSize.Height ?? 0;
        return row >= 1 && Rows!.DesiredSize.Height > room ? Math.Min(room, Math.Max(row, Math.Floor(room / row) * row)) : room;
    }
}

/// <summary>
/// A card grid whose cells are a fixed share (0.45: two to a row) of the width its page gives it, however the window
/// is sized.
/// </summary>
public class ShareGrid : CardGrid
{
    /// <summary>The share of the available width that each cell takes.</summary>
    public const float CellShare = 0.45f;

    /// <inheritdoc />
    protected override double? CellWidth(double availableWidth) => double.IsFinite(availableWidth) ? CellShare * availableWidth : null;
}
