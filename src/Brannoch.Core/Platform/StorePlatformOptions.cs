namespace Brannoch.Core.Platform;

/// <summary>
/// What the game tells the store platform when it sets it up: its client identifier and token (the settings
/// <c>ClientId</c> and <c>ClientToken</c>, empty for the local stand-in), and how the platform is to behave.
/// Neither the identifier nor the token may reach a log, so the record never shows them.
/// </summary>
public sealed record StorePlatformOptions
{
    /// <summary>The game's client identifier at the store platform: 18 lower-case letters, or empty.</summary>
    public string ClientId { get; init; } = string.Empty;

    /// <summary>The game's client token: 40 letters and digits, or empty.</summary>
    public string ClientToken { get; init; } = string.Empty;

    /// <summary>Whether the platform writes its own log.</summary>
    public bool Logging { get; init; } = true;

    /// <summary>The region the platform serves: mainland China.</summary>
    public string Region { get; init; } = "CN";

    /// <summary>The language the platform speaks to the player: simplified Chinese.</summary>
    public string Language { get; init; } = "zh-CN";

    /// <summary>Whether the platform's achievement module shows its own notice on each first unlock.</summary>
    public bool AchievementToast { get; init; } = true;

    /// <summary>Reads and checks the two settings; empty ones are allowed.</summary>
    /// <exception cref="ArgumentException">A setting is unusable; the message names it and never repeats its value.</exception>
    public static StorePlatformOptions FromSettings(Func<string, string?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var clientId = read(GiftCodeOptions.ClientIdSetting)?.Trim() ?? string.Empty;
        var token = read(GiftCodeOptions.ClientTokenSetting)?.Trim() ?? string.Empty;
        if (clientId.Length > 0 && (clientId.Length != 18 || !clientId.All(char.IsAsciiLetterLower)))
        {
            throw new ArgumentException($"{GiftCodeOptions.ClientIdSetting}: the client identifier is 18 lower-case letters; the one given has {clientId.Length} characters or others.", nameof(read));
        }

        if (token.Length > 0 && (token.Length != 40 || !token.All(char.IsAsciiLetterOrDigit)))
        {
            throw new ArgumentException($"{GiftCodeOptions.ClientTokenSetting}: the client token is 40 letters and digits; the one given has {token.Length} characters or others.", nameof(read));
        }

        return new StorePlatformOptions { ClientId = clientId, ClientToken = token };
    }

    /// <summary>The options without the identifier and the token.</summary>
    public override string ToString() =>
        $"{nameof(StorePlatformOptions)} {{ ClientId = {Shown(ClientId)}, ClientToken = {Shown(ClientToken)}, Logging = {Logging}, Region = {Region}, Language = {Language}, AchievementToast = {AchievementToast} }}";

    private static string Shown(string secret) => secret.Length == 0 ? "(none)" : "(set)";
}
