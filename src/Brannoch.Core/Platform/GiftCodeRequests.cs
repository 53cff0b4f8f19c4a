using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Brannoch.Core.Engine;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Platform;

/// <summary>
/// Sends gift-code requests and holds their answers until a scene takes them on its frame. It outlives scenes,
/// so that an answer that arrives while the game scene is being rebuilt goes to the scene that runs next.
/// </summary>
public sealed class GiftCodeRequests(IGiftCodeService service, string clientId, ISettingsStore settings, TimeProvider time, ILogger logger)
{
    private readonly ConcurrentQueue<GiftCodeResponse> answers = new();
    private int inFlight;

    /// <summary>Requests sent whose answer has not arrived yet.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Sends a request for the code with the stored player's identifier; completes when its answer is waiting to be taken.</summary>
    public Task Send(string code)
    {
        ArgumentNullException.ThrowIfNull(code);

        // Read here, on the game's thread: the settings store is not shared with the request's thread.
        var request = GiftCodeRequest.Create(clientId, code, settings.GetUserId(), time.GetUtcNow(), new Random());
        Interlocked.Increment(ref inFlight);
        return Task.Run(() => Post(request));
    }

    /// <summary>Takes the oldest answer that has arrived.</summary>
    public bool TryTake([MaybeNullWhen(false)] out GiftCodeResponse answer) => answers.TryDequeue(out answer);

    private async Task Post(GiftCodeRequest request)
    {
        GiftCodeResponse answer;
        try
        {
            answer = await service.SubmitAsync(request, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // A service that breaks its promise still owes the player the failure line.
            logger.LogError(e, "兑换请求出错");
            answer = GiftCodeResponse.Failure(e.Message);
        }

        answers.Enqueue(answer);
        Interlocked.Decrement(ref inFlight);
    }
}
