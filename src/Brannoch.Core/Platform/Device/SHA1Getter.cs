using System.Security.Cryptography;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Platform.Device;

/// <summary>Writes the SHA-1 digest of the signing keystore to the developer log, as the store platform's console asks for it.</summary>
public sealed class SHA1Getter(ILogger logger)
{
    /// <summary>The keystore file.</summary>
    public string? KeystorePath { get; set; }

    /// <summary>The keystore's password; the digest does not need it.</summary>
    public string? KeystorePassword { get; set; }

    /// <summary>The key's alias; the digest does not need it.</summary>
    public string? KeyAlias { get; set; }

    /// <summary>The key's password; the digest does not need it.</summary>
    public string? KeyPassword { get; set; }

    /// <summary>Writes "SHA1: " and the digest of the whole file as upper-case hex pairs joined by ":"; returns the line, or none on failure.</summary>
    public string? GetSHA1()
    {
        try
        {
            var path = KeystorePath is { Length: > 0 } set ? set : throw new InvalidOperationException("the keystore path is not set");

            // A fingerprint for the platform's console to compare, not a protection of anything.
#pragma warning disable CA5350
            var digest = SHA1.HashData(File.ReadAllBytes(path));
#pragma warning restore CA5350
            var line = "SHA1: " + BitConverter.ToString(digest).Replace('-', ':');
            logger.LogInformation("{Line}", line);
            return line;
        }
        catch (Exception e)
        {
            logger.LogError("Error getting SHA1: {Message}", e.Message);
            return null;
        }
    }
}
