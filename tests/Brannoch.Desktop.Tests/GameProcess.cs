using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Brannoch.Core.Platform;
using Brannoch.Core.Platform.Device;

namespace Brannoch.Desktop.Tests;

/// <summary>The built game run as a player runs it: its own process, on a virtual display of its own.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder error = new();

    private GameProcess(Process process)
    {
        this.process = process;
        process.ErrorDataReceived += (_, e) =>
        {
            lock (error)
            {
                error.AppendLine(e.Data);
            }
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    /// <summary>The process's id, to send it signals.</summary>
    public int Id => process.Id;

    /// <summary>What the game wrote to standard error.</summary>
    public string Error
    {
        get
        {
            lock (error)
            {
                return error.ToString();
            }
        }
    }

    /// <summary>Starts the game on <paramref name="dataDirectory"/>; with no display it has none at all.</summary>
    public static GameProcess Start(string dataDirectory, VirtualDisplay? display, params string[] args) =>
        Start(dataDirectory, display, new Dictionary<string, string>(), args);

    /// <summary>Starts the game on <paramref name="dataDirectory"/> with more variables in its environment.</summary>
    public static GameProcess Start(string dataDirectory, VirtualDisplay? display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
        };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "Brannoch.Desktop.dll"), "--data-dir", dataDirectory, "--trace-ui", .. args])
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display.Name;
        }

        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("The game did not start."));
    }

    /// <summary>Writes an account into <paramref name="dataDirectory"/>, so that the game signs in by itself.</summary>
    public static void KnowAccount(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        File.WriteAllBytes(
            Path.Combine(dataDirectory, LocalStorePlatform.AccountFileName),
            JsonSerializer.SerializeToUtf8Bytes(new LoginBean(LocalStorePlatform.AccountName, "union-test", "open-test")));
    }

    /// <summary>Waits until the game's ui.log in <paramref name="dataDirectory"/> has the line <paramref name="line"/>.</summary>
    public void WaitForTrace(string dataDirectory, string line, TimeSpan within)
    {
        var trace = Path.Combine(dataDirectory, "ui.log");
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < within)
        {
            if (File.Exists(trace) && ReadShared(trace).Split('\n').Contains(line))
            {
                return;
            }

            Assert.False(process.HasExited, $"the game left (exit {(process.HasExited ? process.ExitCode : 0)}) before '{line}': {Error}");
            Thread.Sleep(100);
        }

        Assert.Fail($"no '{line}' in ui.log within {within.TotalSeconds} s");
    }

    /// <summary>Sends the game a signal by its number, such as 2 for SIGINT; false once the game has gone.</summary>
    public bool Signal(int number) => Kill(Id, number) == 0;

    /// <summary>Waits for the game to leave and returns its exit code.</summary>
    public int WaitForExit(TimeSpan within)
    {
        Assert.True(process.WaitForExit(within), $"the game did not leave within {within.TotalSeconds} s");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }

    // The system call itself: a bare system may have no kill program.
    [DllImport("libc", EntryPoint = "kill")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Kill(int pid, int signal);

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

/// <summary>A virtual X display of the test's own, gone when disposed.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Starts Xvfb on a free display number.</summary>
    public static VirtualDisplay Start()
    {
        // Xvfb picks a free number itself and writes it to the descriptor given; standard output is one.
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x800x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process server;
        try
        {
            server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("These tests need Xvfb, the virtual X server (Debian: apt-get install xvfb).", e);
        }

        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb named no display");
        return new VirtualDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
