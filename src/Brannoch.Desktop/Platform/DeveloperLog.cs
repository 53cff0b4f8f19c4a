using System.Globalization;
using Microsoft.Extensions.Logging;
using Serilog;
using Serilog.Core;
using Serilog.Debugging;
using Serilog.Events;
using Serilog.Extensions.Logging;

namespace Brannoch.Desktop.Platform;

/// <summary>
/// The developer log, "logs/brannoch.log" in the data folder. At a megabyte the file becomes "brannoch.1.log", the
/// older ones move up a number and a new "brannoch.log" starts, so the file that the error dialog names is always the
/// one being written, the log never grows without bound, and the runs before a fault are still there.
/// </summary>
internal static class DeveloperLog
{
    /// <summary>The setting that names the lowest level written: Trace, Debug, Information (the default), Warning, Error or Critical.</summary>
    public const string LevelSettingName = "LogLevel";

    /// <summary>The largest that one log file grows before the next one starts.</summary>
    public const long FileSizeLimit = 1 << 20;

    /// <summary>How many log files are kept, the current one among them.</summary>
    public const int FilesKept = 5;

    private const string FileName = "brannoch";

    /// <summary>The current log file in <paramref name="dataDirectory"/>.</summary>
    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, "logs", FileName + ".log");

    /// <summary>The <paramref name="age"/>-th older log file beside <paramref name="current"/>; 0 is the current one.</summary>
    public static string OlderFile(string current, int age) =>
        age == 0 ? current : Path.Combine(Path.GetDirectoryName(current)!, FormattableString.Invariant($"{FileName}.{age}.log"));

    /// <summary>Reads the level setting; none means Information.</summary>
    /// <exception cref="ArgumentException">The text names no level; the message names the setting.</exception>
    public static LogLevel Level(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return LogLevel.Information;
        }

        return Enum.TryParse<LogLevel>(text.Trim(), ignoreCase: true, out var level) && Enum.IsDefined(level) && level != LogLevel.None
            ? level
            : throw new ArgumentException(
                $"{LevelSettingName}: give Trace, Debug, Information, Warning, Error or Critical; \"{text}\" is none of them.", nameof(text));
    }

    /// <summary>Opens the log of <paramref name="dataDirectory"/>, writing <paramref name="minimum"/> and above.</summary>
    public static ILoggerFactory Open(string dataDirectory, LogLevel minimum) => Open(dataDirectory, minimum, FileSizeLimit);

    /// <summary>Opens the log with another size at which a file is rolled over.</summary>
    internal static ILoggerFactory Open(string dataDirectory, LogLevel minimum, long fileSizeLimit)
    {
        var logger = new LoggerConfiguration()
            .MinimumLevel.Is(ToSerilog(minimum))
            .WriteTo.Sink(new RollingFile(PathIn(dataDirectory), fileSizeLimit))
            .CreateLogger();
        return new SerilogLoggerFactory(logger, dispose: true);
    }

    private static LogEventLevel ToSerilog(LogLevel level) => level switch
    {
        LogLevel.Trace => LogEventLevel.Verbose,
        LogLevel.Debug => LogEventLevel.Debug,
        LogLevel.Information => LogEventLevel.Information,
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Fatal,
    };

    /// <summary>
    /// One log file under a name that never changes, rolled over by renaming. The file sink's own rolling gives each
    /// new file a higher number and deletes the oldest, the unnumbered one first, so the name a player is told of
    /// would be gone after a few megabytes.
    /// </summary>
    private sealed class RollingFile : ILogEventSink, IDisposable
    {
        private readonly string path;
        private readonly long limit;
        private readonly Lock gate = new();
        private Logger file;

        public RollingFile(string path, long limit)
        {
            this.path = path;
            this.limit = limit;

            // A file left over the limit by the last run is rolled over before this run writes to it.
            if (Length() >= limit)
            {
                ShiftOlderFiles();
            }

            file = OpenFile();
        }

        public void Emit(LogEvent logEvent)
        {
            lock (gate)
            {
                file.Write(logEvent);
                if (Length() < limit)
                {
                    return;
                }

                // The file has to be closed to be renamed on Windows; it is opened again whatever the renaming did.
                file.Dispose();
                ShiftOlderFiles();
                file = OpenFile();
            }
        }

        public void Dispose()
        {
            lock (gate)
            {
                file.Dispose();
            }
        }

        // Numbers and dates in the file read the same on every machine, whatever the player's language.
        private Logger OpenFile() => new LoggerConfiguration()
            .MinimumLevel.Verbose()
            .WriteTo.File(
                path,
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff zzz} [{Level:u3}] {SourceContext}: {Message:lj}{NewLine}{Exception}",
                formatProvider: CultureInfo.InvariantCulture,
                fileSizeLimitBytes: null)
            .CreateLogger();

        private long Length()
        {
            var info = new FileInfo(path);
            return info.Exists ? info.Length : 0;
        }

        // The oldest file goes and each other one takes the next number; the current file becomes the first of them.
        private void ShiftOlderFiles()
        {
            try
            {
                File.Delete(OlderFile(path, FilesKept - 1));
                for (var age = FilesKept - 2; age >= 0; age--)
                {
                    var from = OlderFile(path, age);
                    if (File.Exists(from))
                    {
                        File.Move(from, OlderFile(path, age + 1));
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The log has nowhere to say so; the current file grows on and the next line tries again.
                SelfLog.WriteLine("Cannot roll the log {0} over: {1}", path, e);
            }
        }
    }
}
