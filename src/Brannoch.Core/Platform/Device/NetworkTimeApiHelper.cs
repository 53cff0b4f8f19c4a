using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brannoch.Core.Platform.Device;

/// <summary>
/// Asks a public network-time service for the date and time, blocking until it answers; on any failure it says so
/// on the console and answers with the local time now. Nothing in the game asks it yet.
/// </summary>
public sealed class NetworkTimeApiHelper(HttpClient client, Uri? host, TimeProvider? time = null, TextWriter? console = null)
{
    /// <summary>The setting that gives the service's address, such as "https://time.example.com"; a bare host name means HTTPS.</summary>
    public const string HostSetting = "NetworkTimeHost";

    /// <summary>The path of the query.</summary>
    public const string QueryPath = "/api/ip";

    private readonly TimeProvider time = time ?? TimeProvider.System;

    /// <summary>The service's date and time, in local time; the local time now when it cannot be had.</summary>
    public DateTime GetNetworkTimeFromApi()
    {
        try
        {
            var address = host ?? throw new InvalidOperationException($"no {HostSetting} is set");
            using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(address, QueryPath));
            using var response = client.Send(request);
            response.EnsureSuccessStatusCode();
            using var reader = new StreamReader(response.Content.ReadAsStream());
            var reply = JsonSerializer.Deserialize<TimeData>(reader.ReadToEnd())
                ?? throw new JsonException("the reply is null");
            var stamp = DateTimeOffset.Parse(reply.Datetime ?? throw new JsonException("the reply has no datetime"), CultureInfo.InvariantCulture);
            return TimeZoneInfo.ConvertTime(stamp, time.LocalTimeZone).DateTime;
        }
        catch (Exception e)
        {
            // The answer only ever serves as a check; a failure must never reach the caller.
            (console ?? Console.Out).WriteLine("获取 API 时间时出错: " + e.Message);
            return time.GetLocalNow().DateTime;
        }
    }

    /// <summary>Reads the address setting: none while it is empty.</summary>
    /// <exception cref="ArgumentException">The value is no address; the message names the setting.</exception>
    public static Uri? HostFromSettings(Func<string, string?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        if (read(HostSetting)?.Trim() is not { Length: > 0 } text)
        {
            return null;
        }

        var full = text.Contains("://", StringComparison.Ordinal) ? text : "https://" + text;
        if (!Uri.TryCreate(full, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0)
        {
            throw new ArgumentException($"{HostSetting}: give an address such as https://time.example.com; \"{text}\" is not one.", nameof(read));
        }

        return uri;
    }

    /// <summary>The service's reply.</summary>
    /// <param name="Datetime">The date and time, with its offset.</param>
    public sealed record TimeData([property: JsonPropertyName("datetime")] string? Datetime);
}
