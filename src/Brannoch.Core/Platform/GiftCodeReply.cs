using System.Text.Json;
using Brannoch.Core.Economy;

namespace Brannoch.Core.Platform;

/// <summary>One granted item: "Advertisement" with days of the ad-free pass, or a resource's member name with an amount.</summary>
/// <param name="Name">The item's name; none when the reply gave no text.</param>
/// <param name="Number">Days or the amount; 0 when the reply gave no 32-bit whole number.</param>
public sealed record GiftCodeItem(string? Name, int Number)
{
    /// <summary>The name of days of the ad-free pass.</summary>
    public const string Advertisement = "Advertisement";

    /// <summary>The resource that the item names; none for days of the pass or a name that is no resource.</summary>
    public ResourceType Resource => EnumNames.Parse<ResourceType>(Name) is var type && Enum.IsDefined(type) ? type : ResourceType.none;

    /// <summary>Whether the item grants anything: a positive number of days of the pass, or of a resource.</summary>
    public bool Grants => Number > 0 && (Name == Advertisement || Resource != ResourceType.none);
}

/// <summary>Reads the service's replies: the success record with its items, and the failure record with its hint.</summary>
public static class GiftCodeReply
{
    /// <summary>The items of a success record; none when the body is no such record or its <c>success</c> is not true.</summary>
    /// <remarks>A reply without <c>success</c> is read by its items, as the service's success records need not carry it.</remarks>
    public static IReadOnlyList<GiftCodeItem>? ReadGranted(string? body)
    {
        if (Parse(body) is not { } root)
        {
            return null;
        }

        using (root)
        {
            var record = root.RootElement;
            if (record.ValueKind != JsonValueKind.Object
                || (record.TryGetProperty("success", out var success) && success.ValueKind != JsonValueKind.True))
            {
                return null;
            }

            if (!record.TryGetProperty("content_obj", out var list) || list.ValueKind == JsonValueKind.Null)
            {
                // Only a record that says it succeeded may succeed with nothing in it; an object with neither is no
                // success record at all, and must not be reported as one.
                return record.TryGetProperty("success", out _) ? [] : null;
            }

            return list.ValueKind == JsonValueKind.Array ? ReadItems(list) : null;
        }
    }

    /// <summary>The hint of a failure record, meant for the player; none when the body is no failure record or its hint is empty.</summary>
    public static string? ReadHint(string? body)
    {
        if (Parse(body) is not { } root)
        {
            return null;
        }

        using (root)
        {
            return root.RootElement is { ValueKind: JsonValueKind.Object } record
                && record.TryGetProperty("info", out var info) && info.ValueKind == JsonValueKind.Object
                && info.TryGetProperty("hint", out var hint) && hint.ValueKind == JsonValueKind.String
                && hint.GetString() is { Length: > 0 } text
                ? text
                : null;
        }
    }

    /// <summary>The <c>message</c> of a failure record, for the developer log; none when the body holds no such text.</summary>
    public static string? ReadMessage(string? body)
    {
        if (Parse(body) is not { } root)
        {
            return null;
        }

        using (root)
        {
            return root.RootElement is { ValueKind: JsonValueKind.Object } record
                && record.TryGetProperty("message", out var message) && message.ValueKind == JsonValueKind.String
                ? message.GetString()
                : null;
        }
    }

    /// <summary>Reads a list of items; an entry that is no object, or a field of another type, reads as nothing.</summary>
    internal static List<GiftCodeItem> ReadItems(JsonElement list)
    {
        var items = new List<GiftCodeItem>(list.GetArrayLength());
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object)
            {
                items.Add(new GiftCodeItem(null, 0));
                continue;
            }

            var name = entry.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            var number = entry.TryGetProperty("number", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var whole) ? whole : 0;
            items.Add(new GiftCodeItem(name, number));
        }

        return items;
    }

    private static JsonDocument? Parse(string? body)
    {
        if (string.IsNullOrWhiteSpace(body))
        {
            return null;
        }

        try
        {
            return JsonDocument.Parse(body);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
