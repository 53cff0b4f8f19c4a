using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Platform.Device;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Platform;

/// <summary>
/// Signs the player in at the store platform before the game starts: silently when the platform still knows the
/// account, otherwise when the player presses the login button. Every success stores the account's union
/// identifier as "userId" and starts the game. It lives beside the game for the rest of the run, so the
/// platform's signed-in state outlasts scene reloads.
/// </summary>
/// <remarks>
/// The platform answers later; each answer is taken on the thread that asked, which in the window is the
/// main one. The silent sign-in and a pressed button can be under way together, and each that succeeds counts.
/// A press that fails tells the player why in <see cref="Notice"/>. A sign-in whose identifier cannot be stored
/// still succeeds, and the event log says so.
/// </remarks>
public sealed class PlatformSignIn(IStorePlatform platform, StorePlatformOptions options, ISettingsStore settings, EventLog log, ILogger logger)
{
    /// <summary>The scopes an explicit sign-in asks for.</summary>
    public static readonly IReadOnlyList<string> Scopes = ["public_profile"];

    /// <summary>What the player is told of a press that failed when the platform gives no reason of its own.</summary>
    public const string FailedNotice = "登录没有成功，请再按一次登录。";

    private Task login = Task.CompletedTask;

    /// <summary>Raised with the account at each successful sign-in, after its identifier is stored: the game is to start.</summary>
    public event Action<LoginBean>? SignedIn;

    /// <summary>Raised whenever <see cref="Checking"/>, <see cref="LoginPending"/>, <see cref="Notice"/> or <see cref="Account"/> changes.</summary>
    public event Action? Changed;

    /// <summary>Whether <see cref="Start"/> has run.</summary>
    public bool Started { get; private set; }

    /// <summary>Whether the silent sign-in is still waiting for the platform.</summary>
    public bool Checking { get; private set; }

    /// <summary>Whether a sign-in that the button started is still waiting for the platform.</summary>
    public bool LoginPending { get; private set; }

    /// <summary>The account of the last successful sign-in; none before one.</summary>
    public LoginBean? Account { get; private set; }

    /// <summary>Why the last sign-in failed, in one sentence for the player; none while nothing has failed, a press is under way, or after a success.</summary>
    public string? Notice { get; private set; }

    /// <summary>Sets the platform up and begins the silent sign-in; once per run, before anything else.</summary>
    /// <returns>The silent sign-in, which goes on by itself.</returns>
    public Task Start()
    {
        if (Started)
        {
            throw new InvalidOperationException("The sign-in has already started.");
        }

        Started = true;
        platform.Initialise(options);
        return JudgmentLanding();
    }

    /// <summary>The silent sign-in: asks the platform for the account it still knows.</summary>
    public async Task JudgmentLanding()
    {
        Checking = true;
        Changed?.Invoke();
        SignInResult answer;
        try
        {
            answer = await platform.GetCurrentAccountAsync().ConfigureAwait(true);
        }
        catch (Exception e)
        {
            // A platform that throws instead of answering is answered as a failure.
            answer = SignInResult.Failure(e.Message);
        }

        Checking = false;
        switch (answer)
        {
            case { Status: SignInStatus.SignedIn, Account: { } account }:
                logger.LogInformation("用户已登录..");
                Succeed(account);
                return;
            case { Status: SignInStatus.Failed }:
                logger.LogWarning("获取用户信息失败 {Message}", answer.Error);

                // Nobody pressed anything: only a reason that the button cannot mend is worth telling.
                Notice = answer.Notice ?? Notice;
                break;
            default:
                logger.LogInformation("用户未登录");
                break;
        }

        Changed?.Invoke();
    }

    /// <summary>The login button: signs in with the scopes; a press while one is under way joins it.</summary>
    public Task Login()
    {
        if (!Started)
        {
            throw new InvalidOperationException("The platform is set up by Start before anyone signs in.");
        }

        if (LoginPending)
        {
            return login;
        }

        LoginPending = true;
        Notice = null;
        login = Run();
        return login;

        async Task Run()
        {
            Changed?.Invoke();
            SignInResult answer;
            try
            {
                answer = await platform.SignInAsync(Scopes).ConfigureAwait(true);
            }
            catch (Exception e)
            {
                answer = SignInResult.Failure(e.Message);
            }

            LoginPending = false;
            switch (answer)
            {
                case { Status: SignInStatus.SignedIn, Account: { } account }:
                    logger.LogInformation("登录成功，当前用户 ID：{UnionId}...进入游戏", account.UnionId);
                    Succeed(account);
                    return;
                case { Status: SignInStatus.Cancelled }:
                    logger.LogInformation("用户取消登录");
                    break;
                default:
                    logger.LogWarning("登录失败，出现异常：{Error}", answer.Error ?? answer.Status.ToString());
                    Notice = answer.Notice ?? FailedNotice;
                    break;
            }

            Changed?.Invoke();
        }
    }

    private void Succeed(LoginBean account)
    {
        try
        {
            settings.SetUserId(account.UnionId ?? string.Empty);
        }
        catch (Exception e)
        {
            // The platform knows the player, so the game starts all the same; only the next launch may not remember them.
            logger.LogError(e, "保存用户ID失败: {Message}", e.Message);
            var line = settings.FilePath is { } file
                ? $"设置文件 {file} 无法写入，登录的玩家没能记下：请确认这个文件和数据文件夹可以写入，然后重新启动游戏。"
                : "设置无法保存，登录的玩家没能记下。";
            log.AddWarnLog(line);
            if (Account is null)
            {
                // The first sign-in starts the game, whose restore puts the saved event log in place of this one.
                log.Carry(line, warning: true);
            }
        }

        Notice = null;
        Account = account;
        Changed?.Invoke();
        SignedIn?.Invoke(account);
    }
}
