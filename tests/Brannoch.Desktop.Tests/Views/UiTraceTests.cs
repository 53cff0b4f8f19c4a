using Brannoch.Desktop.Views;
using Microsoft.Extensions.Logging;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>The trace of --trace-ui helps to watch the game; when it cannot be written, the game goes on without it.</summary>
public sealed class UiTraceTests
{
    [Fact]
    public void A_trace_that_cannot_be_written_warns_once_and_stops()
    {
        var warnings = new List<Exception?>();
        var disk = new FullDisk();
        using var trace = new UiTrace(disk, new WarningLog(warnings));

        trace.Write("targets");
        var tried = disk.Writes;
        trace.Write("target", "hold", "挖", 480, 308);
        trace.Write("tab", "研究");

        var warning = Assert.Single(warnings);
        Assert.IsType<IOException>(warning);
        Assert.Equal(tried, disk.Writes);
    }

    [Fact]
    public void A_trace_whose_file_cannot_be_made_warns_and_writes_nothing()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            // A folder where the file should be.
            var path = Directory.CreateDirectory(Path.Combine(folder.FullName, UiTrace.FileName)).FullName;
            var warnings = new List<Exception?>();
            using var trace = new UiTrace(path, new WarningLog(warnings));

            trace.Write("ready");

            Assert.Single(warnings);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>A file on a disk with no room left: every write fails.</summary>
    private sealed class FullDisk : MemoryStream
    {
        public int Writes { get; private set; }

        public override void Write(byte[] buffer, int offset, int count) => Fail();

        public override void Write(ReadOnlySpan<byte> buffer) => Fail();

        private void Fail()
        {
            Writes++;
            throw new IOException("No space left on device");
        }
    }

    /// <summary>Keeps the warnings that reach the log, with their errors.</summary>
    private sealed class WarningLog(List<Exception?> warnings) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel == LogLevel.Warning)
            {
                warnings.Add(exception);
            }
        }
    }
}
