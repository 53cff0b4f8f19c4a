using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Brannoch.Core.Saving;

/// <summary>
/// Save codes: the bytes of the save file compressed with gzip, enciphered with AES-256 (CBC, PKCS#7 padding, an
/// all-zero initialisation vector) under a key that every build shares, and written as one line of Base64. A
/// player keeps the code outside the game and pastes it back, here or on another machine.
/// </summary>
public static class SaveCodes
{
    /// <summary>The name of the setting that holds the key, in the settings file beside the game.</summary>
    public const string KeySettingName = "SaveCodeKey";

    /// <summary>The key that the shipped settings hold; codes pass only between builds that share it.</summary>
    public const string DefaultKey = "q7Vd2LmX9pRt4KzW8sNc3HbY6fJg1TaE";

    /// <summary>
    /// The longest text taken for a code, white space included: 262,144 characters. A longer one is refused before
    /// any of it is decoded. A late game's save of 58 KB makes a code of 18,000 characters, and only its event log,
    /// of at most a hundred lines, grows with play, so no save comes near this.
    /// </summary>
    public const int MaxCodeLength = 1 << 18;

    private const int KeyBytes = 32;

    /// <summary>Checks a key text: its UTF-8 encoding must be the 32 bytes of a 256-bit key.</summary>
    /// <exception cref="ArgumentException">The key is not usable, with a message that names the setting.</exception>
    public static string ValidateKey(string? key)
    {
        var bytes = key is null ? 0 : Encoding.UTF8.GetByteCount(key);
        if (bytes != KeyBytes)
        {
            throw new ArgumentException(
                FormattableString.Invariant($"{KeySettingName}: the key is a text of 32 plain (ASCII) characters, 256 bits; the value given is {bytes} bytes long in UTF-8."),
                nameof(key));
        }

        return key!;
    }

    /// <summary>The code of a save file's bytes.</summary>
    public static string Encode(byte[] file, string key)
    {
        ArgumentNullException.ThrowIfNull(file);
        using var compressed = new MemoryStream();
        using (var gzip = new GZipStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(file);
        }

        using var aes = CreateAes(key);
        return Convert.ToBase64String(aes.EncryptCbc(compressed.ToArray(), new byte[16], PaddingMode.PKCS7));
    }

    /// <summary>
    /// The save file's bytes in a code, or none when the text is no code of this key. White space anywhere in the
    /// text is ignored, as a code pasted across lines or with spaces around it carries some.
    /// </summary>
    public static byte[]? Decode(string? code, string key)
    {
        if (string.IsNullOrEmpty(code) || code.Length > MaxCodeLength)
        {
            return null;
        }

        var text = new StringBuilder(code.Length);
        foreach (var c in code)
        {
            if (!char.IsWhiteSpace(c))
            {
                text.Append(c);
            }
        }

        var cipher = new byte[(text.Length / 4 * 3) + 3];
        if (!Convert.TryFromBase64String(text.ToString(), cipher, out var length) || length == 0 || length % 16 != 0)
        {
            return null;
        }

        byte[] compressed;
        try
        {
            using var aes = CreateAes(key);
            compressed = aes.DecryptCbc(cipher.AsSpan(0, length), new byte[16], PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            return null;
        }

        return Decompress(compressed);
    }

    private static byte[]? Decompress(byte[] compressed)
    {
        try
        {
            // A small code can unpack to gigabytes: the first pass only counts, and stops as soon as the bytes are
            // more than a save can be; the second unpacks into an array of the size found.
            var size = 0L;
            var chunk = new byte[81920];
            using (var gzip = new GZipStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress))
            {
                int read;
                while ((read = gzip.Read(chunk)) > 0)
                {
                    size += read;
                    if (size > SaveFile.MaxBytes)
                    {
                        return null;
                    }
                }
            }

            if (size == 0)
            {
                return null;
            }

            var output = new byte[size];
            using (var gzip = new GZipStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress))
            {
                gzip.ReadExactly(output);
            }

            return output;
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private static Aes CreateAes(string key)
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(ValidateKey(key));
        return aes;
    }
}
