/*
 * Drives the login in a headless window by key and pointer and checks its layout, the way into the
 * game, the stored player and the notices for files that cannot be written. Services builds the
 * game over a folder or over memory, Start puts a presenter on a new window, and Pump turns the
 * window over until an awaited state appears, because sign-in answers arrive asynchronously. The
 * tests take a driver on the presenter as the sign that the game has started, and finish through
 * Close.
 */
using System.Diagnostics;
using System.Text;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Headless.XUnit;
using Avalonia.Input;
using Avalonia.Media;
using Brannoch.Core;
using Brannoch.Core.Engine;
using Brannoch.Core.Platform;
using Brannoch.Core.Platform.Device;
using Brannoch.Core.Research;
using Brannoch.Desktop.Theme;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>The login before the game, through the window's own view and the sign-in behind it.</summary>
public sealed class LoginTests
{
    [AvaloniaTheory]
    [InlineData(900, 600)]
    [InlineData(1920, 1080)]
    public void The_login_view_fits_the_window_with_every_text_whole_and_every_glyph_in_the_face(int width, int height)
    {
        var services = Services(folder: null);
        var (window, login) = Start(services, width, height);
        // The check has to end first: until then a login on screen says nothing about whether the
        // player still has to press the button.
        Pump(window, () => !services.SignIn.Checking);

        var inside = new Rect(0, 0, width, height);
        Assert.True(window.IsLoginShown);
        Assert.True(inside.Contains(login.View.Login.BoundsIn(window)));
        Assert.All(window.Visible<TextBlock>(), text =>
        {
            Assert.DoesNotContain(text.TextLayout.TextLines, line => line.HasCollapsed);
            // Half a unit is left for rounding: a text 100.4 wide in a place of 100 passes, one of
            // 100.6 fails.
            Assert.True(text.TextLayout.Width <= text.Bounds.Width + 0.5, $"\"{text.Text}\" is wider than its place");
            Assert.True(inside.Contains(text.BoundsIn(window)));
        });

        Assert.True(FontManager.Current.TryGetGlyphTypeface(new Typeface(GameFont.FamilyUri), out var face));
        // Runes are used instead of chars, so a character made of a surrogate pair is looked up
        // once as a whole. Glyph 0 is a font's own "missing" glyph, so a mapping to it counts as
        // missing too.
        var missing = window.GetLogicalTexts()
            .SelectMany(text => text.EnumerateRunes())
            .Where(rune => !Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune))
            .Distinct()
            .Where(rune => !face.CharacterToGlyphMap.TryGetGlyph(rune.Value, out var glyph) || glyph == 0)
            .Select(rune => rune.ToString());
        Assert.Empty(missing);
        Assert.Contains(LoginView.ButtonText, window.GetLogicalTexts());

