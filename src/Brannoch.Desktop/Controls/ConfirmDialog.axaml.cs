using Avalonia.Controls;

namespace Brannoch.Desktop.Controls;

/// <summary>The confirm dialog: a question, a confirm button and a close button.</summary>
public partial class ConfirmDialog : UserControl
{
    /// <summary>Creates an empty dialog.</summary>
    public ConfirmDialog()
    {
        InitializeComponent();
        ConfirmButton.Click += (_, _) => ConfirmClicked?.Invoke(this, EventArgs.Empty);
        CloseButton.Click += (_, _) => CloseClicked?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Raised by the confirm button.</summary>
    public event EventHandler? ConfirmClicked;

    /// <summary>Raised by the close button.</summary>
    public event EventHandler? CloseClicked;

    /// <summary>The question.</summary>
    public string? Message
    {
        get => MessageText.Text;
        set => MessageText.Text = value;
    }

    /// <summary>The confirm button.</summary>
    public Button Confirm => ConfirmButton;

    /// <summary>The close button.</summary>
    public Button Close => CloseButton;
}
