using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brannoch.Core.Platform;

/// <summary>One signed request to redeem a gift code, as the gift-code service reads it.</summary>
/// <param name="ClientId">The game's client identifier at the store platform.</param>
/// <param name="GiftCode">The code as the player typed or pasted it, unchanged.</param>
/// <param name="CharacterId">The signed-in player's identifier, or the empty text.</param>
/// <param name="NonceStr">Five letters drawn afresh for each request.</param>
/// <param name="Timestamp">Whole seconds since 1970 in UTC, as a 32-bit number.</param>
public sealed record GiftCodeRequest(string ClientId, string GiftCode, string CharacterId, string NonceStr, int Timestamp)
{
    /// <summary>The letters of the nonce.</summary>
    public const string NonceAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz";

    /// <summary>The length of the nonce.</summary>
    public const int NonceLength = 5;

    // The body goes to a service, never into a page, so only what JSON itself requires is escaped and a code
    // typed in Chinese travels as its own characters.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The signature: 40 lower-case hexadecimal digits.</summary>
    public string Sign => GetSign(Timestamp, NonceStr, ClientId);

    /// <summary>Makes the request of this moment with a fresh nonce from the generator.</summary>
    public static GiftCodeRequest Create(string clientId, string giftCode, string characterId, DateTimeOffset now, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var nonce = new string(random.GetItems(NonceAlphabet.AsSpan(), NonceLength));

        // The service counts in 32-bit seconds; the cast keeps its wrap-around rather than failing in 2038.
        var timestamp = unchecked((int)now.ToUnixTimeSeconds());
        return new GiftCodeRequest(clientId, giftCode, characterId, nonce, timestamp);
    }

    /// <summary>The SHA-1 of the timestamp's digits, the nonce and the client identifier, in lower-case hexadecimal.</summary>
    public static string GetSign(int timestamp, string nonceStr, string clientId)
    {
        var text = timestamp.ToString(CultureInfo.InvariantCulture) + nonceStr + clientId;

        // The platform fixes the digest; it authenticates nothing secret.
#pragma warning disable CA5350
        return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));
#pragma warning restore CA5350
    }

    /// <summary>The body: one compact JSON object in UTF-8 with the six fields in the service's order.</summary>
    public byte[] ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("client_id", ClientId);
            writer.WriteString("gift_code", GiftCode);
            writer.WriteString("character_id", CharacterId);
            writer.WriteString("nonce_str", NonceStr);
            writer.WriteNumber("timestamp", Timestamp);
            writer.WriteString("sign", Sign);
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }
}
