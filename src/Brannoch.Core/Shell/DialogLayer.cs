using Brannoch.Core.Economy;
using Brannoch.Core.Engine;

namespace Brannoch.Core.Shell;

/// <summary>The dialogs that the layer opens.</summary>
public enum DialogKind
{
    /// <summary>A research item: name, details, cost rows and a study button.</summary>
    Research,

    /// <summary>A question with a confirm button.</summary>
    Verify,

    /// <summary>The income earned while the game was closed.</summary>
    Revenue,

    /// <summary>Pasting a save code.</summary>
    Load,

    /// <summary>Redeeming a gift code.</summary>
    Exchange,

    /// <summary>A message that the player reads and closes, such as why something asked for did not happen.</summary>
    Notice,
}

/// <summary>
/// The one place through which the game opens modal dialogs: a dimmed background, the dialogs over it, and a
/// loading overlay while a rewarded video is fetched. Closing closes every dialog at once.
/// </summary>
public sealed class DialogLayer(GameClock clock)
{
    private const float LoadTimeout = 15f;
    private readonly List<DialogKind> open = [];
    private float loadTime;
    private int opened;

    /// <summary>Raised when a dialog opens or the layer closes.</summary>
    public event Action? Changed;

    /// <summary>The open dialogs, the newest last.</summary>
    public IReadOnlyList<DialogKind> Open => open;

    /// <summary>Whether the dimmed background is up.</summary>
    public bool BackgroundShown => open.Count > 0;

    /// <summary>Whether a background tap, or a close button, may close the layer.</summary>
    public bool BackgroundClickable { get; private set; }

    /// <summary>Whether the loading overlay is up.</summary>
    public bool LoadFlag { get; private set; }

    /// <summary>The research of the research dialog.</summary>
    public IStudyOffer? ResearchItem { get; private set; }

    /// <summary>The cost rows of the research dialog, in price order.</summary>
    public IReadOnlyList<ShakingRow> CostRows { get; private set; } = [];

    /// <summary>The question of the confirm dialog.</summary>
    public string VerifyText { get; private set; } = string.Empty;

    /// <summary>The heading of the notice.</summary>
    public string NoticeTitle { get; private set; } = string.Empty;

    /// <summary>The message of the notice.</summary>
    public string NoticeText { get; private set; } = string.Empty;

    private Action? VerifyAction { get; set; }

    /// <summary>Opens the research dialog for a research button.</summary>
    public void ShowResearchProject(IStudyOffer item)
    {
        ArgumentNullException.ThrowIfNull(item);
        OpenDialog(DialogKind.Research, clickable: true);
        ResearchItem = item;
        CostRows = item.Resources is null ? [] : [.. item.Resources.Select(p => new ShakingRow(new AmountRow(p.Key, p.Value), clock))];
        Changed?.Invoke();
    }

    /// <summary>Opens the confirm dialog with its question and what confirming does.</summary>
    public void ShowVerify(Action action, string text)
    {
        OpenDialog(DialogKind.Verify, clickable: true);
        VerifyText = text;
        VerifyAction = action;
        Changed?.Invoke();
    }

    /// <summary>
    /// Opens the notice over whatever is open. Its button closes it alone, so that a dialog beneath which must be
    /// finished stays; a background tap closes it as it would close what lies beneath.
    /// </summary>
    public void ShowNotice(string title, string text)
    {
        open.Remove(DialogKind.Notice);
        open.Add(DialogKind.Notice);
        opened++;
        NoticeTitle = title;
        NoticeText = text;
        Changed?.Invoke();
    }

    /// <summary>The notice's button: closes the notice and leaves any dialog beneath it open.</summary>
    public void CloseNotice()
    {
        if (open.Remove(DialogKind.Notice))
        {
            Changed?.Invoke();
        }
    }

    /// <summary>Opens a dialog that only closes itself.</summary>
    public void ShowModal(DialogKind kind)
    {
        OpenDialog(kind, clickable: false);
        Changed?.Invoke();
    }

    /// <summary>A tap on the dimmed background or a close button: closes the layer when that is allowed.</summary>
    public void OnclickBackgroud()
    {
        if (BackgroundClickable)
        {
            OnClickAll();
        }
    }

    /// <summary>Closes every dialog and the background.</summary>
    public void OnClickAll()
    {
        open.Clear();
        Changed?.Invoke();
    }

    /// <summary>
    /// The research dialog's study button: buys, and closes on success; otherwise the first lacking row shakes.
    /// Once the dialog is closed its button does nothing.
    /// </summary>
    public void Study()
    {
        if (ResearchItem is null || !open.Contains(DialogKind.Research))
        {
            return;
        }

        var result = ResearchItem.StudyFrame();
        if (result.Flag)
        {
            OnclickBackgroud();
            return;
        }

        var row = CostRows.FirstOrDefault(r => r.Row.Type == result.Type);
        if (row is null)
        {
            OnclickBackgroud();
            return;
        }

        row.Shake();
    }

    /// <summary>
    /// The confirm button: runs the action, then closes; once the dialog is closed it does nothing. A dialog that
    /// the action opened (why it could not be done) is the answer to the press, and stays open in its place.
    /// </summary>
    public void Confirm()
    {
        if (!open.Contains(DialogKind.Verify))
        {
            return;
        }

        var before = opened;
        VerifyAction?.Invoke();
        if (opened != before)
        {
            open.Remove(DialogKind.Verify);
            Changed?.Invoke();
            return;
        }

        OnclickBackgroud();
    }

    /// <summary>Shows the loading overlay while an advert is fetched.</summary>
    public void ShowBackLoad() => LoadFlag = true;

    /// <summary>Hides the loading overlay.</summary>
    public void HideBackLoad()
    {
        LoadFlag = false;
        loadTime = 0;
    }

    /// <summary>The loading overlay hides itself after 15 seconds of game time.</summary>
    public void Frame()
    {
        if (!LoadFlag)
        {
            return;
        }

        loadTime += clock.DeltaTime;
        if (loadTime > LoadTimeout)
        {
            HideBackLoad();
        }
    }

    private void OpenDialog(DialogKind kind, bool clickable)
    {
        opened++;
        BackgroundClickable = clickable;
        if (!open.Contains(kind))
        {
            open.Add(kind);
        }
    }
}

/// <summary>An amount row that can shake, as the research dialog's cost rows do when they fall short.</summary>
public sealed class ShakingRow(AmountRow row, GameClock clock)
{
    private readonly ShakeState shake = new(clock);

    /// <summary>The row.</summary>
    public AmountRow Row { get; } = row;

    /// <summary>The real time at which the last shake started.</summary>
    public double ShakeStartedAt => shake.StartedAt;

    /// <summary>Whether a shake is playing.</summary>
    public bool IsShaking => shake.IsShaking;

    /// <summary>Starts a shake unless one is playing.</summary>
    public void Shake() => shake.Shake();
}
