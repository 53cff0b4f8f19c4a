using Brannoch.Core.Platform.Device;

namespace Brannoch.Core.Platform;

/// <summary>
/// The store platform's account service as the game uses it. Its answers come later, on a task; the caller goes
/// on with them on its own thread. Nothing may be asked before <see cref="Initialise"/>.
/// </summary>
public interface IStorePlatform
{
    /// <summary>Sets the service up for this game; first of all calls.</summary>
    void Initialise(StorePlatformOptions options);

    /// <summary>The account the platform still knows from an earlier sign-in: signed in, no account, or failed.</summary>
    Task<SignInResult> GetCurrentAccountAsync();

    /// <summary>Signs the player in for the scopes: signed in, cancelled by the player, or failed.</summary>
    Task<SignInResult> SignInAsync(IReadOnlyList<string> scopes);
}

/// <summary>How an account query or a sign-in ended.</summary>
public enum SignInStatus
{
    /// <summary>An account is signed in.</summary>
    SignedIn,

    /// <summary>The platform knows no account.</summary>
    NoAccount,

    /// <summary>The player cancelled the sign-in.</summary>
    Cancelled,

    /// <summary>Anything else went wrong.</summary>
    Failed,
}

/// <summary>The answer of an account query or a sign-in.</summary>
/// <param name="Status">How it ended.</param>
/// <param name="Account">The account, when signed in.</param>
/// <param name="Error">What went wrong, when it failed, for the developer log.</param>
/// <param name="Notice">What the player is told of a failure, in one sentence; none when the platform gives none.</param>
public sealed record SignInResult(SignInStatus Status, LoginBean? Account = null, string? Error = null, string? Notice = null)
{
    /// <summary>Signed in with the account.</summary>
    public static SignInResult Success(LoginBean account) => new(SignInStatus.SignedIn, account);

    /// <summary>The platform knows no account.</summary>
    public static SignInResult None { get; } = new(SignInStatus.NoAccount);

    /// <summary>The player cancelled.</summary>
    public static SignInResult Cancel { get; } = new(SignInStatus.Cancelled);

    /// <summary>It failed for the reason given, with the sentence for the player if there is one.</summary>
    public static SignInResult Failure(string error, string? notice = null) => new(SignInStatus.Failed, Error: error, Notice: notice);
}
