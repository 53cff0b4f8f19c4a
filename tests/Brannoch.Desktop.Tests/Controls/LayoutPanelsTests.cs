/*
 * Checks the measuring and arranging of four layout controls: FitPanel, ShareGrid, CardGrid and
 * WholeRows. Each test fills one with plain borders or rows of known size, shows it in a headless
 * window and compares the resulting bounds with figures worked out by hand. Later changes to width
 * or visibility need another layout pass before the bounds are read.
 */
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Tests.Controls;

public class LayoutPanelsTests
{
    // Children of 30, 50 and 20 units; a gap of 5 and a padding of 10.
    [AvaloniaTheory]
    [InlineData(new[] { true, true, true }, 30 + 5 + 50 + 5 + 20 + 10, new[] { 5.0, 40, 95 })]
    [InlineData(new[] { true, false, true }, 30 + 5 + 20 + 10, new[] { 5.0, -1, 40 })]
    [InlineData(new[] { false, false, false }, 10 - 5, new[] { -1.0, -1, -1 })]
    public void The_fitting_column_stacks_its_visible_children_with_gaps_and_its_padding(bool[] visible, double height, double[] tops)
    {
        var children = new[] { 30.0, 50, 20 }.Select((h, i) => new Border { Height = h, IsVisible = visible[i] }).ToList();
        // Top alignment lets the column keep the height it asks for instead of being stretched to
        // the window's.
        var column = new FitPanel { Padding = 10, Spacing = 5, VerticalAlignment = Avalonia.Layout.VerticalAlignment.Top };
        column.Children.AddRange(children);
        Windows.Show(column);

        // The padding of 10 is split in two, 5 above and 5 below. With all three shown the tops
        // are 5, 5 + 30 + 5 = 40 and 40 + 50 + 5 = 95, and the height is 120. A hidden child takes
        // its gap with it: without the second, the third moves up to 40.
        Assert.Equal(height, column.Bounds.Height, 1);
        for (var i = 0; i < children.Count; i++)
        {
            // A top of -1 marks a hidden child, whose position is not checked.
            if (tops[i] >= 0)
            {
                Assert.Equal(tops[i], children[i].Bounds.Y, 1);
            }
        }
    }

    [AvaloniaFact]
    public void Its_cells_take_their_share_of_the_page_and_stand_two_to_a_row_at_any_width()
    {
        var cells = Enumerable.Range(0, 3).Select(_ => new Border { Height = 40 }).ToList();
        var grid = new ShareGrid { Width = 800 };
        grid.Children.AddRange(cells);
        var window = Windows.Show(grid);

        foreach (var width in new[] { 800.0, 500.0 })
        {
            grid.Width = width;
            window.UpdateLayout();
            // The share is taken of the grid's own width, so the cells must shrink with it from
            // 800 to 500 instead of wrapping to one per row.
            Assert.Equal(ShareGrid.CellShare * width, cells[0].Bounds.Width, 1);
            Assert.Equal(cells[0].Bounds.Y, cells[1].Bounds.Y);
            Assert.True(cells[2].Bounds.Y > cells[0].Bounds.Y);
        }
    }

    [AvaloniaFact]
    public void A_card_on_the_grid_stays_where_it_is_as_others_appear_before_and_after_it_in_the_list()
    {
        // Cells of 200 on a page of 700: three columns, the block of 600 centred.
        var cards = Enumerable.Range(0, 5).Select(_ => new Border { Width = 200, Height = 100, IsVisible = false }).ToList();
        var grid = new CardGrid { Width = 700, VerticalAlignment = Avalonia.Layout.VerticalAlignment.Top };
        grid.Children.AddRange(cards);
        var window = Windows.Show(grid, 800, 600);
        Avalonia.Point At(int i) => cards[i].Bounds.Position;

        cards[2].IsVisible = true;
        window.Settle();
        var first = At(2);
        // The free 100 units are halved, so the block starts at 50. The only visible card takes
        // the first cell although it is third in the list.
        Assert.Equal(new Avalonia.Point(50, 0), first);

        // The cards appear out of list order, once after and twice before the first one. Positions
        // are noted before each step, and every card already visible must keep its own.
        foreach (var shown in new[] { 4, 0, 1 })
        {
            var before = cards.Where(c => c.IsVisible).ToDictionary(c => c, c => c.Bounds.Position);
            cards[shown].IsVisible = true;
            window.Settle();
            Assert.All(before, pair => Assert.Equal(pair.Value, pair.Key.Bounds.Position));
        }

        // Placement follows the order of appearance, not the list. Card 1 comes fourth, so with
        // three columns it opens the second row at (50, 100).
        Assert.Equal([cards[2], cards[4], cards[0], cards[1]], grid.Placed);
        Assert.Equal(new Avalonia.Point(50, 100), At(1));
    }

    /// <summary>
    /// Ten rows of 30 need 300 but have 200, so the viewer takes six whole rows, 180. Five rows
    /// need 150 and fit, so it keeps all 200.
    /// </summary>
    [AvaloniaTheory]
    [InlineData(10, 200, 180)]
    [InlineData(5, 200, 200)]
    public void A_viewer_over_rows_that_do_not_fit_is_a_whole_number_of_rows_tall_and_scrolls_to_its_last_row(int rows, double room, double viewer)
    {
        var column = new StackPanel();
        column.Children.AddRange(Enumerable.Range(0, rows).Select(_ => new Border { Height = 30 }));
        var scroller = new ScrollViewer { Content = column };
        var whole = new WholeRows { Rows = column, Child = scroller, Height = room, VerticalAlignment = Avalonia.Layout.VerticalAlignment.Top };
        var window = Windows.Show(whole);

        // A layout that undoes itself would be laid out again on every frame.
        Assert.True(whole.IsMeasureValid && whole.IsArrangeValid);
        Assert.Equal(viewer, scroller.Bounds.Height, 1);
        Assert.Equal(viewer, scroller.Viewport.Height, 1);

        scroller.ScrollToEnd();
        window.Settle();
        var last = column.Children[^1].BoundsIn(scroller);
        // Half a unit of tolerance absorbs rounding in the layout. A last row cut off at the
        // bottom would exceed it.
        Assert.True(last.Bottom <= scroller.Bounds.Height + 0.5, $"the last row ends at {last.Bottom}, below the viewer's {scroller.Bounds.Height}");
    }
}
