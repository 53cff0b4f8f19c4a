namespace Brannoch.Core.Platform.Device;

/// <summary>Where a game server answers: the setting <c>ServerHost</c> with the path of the game's calls. Nothing calls it yet.</summary>
/// <param name="Url">The base address, ending in "/mine/app/"; empty while no host is set.</param>
public sealed record APIConfig(string Url)
{
    /// <summary>The setting that names the server's host, such as "game.example.com".</summary>
    public const string HostSetting = "ServerHost";

    /// <summary>The path under which the game's calls live.</summary>
    public const string AppPath = "/mine/app/";

    /// <summary>No server.</summary>
    public static APIConfig None { get; } = new(string.Empty);

    /// <summary>Reads the host setting.</summary>
    /// <exception cref="ArgumentException">The host is no host name; the message names the setting.</exception>
    public static APIConfig FromSettings(Func<string, string?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        if (read(HostSetting)?.Trim() is not { Length: > 0 } host)
        {
            return None;
        }

        if (host.Contains("://", StringComparison.Ordinal) || !Uri.TryCreate("https://" + host + AppPath, UriKind.Absolute, out var url) || url.AbsolutePath != AppPath)
        {
            throw new ArgumentException($"{HostSetting}: give the host name alone, such as game.example.com; \"{host}\" is not one.", nameof(read));
        }

        return new APIConfig(url.AbsoluteUri);
    }
}
