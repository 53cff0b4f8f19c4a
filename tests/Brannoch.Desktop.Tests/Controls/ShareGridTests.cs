/*
 * Checks that grid cells keep a fixed share of the page width and stay two to a row when the page
 * is resized.
 */
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Tests.Controls;

public class ShareGridTests
{
    [AvaloniaFact]
    public void Its_cells_take_their_share_of_the_page_and_stand_two_to_a_row_at_any_width()
    {
        var cells = Enumerable.Range(0, 3).Select(_ => new Border { Height = 40 }).ToList();
        var grid = new ShareGrid { Width = 800 };
        grid.Children.AddRange(cells);
        var window = Windows.Show(grid);

        // Narrowing the same grid from 800 to 500 shows that the cell width is recomputed and not
        // kept from the first layout.
        foreach (var width in new[] { 800.0, 500.0 })
        {
            grid.Width = width;
            window.UpdateLayout();
            Assert.Equal(ShareGrid.CellShare * width, grid.ItemWidth, 1);
            Assert.Equal(cells[0].Bounds.Y, cells[1].Bounds.Y);
            // The third cell must wrap, or three cells in one row would pass the check above.
            Assert.True(cells[2].Bounds.Y > cells[0].Bounds.Y);
        }
    }
}
