/*
 * Takes a gift code from the exchange dialog through a service to the store, the ad-free pass, the
 * log and the save file. Start builds a running game around the service a test hands it:
 * HttpGiftCodeService talking to GiftCodeServer, a CannedService with a fixed or delayed answer,
 * or null, which leaves the game with the local handler that reads its codes from the data folder.
 * The test then opens the dialog, awaits Redeem and runs a further frame before it looks at the
 * results. The save folder and the fake clock are shared by the game, the server and the
 * assertions, and xUnit makes both anew for each case.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Platform;
using Brannoch.Core.Research;
using Brannoch.Core.Shell;
using Brannoch.Core.Tests.Saving;
using Brannoch.Tools.Sheets;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;

namespace Brannoch.Core.Tests.Platform;

/// <summary>
/// Redeeming gift codes. The HTTPS service is driven against a plain-HTTP listener on loopback by giving its
/// client the listener's base address: the request it builds and the replies it reads are the same on both.
/// </summary>
public sealed partial class GiftCodeTests : IDisposable
{
    /// <summary>
    /// Goes into the game's options and into the body and signature that GiftCodeServer rebuilds,
    /// so both sides must use this one constant.
    /// </summary>
    private const string ClientId = "qwertyuiopasdfghjk";
    /// <summary>
    /// Services stores this as the user identifier before the game is built, and the server expects
    /// to find it as character_id.
    /// </summary>
    private const string Player = "union-7781";

    // Quotes, a backslash and Chinese: the body must carry them escaped as JSON requires, and the rest as they are.
    private const string Code = "新年\"快乐\"\\2026";
    private const string EscapedCode = "新年\\\"快乐\\\"\\\\2026";

    private readonly SaveFolder folder = new();
    /// <summary>
    /// The request takes its timestamp from this clock and the server reads the same clock again
    /// when it checks, so the time must not move between the two.
    /// </summary>
    private readonly FakeTimeProvider time = SaveGames.Clock();

    /// <summary>
    /// Chooses what GiftCodeServer does once it has checked the request. It is public because a
    /// public test method takes it as a parameter. A new member falls into the last arm of the
    /// switch in Serve, the 502 page, until it gets an arm of its own.
    /// </summary>
    public enum Reply
    {
        Grant,
        Refuse,
        /// <summary>
        /// The same hint as Refuse but under status 200, so the refusal can be told only from the
        /// body.
        /// </summary>
        RefuseWithSuccessStatus,
        /// <summary>
        /// Lists 500 currency next to "success":false and carries no hint: nothing may be granted,
        /// and the general failure line is shown.
        /// </summary>
        NotSuccessful,
        HtmlPage,
        HtmlError,
        /// <summary>
        /// The connection is cut after the request has been read and checked, so the client gets no
        /// status at all.
        /// </summary>
        Drop,
        /// <summary>
        /// No answer comes, and the client's own time-out has to end the wait.
        /// </summary>
        Hang,
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each case sends one real request and then looks at the same set of effects: currency,
    /// ad-free days, save file and log lines. They must all appear for Grant and all be missing for
    /// the other replies, so a half-applied grant fails as well.
    /// </summary>
    [Theory]
    [InlineData(Reply.Grant, "兑换成功!")]
    [InlineData(Reply.Refuse, "兑换码已过期")]
    [InlineData(Reply.RefuseWithSuccessStatus, "兑换码已过期")]
    [InlineData(Reply.NotSuccessful, "兑换失败!")]
    [InlineData(Reply.HtmlPage, "兑换失败!")]
    [InlineData(Reply.HtmlError, "兑换失败!")]
    [InlineData(Reply.Drop, "兑换失败!")]
    [InlineData(Reply.Hang, "兑换失败!")]
    public async Task The_signed_request_reaches_the_service_byte_for_byte_and_only_a_success_grants_and_saves(Reply reply, string line)
    {
        using var server = new GiftCodeServer(reply, time);
        // Only the service that never answers waits out the client's time-out; every other reply must reach the
        // client however slowly a loaded machine serves it, so that its request is always the one checked.
        var timeout = reply == Reply.Hang ? TimeSpan.FromSeconds(1) : TimeSpan.FromSeconds(30);
        using var client = new HttpClient { BaseAddress = server.Address, Timeout = timeout };
        var http = new LogLines();
        var game = Start(new HttpGiftCodeService(client, http));
        var currency = game.Store.GetResource(ResourceType.Currency);
        // With no save file at the start, one found at the end must have been written by the
        // grant.
        Assert.False(File.Exists(folder.SaveFile));

        // Room for the gift, and a crystal bonus that a grant must not get.
        game.Scene.Rows[ResourceType.Currency]!.SetMaxStorage(1e6);
        // Were the bonus applied to gifts, the 500 would arrive as 1000 and the currency check
        // below would fail.
        game.Store.CrystalFactor = 2f;

        game.Scene.GiftCodes.ShowExchange();
        game.Scene.GiftCodes.Code = Code;
        var answered = game.Scene.GiftCodes.Redeem();
        // Looked at before the await: the dialog must have closed by the time Redeem hands back
        // its task, not when the answer comes.
        Assert.Empty(game.Scene.Dialogs.Open);
        await answered;
        // The count must return to zero after a dropped connection or a time-out too, not just
        // after a readable reply.
        Assert.Equal(0, game.Services.GiftCodes.InFlight);
        game.Frame();

        // The server sets its verdict before it replies, cuts the connection or starts to hang, so
        // it is settled once the client's wait has ended. A mismatch shows up here as the server's
        // description of it.
        Assert.Equal("ok", server.Verdict);
        Assert.Contains(line, game.Services.Log.Text, StringComparison.Ordinal);
        var granted = reply == Reply.Grant;
        Assert.Equal(currency + (granted ? 500 : 0), game.Store.GetResource(ResourceType.Currency));
        Assert.Equal(granted, game.Services.Log.Text.Contains("获得:软妹币500个", StringComparison.Ordinal));
        Assert.Equal(granted, game.Services.Log.Text.Contains("获得免广告:3天", StringComparison.Ordinal));
        // The pass ends three days after the present local second; without a grant the expiry
        // stays 0.
        Assert.Equal(granted ? LocalSeconds() + (3 * AdFreePass.SecondsPerDay) : 0, game.Scene.Ads.AdFreeExpiry);
        Assert.Equal(granted, File.Exists(folder.SaveFile));
        Assert.Equal(granted, game.Services.Log.Text.Contains("兑换成功!", StringComparison.Ordinal));

        // A failure record's message comes just before the error in the developer log.
        var lines = http.Lines.Select(l => l.Message).ToList();
        // The service's message reaches the developer log for the HTTP 400 only.
        // RefuseWithSuccessStatus has the same message in its body, but under status 200 it is not
        // logged.
        Assert.Equal(reply == Reply.Refuse, lines.Contains("expired"));
        if (reply == Reply.Refuse)
        {
            Assert.Equal("Error: HTTP 400 Bad Request", lines[lines.IndexOf("expired") + 1]);
        }
    }

    /// <summary>
    /// A reply counts as a success when it lists items and has no success member, or has one that
    /// is true. The string "yes" is not true, so it blocks the grant as false does, and a reply
    /// without items grants nothing.
    /// </summary>
    [Theory]
    [InlineData("""{"content_obj":[{"name":"Stone","number":7}]}""", 7)]
    [InlineData("""{"success":true,"content_obj":[{"name":"Stone","number":7}]}""", 7)]
    [InlineData("""{"success":false,"content_obj":[{"name":"Stone","number":7}]}""", 0)]
    [InlineData("""{"success":"yes","content_obj":[{"name":"Stone","number":7}]}""", 0)]
    [InlineData("""{"message":"busy"}""", 0)]
    public async Task A_reply_grants_its_items_unless_it_says_it_did_not_succeed(string body, double stone)
    {
        var game = Start(new CannedService(GiftCodeResponse.Success(body)));
        var before = game.Store.GetResource(ResourceType.Stone);

        game.Scene.GiftCodes.ShowExchange();
        await game.Scene.GiftCodes.Redeem();
        game.Frame();

        Assert.Equal(before + stone, game.Store.GetResource(ResourceType.Stone));
        Assert.Contains(stone > 0 ? "获得:" + ResourceType.Stone.GetName() + "7个" : GiftCodeRedemption.FailedLine, game.Services.Log.GetAllLogs());
    }

    /// <summary>
    /// Walks the item reader past each kind of bad entry: unknown names, "none", a number as a
    /// name, no name, zero, a negative, a fraction, a value beyond the int range, negative ad-free
    /// days and a bare string. Just the last entry, 7 stone, is good, and it must still be granted
    /// after all the others.
    /// </summary>
    [Fact]
    public async Task Items_that_name_no_resource_or_no_positive_number_grant_nothing_and_the_rest_still_come()
    {
        const string body = """
            {"success":true,"content_obj":[
              {"name":"Gold","number":5},{"name":"none","number":5},{"name":"99","number":5},{"number":5},
              {"name":"Stone","number":0},{"name":"Stone","number":-3},{"name":"Stone","number":1.5},{"name":"Stone","number":9999999999},
              {"name":"Advertisement","number":-2},"Stone",
              {"name":"Stone","number":7}]}
            """;
        var game = Start(new CannedService(GiftCodeResponse.Success(body)));

        game.Scene.GiftCodes.ShowExchange();
        await game.Scene.GiftCodes.Redeem();
        game.Frame();

        Assert.Equal(7, game.Store.GetResource(ResourceType.Stone));
        Assert.Equal(0, game.Scene.Ads.AdFreeExpiry);
        // A single gain line in the log shows that the skipped items are not announced either.
        Assert.Single(Regex.Matches(game.Services.Log.Text, "获得"));
        // One good item is enough for the grant to be saved.
        Assert.True(File.Exists(folder.SaveFile));
    }

    /// <summary>
    /// The services outlive the scene, so an answer asked for by the old scene can come when a new
    /// one exists but has not finished its restore. A grant given at that moment could be
    /// overwritten by the restore; it has to wait for the new scene.
    /// </summary>
    [Fact]
    public async Task An_answer_that_arrives_while_the_scene_is_rebuilt_goes_to_the_new_game_after_its_restore()
    {
        // With null the answer stays pending until the test sets it, which lets the reload happen
        // in between.
        var gate = new CannedService(null);
        var services = Services(gate);
        var loader = new SceneLoader<GameScene>(services.Clock, () => new GameScene(services));
        services.RequestReload = loader.RequestReload;
        loader.Load();
        // Load makes the scene but does not finish it; frames must run until it is ready.
        while (!loader.Current!.Ready)
        {
            loader.Frame(1.0 / 60);
        }

        var old = loader.Current;
        old.GiftCodes.ShowExchange();
        var answered = old.GiftCodes.Redeem();
        // The request alone does not change the scene. The next loader frame swaps it, and the two
        // assertions after it make sure that the new scene is there and still unready.
        services.RequestReload();
        loader.Frame(1.0 / 60);
        var scene = loader.Current;
        Assert.NotSame(old, scene);
        Assert.False(scene.Ready);

        gate.Answer.SetResult(GiftCodeResponse.Success("""{"success":true,"content_obj":[{"name":"Stone","number":40}]}"""));
        await answered;
        while (!scene.Ready)
        {
            loader.Frame(1.0 / 60);
        }

        // Ready is not yet the moment of the grant: one more frame runs before the stone is
        // counted.
        loader.Frame(1.0 / 60);
        Assert.Equal(40, scene.Store.GetResource(ResourceType.Stone));
        Assert.Equal(0, old.Store.GetResource(ResourceType.Stone));
        // The log belongs to the services and spans both scenes, so a single success line rules
        // out both a lost answer and one handled twice.
        Assert.Single(Regex.Matches(services.Log.Text, "兑换成功!"));
    }

    /// <summary>
    /// Uses the game for the first three attempts and then the handler directly, to show that the
    /// used codes are kept in the folder and not just in memory.
    /// </summary>
    [Fact]
    public async Task The_local_handler_grants_each_code_once_per_player_and_remembers_it_across_starts()
    {
        folder.Write(LocalGiftCodeService.CodesFileName, Encoding.UTF8.GetBytes("""
            { "春节快乐": [ { "name": "Stone", "number": 25 }, { "name": "Advertisement", "number": 1 } ] }
            """));
        var game = Start(service: null);

        // Returns just the log text that this attempt added, so a line left by an earlier attempt
        // cannot satisfy a later check. The code is set before the dialog opens here and after it
        // in the HTTPS test; both orders must work.
        async Task<string> RedeemAsync(string code)
        {
            var before = game.Services.Log.Text.Length;
            game.Scene.GiftCodes.Code = code;
            game.Scene.GiftCodes.ShowExchange();
            await game.Scene.GiftCodes.Redeem();
            game.Frame();
            return game.Services.Log.Text[before..];
        }

        Assert.Contains("兑换成功!", await RedeemAsync("春节快乐"), StringComparison.Ordinal);
        Assert.Contains(LocalGiftCodeService.UsedHint, await RedeemAsync("春节快乐"), StringComparison.Ordinal);
        // A trailing space makes it a different code: the handler does not trim what was typed.
        Assert.Contains(LocalGiftCodeService.UnknownHint, await RedeemAsync("春节快乐 "), StringComparison.Ordinal);
        // Still 25 after three attempts, so the used and the unknown code added nothing.
        Assert.Equal(25, game.Store.GetResource(ResourceType.Stone));
        Assert.Equal(LocalSeconds() + AdFreePass.SecondsPerDay, game.Scene.Ads.AdFreeExpiry);

        // A later start answers from the same folder; another player on this machine has a turn of their own.
        var later = new LocalGiftCodeService(folder.Path, NullLogger.Instance);
        var again = await later.SubmitAsync(GiftCodeRequest.Create(ClientId, "春节快乐", Player, time.GetUtcNow(), new Random(1)), CancellationToken.None);
        Assert.Equal(LocalGiftCodeService.UsedHint, GiftCodeReply.ReadHint(again.Body));
        var other = await later.SubmitAsync(GiftCodeRequest.Create(ClientId, "春节快乐", "another", time.GetUtcNow(), new Random(1)), CancellationToken.None);
        // No game receives this answer, so the items are read from the reply's body, in the order
        // of the codes file.
        Assert.Equal([new GiftCodeItem("Stone", 25), new GiftCodeItem("Advertisement", 1)], GiftCodeReply.ReadGranted(other.Body));
    }

    /// <summary>
    /// Separates two outcomes. A missing file or an object without the code means the code is
    /// unknown; text that is no JSON object, or a code whose value holds no item that can be
    /// granted, gives the failure line.
    /// </summary>
    [Theory]
    [InlineData(null, LocalGiftCodeService.UnknownHint)]
    [InlineData("{}", LocalGiftCodeService.UnknownHint)]
    [InlineData("not json", GiftCodeRedemption.FailedLine)]
    [InlineData("[1]", GiftCodeRedemption.FailedLine)]
    [InlineData("""{"A":5}""", GiftCodeRedemption.FailedLine)]
    [InlineData("""{"A":[]}""", GiftCodeRedemption.FailedLine)]
    [InlineData("""{"A":[{"name":"Gold","number":5},{"name":"none","number":5},{"name":"Stone","number":0},{"name":"Advertisement","number":-1}]}""", GiftCodeRedemption.FailedLine)]
    public async Task Without_a_usable_code_in_the_file_the_local_handler_grants_nothing_and_marks_nothing_used(string? file, string line)
    {
        if (file is not null)
        {
            folder.Write(LocalGiftCodeService.CodesFileName, Encoding.UTF8.GetBytes(file));
        }

        var game = Start(service: null);
        game.Scene.GiftCodes.Code = "A";
        game.Scene.GiftCodes.ShowExchange();
        await game.Scene.GiftCodes.Redeem();
        game.Frame();

        Assert.Contains(line, game.Services.Log.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("兑换成功!", game.Services.Log.Text, StringComparison.Ordinal);
        Assert.False(File.Exists(folder.SaveFile));
        // Without this file the code has not been used up, so a broken entry does not cost the
        // player the code.
        Assert.False(File.Exists(Path.Combine(folder.Path, LocalGiftCodeService.RedeemedFileName)));
    }

    [Theory]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("line\nend", "line\\nend")]
    [InlineData("bell\u0007", "bell\\u0007")]
    [InlineData("<a&b>+'", "<a&b>+'")]
    public void The_code_is_escaped_only_as_json_requires(string code, string written)
    {
        var request = new GiftCodeRequest(ClientId, code, string.Empty, "AbCdE", 1_772_366_400);
        // The signed text is timestamp, nonce and client identifier in that order, with nothing
        // between them.
        var sign = Sha1Hex("1772366400AbCdE" + ClientId);

        // Compared as text, so the order of the members and the absence of spaces count too. An
        // empty player is written as an empty string and not left out.
        Assert.Equal(
            $$"""{"client_id":"{{ClientId}}","gift_code":"{{written}}","character_id":"","nonce_str":"AbCdE","timestamp":1772366400,"sign":"{{sign}}"}""",
            Encoding.UTF8.GetString(request.ToJson()));
    }

    [Fact]
    public async Task Pasting_an_empty_clipboard_says_so_and_clears_the_field()
    {
        var game = Start(new CannedService(null));
        // The cast relies on GameServices having a MemoryClipboard when no other clipboard is
        // given; it starts without text.
        var clipboard = (MemoryClipboard)game.Services.Clipboard;
        game.Scene.GiftCodes.Code = "typed";

        await game.Scene.GiftCodes.PasteAsync();
        // An empty clipboard replaces what was typed and does not leave it in place.
        Assert.Equal(string.Empty, game.Scene.GiftCodes.Code);
        Assert.Contains("粘贴板没有内容", game.Services.Log.Text, StringComparison.Ordinal);

        clipboard.Text = "ABC";
        await game.Scene.GiftCodes.PasteAsync();
        Assert.Equal("ABC", game.Scene.GiftCodes.Code);
    }

    /// <summary>
    /// Each case spoils one setting among otherwise good ones, so the complaint can be about that
    /// one alone. The first two hosts are refused for carrying a scheme and a path.
    /// </summary>
    [Theory]
    [InlineData(GiftCodeOptions.HostSetting, "https://gifts.example.com")]
    [InlineData(GiftCodeOptions.HostSetting, "gifts.example.com/api")]
    [InlineData(GiftCodeOptions.ClientIdSetting, "Short")]
    [InlineData(GiftCodeOptions.ClientTokenSetting, "secret-token-that-must-not-show")]
    [InlineData(GiftCodeOptions.TimeoutSetting, "0")]
    public void A_bad_setting_is_named_and_a_token_never_shown(string name, string value)
    {
        // The entries are assigned in order, so the last one overwrites the good value of the
        // setting under test.
        var settings = new Dictionary<string, string>
        {
            [GiftCodeOptions.HostSetting] = "gifts.example.com",
            [GiftCodeOptions.ClientIdSetting] = ClientId,
            [GiftCodeOptions.ClientTokenSetting] = new string('a', 40),
            [name] = value,
        };

        var e = Assert.Throws<ArgumentException>(() => GiftCodeOptions.FromSettings(settings.GetValueOrDefault));
        Assert.StartsWith(name + ":", e.Message, StringComparison.Ordinal);
        // The word occurs in the token case's value alone; there it shows that the message does
        // not quote the token.
        Assert.DoesNotContain("secret", e.Message, StringComparison.Ordinal);

        // Mends the host or the time-out and leaves the other two settings as they were, which is
        // why the rest runs for these two only. A host may carry a port, and the https scheme is
        // added to it.
        settings[name] = name == GiftCodeOptions.HostSetting ? "gifts.example.com:8443" : name == GiftCodeOptions.TimeoutSetting ? "4" : settings[name];
        if (name is GiftCodeOptions.HostSetting or GiftCodeOptions.TimeoutSetting)
        {
            var options = GiftCodeOptions.FromSettings(settings.GetValueOrDefault);
            Assert.Equal("https", options.BaseAddress!.Scheme);
            // The token given here is forty letters a, and the text form of the options must not
            // contain it.
            Assert.DoesNotContain(new string('a', 40), options.ToString(), StringComparison.Ordinal);
        }
    }

    // The service fixes the digest; the test computes it on its own to check the game's.
#pragma warning disable CA5350
    private static string Sha1Hex(string text) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));
#pragma warning restore CA5350

    /// <summary>
    /// The ad-free expiry is kept in whole seconds of the local wall clock, whereas a request's
    /// timestamp is in UTC seconds. The division drops the milliseconds.
    /// </summary>
    private long LocalSeconds() => Timestamps.ToMilliseconds(time.GetLocalNow().DateTime) / 1000;

    /// <summary>
    /// Builds services that work in the test's own folder, on its clock and with its player. Null
    /// leaves the choice of the gift-code service to GameServices.
    /// </summary>
    private GameServices Services(IGiftCodeService? service)
    {
        // The sheet begins with two header rows, and the data rows of the small sheet follow them.
        var grid = new List<IReadOnlyList<string?>?> { TestGame.Header.Split(','), TestGame.Header.Split(',') };
        grid.AddRange(SaveGames.SmallSheet);
        var settings = new MemorySettings();
        settings.Write(RewardedVideo.UserIdKey, Player);
        return new GameServices(_ => Task.FromResult(WorkbookReadResult.Success(grid)), TechnologySheet.FileName, 1)
        {
            DataDirectory = folder.Path,
            Time = time,
            Settings = settings,
            GiftCodeOptions = new GiftCodeOptions { ClientId = ClientId },
            GiftCodeService = service,
        };
    }

    /// <summary>
    /// The first press closes the dialog before it returns, so the second finds none open and
    /// submits nothing. CannedService would answer both, and a second grant would show as 14 stone
    /// and two success lines.
    /// </summary>
    [Fact]
    public async Task A_second_press_of_redeem_sends_nothing_once_the_dialog_has_closed()
    {
        var game = Start(new CannedService(GiftCodeResponse.Success("""{"content_obj":[{"name":"Stone","number":7}]}""")));

        game.Scene.GiftCodes.ShowExchange();
        var first = game.Scene.GiftCodes.Redeem();
        var second = game.Scene.GiftCodes.Redeem();
        await first;
        await second;
        game.Frame();

        Assert.Equal(7, game.Store.GetResource(ResourceType.Stone));
        Assert.Single(Regex.Matches(game.Services.Log.Text, "兑换成功"));
    }

    /// <summary>
    /// Incidents are switched off before the game starts, so that no chance event changes the
    /// resources or the log. The dialogs that the start brings up are then clicked away, which
    /// leaves the gift-code dialog as the one a test sees.
    /// </summary>
    private TestGame Start(IGiftCodeService? service)
    {
        var game = new TestGame(Services(service));
        game.Scene.Incidents.RegionProbability = 0;
        game.Scene.Incidents.MainProbability = 0;
        game.Started();
        game.Scene.Dialogs.OnClickAll();
        return game;
    }

    /// <summary>A service that answers every request with one answer, given now or later.</summary>
    private sealed class CannedService(GiftCodeResponse? answer) : IGiftCodeService
    {
        public TaskCompletionSource<GiftCodeResponse> Answer { get; } = NewAnswer(answer);

        /// <summary>
        /// All requests share one task, and the cancellation token is not looked at.
        /// </summary>
        public Task<GiftCodeResponse> SubmitAsync(GiftCodeRequest request, CancellationToken token) => Answer.Task;

        private static TaskCompletionSource<GiftCodeResponse> NewAnswer(GiftCodeResponse? answer)
        {
            // Without this option SetResult could run the waiting game code inside the test's own
            // call. With it the continuation runs separately, so a test must await the redemption
            // before it looks at results.
            var source = new TaskCompletionSource<GiftCodeResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
            if (answer is not null)
            {
                source.SetResult(answer);
            }

            return source;
        }
    }

    /// <summary>
    /// The gift-code service on loopback: checks the method, path, header and body of the one request it gets,
    /// rebuilding the body and its signature on its own, and then answers as the test asks.
    /// </summary>
    private sealed partial class GiftCodeServer : IDisposable
    {
        private readonly HttpListener listener = new();
        /// <summary>
        /// Ends the endless wait of Reply.Hang when the server is disposed.
        /// </summary>
        private readonly CancellationTokenSource stop = new();
        private readonly Reply reply;
        private readonly TimeProvider time;
        private readonly Task serving;

        public GiftCodeServer(Reply reply, TimeProvider time)
        {
            this.reply = reply;
            this.time = time;
            // Port 0 lets the system pick a free port. HttpListener needs the number in its
            // prefix, so the probe reads it and lets go of the port before the listener starts.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Address = new Uri($"http://127.0.0.1:{port}/");
            // HttpListener refuses a prefix that does not end in a slash.
            listener.Prefixes.Add(Address.ToString());
            listener.Start();
            // Comes last, because Serve needs the listener running and the fields set.
            serving = Serve();
        }

        public Uri Address { get; }

        /// <summary>
        /// The starting text makes a request that never arrived fail with a readable reason.
        /// </summary>
        public string Verdict { get; private set; } = "no request";

        /// <summary>
        /// The order matters: the cancellation frees a hanging reply, closing the listener ends a
        /// wait for a request that never came, and the token source goes only after Serve has had
        /// up to five seconds to finish with it.
        /// </summary>
        public void Dispose()
        {
            stop.Cancel();
            listener.Close();
            // Serve may end in an exception when its listener or its client has gone away. That is
            // expected at this point and must not fail a test whose verdict is already in.
            try
            {
                serving.Wait(TimeSpan.FromSeconds(5));
            }
            catch (AggregateException)
            {
            }

            stop.Dispose();
        }

        /// <summary>
        /// Handles a single request and then ends; a second one would get no answer.
        /// </summary>
        private async Task Serve()
        {
            var context = await listener.GetContextAsync();
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            // Set before any reply, so a client that has its answer can rely on the verdict being
            // there.
            Verdict = Check(context.Request, body.ToArray());
            var response = context.Response;
            switch (reply)
            {
                case Reply.Drop:
                    response.Abort();
                    return;
                case Reply.Hang:
                    // The empty continuation swallows the cancellation, so that the method goes on
                    // to abort the response instead of throwing.
                    await Task.Delay(Timeout.Infinite, stop.Token).ContinueWith(_ => { }, TaskScheduler.Default);
                    response.Abort();
                    return;
            }

            // Drop and Hang have returned by now. The grant carries members the game has no use
            // for, some of them nested, which its reader has to pass over.
            var (status, type, text) = reply switch
            {
                Reply.Grant => (200, "application/json", """{"activity_id":"a1","c_sign":"x","content_obj":[{"name":"Currency","number":500},{"name":"Advertisement","number":3}],"custom":{"k":[1,{}]},"error":0,"nonce_str":"QWERT","sign":"s","success":true,"timestamp":1772366400}"""),
                Reply.Refuse => (400, "application/json", """{"error":4003,"message":"expired","info":{"hint":"兑换码已过期"}}"""),
                Reply.RefuseWithSuccessStatus => (200, "application/json", """{"success":false,"error":4003,"message":"expired","info":{"hint":"兑换码已过期"}}"""),
                Reply.NotSuccessful => (200, "application/json", """{"success":false,"error":4003,"content_obj":[{"name":"Currency","number":500}]}"""),
                Reply.HtmlPage => (200, "text/html", "<html><body>维护中</body></html>"),
                _ => (502, "text/html", "<html><body>Bad Gateway</body></html>"),
            };
            var bytes = Encoding.UTF8.GetBytes(text);
            response.StatusCode = status;
            response.ContentType = type;
            // Counted in bytes, not characters: each Chinese character takes three bytes in UTF-8,
            // and a length in characters would be too short.
            response.ContentLength64 = bytes.Length;
            await response.OutputStream.WriteAsync(bytes);
            response.Close();
        }

        /// <summary>
        /// Returns "ok" or a description of the first thing that differs, which then appears in the
        /// test's failure message.
        /// </summary>
        private string Check(HttpListenerRequest request, byte[] body)
        {
            if (request.HttpMethod != "POST" || request.Url!.AbsolutePath != "/" + HttpGiftCodeService.SubmitPath)
            {
                return $"{request.HttpMethod} {request.Url}";
            }

            // An exact match: a charset parameter after the type would be refused.
            if (request.ContentType != "application/json")
            {
                return "Content-Type " + request.ContentType;
            }

            // The nonce is random, so it is the one value taken from the request itself; the rest
            // is rebuilt from constants and the clock.
            var nonce = Nonce().Match(Encoding.UTF8.GetString(body));
            if (!nonce.Success)
            {
                return "no nonce of five letters";
            }

            var timestamp = time.GetUtcNow().ToUnixTimeSeconds();
            var sign = Sha1Hex($"{timestamp}{nonce.Groups[1].Value}{ClientId}");
            var expected = Encoding.UTF8.GetBytes(
                $$"""{"client_id":"{{ClientId}}","gift_code":"{{EscapedCode}}","character_id":"{{Player}}","nonce_str":"{{nonce.Groups[1].Value}}","timestamp":{{timestamp}},"sign":"{{sign}}"}""");
            return body.AsSpan().SequenceEqual(expected) ? "ok" : "body " + Encoding.UTF8.GetString(body);
        }

        [GeneratedRegex("\"nonce_str\":\"([A-Za-z]{5})\"")]
        private static partial Regex Nonce();
    }
}
