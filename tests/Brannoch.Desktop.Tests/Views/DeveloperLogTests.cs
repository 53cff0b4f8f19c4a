/*
 * Writes real log files into a temporary data folder and reads them back. One test plays a late
 * game through sign-in, save, copy and import and searches the log for secrets; the other drives a
 * logger directly with a small size limit. Both read only after the logger factory is disposed, so
 * they check the log as it was left at the end.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Avalonia.Headless.XUnit;
using Brannoch.Core;
using Brannoch.Core.Engine;
using Brannoch.Core.Platform;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Brannoch.Desktop.Platform;
using Brannoch.Desktop.Views;
using Microsoft.Extensions.Logging;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>The developer log in the data folder: what reaches it, what never does, and how large it grows.</summary>
public sealed class DeveloperLogTests : IDisposable
{
    private const string Key = "Zk4mQ8vR2xT6wY1pL9sD3fH7jB5nC0aE";
    private const string Token = "tok3nTOK3Ntok3nTOK3Ntok3nTOK3Ntok3nTOK3N";
    private readonly LateSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [AvaloniaFact]
    public void A_game_that_signs_in_and_copies_and_imports_its_code_logs_neither_the_key_nor_the_token_nor_the_code()
    {
        // At Trace even the most detailed lines are written, so a secret logged at a low level is
        // found too.
        var loggers = DeveloperLog.Open(folder.FullName, LogLevel.Trace);
        var clipboard = new MemoryClipboard();
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        var services = new GameServices(GameServices.SheetFromFile(GameSetup.SheetPath, loggers), TechnologySheet.FileName, 4, loggers)
        {
            DataDirectory = folder.FullName,
            Clipboard = clipboard,
            SaveCodeKey = Key,
            StorePlatformOptions = new StorePlatformOptions { ClientId = "abcdefghijklmnopqr", ClientToken = Token },
            GiftCodeOptions = new GiftCodeOptions { ClientId = "abcdefghijklmnopqr", ClientToken = Token },
        };
        using (var driver = new GameDriver(window, services, trace: null, runTimers: false))
        {
            var player = new Player(window, driver);
            var signIn = services.SignIn.Start();
            player.WaitUntilReady();
            // The task is polled while frames run, since blocking on it would hold up the thread
            // that steps them.
            player.RunUntil(() => signIn.IsCompleted, 10);
            Assert.True(driver.Scene.Saves.SaveGame(secondLife: false));
            var copy = driver.Scene.SaveCodes.CopyCodeAsync();
            player.RunUntil(() => copy.IsCompleted, 10);
            Assert.True(copy.Result);
            var code = clipboard.Text!;
            driver.Scene.SaveCodes.OpenPasteDialog();
            Assert.True(driver.Scene.SaveCodes.Import(code));
            driver.Scene.SaveCodes.OpenPasteDialog();
            // Without its last 8 characters the code is refused, which puts the failure line in
            // the log beside the success line of the full code.
            Assert.False(driver.Scene.SaveCodes.Import(code[..^8]));
            player.Run(1);
            loggers.Dispose();

            var log = File.ReadAllText(DeveloperLog.PathIn(folder.FullName));
            Assert.Contains("导入存档成功", log, StringComparison.Ordinal);
            Assert.Contains("导入存档时出错", log, StringComparison.Ordinal);
            // The code is searched for by its first and last 24 characters, because a shortened
            // copy in the log would slip past a search for the whole. The cut code of the failed
            // import still has the same beginning.
            foreach (var secret in new[] { Key, Token, code[..24], code[^24..] })
            {
                Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void The_log_rolls_over_under_the_name_it_is_known_by_keeps_a_few_files_and_writes_information_and_above_by_default()
    {
        Assert.Equal(LogLevel.Information, DeveloperLog.Level(null));
        const long Limit = 4096;
        var current = DeveloperLog.PathIn(folder.FullName);
        using (var loggers = DeveloperLog.Open(folder.FullName, DeveloperLog.Level(null), Limit))
        {
            var logger = loggers.CreateLogger("Brannoch");
            logger.LogDebug("not by default");

            // A line is some 300 bytes: six files and a half.
            for (var i = 0; i < 6.5 * Limit / 300; i++)
            {
                // The bound is 6.5 * 4096 / 300, about 88.7, so i runs from 0 to 88. The 80
                // characters take three bytes each in UTF-8, which makes 240 of a line's 300.
                logger.LogInformation("第 {Line} 行:{Text}", i, new string('石', 80));
            }

            logger.LogError("最后一行");
        }

        Assert.Contains("最后一行", File.ReadAllText(current), StringComparison.Ordinal);
        var files = new DirectoryInfo(Path.GetDirectoryName(current)!).GetFiles().Select(file => file.FullName).Order().ToArray();
        // The names must match exactly, so a missing file, one too many, or anything else stored
        // beside the log fails here.
        Assert.Equal(Enumerable.Range(0, DeveloperLog.FilesKept).Select(age => DeveloperLog.OlderFile(current, age)).Order(), files);

        // A file is rolled over with the line that takes it past the limit, and each older one ends where the next begins.
        Assert.All(files, file => Assert.InRange(new FileInfo(file).Length, 1, Limit + 512));
        Assert.All(files, file => Assert.DoesNotContain("not by default", File.ReadAllText(file), StringComparison.Ordinal));
        var first = Enumerable.Range(0, DeveloperLog.FilesKept).Select(age => FirstLine(DeveloperLog.OlderFile(current, age))).ToArray();
        // Age 0 is the newest file, so the first line numbers must fall as the age rises. A newest
        // file with only the closing error line counts as int.MaxValue and still sorts first.
        Assert.Equal(first.OrderDescending(), first);
    }

    // The number of the first counted line in a file, or one past the count for a file that has none.
    private static int FirstLine(string file) =>
        File.ReadLines(file).Select(line => Regex.Match(line, "第 ([0-9]+) 行")).FirstOrDefault(m => m.Success) is { } m
            ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)
            : int.MaxValue;
}
