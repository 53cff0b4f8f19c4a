namespace Brannoch.Core.Platform;

/// <summary>The gift-code service: answers one redemption request, later and off the game's thread.</summary>
public interface IGiftCodeService
{
    /// <summary>Sends the request and completes with the answer; a failure of any kind is an answer, never an exception.</summary>
    Task<GiftCodeResponse> SubmitAsync(GiftCodeRequest request, CancellationToken token);
}

/// <summary>What came back for a request.</summary>
/// <param name="Succeeded">Whether the service was reached and answered with a status that is no error.</param>
/// <param name="Body">The reply's body; on a failure the service's failure record, when it sent one, else empty.</param>
/// <param name="Error">Why the request failed, for the developer log; none on success.</param>
public sealed record GiftCodeResponse(bool Succeeded, string Body, string? Error)
{
    /// <summary>A reply with a status that is no error.</summary>
    public static GiftCodeResponse Success(string body) => new(true, body, null);

    /// <summary>A request that failed, with whatever body came back.</summary>
    public static GiftCodeResponse Failure(string error, string body = "") => new(false, body, error);
}
