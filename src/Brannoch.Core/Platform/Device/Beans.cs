using System.Text.Json.Serialization;

namespace Brannoch.Core.Platform.Device;

/// <summary>An account at the store platform, as sign-in returns it.</summary>
/// <param name="Name">The account's display name.</param>
/// <param name="UnionId">The union identifier, which the game stores as the player's "userId".</param>
/// <param name="OpenId">The identifier of the account within this game.</param>
public sealed record LoginBean(
    [property: JsonPropertyName("name")] string? Name,
    [property: JsonPropertyName("unionId")] string? UnionId,
    [property: JsonPropertyName("openId")] string? OpenId);

/// <summary>The envelope of a game server's reply.</summary>
/// <param name="Code">The server's result code.</param>
/// <param name="Data">What the reply carries, of a shape that depends on the call.</param>
/// <param name="Msg">The server's message.</param>
public sealed record ReturnBean(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("data")] object? Data,
    [property: JsonPropertyName("msg")] string? Msg);

/// <summary>A player as a game server knows them.</summary>
/// <param name="UserId">The player's identifier.</param>
/// <param name="UserName">The player's name.</param>
public sealed record UserInfoBean(
    [property: JsonPropertyName("userId")] string? UserId,
    [property: JsonPropertyName("userName")] string? UserName);
