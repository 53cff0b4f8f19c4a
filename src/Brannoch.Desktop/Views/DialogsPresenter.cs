/*
 * Mirrors the scene's list of open dialogs onto the window's dialog layer. A change in the scene
 * only sets a flag; the next Refresh closes everything and builds the open dialogs anew, so
 * several changes between two refreshes cost one rebuild. Buttons never close a panel directly:
 * they call the scene, whose change brings the next rebuild. A failed load overrides all this, as
 * its notice is opened once and nothing replaces it afterwards.
 */
using Avalonia.Controls;
using Avalonia.Layout;
using Brannoch.Core;
using Brannoch.Core.Economy;
using Brannoch.Core.Saving;
using Brannoch.Core.Shell;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Views;

/// <summary>Shows the scene's dialog layer: the research dialog, the confirm dialog, the notice, and a failed start.</summary>
internal sealed class DialogsPresenter
{
    private readonly MainWindow window;
    private readonly GameScene scene;
    private readonly UiTrace? trace;
    /// <summary>
    /// The shake start last seen for each cost row, in the order of the scene's CostRows; a
    /// differing value there means a new shake.
    /// </summary>
    private readonly List<double> shakes = [];
    /// <summary>
    /// The research dialog now on screen, or null when the last rebuild opened none; Refresh needs
    /// it to pass shakes on.
    /// </summary>
    private ResearchDialog? research;
    /// <summary>
    /// Starts true so that the first Refresh draws dialogs the scene opened before this presenter
    /// subscribed.
    /// </summary>
    private bool dirty = true;
    /// <summary>
    /// Once set it is never cleared, which keeps later refreshes and background clicks away from
    /// the failure notice.
    /// </summary>
    private bool failureShown;

    public DialogsPresenter(MainWindow window, GameScene scene, UiTrace? trace)
    {
        this.window = window;
        this.scene = scene;
        this.trace = trace;
        window.Dialogs.CloseAll();
        scene.Dialogs.Changed += () => dirty = true;
        window.Dialogs.BackgroundClicked += OnBackground;
    }

    /// <summary>Stops listening to the window, as a scene reload does.</summary>
    public void Detach() => window.Dialogs.BackgroundClicked -= OnBackground;

    public void Refresh()
    {
        // The failure is checked before the dirty flag, so a dialog opened by the scene cannot
        // cover or replace the notice.
        if (scene.LoadFailure is { } failure && !failureShown)
        {
            failureShown = true;
            window.Dialogs.CloseAll();
            window.Dialogs.Open(FailureNotice(failure));
            return;
        }

        if (failureShown)
        {
            return;
        }

        // The flag is cleared before the rebuild, so a change raised while rebuilding is kept for
        // the next Refresh.
        if (dirty)
        {
            dirty = false;
            Rebuild();
        }

        // The cost row of the first missing resource shakes after a study that could not be paid.
        if (research is not null)
        {
            var rows = scene.Dialogs.CostRows;
            // Both counts bound the loop because the scene's rows may differ in number from those
            // recorded at the last rebuild.
            for (var i = 0; i < rows.Count && i < shakes.Count; i++)
            {
                // Only a changed start time triggers the animation, so one failed study shakes its
                // row once and not on every refresh.
                if (shakes[i] != rows[i].ShakeStartedAt)
                {
                    shakes[i] = rows[i].ShakeStartedAt;
                    research.ShakeCost(i);
                }
            }
        }
    }

    private void OnBackground(object? sender, EventArgs e)
    {
        if (!failureShown)
        {
            scene.Dialogs.OnclickBackgroud();
        }
    }

    private void Rebuild()
    {
        window.Dialogs.CloseAll();
        research = null;
        // A research or revenue entry whose item or offer is null matches no case and opens
        // nothing.
        foreach (var kind in scene.Dialogs.Open)
        {
            switch (kind)
            {
                case DialogKind.Research when scene.Dialogs.ResearchItem is { } item:
                    research = new ResearchDialog { ItemName = item.StudyName, Details = item.Details };
                    research.SetCosts([.. scene.Dialogs.CostRows.Select(r => (r.Row.Type.GetName(), AmountText.FormatNumber(r.Row.DoubleCount)))]);
                    shakes.Clear();
                    // Recording the present start times keeps a rebuilt dialog from replaying a
                    // shake that began before it was made.
                    shakes.AddRange(scene.Dialogs.CostRows.Select(r => r.ShakeStartedAt));
                    research.StudyClicked += (_, _) =>
                    {
                        trace?.Write("study", item.TechType.ToString());
                        scene.Dialogs.Study();
                    };
                    research.CloseClicked += (_, _) => scene.Dialogs.OnclickBackgroud();
                    window.Dialogs.Open(research);
                    break;
                case DialogKind.Load:
                    window.Dialogs.Open(PasteDialog());
                    break;
                case DialogKind.Exchange:
                    window.Dialogs.Open(GiftCodeDialog());
                    break;
                case DialogKind.Revenue when scene.Saves.OfflineOffer is { } offer:
                    window.Dialogs.Open(RevenueDialog(offer));
                    break;
                case DialogKind.Verify:
                    var confirm = new ConfirmDialog { Message = scene.Dialogs.VerifyText };
                    confirm.ConfirmClicked += (_, _) => scene.Dialogs.Confirm();
                    confirm.CloseClicked += (_, _) => scene.Dialogs.OnclickBackgroud();
                    window.Dialogs.Open(confirm);
                    break;
                case DialogKind.Notice:
                    var understood = new Button { Content = "知道了", Classes = { "primary" } };
                    understood.Click += (_, _) => scene.Dialogs.CloseNotice();
                    window.Dialogs.Open(DialogPanel.Create(scene.Dialogs.NoticeTitle, scene.Dialogs.NoticeText, new Panel(), understood));
                    break;
            }
        }
    }

