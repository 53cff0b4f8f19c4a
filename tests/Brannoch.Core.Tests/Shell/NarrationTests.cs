/*
 * Plays narrations on a clock that moves only when Run advances it, so typing, waits and fades are
 * measured in game seconds without real waiting. The constructor gives the narration the same
 * clock and routines that Run drives. xUnit builds a new instance for each case, so no text or
 * time carries over.
 */
using Brannoch.Core.Engine;
using Brannoch.Core.Shell;
using Microsoft.Extensions.Logging.Abstractions;

namespace Brannoch.Core.Tests.Shell;

public sealed class NarrationTests
{
    private readonly GameClock clock = new();
    private readonly Routines routines;
    private readonly Narration narration;

    public NarrationTests()
    {
        routines = new Routines(clock);
        narration = new Narration(clock, routines, NullLogger.Instance);
    }

    /// <summary>
    /// Half of 255 is 127.5, and the expected 80 is hex for 128, so the alpha has to round up;
    /// cutting it off would give 7F.
    /// </summary>
    [Theory]
    [InlineData(0f, "<color=#00000000>字</color>")]
    [InlineData(0.5f, "<color=#00000080>字</color>")]
    [InlineData(1f, "<color=#000000FF>字</color>")]
    public void The_newest_character_fades_in_through_its_colour_tag(float alpha, string tag) =>
        Assert.Equal(tag, Narration.MakeCharacterTransparent('字', alpha));

    [Fact]
    public void A_text_types_in_no_less_than_its_characters_and_pauses_then_waits_and_fades()
    {
        var done = false;
        narration.Show("一二\n三", 2, () => done = true);
        var typed = Run(() => !narration.IsRevealing);

        // Three characters at 0.13 s each and one line break of 0.5 s.
        Assert.InRange(typed, 3 * 0.13 + 0.5, 3 * 0.13 + 0.5 + 0.1);
        Assert.Equal("一二\n<color=#000000FF>三</color>", narration.Text);
        var actionAt = typed + Run(() => done);
        Assert.InRange(actionAt - typed, 2, 2.05);
        Assert.True(narration.IsActive);
        Run(() => !narration.IsActive);
        Assert.False(narration.IsActive);
    }

    [Fact]
    public void A_narration_asked_for_while_one_types_waits_and_keeps_its_own_action()
    {
        var order = new List<string>();
        narration.Show("加载", 2, () => order.Add("first"));
        // Stops as soon as some text is out, so the second request arrives while the first
        // narration is still active.
        Run(() => narration.Text.Length > 0);
        narration.Show("开始", 0, () => order.Add("second"));

        Run(() => !narration.IsActive);

        Assert.Equal(["first", "second"], order);
        // Compares just the first character, since a colour tag may stand before the second.
        Assert.StartsWith("开", narration.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Windows_line_breaks_split_like_plain_ones()
    {
        Assert.Equal(Narration.SplitLines("a\nb\n"), Narration.SplitLines("a\r\nb\r\n"));
        Assert.Equal(["a", "b", ""], Narration.SplitLines("a\nb\n"));
    }

    [Fact]
    public void An_empty_text_shows_nothing()
    {
        narration.Show("", 0, null);
        Assert.False(narration.IsActive);
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds returns 0. The cap of 100000
    /// steps, about 833 game seconds, ends a wait that never succeeds without failing it, so
    /// callers assert the outcome themselves.
    /// </summary>
    private double Run(Func<bool> until)
    {
        var start = clock.Time;
        for (var i = 0; i < 100000 && !until(); i++)
        {
            clock.Advance(1.0 / 120);
            routines.Tick();
        }

        return clock.Time - start;
    }
}
