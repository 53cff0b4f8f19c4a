/*
 * Checks a FacilityCardView in a headless window in four respects: which parts it shows, whether
 * its layout holds still as numbers grow, which events its buttons raise and what colour its buy
 * button is drawn in. The tests set properties, let the window settle and read the visual tree
 * back through VisibleTexts and Layout. The colour test goes further and reads a pixel from a
 * captured frame.
 */
using System.Runtime.InteropServices;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Headless.XUnit;
using Avalonia.Input;
using Avalonia.Media;
using Avalonia.Platform;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Tests.Controls;

public class FacilityCardViewTests
{
    [AvaloniaFact]
    public void Shows_only_the_parts_that_are_in_use()
    {
        var card = new FacilityCardView { Title = "石矿堆", ButtonText = "挖掘" };
        var window = Windows.Show(card, 400, 400);

        // The comparison includes order, so the button's text must come before the title in the
        // visual tree. Unset parts such as the count, prices and progress must add no text.
        Assert.Equal(["挖掘", "石矿堆"], VisibleTexts(card));

        card.Count = "x1";
        card.SetPrices([("软妹币", "50")]);
        card.SetOutputs([("石矿", "0.2 /s")]);
        card.ShowProgress = true;
        card.ProgressPercent = 45;
        card.ShowSteps = true;
        window.Settle();

        Assert.Equal(["挖掘", "石矿堆", "x1", "价格", "软妹币", "50", "产出", "石矿", "0.2 /s", "45%", "−", "+"], VisibleTexts(card));

        // Nothing settles the window after these two changes, so the price heading and the step
        // buttons must be hidden as soon as the values are set.
        card.SetPrices([]);
        card.ShowSteps = false;
        Assert.DoesNotContain("价格", VisibleTexts(card));
        Assert.DoesNotContain("+", VisibleTexts(card));
    }

    [AvaloniaFact]
    public void Numbers_that_grow_move_nothing_around_them()
    {
        var card = new FacilityCardView { Title = "铜矿工人", Count = "x1", ButtonText = "招募", Description = "找铜矿" };
        card.SetPrices([("软妹币", "50"), ("石矿", "30")]);
        card.SetOutputs([("铜矿", "0.2 /s")]);
        card.ShowProgress = true;
        card.ProgressPercent = 5;
        var window = Windows.Show(card, 400, 500);
        // Taken with the shortest numbers; the second snapshot follows with far longer ones in the
        // same parts. Both price rows and the output row keep their names, so the two lists can be
        // compared entry by entry.
        var before = Layout(card, window);

        card.Count = "x12345";
        card.SetPrices([("软妹币", "987.65K"), ("石矿", "123.45M")]);
        card.SetOutputs([("铜矿", "1234.56 /s")]);
        card.ProgressPercent = 100;
        window.Settle();

        Assert.Equal(before, Layout(card, window));
    }

    [AvaloniaFact]
    public void Its_button_reports_the_press_the_release_and_the_click()
    {
        // ShowSteps has to be on, or there would be no visible plus button to click below.
        var card = new FacilityCardView { Title = "铜矿工人", ButtonText = "招募", ShowSteps = true };
        var window = Windows.Show(card, 400, 400);
        var events = new List<string>();
        card.BuyPointerDown += (_, _) => events.Add("down");
        card.BuyPointerUp += (_, _) => events.Add("up");
        card.BuyClick += (_, _) => events.Add("click");
        card.PlusClick += (_, _) => events.Add("plus");

        Click(window, card.Buy.CentreIn(window));
        Click(window, card.Plus.CentreIn(window));

        // The exact string also shows that the plus button raises none of the buy button's events.
        Assert.Equal("down up click plus", string.Join(' ', events));
    }

    [AvaloniaTheory]
    [InlineData(true, 0x86, 0xE3, 0x7F)]
    [InlineData(false, 0x9D, 0x95, 0x95)]
    public void Draws_its_button_green_when_affordable_and_grey_when_not(bool affordable, byte r, byte g, byte b)
    {
        var card = new FacilityCardView { Title = "钻机", ButtonText = "购买", IsAffordable = affordable };
        var window = Windows.Show(card, 400, 400);
        var button = card.Buy.BoundsIn(window);

        var frame = Frames.Capture(window, affordable ? "card-affordable" : "card-unaffordable");

        // A point on the button's face away from its text and rounded corners.
        var x = (int)(button.X + 12);
        // The point is 12 units in from the left edge, at mid-height. Window coordinates serve
        // directly as pixel positions, which holds only while one unit is one pixel.
        var y = (int)(button.Center.Y);
        using var pixels = frame.Lock();
        // Rows are RowBytes apart, which may be more than width times 4, and each pixel takes 4
        // bytes. With RowBytes at 1600, the point x = 3, y = 2 starts at byte 3212.
        var at = (y * pixels.RowBytes) + (x * 4);
        var (first, second, third) = (Marshal.ReadByte(pixels.Address, at), Marshal.ReadByte(pixels.Address, at + 1), Marshal.ReadByte(pixels.Address, at + 2));
        // Any format other than Rgba8888 is read as blue first: the bytes 7F, E3, 86 then give the
        // colour 86, E3, 7F.
        var drawn = pixels.Format == PixelFormat.Rgba8888 ? Color.FromRgb(first, second, third) : Color.FromRgb(third, second, first);
        Assert.Equal(Color.FromRgb(r, g, b), drawn);
    }

    /// <summary>
    /// A block without text counts as empty and is dropped, so the lists hold only what a player
    /// could read.
    /// </summary>
    private static List<string> VisibleTexts(Control root) =>
        [.. root.Visible<TextBlock>().Select(text => text.Text ?? string.Empty).Where(text => text.Length > 0)];

    // Where everything but the changed numbers stands: the card, its button, its rows and the texts that did not change.
    private static List<Rect> Layout(FacilityCardView card, Visual window)
    {
        var rows = card.PriceRowViews.Concat(card.OutputRowViews).Select(row => row.BoundsIn(window));
        // Texts are reduced to their top left corner with a zero size, so only a shift counts, not
        // a change in the space they are given. Card, button and rows are compared with their full
        // bounds.
        var fixedTexts = card.Visible<TextBlock>()
            .Where(text => text.Text is "铜矿工人" or "找铜矿" or "价格" or "产出" or "软妹币" or "石矿" or "铜矿")
            .Select(text => new Rect(text.BoundsIn(window).TopLeft, default(Size)));
        return [card.BoundsIn(window), card.Buy.BoundsIn(window), .. rows, .. fixedTexts];
    }

    private static void Click(Window window, Point point)
    {
        window.MouseMove(point);
        window.MouseDown(point, MouseButton.Left);
        window.MouseUp(point, MouseButton.Left);
    }
}
