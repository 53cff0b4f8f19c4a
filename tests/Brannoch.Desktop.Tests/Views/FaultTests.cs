/*
 * Raises errors that nothing catches and checks that FaultPresenter logs them, shows one dialog
 * and closes the game only when that dialog is closed. In the first test the error goes from a
 * failing routine through the driver's Faulted event to Report; in the second there is no driver,
 * and the presenter has to pick up errors from the dispatcher and from a timer by itself. Both let
 * real timers run through Windows.RunTimers, and their close callbacks only count.
 */
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.Threading;
using Brannoch.Core.Engine;
using Brannoch.Desktop.Platform;
using Brannoch.Desktop.Views;
using Microsoft.Extensions.Logging;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>An error that nothing expected: logged with its stack, nothing saved after it, and the game closed from a dialog.</summary>
public sealed class FaultTests : IDisposable
{
    private readonly LateSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [AvaloniaFact]
    public void An_error_in_a_frame_keeps_the_last_save_and_closes_the_game_from_a_dialog_that_names_the_log()
    {
        var saved = File.ReadAllBytes(folder.SavePath);
        var logPath = DeveloperLog.PathIn(folder.FullName);
        var loggers = DeveloperLog.Open(folder.FullName, LogLevel.Information);
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        var closed = 0;
        using var driver = new GameDriver(window, ShippedGame.Services(seed: 4, folder.FullName, loggers: loggers), trace: null, runTimers: true);
        // Twenty seconds is the limit and not the usual wait, which ends once the scene is ready;
        // the assertion below tells the two apart.
        Windows.RunTimers(TimeSpan.FromSeconds(20), () => driver.Scene.Ready);

        Assert.True(driver.Scene.Ready);
        using var faults = new FaultPresenter(window, loggers.CreateLogger("Brannoch.Desktop"), logPath, () => driver, () => closed++, () => { });
        // Subscribed before the failing routine starts, or its error would find no listener.
        driver.Faulted += faults.Report;

        // The driver's own timer runs the frames, as in the game, and one of them meets an error half-way through.
        driver.Scene.Routines.Start(Failing());
        var dialog = WaitForDialog(faults);
        // The clock is read once the dialog is up and must stand still for the next 200
        // milliseconds, which shows that the frames have stopped.
        var time = driver.Scene.Services.Clock.RealTime;
        Windows.RunTimers(TimeSpan.FromMilliseconds(200));

        Assert.Equal(time, driver.Scene.Services.Clock.RealTime);
        Assert.Contains(FaultPresenter.Message(logPath), dialog.GetLogicalTexts());
        Frames.Capture(dialog, "fault-dialog");
        // Both ways to save must refuse after the fault, the one on exit and the ordinary one; the
        // file's bytes then confirm it.
        Assert.False(driver.Scene.SaveOnExit().Saved);
        Assert.False(driver.Scene.Saves.SaveGame(secondLife: false));
        Assert.Equal(saved, File.ReadAllBytes(folder.SavePath));
        Assert.Equal(0, closed);

        dialog.Close();
        Assert.Equal(1, closed);
        loggers.Dispose();
        var log = File.ReadAllText(logPath);
        Assert.Contains("游戏出错", log, StringComparison.Ordinal);
        Assert.Contains("the frame broke", log, StringComparison.Ordinal);
        // .NET writes an iterator's stack frame as the method's name followed by +MoveNext(), so
        // Failing appears under its own name and proves that the stack was logged.
        Assert.Contains($"{nameof(FaultTests)}.{nameof(Failing)}", log, StringComparison.Ordinal);
    }

    [AvaloniaTheory]
    [InlineData("callback")]
    [InlineData("timer")]
    public void An_error_outside_the_frame_is_met_the_same_way_and_shown_once(string where)
    {
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        var errors = new List<Exception>();
        var closed = 0;
        using var faults = new FaultPresenter(window, new ListLogger(errors), "brannoch.log", () => null, () => closed++, () => { });

        // Two errors are raised so that the test can tell logging, which happens for both, from
        // the dialog, which opens once.
        for (var i = 0; i < 2; i++)
        {
            if (where == "callback")
            {
                Dispatcher.UIThread.Post(() => throw new InvalidOperationException("a callback broke"));
            }
            else
            {
                // A timer's error ends in a task that nobody waits for, and comes to light when it is collected.
                DispatcherTimer.RunOnce(() => throw new InvalidOperationException("a timer broke"), TimeSpan.FromMilliseconds(1));
            }
        }

        Windows.RunTimers(TimeSpan.FromMilliseconds(200));
        // The order matters for the timer case: the timers must have thrown before the collection,
        // and the finalizers must have run before the unobserved errors can be reported.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var dialog = WaitForDialog(faults);
        // Gives a second dialog time to open, so that the checks for a single one mean something.
        Windows.RunTimers(TimeSpan.FromMilliseconds(100));

        Assert.Same(dialog, faults.Dialog);
        // Searches the whole text and not just Message, because a task's error can arrive wrapped
        // in an AggregateException.
        Assert.Equal(2, errors.Count(e => e.ToString().Contains($"a {where} broke", StringComparison.Ordinal)));
        Assert.Single(window.OwnedWindows);
        dialog.Close();
        Assert.Equal(1, closed);
    }

    // Runs the window's loop, timers and all, until the dialog shows.
    private static Window WaitForDialog(FaultPresenter faults)
    {
        Windows.RunTimers(TimeSpan.FromSeconds(5), () => faults.Dialog is not null);
        return Assert.IsType<Window>(faults.Dialog);
    }

    /// <summary>
    /// Waits one frame before it throws, so the error comes out of the driver's frame and not out
    /// of the test's call to Start.
    /// </summary>
    private static IEnumerator<Wait> Failing()
    {
        yield return Wait.NextFrame;
        throw new InvalidOperationException("the frame broke");
    }

    /// <summary>Keeps the errors that reach the log.</summary>
    private sealed class ListLogger(List<Exception> errors) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Lines without an exception are dropped, so the list counts errors alone.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (exception is not null)
            {
                errors.Add(exception);
            }
        }
    }
}
