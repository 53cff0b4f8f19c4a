/*
 * Checks that resource rows in one list share their column edges whatever their text, and that the
 * rate's colour follows the row's negative flag.
 */
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Tests.Controls;

public class ResourceRowViewTests
{
    [AvaloniaFact]
    public void Rows_keep_their_columns_aligned_whatever_their_digits()
    {
        var list = new ResourceListView();
        var short_ = list.Add(new ResourceRowView("石矿", "9", "/50", "+0/s"));
        var long_ = list.Add(new ResourceRowView("佐里旬矿", "9999.99", "/999.99K", "+9999.99/s"));
        var window = Windows.Show(list, 320, 200);

        // The left and right edges of the row's text blocks serve as the reference, so a column
        // that moves or changes width breaks the equality, even if its text still fits.
        var columns = Columns(short_, window);
        Assert.Equal(columns, Columns(long_, window));

        // Longer texts replace "9" and "+0/s" in the laid-out row, and its edges must still equal
        // those measured before the change.
        short_.Stock = "12.35K";
        short_.Rate = "-1.04K/s";
        window.Settle();
        Assert.Equal(columns, Columns(short_, window));

        // The longest texts the game shows still fit their columns.
        Assert.All(long_.Visible<TextBlock>(), text => Assert.DoesNotContain(text.TextLayout.TextLines, line => line.HasCollapsed));
    }

    [AvaloniaFact]
    public void A_negative_rate_is_red_and_any_other_the_rate_blue()
    {
        var row = new ResourceRowView("铁矿", "52", "/1000", "+0/s");
        Windows.Show(row);
        // The block is looked up by its first text and kept, because that text is gone once Rate
        // changes below.
        var rate = row.Visible<TextBlock>().Single(text => text.Text == "+0/s");

        Assert.Equal(Color.FromRgb(0, 191, 255), ((ISolidColorBrush)rate.Foreground!).Color);
        row.Rate = "-0.6/s";
        // The sign in the text and this flag are separate properties, so the test sets both.
        row.IsRateNegative = true;
        Assert.Equal(Color.FromRgb(255, 0, 0), ((ISolidColorBrush)rate.Foreground!).Color);
    }

    private static List<(double Left, double Right)> Columns(ResourceRowView row, Avalonia.Visual window) =>
        [.. row.Visible<TextBlock>().Select(text => text.BoundsIn(window)).Select(bounds => (bounds.Left, bounds.Right))];
}
