using System.Security.Cryptography;
using Brannoch.Core.Engine;
using Brannoch.Core.Platform.Device;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Brannoch.Core.Platform;

/// <summary>
/// Our own stand-in for the store platform's accounts, so that sign-in works offline with no set-up. The first
/// explicit sign-in makes an account with fresh identifiers and keeps it as "account.json" in the data folder;
/// from then on the platform knows it, so later starts sign in without a tap. A damaged file fails the silent
/// sign-in; the button then keeps it aside and makes a new account. A file that cannot be read or written fails
/// the sign-in with a sentence for the player that names it. Without a folder the account lives in memory only. Answers come on a worker thread, as a real platform's would come later.
/// </summary>
public sealed class LocalStorePlatform(string? dataDirectory = null, TimeProvider? time = null, ILogger? logger = null) : IStorePlatform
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

            if (account is not null)
            {
                return SignInResult.Success(account);
            }

            var path = dataDirectory is null ? null : Path.Combine(dataDirectory, AccountFileName);
            LoginBean? found;
            try
            {
                found = path is null ? null : JsonFile.Read<LoginBean>(path, read => read is { UnionId.Length: > 0 });
            }
            catch (InvalidDataException e) when (!create)
            {
                // The silent sign-in leaves a damaged file alone; the button keeps it aside and makes a new account.
                return SignInResult.Failure($"{AccountFileName}: {e.Message}");
            }
            catch (InvalidDataException e)
            {
                if (Failed(() => JsonFile.KeepAside(path!, e, time ?? TimeProvider.System, logger ?? NullLogger.Instance), path!) is { } failure)
                {
                    return failure;
                }

                found = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return SignInResult.Failure($"{AccountFileName}: {e.Message}", $"账号文件 {path} 无法读取，登录没有成功：请检查这个文件的权限，然后再按一次登录。");
            }

            if (found is null && create)
            {
                var made = new LoginBean(AccountName, RandomNumberGenerator.GetHexString(32, lowercase: true), RandomNumberGenerator.GetHexString(32, lowercase: true));
                if (path is not null && Failed(() => JsonFile.Write(path, made), path) is { } failure)
                {
                    // The account that could not be kept is dropped, so that the next press tries again.
                    return failure;
                }

                found = made;
            }

            account = found;
            return account is null ? SignInResult.None : SignInResult.Success(account);
        }
    }

    // A step that writes in the data folder; its failure is told to the player with the file named.
    private static SignInResult? Failed(Action write, string path)
    {
        try
        {
            write();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SignInResult.Failure($"{AccountFileName}: {e.Message}", $"账号文件 {path} 无法写入，登录没有成功：请确认这个文件和数据文件夹可以写入，然后再按一次登录。");
        }
    }
}