    private Border PasteDialog()
    {
        var code = new TextBox { PlaceholderText = "把存档码粘贴到这里", AcceptsReturn = true, TextWrapping = Avalonia.Media.TextWrapping.Wrap, Height = 120, MaxLength = SaveCodes.MaxCodeLength };
        var paste = new Button { Content = "粘贴" };
        var import = new Button { Content = "导入", Classes = { "primary" } };
        var close = new Button { Content = "关闭" };
        // Continuing on the captured context returns to the UI thread, where the text box must be
        // changed.
        paste.Click += async (_, _) => code.Text = await scene.SaveCodes.PasteAsync().ConfigureAwait(true);
        import.Click += (_, _) =>
        {
            trace?.Write("import");
            scene.SaveCodes.Import(code.Text);
        };
        close.Click += (_, _) => scene.Dialogs.OnClickAll();
        return DialogPanel.Create("导入存档码", "导入会用存档码里的游戏替换现在的游戏。", code, close, paste, import);
    }

    private Border GiftCodeDialog()
    {
        var code = new TextBox { PlaceholderText = "输入礼包码", Text = scene.GiftCodes.Code };
        // The scene holds the typed code, so a rebuild of the dialog shows it again; a null text
        // is stored as empty.
        code.TextChanged += (_, _) => scene.GiftCodes.Code = code.Text ?? string.Empty;
        var paste = new Button { Content = "粘贴" };
        var redeem = new Button { Content = "兑换", Classes = { "primary" } };
        var close = new Button { Content = "关闭" };
        paste.Click += async (_, _) =>
        {
            await scene.GiftCodes.PasteAsync().ConfigureAwait(true);
            // The paste goes into the scene's code first, and the box is then brought in line with
            // it.
            code.Text = scene.GiftCodes.Code;
        };

        // The reply comes later and is shown in the log; the window never waits for it.
        redeem.Click += (_, _) =>
        {
            trace?.Write("redeem");
            _ = scene.GiftCodes.Redeem();
        };
        close.Click += (_, _) => scene.GiftCodes.Close();
        return DialogPanel.Create("兑换礼包码", "输入礼包码，奖励会写在日志里。", code, close, paste, redeem);
    }

    private Border RevenueDialog(Core.Saving.OfflineIncomeOffer offer)
    {
        // Two columns of rows, filled top to bottom, so that a late game's thirty resources fit a small window.
        var rows = new Grid { ColumnDefinitions = new ColumnDefinitions("*,*"), ColumnSpacing = 24, RowSpacing = 2 };
        // Rounds up so the first column takes the odd row: five resources give 3 per column, and
        // index 3 lands in column 3 / 3 = 1, row 3 % 3 = 0. With no resources this is 0, but the
        // placing loop then never runs and nothing is divided by it.
        var perColumn = (offer.Rows.Count + 1) / 2;
        for (var i = 0; i < perColumn; i++)
        {
            rows.RowDefinitions.Add(new RowDefinition(GridLength.Auto));
        }

        for (var i = 0; i < offer.Rows.Count; i++)
        {
            var row = new AmountRowView { ResourceName = offer.Rows[i].Type.GetName(), Amount = AmountText.FormatNumber(offer.Rows[i].DoubleCount) };
            Grid.SetColumn(row, i / perColumn);
            Grid.SetRow(row, i % perColumn);
            rows.Children.Add(row);
        }

        Control body = rows;
        // An empty offer still gets the dialog and its buttons, with a sentence in place of the
        // empty grid.
        if (offer.Rows.Count == 0)
        {
            body = new TextBlock { Text = "离开期间没有设施在生产。", Classes = { "secondary" } };
        }

        var take = new Button { Content = "领取" };
        var doubled = new Button { Content = "看广告双倍领取", Classes = { "primary" } };
        take.Click += (_, _) =>
        {
            trace?.Write("offline take");
            offer.Take();
        };
        doubled.Click += (_, _) =>
        {
            // Taken already, an advert would pay nothing.
            if (!offer.CanTake)
            {
                return;
            }

            trace?.Write("offline doubled");
            scene.Video.LoadMediationRewardAd(() => offer.TakeDoubled(), () => offer.TakeExtra());
        };
        return DialogPanel.Create("离线收益", "你离开了 " + offer.TimeText + "，矿工们没闲着：", body, take, doubled);
    }

    /// <summary>
    /// It has no buttons, since a failed load leaves nothing to go on with.
    /// </summary>
    private static Border FailureNotice(string failure) => DialogPanel.Create(
        "游戏无法开始",
        failure,
        new TextBlock { Text = "请重新安装游戏，或放回这个文件原来的版本后再启动。", TextWrapping = Avalonia.Media.TextWrapping.Wrap, Classes = { "secondary" } });
}
