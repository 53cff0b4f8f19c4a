using Avalonia.Controls;

namespace Brannoch.Desktop.Views;

/// <summary>The login view before the game: the game's name, a short line and the login button.</summary>
public partial class LoginView : UserControl
{
    /// <summary>The login button's text.</summary>
    public const string ButtonText = "登录";

    /// <summary>Creates the view.</summary>
    public LoginView()
    {
        InitializeComponent();
        LoginButton.Click += (_, _) => LoginClicked?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Raised by the login button, clicked or pressed with Enter.</summary>
    public event EventHandler? LoginClicked;

    /// <summary>The login button.</summary>
    public Button Login => LoginButton;
}
