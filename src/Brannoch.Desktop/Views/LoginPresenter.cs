using Brannoch.Core;
using Brannoch.Core.Platform;
using Brannoch.Core.Platform.Device;

namespace Brannoch.Desktop.Views;

/// <summary>
/// The start of a run in the window: the login view stands in the game's place until the sign-in succeeds, by
/// itself or by the button, and then the game starts as it always does. A sign-in that succeeds after the game
/// has started only changes the stored player; the game goes on as it was.
/// </summary>
internal sealed class LoginPresenter : IDisposable
{
    private readonly MainWindow window;
    private readonly GameServices services;
    private readonly UiTrace? trace;
    private readonly bool runTimers;
    private readonly PlatformSignIn signIn;
    private bool waiting;

    /// <summary>Prepares the login for the window; <see cref="Start"/> shows it.</summary>
    /// <param name="runTimers">Whether the game, once started, runs its own frames; tests step it themselves.</param>
    public LoginPresenter(MainWindow window, GameServices services, UiTrace? trace, bool runTimers = true)
    {
        this.window = window;
        this.services = services;
        this.trace = trace;
        this.runTimers = runTimers;
        signIn = services.SignIn;
        View.LoginClicked += (_, _) => OnLoginClicked();
    }

    /// <summary>Raised once, when the game has started.</summary>
    public event Action<GameDriver>? GameStarted;

    /// <summary>The login view.</summary>
    public LoginView View { get; } = new();

    /// <summary>The running game; none until the player has signed in.</summary>
    public GameDriver? Driver { get; private set; }

    /// <summary>Shows the login view and begins the silent sign-in.</summary>
    public void Start()
    {
        window.ShowLogin(View);
        signIn.Changed += OnChanged;
        signIn.SignedIn += OnSignedIn;

        // The sign-in answers on this thread later; what the player is to know of a failure comes back as its notice.
        _ = signIn.Start();
    }

    public void Dispose()
    {
        signIn.Changed -= OnChanged;
        signIn.SignedIn -= OnSignedIn;
        Driver?.Dispose();
    }

    private void OnLoginClicked()
    {
        if (signIn.LoginPending || Driver is not null)
        {
            return;
        }

        trace?.Write("login pressed");
        _ = signIn.Login();
    }

    private void OnChanged()
    {
        View.Login.IsEnabled = !signIn.LoginPending && Driver is null;
        View.Notice = signIn.Notice;

        // The view waits for the player once the silent sign-in has found nobody, and again after a cancel or failure.
        var nowWaiting = Driver is null && signIn.Account is null && !signIn.Checking && !signIn.LoginPending;
        if (nowWaiting && !waiting)
        {
            window.LoginWaits();
        }

        waiting = nowWaiting;
    }

    private void OnSignedIn(LoginBean account)
    {
        if (Driver is not null)
        {
            return;
        }

        trace?.Write("signed in");
        window.ShowGame();
        Driver = new GameDriver(window, services, trace, runTimers);
        GameStarted?.Invoke(Driver);
    }
}
