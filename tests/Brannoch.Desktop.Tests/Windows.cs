using Avalonia;
using Avalonia.Controls;
using Avalonia.Threading;
using Avalonia.VisualTree;

namespace Brannoch.Desktop.Tests;

/// <summary>Shows controls in real headless windows and finds things in them.</summary>
internal static class Windows
{
    /// <summary>Shows <paramref name="content"/> alone in a window of the given size, laid out and ready for input.</summary>
    public static Window Show(Control content, double width = 400, double height = 300)
    {
        var window = new Window { Width = width, Height = height, Content = content };
        window.Show();
        window.Settle();
        return window;
    }

    /// <summary>Runs the queued work and the layout of <paramref name="window"/>, as a frame of a running window would.</summary>
    public static void Settle(this TopLevel window)
    {
        Dispatcher.UIThread.RunJobs();
        window.UpdateLayout();
        Dispatcher.UIThread.RunJobs();
    }

    /// <summary>Runs the dispatcher's loop for <paramref name="span"/>, or until <paramref name="until"/> holds: timers tick on the real clock, as in the running window.</summary>
    public static void RunTimers(TimeSpan span, Func<bool>? until = null)
    {
        using var stop = new CancellationTokenSource(span);
        var check = new DispatcherTimer(TimeSpan.FromMilliseconds(20), DispatcherPriority.Background, (_, _) =>
        {
            if (until?.Invoke() == true)
            {
                stop.Cancel();
            }
        });
        check.Start();
        Dispatcher.UIThread.MainLoop(stop.Token);
        check.Stop();
    }

    /// <summary>The centre of <paramref name="control"/> in the coordinates of its window.</summary>
    public static Point CentreIn(this Control control, Visual window) =>
        control.TranslatePoint(new Point(control.Bounds.Width / 2, control.Bounds.Height / 2), window)
        ?? throw new InvalidOperationException("The control is not in the window.");

    /// <summary>The bounds of <paramref name="control"/> in the coordinates of <paramref name="window"/>.</summary>
    public static Rect BoundsIn(this Control control, Visual window)
    {
        var topLeft = control.TranslatePoint(default, window) ?? throw new InvalidOperationException("The control is not in the window.");
        return new Rect(topLeft, control.Bounds.Size);
    }

    /// <summary>Every visible descendant of <paramref name="root"/> of type <typeparamref name="T"/>.</summary>
    public static IEnumerable<T> Visible<T>(this Visual root)
        where T : Visual =>
        root.GetVisualDescendants().OfType<T>().Where(visual => visual.IsEffectivelyVisible);
}
