/*
 * Checks how PlatformSignIn takes a player from launch into the game: a silent check at Start, an
 * explicit Login when the button is pressed, and on success the identifier stored in the settings
 * and SignedIn raised. Most tests use ScriptedPlatform, whose answers stay pending until the test
 * completes them, so the states in between can be looked at. Others run LocalStorePlatform against
 * a real folder to cover its account file. The settings, the event log and the developer log are
 * fields that the tests compare with the expected texts and identifiers.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Platform;
using Brannoch.Core.Platform.Device;
using Brannoch.Core.Platform.StoreAds;
using Brannoch.Core.Tests.Saving;
using Brannoch.Tools.Sheets;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Tests.Platform;

public sealed class SignInTests
{
    private static readonly LoginBean Ann = new("安", "union-ann", "open-ann");
    private static readonly LoginBean Bo = new("波", "union-bo", "open-bo");

    private readonly ScriptedPlatform platform = new();
    private readonly MemorySettings settings = new();
    private readonly EventLog events = new();
    private readonly LogLines log = new();
    /// <summary>
    /// The union identifiers in the order in which SignedIn was raised; an empty list means that
    /// the game has not been started.
    /// </summary>
    private readonly List<string?> started = [];
    private readonly PlatformSignIn signIn;

    public SignInTests()
    {
        signIn = new PlatformSignIn(platform, new StorePlatformOptions { ClientId = "abcdefghijklmnopqr" }, settings, events, log);
        // Subscribed before any Start, since a known account raises the event as soon as the
        // silent check is answered.
        signIn.SignedIn += account => started.Add(account.UnionId);
    }

    private IEnumerable<string> Lines => log.Lines.Select(line => line.Message);

    [Fact]
    public void A_first_launch_waits_for_the_button_and_its_success_stores_the_player_and_starts_the_game()
    {
        // The task is dropped on purpose: it cannot finish before the test gives the platform's
        // answer further down.
        _ = signIn.Start();
        // The platform must be set up before it is asked for the current account.
        Assert.Equal(["initialise", "current"], platform.Calls);
        Assert.Equal("abcdefghijklmnopqr", platform.Options!.ClientId);
        Assert.True(signIn.Checking);

        platform.Current.SetResult(SignInResult.None);
        Assert.False(signIn.Checking);
        Assert.Equal(["用户未登录"], Lines);
        Assert.Empty(started);
        Assert.Equal(string.Empty, settings.GetUserId());

        _ = signIn.Login();
        Assert.Equal("sign in public_profile", platform.Calls[^1]);
        Assert.True(signIn.LoginPending);
        platform.SignIns[0].SetResult(SignInResult.Success(Ann));

        Assert.False(signIn.LoginPending);
        Assert.Equal("登录成功，当前用户 ID：union-ann...进入游戏", Lines.Last());
        Assert.Equal("union-ann", settings.GetUserId());
        Assert.Equal(["union-ann"], started);
    }

    [Fact]
    public void A_relaunch_with_the_account_still_known_goes_straight_into_the_game()
    {
        _ = signIn.Start();
        platform.Current.SetResult(SignInResult.Success(Ann));

        Assert.Equal(["用户已登录.."], Lines);
        Assert.Equal("union-ann", settings.GetUserId());
        Assert.Equal(["union-ann"], started);
        Assert.DoesNotContain(platform.Calls, call => call.StartsWith("sign in", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first value says which of the two sign-ins goes wrong. A failed result and a thrown
    /// exception must read the same in the log. Without a notice from the platform, the explicit
    /// sign-in shows the general one and the silent one shows none; a notice that the platform
    /// supplies is shown in both.
    /// </summary>
    [Theory]
    [InlineData(false, "cancel", "用户取消登录", null)]
    [InlineData(false, "fail", "登录失败，出现异常：网络不通", PlatformSignIn.FailedNotice)]
    [InlineData(false, "throw", "登录失败，出现异常：网络不通", PlatformSignIn.FailedNotice)]
    [InlineData(false, "fail with notice", "登录失败，出现异常：网络不通", "网络不通，请稍后再按一次登录。")]
    [InlineData(true, "fail", "获取用户信息失败 网络不通", null)]
    [InlineData(true, "throw", "获取用户信息失败 网络不通", null)]
    [InlineData(true, "fail with notice", "获取用户信息失败 网络不通", "网络不通，请稍后再按一次登录。")]
    public void A_cancel_or_a_failure_is_logged_and_stays_at_the_login_whose_button_works_again(bool silent, string how, string line, string? notice)
    {
        _ = signIn.Start();
        if (silent)
        {
            End(platform.Current, how);
        }
        else
        {
            platform.Current.SetResult(SignInResult.None);
            _ = signIn.Login();
            End(platform.SignIns[0], how);
        }

        Assert.Equal(line, Lines.Last());
        Assert.Equal(notice, signIn.Notice);
        Assert.Empty(started);
        Assert.False(signIn.LoginPending);
        // Null, not an empty text: the failed attempt has written nothing under the key.
        Assert.Null(settings.Read(UserIdSetting.Key));

        // A new press takes the notice away while it waits; its success starts the game.
        _ = signIn.Login();
        Assert.Null(signIn.Notice);
        // The last entry is the new press in both variants: the first sign-in of a silent case,
        // the second of the others.
        platform.SignIns[^1].SetResult(SignInResult.Success(Ann));
        Assert.Equal(["union-ann"], started);
    }

    /// <summary>
    /// Storing the player can fail after the platform has accepted the account. The sign-in must
    /// still complete on both ways in, with the error in the developer log and a line for the
    /// player that names the file.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_whose_identifier_cannot_be_stored_still_gets_into_the_game_and_its_event_log_names_the_file(bool silent)
    {
        // A sign-in of its own, because the one in the field writes to settings that work. That
        // one is never started here, so the platform's answers go to this one alone.
        var unwritable = new PlatformSignIn(platform, new StorePlatformOptions { ClientId = "abcdefghijklmnopqr" }, new UnwritableSettings(), events, log);
        unwritable.SignedIn += account => started.Add(account.UnionId);
        _ = unwritable.Start();
        if (silent)
        {
            platform.Current.SetResult(SignInResult.Success(Ann));
        }
        else
        {
            platform.Current.SetResult(SignInResult.None);
            _ = unwritable.Login();
            platform.SignIns[0].SetResult(SignInResult.Success(Ann));
        }

        Assert.Equal(["union-ann"], started);
        Assert.Same(Ann, unwritable.Account);
        Assert.False(unwritable.Checking || unwritable.LoginPending);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Error && line.Message == "保存用户ID失败: 磁盘已满");

        // Said in the event log, and again after the restore of the game that this sign-in starts.
        const string Said = "设置文件 /数据/settings.json 无法写入，登录的玩家没能记下：请确认这个文件和数据文件夹可以写入，然后重新启动游戏。";
        Assert.Equal((true, Said), EventLog.Split(Assert.Single(events.GetAllLogs())));
        Assert.Equal((true, Said), EventLog.Split(Assert.Single(events.TakeCarried())));
    }

    /// <summary>
    /// The two sign-ins wait separately, and each has its own flag. Whichever succeeds last decides
    /// the stored player: Bo's answer comes first, then Ann's, so Ann remains.
    /// </summary>
    [Fact]
    public void The_silent_and_the_explicit_sign_in_can_both_be_pending_and_each_success_stores_its_player()
    {
        _ = signIn.Start();
        var pressed = signIn.Login();

        // A second press while the first waits joins it: the platform is asked once.
        Assert.Same(pressed, signIn.Login());
        Assert.Single(platform.SignIns);
        Assert.True(signIn.Checking && signIn.LoginPending);

        platform.SignIns[0].SetResult(SignInResult.Success(Bo));
        platform.Current.SetResult(SignInResult.Success(Ann));

        Assert.Equal(["union-bo", "union-ann"], started);
        Assert.Equal("union-ann", settings.GetUserId());
        Assert.False(signIn.Checking || signIn.LoginPending);
    }

    [Fact]
    public void A_second_account_replaces_the_stored_player_and_nothing_else_of_the_game()
    {
        // Borrowed for its sheet reader only; the services under test are built on the next line
        // with this test's platform and settings.
        var sheet = SaveGames.Services(folder: null, SaveGames.Clock(), rows: []).ReadSheet;
        var services = new GameServices(sheet, "Technology.xls", seed: 1) { StorePlatform = platform, Settings = settings };
        var game = new TestGame(services).Started();
        // Counts the reload requests, to show that a change of account does not restart the
        // running game.
        var reloads = 0;
        services.RequestReload = () => reloads++;
        settings.Write("other", "kept");
        game.Give(ResourceType.Stone, 5);

        _ = services.SignIn.Start();
        platform.Current.SetResult(SignInResult.Success(Ann));
        _ = services.SignIn.Login();
        platform.SignIns[0].SetResult(SignInResult.Success(Bo));
        game.Frame();

        Assert.Equal("union-bo", settings.GetUserId());
        Assert.Equal("kept", settings.Read("other"));
        Assert.Equal(5, game.Store.GetResource(ResourceType.Stone));
        Assert.Equal(0, reloads);
    }

    /// <summary>
    /// Covers the first launch, the first press and a later launch, with a new platform object on
    /// the same folder standing for the later one.
    /// </summary>
    [Fact]
    public async Task The_local_platform_makes_an_account_at_the_first_press_and_knows_it_at_every_later_start()
    {
        using var folder = new SaveFolder();
        var first = new PlatformSignIn(new LocalStorePlatform(folder.Path), new(), settings, events, log);
        var firstStarted = 0;
        first.SignedIn += _ => firstStarted++;

        await first.Start();
        Assert.Equal(0, firstStarted);
        await first.Login();
        Assert.Equal(1, firstStarted);
        var player = settings.GetUserId();
        Assert.Matches("^[0-9a-f]{32}$", player);
        Assert.Equal([LocalStorePlatform.AccountFileName], folder.Files);

        // The settings are new and empty, so the identifier can come from nothing but the account
        // file.
        var again = new PlatformSignIn(new LocalStorePlatform(folder.Path), new(), new MemorySettings(), events, log);
        LoginBean? known = null;
        again.SignedIn += account => known = account;
        await again.Start();
        Assert.Equal(player, known?.UnionId);
        Assert.Equal(LocalStorePlatform.AccountName, known?.Name);

        // Asked before it is set up, the platform refuses.
        var unset = await new LocalStorePlatform(folder.Path).GetCurrentAccountAsync();
        Assert.Equal(SignInStatus.Failed, unset.Status);
    }

    /// <summary>
    /// The failed write must leave the player at the login with a notice that gives the full path,
    /// and the same sign-in object must work once the obstacle has gone.
    /// </summary>
    [Fact]
    public async Task A_press_whose_account_cannot_be_written_says_so_naming_the_file_and_a_press_after_the_mend_gets_in()
    {
        using var folder = new SaveFolder();
        var account = System.IO.Path.Combine(folder.Path, LocalStorePlatform.AccountFileName);

        // A folder in the file's place, which even root cannot write as a file.
        Directory.CreateDirectory(account);
        var local = new PlatformSignIn(new LocalStorePlatform(folder.Path), new(), settings, events, log);
        var startedHere = 0;
        local.SignedIn += _ => startedHere++;

        await local.Start();
        // The silent check tells the player nothing, even with the folder in the way; the notice
        // comes with the press.
        Assert.Null(local.Notice);
        await local.Login();
        Assert.Equal($"账号文件 {account} 无法写入，登录没有成功：请确认这个文件和数据文件夹可以写入，然后再按一次登录。", local.Notice);
        Assert.Equal(0, startedHere);
        Assert.StartsWith("登录失败，出现异常：account.json: ", Lines.Last(), StringComparison.Ordinal);

        Directory.Delete(account);
        await local.Login();
        Assert.Equal(1, startedHere);
        Assert.Null(local.Notice);
        Assert.Equal([LocalStorePlatform.AccountFileName], folder.Files);
    }

    /// <summary>
    /// The silent check reports the damage in the log and makes no account. The press then replaces
    /// the file, and the old bytes are kept under another name.
    /// </summary>
    [Fact]
    public async Task A_damaged_account_file_fails_the_silent_sign_in_and_the_button_keeps_it_aside_and_makes_a_new_account()
    {
        using var folder = new SaveFolder();
        folder.Write(LocalStorePlatform.AccountFileName, "{ not an account"u8.ToArray());
        var local = new PlatformSignIn(new LocalStorePlatform(folder.Path, SaveGames.Clock()), new(), settings, events, log);
        var startedHere = 0;
        local.SignedIn += _ => startedHere++;

        await local.Start();
        Assert.StartsWith("获取用户信息失败 account.json: ", Lines.Last(), StringComparison.Ordinal);
        await local.Login();

        Assert.Equal(1, startedHere);
        Assert.Contains(folder.Files, name => name.StartsWith("account_damaged_", StringComparison.Ordinal));
        Assert.Equal("{ not an account"u8.ToArray(), folder.Read(folder.Files.Single(name => name.StartsWith("account_damaged_", StringComparison.Ordinal))));
        Assert.Matches("^[0-9a-f]{32}$", settings.GetUserId());
    }

    /// <summary>
    /// Each case gives a good value that must not appear when the options are printed, and a bad
    /// one that must not appear in the refusal, which has to name the setting instead.
    /// </summary>
    [Theory]
    [InlineData("ClientId", "abcdefghijklmnopqr", "Abcdefghijklmnopqr")]
    [InlineData("ClientToken", "0123456789abcdefghij0123456789ABCDEFGHIJ", "0123456789abcdefghij0123456789ABCDEFGH!!")]
    [InlineData("StoreAdMediaId", "1234567", "12345x7")]
    [InlineData("StoreAdMediaKey", "0123456789abcdefghij0123456789ABCDEFGHIJ0123456789abcdefghij0123", "short-key-secret")]
    public void A_secret_setting_never_shows_its_value_neither_in_the_options_nor_in_the_complaint_about_it(string setting, string good, string bad)
    {
        // The same value goes to both option readers and straight into the advert configuration,
        // so each text form that could hold it is searched.
        var shown = string.Join(
            '\n',
            StorePlatformOptions.FromSettings(name => name == setting ? good : null).ToString(),
            StoreAdOptions.FromSettings(name => name == setting ? good : null).ToString(),
            new StoreAdConfig(good, good, "Brannoch", "1", "desktop", true, StoreAdPrivacy.NothingAllowed).ToString());
        Assert.DoesNotContain(good, shown, StringComparison.Ordinal);

        // Either reader may be the one that knows the setting and refuses it. If the first throws,
        // the second is not reached, and the test needs just one refusal.
        var refused = Assert.ThrowsAny<ArgumentException>(() =>
        {
            _ = StorePlatformOptions.FromSettings(name => name == setting ? bad : null);
            _ = StoreAdOptions.FromSettings(name => name == setting ? bad : null);
        });
        Assert.Contains(setting, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(bad, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Completes a pending sign-in in the way a theory case names. Any word without a case of its
    /// own, such as "throw", makes the task fail with an exception; the message is the same as in
    /// the failed result, so both can expect one log line.
    /// </summary>
    private static void End(TaskCompletionSource<SignInResult> answer, string how)
    {
        switch (how)
        {
            case "cancel":
                answer.SetResult(SignInResult.Cancel);
                break;
            case "fail":
                answer.SetResult(SignInResult.Failure("网络不通"));
                break;
            case "fail with notice":
                answer.SetResult(SignInResult.Failure("网络不通", "网络不通，请稍后再按一次登录。"));
                break;
            default:
                answer.SetException(new HttpRequestException("网络不通"));
                break;
        }
    }

    /// <summary>Settings on a disk that refuses every write.</summary>
    private sealed class UnwritableSettings : ISettingsStore
    {
        /// <summary>
        /// The path that the player's message in the event log has to quote.
        /// </summary>
        public string? FilePath => "/数据/settings.json";

        public string? Read(string key) => null;

        public void Write(string key, string value) => throw new IOException("磁盘已满");
    }

    /// <summary>A store platform whose every answer the test gives, when it likes.</summary>
    private sealed class ScriptedPlatform : IStorePlatform
    {
        public List<string> Calls { get; } = [];

        public StorePlatformOptions? Options { get; private set; }

        /// <summary>
        /// One answer for the silent check, which a second call would share. It is created without
        /// asynchronous continuations, so the sign-in can carry on inside SetResult, and tests that
        /// do not await see its effects on the next line.
        /// </summary>
        public TaskCompletionSource<SignInResult> Current { get; } = new();

        public List<TaskCompletionSource<SignInResult>> SignIns { get; } = [];

        public void Initialise(StorePlatformOptions options)
        {
            Calls.Add("initialise");
            Options = options;
        }

        public Task<SignInResult> GetCurrentAccountAsync()
        {
            Calls.Add("current");
            return Current.Task;
        }

        /// <summary>
        /// Each call records its scopes and adds a pending answer of its own, so the index in
        /// SignIns is the order of the requests, and its length shows whether a second press asked
        /// the platform again.
        /// </summary>
        public Task<SignInResult> SignInAsync(IReadOnlyList<string> scopes)
        {
            Calls.Add("sign in " + string.Join(',', scopes));
            var answer = new TaskCompletionSource<SignInResult>();
            SignIns.Add(answer);
            return answer.Task;
        }
    }
}
