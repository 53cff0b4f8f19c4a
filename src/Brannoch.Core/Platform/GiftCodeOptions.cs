using System.Globalization;

namespace Brannoch.Core.Platform;

/// <summary>
/// The settings of gift-code redemption. Without a host the local handler answers from the data folder; with one,
/// requests go to that host by HTTPS.
/// </summary>
public sealed record GiftCodeOptions
{
    /// <summary>The setting that names the gift-code service's host, such as "gifts.example.com"; empty for the local handler.</summary>
    public const string HostSetting = "GiftCodeHost";

    /// <summary>The setting of the game's client identifier at the store platform.</summary>
    public const string ClientIdSetting = "ClientId";

    /// <summary>The setting of the game's client token at the store platform.</summary>
    public const string ClientTokenSetting = "ClientToken";

    /// <summary>The setting of the seconds after which a request counts as failed.</summary>
    public const string TimeoutSetting = "GiftCodeTimeoutSeconds";

    /// <summary>How long a request may take when no setting says otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    /// <summary>The service's host name, with a port where it needs one; none for the local handler.</summary>
    public string? Host { get; init; }

    /// <summary>The game's client identifier at the store platform: 18 lower-case letters where a host is set.</summary>
    public string ClientId { get; init; } = string.Empty;

    /// <summary>The game's client token, held for the platform's sign-in; a gift-code request never sends it.</summary>
    public string? ClientToken { get; init; }

    /// <summary>How long a request may take before it counts as failed.</summary>
    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>The service's address, always HTTPS; none without a host.</summary>
    public Uri? BaseAddress => Host is null ? null : new Uri("https://" + Host + "/");

    /// <summary>Reads and checks the settings.</summary>
    /// <param name="read">Gives a setting's text by name, or none.</param>
    /// <exception cref="ArgumentException">A setting is unusable; the message names it and never repeats a token.</exception>
    public static GiftCodeOptions FromSettings(Func<string, string?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var host = read(HostSetting) is { Length: > 0 } h && !string.IsNullOrWhiteSpace(h) ? h.Trim() : null;
        var clientId = read(ClientIdSetting)?.Trim() ?? string.Empty;
        var token = read(ClientTokenSetting) is { Length: > 0 } t ? t.Trim() : null;
        var timeout = DefaultTimeout;

        if (host is not null && !IsHostName(host))
        {
            throw new ArgumentException($"{HostSetting}: give the host name alone, such as gifts.example.com (the game always uses HTTPS); \"{host}\" is not one.", nameof(read));
        }

        if (host is not null && !IsClientId(clientId))
        {
            throw new ArgumentException($"{ClientIdSetting}: the client identifier is 18 lower-case letters; \"{clientId}\" is not.", nameof(read));
        }

        if (token is not null && (token.Length != 40 || !token.All(char.IsAsciiLetterOrDigit)))
        {
            // The value is a secret: the message says what is wrong with it and nothing of what it is.
            throw new ArgumentException($"{ClientTokenSetting}: the client token is 40 letters and digits; the one given has {token.Length} characters or others.", nameof(read));
        }

        if (read(TimeoutSetting) is { Length: > 0 } seconds)
        {
            if (!double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value > 0 && value <= 600))
            {
                throw new ArgumentException($"{TimeoutSetting}: give seconds from above 0 to 600; \"{seconds}\" is not.", nameof(read));
            }

            timeout = TimeSpan.FromSeconds(value);
        }

        return new GiftCodeOptions { Host = host, ClientId = clientId, ClientToken = token, Timeout = timeout };
    }

    /// <summary>The options without the token, which no log may show.</summary>
    public override string ToString() =>
        $"{nameof(GiftCodeOptions)} {{ Host = {Host ?? "(local)"}, ClientId = {ClientId}, ClientToken = {(ClientToken is null ? "(none)" : "(set)")}, Timeout = {Timeout} }}";

    private static bool IsHostName(string host) =>
        !host.Contains("://", StringComparison.Ordinal)
        && Uri.TryCreate("https://" + host + "/", UriKind.Absolute, out var uri)
        && uri.Host.Length > 0 && uri.AbsolutePath == "/" && uri.UserInfo.Length == 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0;

    private static bool IsClientId(string id) => id.Length == 18 && id.All(char.IsAsciiLetterLower);
}
