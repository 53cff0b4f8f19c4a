/*
 * Checks what happens before the game's window opens: preparing the data folder, its lock and the
 * settings, and wording the failure when one of them is unusable. Each test works in its own
 * temporary root, holding a data folder and, beside it, a shipped settings file that the test
 * writes. GameStart.Prepare is run on these, and its result is disposed before the folder is
 * examined, since disposing is part of the clean-up under test. Failure messages go through one
 * shared check of their language and punctuation.
 */
using System.Text.RegularExpressions;
using Brannoch.Core.Saving;

namespace Brannoch.Desktop.Tests;

/// <summary>The checks before the window opens: each broken data folder or settings file is named in one Chinese sentence, and nothing is left changed.</summary>
public sealed partial class GameStartTests : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory();

    public void Dispose() => root.Delete(recursive: true);

    /// <summary>
    /// Only a path: the folder does not exist until a test or the start creates it, which lets a
    /// test see whether a failed start removes it.
    /// </summary>
    private string Data => Path.Combine(root.FullName, "data");

    private string Shipped => Path.Combine(root.FullName, "appsettings.json");

    /// <summary>
    /// The first value picks the switch case below, the second is text that the failure must
    /// contain. For the first three cases it is also the name of the entry that gets blocked, and
    /// for the last two it is the setting's name.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "lock", SaveFolderLock.FileName },
        { "settings", GameSetup.SettingsFileName },
        { "account", "account.json" },
        { "shipped", "appsettings.json" },
        { "shipped json", "appsettings.json" },
        { "shipped key", "SaveCodeKey" },
        { "shipped log level", "LogLevel" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_fails_the_start_naming_it_and_leaves_the_folder_as_it_was(string fault, string named)
    {
        Directory.CreateDirectory(Data);
        // Starts from settings meant to be valid, so that the fault laid below is what stops the
        // start.
        File.WriteAllText(Shipped, """{ "SaveCodeKey": "q7Vd2LmX9pRt4KzW8sNc3HbY6fJg1TaE" }""");
        switch (fault)
        {
            case "lock" or "settings" or "account":
                // A folder where the file should be, which even root cannot open as a file.
                Directory.CreateDirectory(Path.Combine(Data, named));
                break;
            case "shipped":
                File.Delete(Shipped);
                Directory.CreateDirectory(Shipped);
                break;
            case "shipped json":
                File.WriteAllText(Shipped, "{ \"SaveCodeKey\": ");
                break;
            case "shipped key":
                File.WriteAllText(Shipped, """{ "SaveCodeKey": "short" }""");
                break;
            case "shipped log level":
                File.WriteAllText(Shipped, """{ "LogLevel": "Loud" }""");
                break;
        }

        // Taken after the fault is laid, so the comparison covers just what the start itself adds
        // or removes.
        var before = Listing();

        using (var start = GameStart.Prepare(new LaunchOptions(Data), Shipped))
        {
            Assert.NotNull(start.Failure);
            Assert.Null(start.Config);
            Assert.Contains(named, start.Failure.Message, StringComparison.Ordinal);
            // Faults whose name begins with "shipped" must cite the settings file's path, the
            // others the data folder's.
            Assert.Contains(fault.StartsWith("shipped", StringComparison.Ordinal) ? Shipped : Data, start.Failure.Message, StringComparison.Ordinal);
            AssertChinese(start.Failure.Message);
            Assert.NotNull(start.Failure.Detail);
        }

        // Compared after the using block, because a lock file still there once the start is
        // disposed would show up as an extra entry.
        Assert.Equal(before, Listing());
    }

    /// <summary>
    /// The same bad value can come from a variable or from the file, and the message must blame the
    /// right source without repeating the value.
    /// </summary>
    [Theory]
    [InlineData("SaveCodeKey", "short", true)]
    [InlineData("SaveCodeKey", "short", false)]
    [InlineData("ClientToken", "0123456789abcdefghij0123456789ABCDEFGH!!", true)]
    [InlineData("LogLevel", "Loud", true)]
    [InlineData("GiftCodeHost", "http://127.0.0.1:9", true)]
    [InlineData("GiftCodeHost", "http://127.0.0.1:9", false)]
    public void A_bad_setting_names_the_environment_variable_it_came_from_or_else_the_file(string setting, string value, bool fromEnvironment)
    {
        File.WriteAllText(Shipped, fromEnvironment ? "{}" : $$"""{ "{{setting}}": "{{value}}" }""");
        // Stands in for the process environment, which stays untouched. In the file cases it
        // returns null for every name, so the value can come only from the file.
        string? Environment(string name) => fromEnvironment && name == "BRANNOCH_" + setting ? value : null;

        var failure = Assert.Throws<StartFailureException>(() => GameSetup.Read(Data, Shipped, Environment));

        Assert.Equal(
            fromEnvironment
                ? $"环境变量 BRANNOCH_{setting} 无效，游戏无法启动：请改正或删掉这个环境变量。"
                : $"设置文件 {Shipped} 中的设置 {setting} 无效，游戏无法启动：请改正它，或重新安装游戏。",
            failure.Message);
        Assert.DoesNotContain(value, failure.Message, StringComparison.Ordinal);
        AssertChinese(failure.Message);
    }

    /// <summary>
    /// Unlike the broken-file cases, the data folder does not exist beforehand, so here the start
    /// has to remove the folder as well as its lock.
    /// </summary>
    [Fact]
    public void A_start_that_fails_takes_away_the_folder_and_the_lock_that_it_made()
    {
        File.WriteAllText(Shipped, "{ \"SaveCodeKey\": ");

        using (var start = GameStart.Prepare(new LaunchOptions(Data), Shipped))
        {
            Assert.NotNull(start.Failure);
        }

        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void A_good_start_keeps_its_lock_and_reads_the_settings()
    {
        // The lower-case name must be read as LogLevel.Debug.
        File.WriteAllText(Shipped, """{ "LogLevel": "debug" }""");

        using (var start = GameStart.Prepare(new LaunchOptions(Data), Shipped))
        {
            Assert.Null(start.Failure);
            Assert.Equal(Microsoft.Extensions.Logging.LogLevel.Debug, start.Config!.LogLevel);
            // Null means that the lock could not be taken, which proves that the prepared start
            // still holds it.
            Assert.Null(SaveFolderLock.TryAcquire(Data));
            // Marks the start as having reached its window, after which the lock file is expected
            // to outlive Dispose.
            start.WindowOpened = true;
        }

        Assert.True(File.Exists(Path.Combine(Data, SaveFolderLock.FileName)));
        // An empty data directory is a failure too, and its message must point to the option that
        // sets it.
        using var nowhere = GameStart.Prepare(new LaunchOptions(string.Empty), Shipped);
        Assert.Contains("--data-dir", nowhere.Failure?.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_start_on_a_held_folder_only_says_so()
    {
        File.WriteAllText(Shipped, "{}");
        using var first = GameStart.Prepare(new LaunchOptions(Data), Shipped);

        // The first start is still undisposed here and so holds the folder. The second must report
        // this through OtherCopyRunning, with neither a failure nor a configuration.
        using var second = GameStart.Prepare(new LaunchOptions(Data), Shipped);

        Assert.True(second.OtherCopyRunning);
        Assert.Null(second.Failure);
        Assert.Null(second.Config);
    }

    [Theory]
    [InlineData("Unable to load shared library 'libSkiaSharp' or one of its dependencies. libfontconfig.so.1: cannot open shared object file", "libfontconfig1")]
    [InlineData("Unable to load shared library 'libX11.so.6' or one of its dependencies.", "libx11-6")]
    [InlineData("libICE.so.6: cannot open shared object file: No such file or directory", "libice6")]
    [InlineData("libSM.so.6: cannot open shared object file: No such file or directory", "libsm6")]
    [InlineData("XOpenDisplay failed", "DISPLAY")]
    public void A_window_that_cannot_open_names_the_missing_library_or_the_display(string error, string named)
    {
        // The loader's text sits on the inner exception, so both the message and the detail must
        // be drawn from beyond the outer one. In the first case two libraries are mentioned, and
        // the package expected is that of the missing dependency, libfontconfig1.
        var failure = GameStart.WindowFailure(new InvalidOperationException("outer", new DllNotFoundException(error)));

        Assert.Contains(named, failure.Message, StringComparison.Ordinal);
        AssertChinese(failure.Message);
        Assert.Contains(error, failure.Detail, StringComparison.Ordinal);
    }

    // One sentence, in Chinese: whatever Latin letters it has belong to the file, library or package it names.
    private static void AssertChinese(string message)
    {
        Assert.Matches(HanText(), message);
        Assert.EndsWith("。", message, StringComparison.Ordinal);
        Assert.DoesNotContain("cannot", message, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("\n", message, StringComparison.Ordinal);
        // For example "无效,请" is rejected and "无效，请" passes, while a colon inside a path is allowed
        // as long as no Chinese character touches it.
        Assert.DoesNotMatch(HalfWidthBesideChinese(), message);
    }

    /// <summary>
    /// Sorted, because the file system promises no order. Only paths are compared, so a change to a
    /// file's contents would go unnoticed here.
    /// </summary>
    private string[] Listing() =>
        [.. Directory.EnumerateFileSystemEntries(root.FullName, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Anchored at the start: the message must open with two Chinese characters, not with a path or
    /// an exception's text.
    /// </summary>
    [GeneratedRegex(@"^\p{IsCJKUnifiedIdeographs}{2}")]
    private static partial Regex HanText();

    // A comma, colon or bracket of the Latin kind next to a Chinese character or mark, where the full-width one belongs.
    [GeneratedRegex(@"[\p{IsCJKUnifiedIdeographs}\p{IsCJKSymbolsandPunctuation}][,:;!?()]|[,:;!?()][\p{IsCJKUnifiedIdeographs}\p{IsCJKSymbolsandPunctuation}]")]
    private static partial Regex HalfWidthBesideChinese();
}
