using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.Documents;
using Avalonia.Media;
using Avalonia.Media.Immutable;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// A text block that shows the game's markup (see <see cref="RichMarkup"/>) as coloured runs: event log lines with
/// their red warnings, and the narration whose newest character fades in through a colour with an opacity byte.
/// </summary>
public class RichLine : TextBlock
{
    /// <summary>Defines <see cref="Markup"/>.</summary>
    public static readonly StyledProperty<string?> MarkupProperty =
        AvaloniaProperty.Register<RichLine, string?>(nameof(Markup));

    /// <summary>Creates an empty line that wraps at its width.</summary>
    public RichLine() => TextWrapping = TextWrapping.Wrap;

    /// <summary>The text with its tags; setting the same text again does nothing.</summary>
    public string? Markup
    {
        get => GetValue(MarkupProperty);
        set => SetValue(MarkupProperty, value);
    }

    /// <inheritdoc />
    protected override Type StyleKeyOverride => typeof(TextBlock);

    /// <inheritdoc />
    protected override void OnPropertyChanged(AvaloniaPropertyChangedEventArgs change)
    {
        ArgumentNullException.ThrowIfNull(change);
        base.OnPropertyChanged(change);
        if (change.Property == MarkupProperty)
        {
            Rebuild(change.GetNewValue<string?>());
        }
    }

    private void Rebuild(string? markup)
    {
        var inlines = Inlines ??= [];
        inlines.Clear();
        foreach (var run in RichMarkup.Parse(markup))
        {
            var inline = new Run(run.Text);
            if (run.Color is { } color)
            {
                inline.Foreground = new ImmutableSolidColorBrush(color);
            }

            if (run.Bold)
            {
                inline.FontWeight = FontWeight.Bold;
            }

            if (run.Italic)
            {
                inline.FontStyle = FontStyle.Italic;
            }

            inlines.Add(inline);
        }
    }
}
