using System.Text.Json;
using Brannoch.Core.Engine;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Platform;

/// <summary>
/// Our own stand-in for the gift-code service, used when no host is set: it answers the same requests from the
/// codes file in the data folder, grants each code once per player, and remembers who redeemed what beside it.
/// No codes ship; the file's form is in the docs.
/// </summary>
public sealed class LocalGiftCodeService(string? dataDirectory, ILogger logger) : IGiftCodeService
{
    /// <summary>The file of codes: an object from each code to the list of its items.</summary>
    public const string CodesFileName = "giftCodes.json";

    /// <summary>The file of redeemed codes: an object from each player's identifier to the codes that player has redeemed.</summary>
    public const string RedeemedFileName = "giftCodesRedeemed.json";

    /// <summary>The hint for a code that the file does not hold.</summary>
    public const string UnknownHint = "兑换码无效";

    /// <summary>The hint for a code that this player has redeemed before.</summary>
    public const string UsedHint = "兑换码已使用";

    private static readonly JsonWriterOptions Compact = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // Two requests at once must not both find a code unused.
    private readonly Lock gate = new();

    /// <inheritdoc/>
    public Task<GiftCodeResponse> SubmitAsync(GiftCodeRequest request, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(request);
        return Task.Run(() => Answer(request), token);
    }

    private GiftCodeResponse Answer(GiftCodeRequest request)
    {
        lock (gate)
        {
            try
            {
                var codes = ReadCodes();
                if (!codes.TryGetValue(request.GiftCode, out var items))
                {
                    return Refused(1, "unknown code", UnknownHint);
                }

                // A code that would grant nothing is a mistake in the file: it fails, and stays unused until mended.
                if (!GiftCodeReply.ReadItems(items).Any(item => item.Grants))
                {
                    logger.LogWarning("本地兑换码 {Code} 没有能兑换的物品", request.GiftCode);
                    return GiftCodeResponse.Failure("local gift codes: the code grants nothing");
                }

                var redeemed = ReadRedeemed();
                if (!redeemed.TryGetValue(request.CharacterId, out var mine))
                {
                    mine = [];
                    redeemed[request.CharacterId] = mine;
                }

                if (mine.Contains(request.GiftCode))
                {
                    return Refused(2, "already redeemed", UsedHint);
                }

                // Remembered before the reply goes out, so that a crash in between cannot grant the code twice.
                mine.Add(request.GiftCode);
                WriteRedeemed(redeemed);
                logger.LogInformation("本地兑换码 {Code} 已兑换", request.GiftCode);
                return GiftCodeResponse.Success(SuccessReply(items));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
            {
                logger.LogError(e, "The local gift codes cannot be read or written");
                return GiftCodeResponse.Failure("local gift codes: " + e.Message);
            }
        }
    }

    private Dictionary<string, JsonElement> ReadCodes()
    {
        var codes = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (dataDirectory is null || !File.Exists(Path.Combine(dataDirectory, CodesFileName)))
        {
            return codes;
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDirectory, CodesFileName)));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{CodesFileName} is not an object of codes.");
        }

        foreach (var code in document.RootElement.EnumerateObject())
        {
            if (code.Value.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"{CodesFileName}: the code \"{code.Name}\" has no list of items.");
            }

            codes[code.Name] = code.Value.Clone();
        }

        return codes;
    }

    private Dictionary<string, List<string>> ReadRedeemed()
    {
        var path = dataDirectory is null ? null : Path.Combine(dataDirectory, RedeemedFileName);
        if (path is null || !File.Exists(path))
        {
            return new Dictionary<string, List<string>>(StringComparer.Ordinal);
        }

        var read = JsonSerializer.Deserialize<Dictionary<string, List<string>>>(File.ReadAllBytes(path))
            ?? throw new InvalidDataException($"{RedeemedFileName} is empty.");
        return new Dictionary<string, List<string>>(read, StringComparer.Ordinal);
    }

    private void WriteRedeemed(Dictionary<string, List<string>> redeemed)
    {
        if (dataDirectory is null)
        {
            return;
        }

        JsonFile.Write(Path.Combine(dataDirectory, RedeemedFileName), redeemed);
    }

    private static string SuccessReply(JsonElement items) => Write(writer =>
    {
        writer.WriteBoolean("success", true);
        writer.WriteNumber("error", 0);
        writer.WritePropertyName("content_obj");
        items.WriteTo(writer);
    });

    private static GiftCodeResponse Refused(int error, string message, string hint) =>
        GiftCodeResponse.Failure("refused: " + message, Write(writer =>
        {
            writer.WriteNumber("error", error);
            writer.WriteString("message", message);
            writer.WriteStartObject("info");
            writer.WriteString("hint", hint);
            writer.WriteEndObject();
        }));

    private static string Write(Action<Utf8JsonWriter> fields)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, Compact))
        {
            writer.WriteStartObject();
            fields(writer);
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