        // The invariant culture keeps the picture's name the same on every machine, for example
        // login-900x600.
        Frames.Capture(window, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"login-{width}x{height}"));
        Close(window, login);
    }

    [AvaloniaFact]
    public void A_first_start_waits_at_the_login_until_enter_and_the_next_start_on_the_folder_goes_straight_into_the_game()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            var first = Services(folder.FullName);
            var (window, login) = Start(first);
            Pump(window, () => !first.SignIn.Checking);
            Assert.True(window.IsLoginShown);
            Assert.Null(login.Driver);

            // The key goes to the window without a click or a focus call before it, so Enter has
            // to work on the login as it first appears.
            window.KeyPress(Key.Enter, RawInputModifiers.None, PhysicalKey.Enter, "\r");
            window.KeyRelease(Key.Enter, RawInputModifiers.None, PhysicalKey.Enter, "\r");
            Pump(window, () => login.Driver is not null);
            Assert.False(window.IsLoginShown);
            new Player(window, login.Driver!).WaitUntilReady();
            var player = first.Settings.GetUserId();
            Assert.NotEmpty(player);
            Close(window, login);

            // The second start shares only the folder with the first. Its settings object is new,
            // so an equal user id below must have come through the file.
            var second = Services(folder.FullName);
            var (again, relaunched) = Start(second);
            Pump(again, () => relaunched.Driver is not null);
            Assert.False(again.IsLoginShown);
            Assert.Equal(player, second.Settings.GetUserId());
            Close(again, relaunched);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [AvaloniaFact]
    public void A_cancelled_sign_in_leaves_the_button_usable_and_one_that_ends_after_the_game_started_changes_only_the_stored_player()
    {
        var platform = new ScriptedPlatform();
        var services = Services(folder: null, platform);
        var (window, login) = Start(services);

        // The scripted answer is still open after the click, which holds the sign-in in its
        // pending state and lets the disabled button be seen.
        Click(window, login.View.Login);
        Assert.False(login.View.Login.IsEnabled);
        platform.SignIns[0].SetResult(SignInResult.Cancel);
        Pump(window, () => login.View.Login.IsEnabled);
        Assert.True(window.IsLoginShown);

        // Pressed again while the silent sign-in still waits; the silent one answers first and starts the game.
        Click(window, login.View.Login);
        Assert.Equal(2, platform.SignIns.Count);
        platform.Current.SetResult(SignInResult.Success(new LoginBean("安", "union-ann", "open-ann")));
        Pump(window, () => login.Driver is not null);
        var driver = login.Driver!;
        var scene = driver.Scene;

        // The second press is answered only now, with the game already running. Waiting for its id
        // in the settings proves that the late answer was handled before the checks for an
        // unchanged game are made.
        platform.SignIns[1].SetResult(SignInResult.Success(new LoginBean("波", "union-bo", "open-bo")));
        Pump(window, () => services.Settings.GetUserId() == "union-bo");
        // A little running time gives a wrongly started second game, or a returning login, the
        // chance to show before the driver and scene are compared by reference.
        new Player(window, driver).Run(0.2);
        Assert.Same(driver, login.Driver);
        Assert.Same(scene, driver.Scene);
        Assert.False(window.IsLoginShown);
        Close(window, login);
    }

    [AvaloniaFact]
    public void A_press_whose_account_cannot_be_written_says_why_under_the_card_and_a_press_after_the_mend_gets_in()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            // A folder in the file's place, which even root cannot write as a file.
            var account = Path.Combine(folder.FullName, LocalStorePlatform.AccountFileName);
            Directory.CreateDirectory(account);
            var services = Services(folder.FullName);
            var (window, login) = Start(services, 900, 600);
            Pump(window, () => !services.SignIn.Checking);
            // Taken before the notice exists and compared after it appears, so a notice that
            // pushes the button away from the pointer fails.
            var button = login.View.Login.BoundsIn(window);

            Click(window, login.View.Login);
            Pump(window, () => login.View.Login.IsEnabled);
            // Assert.Single returns the one match, so a notice shown twice fails as well as one
            // not shown. The path in the text is what identifies it.
            var said = Assert.Single(window.Visible<TextBlock>(), text => text.Text?.Contains(account, StringComparison.Ordinal) == true);
            Assert.Equal($"账号文件 {account} 无法写入，登录没有成功：请确认这个文件和数据文件夹可以写入，然后再按一次登录。", said.Text);
            Assert.DoesNotContain(said.TextLayout.TextLines, line => line.HasCollapsed);
            Assert.True(said.TextLayout.Width <= said.Bounds.Width + 0.5, "the notice is wider than its place");
            Assert.True(new Rect(0, 0, 900, 600).Contains(said.BoundsIn(window)));
            Assert.Equal(button, login.View.Login.BoundsIn(window));
            Frames.Capture(window, "login-account-unwritable");

            // This delete is not recursive and throws on a folder with content, so it also shows
            // that the failed press left nothing inside.
            Directory.Delete(account);
            Click(window, login.View.Login);
            Pump(window, () => login.Driver is not null);
            // The logical texts include hidden ones, so the old notice must be emptied or removed,
            // not merely made invisible.
            Assert.DoesNotContain(window.GetLogicalTexts(), text => text.Contains(account, StringComparison.Ordinal));
            Close(window, login);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [AvaloniaFact]
    public void A_player_whose_settings_cannot_be_written_gets_into_the_game_and_its_event_log_says_so_over_the_saved_one()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            // A saved game, whose event log the restore puts in place of the one before the game.
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "saveData-late.dat"), Path.Combine(folder.FullName, "saveData.dat"));
            // The same trick with a folder in the file's place, this time for the settings; the
            // account file stays writable, so the sign-in itself can succeed.
            var settings = Path.Combine(folder.FullName, "settings.json");
            Directory.CreateDirectory(settings);
            var services = Services(folder.FullName);
            var (window, login) = Start(services);
            Pump(window, () => !services.SignIn.Checking);
            Click(window, login.View.Login);
            Pump(window, () => login.Driver is not null);
            var player = new Player(window, login.Driver!);
            player.WaitUntilReady();
            player.Run(0.2);

            var said = $"设置文件 {settings} 无法写入，登录的玩家没能记下：请确认这个文件和数据文件夹可以写入，然后重新启动游戏。";
            // Without a restored save the message could stand in the log simply because nothing
            // had replaced the earlier lines, so the restore is asserted first.
            Assert.True(login.Driver!.Scene.Saves.Restored);
            Assert.Contains(window.EventLog.Lines, line => line.Contains(said, StringComparison.Ordinal));
            Close(window, login);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A null folder keeps the settings in memory and hands the null on as data directory and to
    /// the local platform. With a folder, settings.json lies directly in it, which is the path the
    /// settings test blocks. A platform passed in takes the place of the local one.
    /// </summary>
    private static GameServices Services(string? folder, IStorePlatform? platform = null) =>
        new(GameServices.SheetFromFile(GameSetup.SheetPath), TechnologySheet.FileName, seed: 6)
        {
            DataDirectory = folder,
            Settings = folder is null ? new MemorySettings() : new FileSettings(Path.Combine(folder, "settings.json")),
            StorePlatform = platform ?? new LocalStorePlatform(folder),
        };

    /// <summary>
    /// The timers are off, so the tests move the game on themselves. The window is settled before
    /// it is returned because callers read bounds and click straight away.
    /// </summary>
    private static (MainWindow Window, LoginPresenter Login) Start(GameServices services, int width = 1200, int height = 800)
    {
        var window = new MainWindow { Width = width, Height = height };
        var login = new LoginPresenter(window, services, trace: null, runTimers: false);
        login.Start();
        window.Show();
        window.Settle();
        return (window, login);
    }

    /// <summary>
    /// The centre is worked out at the moment of the click, so the target must already be laid out.
    /// The press goes to the window at that point, not to the control, so whatever lies on top
    /// receives it.
    /// </summary>
    private static void Click(Window window, Control target)
    {
        var point = target.CentreIn(window);
        window.MouseMove(point);
        window.MouseDown(point, MouseButton.Left);
        window.MouseUp(point, MouseButton.Left);
        window.Settle();
    }

    // The sign-in answers on a worker thread and comes back through the window's dispatcher.
    private static void Pump(Window window, Func<bool> done)
    {
        // The limit of ten seconds is real time, and the short sleep gives the worker thread room
        // to answer. The condition is asked once more after the loop, so a state reached on the
        // last turn still passes.
        var started = Stopwatch.StartNew();
        while (!done() && started.Elapsed < TimeSpan.FromSeconds(10))
        {
            window.Settle();
            Thread.Sleep(1);
        }

        Assert.True(done(), "the sign-in did not get there in time");
    }

    private static void Close(Window window, LoginPresenter login)
    {
        // The presenter works on the window, so it is released while the window is still open.
        login.Dispose();
        window.Close();
    }

    /// <summary>A store platform whose every answer the test gives, when it likes.</summary>
    private sealed class ScriptedPlatform : IStorePlatform
    {
        /// <summary>
        /// One source serves every call for the current account; while the test leaves it
        /// unanswered, the silent sign-in stays waiting.
        /// </summary>
        public TaskCompletionSource<SignInResult> Current { get; } = new();

        public List<TaskCompletionSource<SignInResult>> SignIns { get; } = [];

        public void Initialise(StorePlatformOptions options)
        {
        }

        public Task<SignInResult> GetCurrentAccountAsync() => Current.Task;

        public Task<SignInResult> SignInAsync(IReadOnlyList<string> scopes)
        {
            // Each press gets a source of its own, stored in the order of the presses, so a test
            // can answer an earlier or a later one by index.
            var answer = new TaskCompletionSource<SignInResult>();
            SignIns.Add(answer);
            return answer.Task;
        }
    }
}
