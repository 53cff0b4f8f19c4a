using Avalonia;
using Avalonia.Controls;
using Avalonia.Input;
using Avalonia.Layout;
using Avalonia.Media;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// The narration panel: covers the whole window, takes every click and key meant for the game beneath it, and
/// shows a story text of several lines in the middle. The game types the text into <see cref="Markup"/> a
/// character at a time and fades the panel out through <see cref="Visual.Opacity"/>.
/// </summary>
public class NarrationOverlay : Border
{
    /// <summary>Defines <see cref="Markup"/>.</summary>
    public static readonly StyledProperty<string?> MarkupProperty =
        AvaloniaProperty.Register<NarrationOverlay, string?>(nameof(Markup));

    /// <summary>Defines <see cref="ReservedText"/>.</summary>
    public static readonly StyledProperty<string?> ReservedTextProperty =
        AvaloniaProperty.Register<NarrationOverlay, string?>(nameof(ReservedText));

    /// <summary>Defines <see cref="TextMaxWidth"/>.</summary>
    public static readonly StyledProperty<double> TextMaxWidthProperty =
        AvaloniaProperty.Register<NarrationOverlay, double>(nameof(TextMaxWidth), defaultValue: 680);

    private readonly RichLine shown = new();
    private readonly RichLine reserved = new() { Opacity = 0 };
    private readonly Panel block;

    /// <summary>Creates a hidden panel.</summary>
    public NarrationOverlay()
    {
        IsVisible = false;
        Focusable = true;
        block = new Panel
        {
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Center,
            Margin = new Thickness(32),
            MaxWidth = TextMaxWidth,
            Children = { reserved, shown },
        };
        Child = block;
    }

    /// <summary>The text shown so far, with the fading character's colour tag.</summary>
    public string? Markup
    {
        get => GetValue(MarkupProperty);
        set => SetValue(MarkupProperty, value);
    }

    /// <summary>
    /// The whole text being typed, if known. It is laid out unseen, so the block is placed once for the finished
    /// text and typing never moves the lines already shown.
    /// </summary>
    public string? ReservedText
    {
        get => GetValue(ReservedTextProperty);
        set => SetValue(ReservedTextProperty, value);
    }

    /// <summary>The widest a line grows before it wraps.</summary>
    public double TextMaxWidth
    {
        get => GetValue(TextMaxWidthProperty);
        set => SetValue(TextMaxWidthProperty, value);
    }

    /// <summary>Shows the panel fully opaque, with <paramref name="reservedText"/> reserved and nothing typed yet.</summary>
    public void Begin(string? reservedText)
    {
        ReservedText = reservedText;
        Markup = string.Empty;
        Opacity = 1;
        IsVisible = true;
        Focus();
    }

    /// <summary>Hides the panel.</summary>
    public void End() => IsVisible = false;

    /// <inheritdoc />
    protected override void OnPropertyChanged(AvaloniaPropertyChangedEventArgs change)
    {
        ArgumentNullException.ThrowIfNull(change);
        base.OnPropertyChanged(change);
        if (change.Property == MarkupProperty)
        {
            shown.Markup = change.GetNewValue<string?>();
        }
        else if (change.Property == ReservedTextProperty)
        {
            reserved.Markup = change.GetNewValue<string?>();
        }
        else if (change.Property == TextMaxWidthProperty)
        {
            block.MaxWidth = change.GetNewValue<double>();
        }
    }

    /// <inheritdoc />
    protected override void OnAttachedToVisualTree(VisualTreeAttachmentEventArgs e)
    {
        base.OnAttachedToVisualTree(e);

        // Without a background (the theme gives one) the panel would let clicks through to the game.
        Background ??= Brushes.Transparent;
    }

    /// <inheritdoc />
    protected override void OnPointerPressed(PointerPressedEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.OnPointerPressed(e);
        e.Handled = true;
    }

    /// <inheritdoc />
    protected override void OnKeyDown(KeyEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.OnKeyDown(e);

        // Keys would otherwise reach the focused button beneath the story.
        e.Handled = true;
    }
}
