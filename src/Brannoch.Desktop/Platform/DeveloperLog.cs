using System.Globalization;
using Microsoft.Extensions.Logging;
using Serilog;
using Serilog.Events;
using Serilog.Extensions.Logging;

namespace Brannoch.Desktop.Platform;

/// <summary>
/// The developer log, "logs/brannoch.log" in the data folder. The file is rolled over at a megabyte and the last
/// few are kept, so it never grows without bound and still holds the runs before a fault.
/// </summary>
internal static class DeveloperLog
{
    /// <summary>The setting that names the lowest level written: Trace, Debug, Information (the default), Warning, Error or Critical.</summary>
    public const string LevelSettingName = "LogLevel";

    /// <summary>The largest that one log file grows before the next one starts.</summary>
    public const long FileSizeLimit = 1 << 20;

    /// <summary>How many log files are kept, the current one among them.</summary>
    public const int FilesKept = 5;

    /// <summary>The current log file in <paramref name="dataDirectory"/>.</summary>
    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, "logs", "brannoch.log");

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
    public static ILoggerFactory Open(string dataDirectory, LogLevel minimum)
    {
        // Numbers and dates in the file read the same on every machine, whatever the player's language.
        var logger = new LoggerConfiguration()
            .MinimumLevel.Is(ToSerilog(minimum))
            .WriteTo.File(
                PathIn(dataDirectory),
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff zzz} [{Level:u3}] {SourceContext}: {Message:lj}{NewLine}{Exception}",
                formatProvider: CultureInfo.InvariantCulture,
                fileSizeLimitBytes: FileSizeLimit,
                rollOnFileSizeLimit: true,
                retainedFileCountLimit: FilesKept)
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
}
