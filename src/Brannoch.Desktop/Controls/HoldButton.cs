using Avalonia;
using Avalonia.Controls;
using Avalonia.Input;
using Avalonia.Interactivity;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// A button that also reports the pointer going down, coming up and leaving it, so that the game can run its own
/// long press that buys again and again. <see cref="Button.Click"/> still fires on a release over the button.
/// </summary>
/// <remarks>
/// Every click is passed on: the game decides at that moment whether it counts, as it holds the button back for a
/// moment after each purchase. Its look never moves or resizes while held (see the theme).
/// Enter and Space click it when they go down while it has the keyboard focus, and again at the keyboard's own
/// repeat while held; such a click comes with <see cref="KeyClickEventArgs"/>, so that the game can pace it. A key
/// that was down already when the button took the focus does nothing until it has been let go.
/// </remarks>
public class HoldButton : Button
{
    private readonly HashSet<Key> keysDown = [];
    private TopLevel? keyboardOf;
    private IPointer? heldBy;
    private bool pointerInside;
    private Key? pressedHere;
    private bool repeat;

    /// <summary>Raised when the primary button goes down on this button.</summary>
    public event EventHandler? PointerDown;

    /// <summary>Raised when the pointer that went down on this button is released, wherever it is.</summary>
    public event EventHandler? PointerUp;

    /// <summary>Raised when the pointer leaves the button, held or not, and when a hold is lost to another control.</summary>
    public event EventHandler? PointerExit;

    /// <summary>Whether a pointer went down on this button and has not been released yet.</summary>
    public bool IsHeld => heldBy is not null;

    /// <inheritdoc />
    protected override void OnKeyDown(KeyEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.Key is not (Key.Enter or Key.Space))
        {
            base.OnKeyDown(e);
            return;
        }

        e.Handled = true;

        // A first press on this button, or the keyboard repeating one that went down here.
        if (!repeat)
        {
            pressedHere = e.Key;
        }
        else if (pressedHere != e.Key)
        {
            return;
        }

        RaiseEvent(new KeyClickEventArgs());
    }

    /// <inheritdoc />
    protected override void OnKeyUp(KeyEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.Key is not (Key.Enter or Key.Space))
        {
            base.OnKeyUp(e);
            return;
        }

        e.Handled = true;
        if (pressedHere == e.Key)
        {
            pressedHere = null;
        }
    }

    /// <inheritdoc />
    protected override void OnLostFocus(FocusChangedEventArgs e)
    {
        base.OnLostFocus(e);
        pressedHere = null;
    }

    /// <inheritdoc />
    protected override void OnAttachedToVisualTree(VisualTreeAttachmentEventArgs e)
    {
        base.OnAttachedToVisualTree(e);

        // The window sees every key go down and up, wherever the focus is, and so tells a repeat from a press.
        keyboardOf = TopLevel.GetTopLevel(this);
        keyboardOf?.AddHandler(KeyDownEvent, OnAnyKeyDown, RoutingStrategies.Tunnel, handledEventsToo: true);
        keyboardOf?.AddHandler(KeyUpEvent, OnAnyKeyUp, RoutingStrategies.Tunnel, handledEventsToo: true);
    }

    /// <inheritdoc />
    protected override void OnPointerEntered(PointerEventArgs e)
    {
        base.OnPointerEntered(e);
        pointerInside = true;
    }

    /// <inheritdoc />
    protected override void OnPointerPressed(PointerPressedEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.OnPointerPressed(e);
        if (!e.GetCurrentPoint(this).Properties.IsLeftButtonPressed)
        {
            return;
        }

        heldBy = e.Pointer;
        pointerInside = true;
        PointerDown?.Invoke(this, EventArgs.Empty);
    }

    /// <inheritdoc />
    protected override void OnPointerMoved(PointerEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.OnPointerMoved(e);

        // A held button keeps the pointer captured, so leaving it shows only in the pointer's position.
        if (heldBy is null || e.Pointer != heldBy)
        {
            return;
        }

        var inside = new Rect(Bounds.Size).Contains(e.GetPosition(this));
        if (pointerInside && !inside)
        {
            PointerExit?.Invoke(this, EventArgs.Empty);
        }

        pointerInside = inside;
    }

    /// <inheritdoc />
    protected override void OnPointerExited(PointerEventArgs e)
    {
        base.OnPointerExited(e);
        if (pointerInside)
        {
            pointerInside = false;
            PointerExit?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <inheritdoc />
    protected override void OnPointerReleased(PointerReleasedEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var wasHeld = heldBy is not null && e.Pointer == heldBy;
        heldBy = null;
        if (wasHeld)
        {
            PointerUp?.Invoke(this, EventArgs.Empty);
        }

        base.OnPointerReleased(e);
    }

    /// <inheritdoc />
    protected override void OnPointerCaptureLost(PointerCaptureLostEventArgs e)
    {
        base.OnPointerCaptureLost(e);
        if (heldBy is null)
        {
            return;
        }

        // Another control took the pointer (a dialog opened, the window lost focus): the hold is over.
        heldBy = null;
        PointerUp?.Invoke(this, EventArgs.Empty);
    }

    /// <inheritdoc />
    protected override void OnDetachedFromVisualTree(VisualTreeAttachmentEventArgs e)
    {
        base.OnDetachedFromVisualTree(e);
        keyboardOf?.RemoveHandler(KeyDownEvent, OnAnyKeyDown);
        keyboardOf?.RemoveHandler(KeyUpEvent, OnAnyKeyUp);
        keyboardOf = null;
        keysDown.Clear();
        pressedHere = null;
        if (heldBy is not null)
        {
            heldBy = null;
            PointerUp?.Invoke(this, EventArgs.Empty);
        }
    }

    private void OnAnyKeyDown(object? sender, KeyEventArgs e) => repeat = !keysDown.Add(e.Key);

    private void OnAnyKeyUp(object? sender, KeyEventArgs e) => keysDown.Remove(e.Key);

    /// <summary>The arguments of a click that came from Enter or Space, a repeat of a held key included.</summary>
    public sealed class KeyClickEventArgs() : RoutedEventArgs(ClickEvent);
}
