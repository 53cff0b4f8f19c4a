using System.Net;
using System.Net.Sockets;
using Brannoch.Core.Platform.Device;
using Brannoch.Core.Tests.Saving;
using Brannoch.Tools.Sheets;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Brannoch.Core.Tests.Platform.Device;

public sealed class DeviceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the clock, the console text and
    /// the log start afresh and no test sees another's lines.
    /// </summary>
    private readonly FakeTimeProvider clock = SaveGames.Clock();
    private readonly StringWriter console = new();
    private readonly LogLines log = new();

    public void Dispose() => console.Dispose();

    /// <summary>
    /// The answer's 20:00:00.5 at +08:00 is 12:00:00.5 in the fake clock's local zone, so both the
    /// offset and the half second must survive the parsing. Success leaves the console empty.
    /// </summary>
    [Fact]
    public void Network_time_is_the_services_datetime_in_local_time()
    {
        var handler = new Answering("{\"abbreviation\":\"CST\",\"datetime\":\"2026-03-01T20:00:00.5+08:00\"}");
        using var client = new HttpClient(handler);

        var now = new NetworkTimeApiHelper(client, new Uri("https://time.test"), clock, console).GetNetworkTimeFromApi();

        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0, 500), now);
        Assert.Equal("GET https://time.test/api/ip", handler.Asked);
        Assert.Empty(console.ToString());
    }

    /// <summary>
    /// Four ways to fail: text that is not JSON, an object without the datetime field, a datetime
    /// that is no date, and an empty body. Each ends in the clock's local time and an error line.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("{\"datetime\":\"soon\"}")]
    [InlineData("")]
    public void Network_time_that_cannot_be_read_is_the_local_time_now(string body)
    {
        using var client = new HttpClient(new Answering(body));

        var now = new NetworkTimeApiHelper(client, new Uri("https://time.test"), clock, console).GetNetworkTimeFromApi();

        Assert.Equal(clock.GetLocalNow().DateTime, now);
        Assert.StartsWith("获取 API 时间时出错: ", console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Network_time_from_a_service_that_cannot_be_reached_is_the_local_time_now()
    {
        // A port that was free a moment ago refuses at once.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port, which can be read only once the listener has
        // started. Stopping it leaves nothing listening there.
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };

        var now = new NetworkTimeApiHelper(client, new Uri($"http://127.0.0.1:{port}"), clock, console).GetNetworkTimeFromApi();

        Assert.Equal(clock.GetLocalNow().DateTime, now);
        Assert.StartsWith("获取 API 时间时出错: ", console.ToString(), StringComparison.Ordinal);
        // With no host given the result is the local time as well.
        Assert.Equal(clock.GetLocalNow().DateTime, new NetworkTimeApiHelper(client, host: null, clock, console).GetNetworkTimeFromApi());
    }

    [Fact]
    public void The_keystore_digest_is_written_as_upper_case_hex_pairs_joined_by_colons_or_says_why_not()
    {
        using var folder = new SaveFolder();
        // The bytes of "abc" have a well-known SHA-1 digest, so the expected text does not depend
        // on the code under test. The u8 literal adds no byte order mark or terminator that would
        // change it.
        folder.Write("keystore", "abc"u8.ToArray());
        var digest = new SHA1Getter(log) { KeystorePath = Path.Combine(folder.Path, "keystore") };

        Assert.Equal("SHA1: A9:99:3E:36:47:06:81:6A:BA:3E:25:71:78:50:C2:6C:9C:D0:D8:9D", digest.GetSHA1());
        Assert.Equal((LogLevel.Information, "SHA1: A9:99:3E:36:47:06:81:6A:BA:3E:25:71:78:50:C2:6C:9C:D0:D8:9D"), Assert.Single(log.Lines));

        // A missing file and a null path both give null, and each adds one error line after the
        // first, successful one.
        digest.KeystorePath = Path.Combine(folder.Path, "missing");
        Assert.Null(digest.GetSHA1());
        digest.KeystorePath = null;
        Assert.Null(digest.GetSHA1());
        Assert.All(log.Lines.Skip(1), line => Assert.StartsWith("Error getting SHA1: ", line.Message, StringComparison.Ordinal));
        Assert.Equal([LogLevel.Error, LogLevel.Error], log.Lines.Skip(1).Select(line => line.Level));
    }

    /// <summary>
    /// On the desktop an empty identifier falls back silently, while a failing call logs its error
    /// first; both then log the identifier used. Android gets testUser here even though the device
    /// has an identifier, because Start does not take it, and an unknown platform gets testUser
    /// with a warning text.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Desktop, "d3v1c3", false, "d3v1c3", "设备 ID: d3v1c3")]
    [InlineData(DevicePlatform.Desktop, "", false, "8888888", "设备 ID: 8888888")]
    [InlineData(DevicePlatform.Desktop, null, true, "8888888", "获取 Windows 设备 ID 失败: 坏了|设备 ID: 8888888")]
    [InlineData(DevicePlatform.Android, "d3v1c3", false, "testUser", "")]
    [InlineData(DevicePlatform.Other, "d3v1c3", false, "testUser", "不支持的平台: Other")]
    public void The_device_identifier_falls_back_where_it_cannot_be_had(DevicePlatform platform, string? id, bool fails, string expected, string lines)
    {
        var getter = new DeviceIdGetter(new FakeDevice(platform, id, fails), log);

        getter.Start();

        Assert.Equal(expected, getter.DeviceId);
        Assert.Equal(lines.Split('|', StringSplitOptions.RemoveEmptyEntries), log.Lines.Select(line => line.Message));
    }

    [Fact]
    public void The_android_identifier_falls_back_when_its_service_is_absent_or_fails()
    {
        Assert.Equal("a1", new DeviceIdGetter(new FakeDevice(DevicePlatform.Android, "a1", fails: false), log).GetAndroidId());
        Assert.Equal("8888888", new DeviceIdGetter(new FakeDevice(DevicePlatform.Android, null, fails: false), log).GetAndroidId());
        Assert.Equal("8888888", new DeviceIdGetter(new FakeDevice(DevicePlatform.Android, null, fails: true), log).GetAndroidId());
        // The three getters share one log, so a single line shows that the null identifier fell
        // back without a message and only the failure was logged.
        Assert.Equal(["获取 Android ID 失败: 坏了"], log.Lines.Select(line => line.Message));
    }

    /// <summary>
    /// The first Create becomes the Instance and asks for its permissions. The later one marks
    /// itself destroyed and asks for nothing, which is why the device has still seen just the first
    /// one's list.
    /// </summary>
    [Fact]
    public void A_later_permission_check_removes_itself_and_the_manual_query_needs_the_first()
    {
        var device = new FakeDevice(DevicePlatform.Android, null, fails: false);
        var checks = new PermissionRequests(device, log);

        checks.ManualRequestPermissions();
        Assert.Equal("PermissionRequestManager 实例未初始化，无法手动请求权限", Assert.Single(log.Lines).Message);

        var first = checks.Create();
        var later = checks.Create();
        Assert.Same(first, checks.Instance);
        Assert.True(later.Destroyed);
        Assert.Equal(first.RequiredPermissions, device.Asked);

        checks.ManualRequestPermissions();
        // Asked is never cleared, so the four queries are those of the first check and of the
        // manual one together.
        Assert.Equal(4, device.Asked.Count);
        // Still the one line from the call made before Create: with an instance in place the
        // manual query logs nothing.
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Forty lower-case hex digits, and the same ones from a second instance, so the identifier
    /// cannot be a random value made up per object.
    /// </summary>
    [Fact]
    public void The_desktop_has_a_steady_identifier()
    {
        var device = new LocalDevice();

        Assert.Equal(DevicePlatform.Desktop, device.Platform);
        Assert.Matches("^[0-9a-f]{40}$", device.GetUniqueDeviceId());
        Assert.Equal(device.GetUniqueDeviceId(), new LocalDevice().GetUniqueDeviceId());
    }

    /// <summary>
    /// Answers any request with status 200 and the given body, and keeps the method and address of
    /// the last one. Both Send and SendAsync are overridden, so the client may call it either way
    /// without touching the network.
    /// </summary>
    private sealed class Answering(string body) : HttpMessageHandler
    {
        public string? Asked { get; private set; }

        protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Asked = request.Method + " " + request.RequestUri;
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body) };
        }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(Send(request, cancellationToken));
    }

    /// <summary>
    /// The fails flag makes both identifier calls throw, and the exception's text is what the tests
    /// look for at the end of the logged line. Permissions are always refused and each query is
    /// recorded in order.
    /// </summary>
    private sealed class FakeDevice(DevicePlatform platform, string? id, bool fails) : IDevice
    {
        public List<string> Asked { get; } = [];

        public DevicePlatform Platform => platform;

        public string PlatformName => platform.ToString();

        public string? GetUniqueDeviceId() => fails ? throw new InvalidOperationException("坏了") : id;

        public string? GetAndroidId() => fails ? throw new InvalidOperationException("坏了") : id;

        public bool HasPermission(string permission)
        {
            Asked.Add(permission);
            return false;
        }
    }
}
