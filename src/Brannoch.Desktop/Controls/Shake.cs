using System.Diagnostics;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Media;
using Avalonia.Threading;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// A short horizontal shake that any control can play, used on a resource row or a cost row that the player cannot
/// pay. The shake moves only the control's rendering, never the layout, and a shake does not restart while it plays.
/// </summary>
public static class Shake
{
    /// <summary>How long one shake lasts.</summary>
    public static readonly TimeSpan Duration = TimeSpan.FromMilliseconds(400);

    /// <summary>The widest swing, in device-independent pixels.</summary>
    public const double Amplitude = 6;

    // Four swings that die away over the duration.
    private const double Swings = 4;

    private static readonly TimeSpan FrameInterval = TimeSpan.FromMilliseconds(16);

    /// <summary>Defines the IsShaking attached property.</summary>
    public static readonly AttachedProperty<bool> IsShakingProperty =
        AvaloniaProperty.RegisterAttached<Control, bool>("IsShaking", typeof(Shake));

    /// <summary>Whether a shake is playing on <paramref name="control"/>.</summary>
    public static bool GetIsShaking(Control control)
    {
        ArgumentNullException.ThrowIfNull(control);
        return control.GetValue(IsShakingProperty);
    }

    /// <summary>Starts a shake on <paramref name="control"/>; returns false and does nothing when one is playing.</summary>
    public static bool Play(Control control)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (GetIsShaking(control))
        {
            return false;
        }

        var previous = control.RenderTransform;
        var offset = new TranslateTransform();
        control.RenderTransform = offset;
        control.SetValue(IsShakingProperty, true);

        var started = Stopwatch.GetTimestamp();
        var timer = new DispatcherTimer(DispatcherPriority.Render) { Interval = FrameInterval };
        timer.Tick += (_, _) =>
        {
            var t = Stopwatch.GetElapsedTime(started) / Duration;
            if (t >= 1)
            {
                timer.Stop();
                control.RenderTransform = previous;
                control.SetValue(IsShakingProperty, false);
                return;
            }

            offset.X = Offset(t);
        };
        timer.Start();
        return true;
    }

    /// <summary>The horizontal offset at <paramref name="progress"/> (0 to 1) of a shake.</summary>
    public static double Offset(double progress) =>
        progress is <= 0 or >= 1 ? 0 : Amplitude * (1 - progress) * Math.Sin(progress * Swings * 2 * Math.PI);
}
