using Avalonia.Controls;

namespace Brannoch.Desktop.Views;

/// <summary>The login view before the game: the game's name, a short line, the login button and why the last sign-in failed.</summary>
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

    /// <summary>The sentence under the card that says why the last sign-in failed; none hides it.</summary>
    public string? Notice
    {
        get => NoticeText.Text;
        set
        {
            NoticeText.Text = value;
            NoticeText.IsVisible = value is not null;
        }
    }
}
