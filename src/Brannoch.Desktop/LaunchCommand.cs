/*
 * Turns the command-line arguments into a LaunchOptions and hands it to the callback given to the
 * constructor. The option fields serve both as definitions for the parser and as keys for reading
 * the parsed values back. Invoke parses first; an error added by a validator or a custom parser
 * keeps the callback from running, so the window never starts with a rejected value. Otherwise the
 * callback's return value becomes the exit code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Brannoch.Desktop;

/// <summary>The window's command line: its options, their checks and the help that lists them.</summary>
public sealed class LaunchCommand
{
    private readonly Option<DirectoryInfo> dataDir = new("--data-dir")
    {
        Description = "Folder for everything the game writes (saves, settings, logs). Default: a per-user folder named "
            + LaunchOptions.AppFolderName + " under the application data folder.",
        HelpName = "DIR",
    };

    private readonly Option<bool> developer = new("--developer")
    {
        Description = "Show the developer-only controls, such as the speed buttons.",
    };

    private readonly Option<bool> traceUi = new("--trace-ui")
    {
        Description = "Write what the window shows and what the player clicks to ui.log in the data folder (for tests).",
    };

    private readonly Option<FileInfo> screenshot = new("--screenshot")
    {
        Description = "Write a PNG of the window to FILE once it first waits for the player: the login, or the game.",
        HelpName = "FILE",
    };

    private readonly Option<TimeSpan?> quitAfter = new("--quit-after")
    {
        Description = "Close the window by itself after SECONDS seconds.",
        HelpName = "SECONDS",
        CustomParser = Seconds,
    };

    private readonly Option<TimeSpan?> reloadEvery = new("--reload-every")
    {
        Description = "Save and rebuild the game's scene every SECONDS seconds, as a rebirth or an imported save does (for measuring memory).",
        HelpName = "SECONDS",
        CustomParser = Seconds,
    };

    /// <summary>Builds the command; <paramref name="run"/> receives the options once they are valid.</summary>
    public LaunchCommand(Func<LaunchOptions, int> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        // Only an existing file is refused here. A folder that does not exist yet passes, because
        // GameStart.Prepare creates it.
        dataDir.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<DirectoryInfo?>() is { } dir && File.Exists(dir.FullName))
            {
                result.AddError(string.Create(CultureInfo.InvariantCulture, $"--data-dir {dir.FullName} is a file, not a folder."));
            }
        });

        // An option is recognised, and listed in the help, only if it is added here; a new one
        // also has to be passed on in ToOptions.
        Root = new RootCommand("Brannoch, an idle mining game.") { dataDir, developer, traceUi, screenshot, quitAfter, reloadEvery };
        Root.SetAction(parsed => run(ToOptions(parsed)));
    }

    /// <summary>The root command, for its help text and its parser.</summary>
    public RootCommand Root { get; }

    /// <summary>Parses <paramref name="args"/> and runs the window, or prints help or errors; returns the exit code.</summary>
    public int Invoke(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        // A writer left null keeps the configuration's default, the console's own stream.
        var configuration = new InvocationConfiguration();
        if (output is not null)
        {
            configuration.Output = output;
        }

        if (error is not null)
        {
            configuration.Error = error;
        }

        return Root.Parse(args).Invoke(configuration);
    }

    private LaunchOptions ToOptions(ParseResult parsed)
    {
        // FullName makes a relative path absolute against the current directory. The default
        // folder may come back as an empty string, which GameStart.Prepare reports as a failed
        // start.
        return new LaunchOptions(
            parsed.GetValue(dataDir)?.FullName ?? LaunchOptions.DefaultDataDirectory(),
            parsed.GetValue(developer),
            parsed.GetValue(traceUi),
            parsed.GetValue(screenshot)?.FullName,
            parsed.GetValue(quitAfter),
            parsed.GetValue(reloadEvery));
    }

    // A number of seconds greater than 0; the message names the option.
    private static TimeSpan? Seconds(ArgumentResult result)
    {
        // Without exactly one token the text is empty, which fails the number check below and gets
        // the same message.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        // The invariant culture reads "1.5" as one and a half seconds on every machine, while
        // "1,5" is refused. NaN fails the comparison with 0, and "1e400" parses as infinity, which
        // IsFinite refuses.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && double.IsFinite(seconds))
        {
            return TimeSpan.FromSeconds(seconds);
        }

        // Both timed options share this parser, so the name comes from the option being parsed.
        var name = result.Parent is OptionResult { Option.Name: var option } ? option : "The option";
        result.AddError(string.Create(CultureInfo.InvariantCulture, $"{name} needs a number of seconds greater than 0, not '{text}'."));
        return null;
    }
}
