using System.Security.Cryptography;
using System.Text.Json;
using Brannoch.Core.Engine;
using Brannoch.Core.Platform.Device;

namespace Brannoch.Core.Platform;

/// <summary>
/// Our own stand-in for the store platform's accounts, so that sign-in works offline with no set-up. The first
/// explicit sign-in makes an account with fresh identifiers and keeps it as "account.json" in the data folder;
/// from then on the platform knows it, so later starts sign in without a tap. A file that cannot be read fails
/// the silent sign-in; the button then keeps it aside and makes a new account. Without a folder the account
/// lives in memory only. Answers come on a worker thread, as a real platform's would come later.
/// </summary>
public sealed class LocalStorePlatform(string? dataDirectory = null, TimeProvider? time = null) : IStorePlatform
{
    /// <summary>The account file's name in the data folder.</summary>
    public const string AccountFileName = "account.json";

    /// <summary>The name a made account goes by.</summary>
    public const string AccountName = "本地玩家";

    private readonly Lock gate = new();
    private bool initialised;
    private LoginBean? account;

    /// <inheritdoc/>
    public void Initialise(StorePlatformOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);

        // The stand-in has no service to show the identifier and token to; it only notes that it was set up.
        lock (gate)
        {
            initialised = true;
        }
    }

    /// <inheritdoc/>
    public Task<SignInResult> GetCurrentAccountAsync() => Task.Run(() => Answer(create: false));

    /// <inheritdoc/>
    public Task<SignInResult> SignInAsync(IReadOnlyList<string> scopes)
    {
        ArgumentNullException.ThrowIfNull(scopes);
        return Task.Run(() => Answer(create: true));
    }

    private SignInResult Answer(bool create)
    {
        lock (gate)
        {
            if (!initialised)
            {
                return SignInResult.Failure("the platform is not initialised");
            }

            try
            {
                account ??= create ? ReadOrSetAside() : Read();
                if (account is null && create)
                {
                    account = new LoginBean(AccountName, RandomNumberGenerator.GetHexString(32, lowercase: true), RandomNumberGenerator.GetHexString(32, lowercase: true));
                    Write(account);
                }

                return account is null ? SignInResult.None : SignInResult.Success(account);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
            {
                // A made account that could not be kept is dropped, so that the next press tries again.
                account = null;
                return SignInResult.Failure($"{AccountFileName}: {e.Message}");
            }
        }
    }

    private LoginBean? Read()
    {
        if (dataDirectory is null || !File.Exists(Path.Combine(dataDirectory, AccountFileName)))
        {
            return null;
        }

        var read = JsonSerializer.Deserialize<LoginBean>(File.ReadAllBytes(Path.Combine(dataDirectory, AccountFileName)));
        return read is { UnionId.Length: > 0 }
            ? read
            : throw new InvalidDataException("the file holds no account with a union identifier");
    }

    // An explicit sign-in must not be stuck behind a damaged file: the file is kept under another name and a new
    // account is made in its place.
    private LoginBean? ReadOrSetAside()
    {
        try
        {
            return Read();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            JsonFile.SetAside(Path.Combine(dataDirectory!, AccountFileName), time ?? TimeProvider.System);
            return null;
        }
    }

    private void Write(LoginBean made)
    {
        if (dataDirectory is null)
        {
            return;
        }

        JsonFile.Write(Path.Combine(dataDirectory, AccountFileName), made);
    }
}
