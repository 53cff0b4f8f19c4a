/*
 * Checks how game markup is cut into text runs with an optional colour and bold mark, and how a
 * text control turns those runs into inlines. The first test flattens the parser's result into one
 * string per case, so the table reads as a list of rules: nested colours return to the outer one,
 * an unclosed tag lasts to the end, and stray, unknown or malformed tags stay as literal text. The
 * second test follows the same markup into the control.
 */
using Avalonia.Controls.Documents;
using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Tests.Controls;

public class RichMarkupTests
{
    // Each run reads TEXT or TEXT@AARRGGBB; a plus sign marks bold.
    [Theory]
    [InlineData("石矿", "石矿")]
    [InlineData("<color=red>地心犬来袭</color>", "地心犬来袭@FFFF0000")]
    [InlineData("损失<color=red>120</color>钢", "损失|120@FFFF0000|钢")]
    [InlineData("你重生了<color=#00000080>。</color>", "你重生了|。@80000000")]
    [InlineData("<color=#000000FF>你</color>", "你@FF000000")]
    [InlineData("<color=#00BFFF>+3/s</color>", "+3/s@FF00BFFF")]
    [InlineData("<color=\"yellow\">金</color>", "金@FFFFFF00")]
    [InlineData("<color=red>外<color=blue>内</color>外</color>", "外@FFFF0000|内@FF0000FF|外@FFFF0000")]
    [InlineData("<b>粗</b>细", "粗+|细")]
    [InlineData("<color=red>没有关上", "没有关上@FFFF0000")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("多余的</color>标签", "多余的</color>标签")]
    [InlineData("<size=20>大</size>", "<size=20>大</size>")]
    [InlineData("<color=#12345>坏颜色</color>", "<color=#12345>坏颜色</color>")]
    [InlineData("", "")]
    public void Splits_the_game_markup_into_coloured_runs(string markup, string expected)
    {
        // Markup puts alpha last and ToUInt32 puts it first, so #00000080 is expected as 80000000.
        // A run without a colour gets no suffix.
        var runs = RichMarkup.Parse(markup).Select(run =>
            run.Text + (run.Bold ? "+" : string.Empty) + (run.Color is { } color ? "@" + color.ToUInt32().ToString("X8", System.Globalization.CultureInfo.InvariantCulture) : string.Empty));

        Assert.Equal(expected, string.Join('|', runs));
    }

    [AvaloniaFact]
    public void A_rich_line_draws_a_warning_as_a_red_run()
    {
        var line = new RichLine { Markup = "战斗: <color=red>我方损失惨重</color>" };

        var runs = line.Inlines!.OfType<Run>().ToList();

        Assert.Equal(["战斗: ", "我方损失惨重"], runs.Select(run => run.Text));
        // The plain run must leave its foreground unset, so that it inherits the line's own
        // colour.
        Assert.False(runs[0].IsSet(TextElement.ForegroundProperty));
        Assert.Equal(Colors.Red, Assert.IsAssignableFrom<ISolidColorBrush>(runs[1].Foreground).Color);

        // New markup must replace the old runs; if it appended to them, Assert.Single would fail.
        line.Markup = "平静";
        Assert.Equal("平静", Assert.Single(line.Inlines!.OfType<Run>()).Text);
    }
}
