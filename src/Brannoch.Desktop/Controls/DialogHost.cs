using Avalonia;
using Avalonia.Controls;
using Avalonia.Input;
using Avalonia.Layout;
using Avalonia.Media;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// The dialog layer: dims the whole window and shows dialogs centred over it, the last opened on top.
/// A click on the dimmed background only raises <see cref="BackgroundClicked"/>; the game decides whether that
/// closes anything, since some dialogs must be finished rather than dismissed. The second click of a double click
/// is not one.
/// </summary>
public class DialogHost : Panel
{
    private readonly Border backdrop = new();
    private readonly Panel dialogs = new();
    private bool backdropPressed;

    /// <summary>Creates an empty, hidden layer.</summary>
    public DialogHost()
    {
        IsVisible = false;
        KeyboardNavigation.SetTabNavigation(dialogs, KeyboardNavigationMode.Cycle);
        Children.Add(backdrop);
        Children.Add(dialogs);
        backdrop.PointerPressed += (_, e) =>
        {
            // The second press of a double click belongs to the click that opened the dialog, which the quick
            // player meant once: it must not dismiss the dialog that the first press brought up.
            backdropPressed = e.GetCurrentPoint(backdrop).Properties.IsLeftButtonPressed && e.ClickCount < 2;
            e.Handled = true;
        };
        backdrop.PointerReleased += (_, e) =>
        {
            var wasPressed = backdropPressed;
            backdropPressed = false;
            e.Handled = true;
            if (wasPressed && new Rect(backdrop.Bounds.Size).Contains(e.GetPosition(backdrop)))
            {
                BackgroundClicked?.Invoke(this, EventArgs.Empty);
            }
        };
    }

    /// <summary>Raised by a click on the dimmed background, and by Escape, while a dialog is open.</summary>
    public event EventHandler? BackgroundClicked;

    /// <summary>Raised after a dialog has been opened or all of them closed.</summary>
    public event EventHandler? DialogsChanged;

    /// <summary>Whether a dialog is open.</summary>
    public bool IsOpen => dialogs.Children.Count > 0;

    /// <summary>The open dialogs, the topmost last.</summary>
    public IReadOnlyList<Control> OpenDialogs => [.. dialogs.Children];

    /// <summary>Opens <paramref name="dialog"/> centred over the window and over any dialog already open.</summary>
    public void Open(Control dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (dialog.Parent == dialogs)
        {
            dialogs.Children.Remove(dialog);
        }

        dialog.HorizontalAlignment = HorizontalAlignment.Center;
        dialog.VerticalAlignment = VerticalAlignment.Center;
        dialogs.Children.Add(dialog);
        IsVisible = true;
        Focusable = true;
        Focus();
        DialogsChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Closes every open dialog and the dimmed background at once, as every dialog of the game closes.</summary>
    public void CloseAll()
    {
        dialogs.Children.Clear();
        backdropPressed = false;
        IsVisible = false;
        DialogsChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <inheritdoc />
    protected override void OnAttachedToVisualTree(VisualTreeAttachmentEventArgs e)
    {
        base.OnAttachedToVisualTree(e);
        backdrop.Background ??= this.Brush(ThemeKeys.DialogDim);

        // Dialogs keep clear of the window's edges; one taller than the window scrolls its body.
        dialogs.Margin = this.Find<Thickness>(ThemeKeys.DialogHostMargin);
    }

    /// <inheritdoc />
    protected override void OnKeyDown(KeyEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.OnKeyDown(e);
        if (e.Key == Key.Escape && IsOpen)
        {
            e.Handled = true;
            BackgroundClicked?.Invoke(this, EventArgs.Empty);
        }
    }
}
