using System.Net.Http.Headers;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Platform;

/// <summary>
/// The store platform's gift-code service, reached by HTTP POST at the client's base address. The client made by
/// <see cref="CreateClient"/> speaks HTTPS with the system's certificate checks, and gives up after the time-out.
/// </summary>
public sealed class HttpGiftCodeService : IGiftCodeService
{
    /// <summary>The service's path below the base address.</summary>
    public const string SubmitPath = "api/v1.0/cdk/game/submit-simple";

    private readonly HttpClient client;
    private readonly ILogger logger;

    /// <summary>Uses a client whose base address is the service's.</summary>
    /// <exception cref="ArgumentException">The client has no base address.</exception>
    public HttpGiftCodeService(HttpClient client, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (client.BaseAddress is null)
        {
            throw new ArgumentException("The gift-code client needs the service's base address.", nameof(client));
        }

        this.client = client;
        this.logger = logger;
    }

    /// <summary>A client for the host of the options: HTTPS, certificates checked as the system checks them, and the options' time-out.</summary>
    /// <exception cref="ArgumentException">The options name no host.</exception>
    public static HttpClient CreateClient(GiftCodeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var address = options.BaseAddress ?? throw new ArgumentException($"{GiftCodeOptions.HostSetting} is not set.", nameof(options));
        return new HttpClient { BaseAddress = address, Timeout = options.Timeout };
    }

    /// <inheritdoc/>
    public async Task<GiftCodeResponse> SubmitAsync(GiftCodeRequest request, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(request);
        using var content = new ByteArrayContent(request.ToJson());
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        try
        {
            using var reply = await client.PostAsync(new Uri(SubmitPath, UriKind.Relative), content, token).ConfigureAwait(false);
            var body = await reply.Content.ReadAsStringAsync(token).ConfigureAwait(false);
            if (reply.IsSuccessStatusCode)
            {
                logger.LogInformation("Response: {Body}", body);
                return GiftCodeResponse.Success(body);
            }

            var error = $"HTTP {(int)reply.StatusCode} {reply.ReasonPhrase}";
            logger.LogWarning("{Body}", body);
            if (GiftCodeReply.ReadMessage(body) is { } message)
            {
                logger.LogWarning("{Message}", message);
            }

            logger.LogWarning("Error: {Error}", error);
            return GiftCodeResponse.Failure(error, body);
        }
        catch (Exception e) when (e is HttpRequestException or IOException || (e is TaskCanceledException && !token.IsCancellationRequested))
        {
            // No network, a dropped connection or the client's time-out: no reply, so no failure record either.
            var error = e is TaskCanceledException ? FormattableString.Invariant($"no reply within {client.Timeout.TotalSeconds:0.#} s") : e.Message;
            logger.LogWarning("Error: {Error}", error);
            return GiftCodeResponse.Failure(error);
        }
    }
}
