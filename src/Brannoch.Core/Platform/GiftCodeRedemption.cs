using System.Globalization;
using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Shell;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Platform;

/// <summary>
/// The gift-code dialog and what its answers do in this scene. The dialog closes as soon as a code is sent; the
/// answer comes later, is taken on the game's frame once the restore has finished, and is reported in the event log.
/// </summary>
/// <param name="requests">The requests under way, which outlive the scene; made when first asked for.</param>
/// <param name="keepsGrants">Whether what the scene grants now will be saved.</param>
/// <param name="save">Saves the game, as the answer's grants are written at once.</param>
public sealed class GiftCodeRedemption(
    Func<GiftCodeRequests> requests,
    IClipboard clipboard,
    DialogLayer dialogs,
    EventLog log,
    ResourceStore store,
    AdFreePass pass,
    Func<bool> keepsGrants,
    Action save,
    ILogger logger)
{
    /// <summary>The line for any failure that brought no hint from the service.</summary>
    public const string FailedLine = "兑换失败!";

    /// <summary>The code in the dialog's input field; kept when the dialog closes.</summary>
    public string Code { get; set; } = string.Empty;

    /// <summary>Opens the gift-code dialog; only its own buttons close it.</summary>
    public void ShowExchange() => dialogs.ShowModal(DialogKind.Exchange);

    /// <summary>The close button: closes the dialog layer.</summary>
    public void Close() => dialogs.OnClickAll();

    /// <summary>The paste button: puts the clipboard's text in the field, which an empty clipboard clears.</summary>
    public async Task PasteAsync() => Code = await clipboard.PasteAsync(log).ConfigureAwait(true);

    /// <summary>
    /// The redeem button: sends the code and closes the dialog at once; the returned task ends when the answer waits
    /// for a frame. Once the dialog is closed the button sends nothing.
    /// </summary>
    public Task Redeem()
    {
        if (!dialogs.Open.Contains(DialogKind.Exchange))
        {
            return Task.CompletedTask;
        }

        var sent = requests().Send(Code);
        dialogs.OnClickAll();
        return sent;
    }

    /// <summary>Applies the answers that have arrived, once the restore has finished and while this scene's state is the one that will be saved.</summary>
    public void Frame()
    {
        // A scene about to be rebuilt from another save would lose what it granted; the next scene takes the answer.
        if (!keepsGrants())
        {
            return;
        }

        while (requests().TryTake(out var answer))
        {
            Apply(answer);
        }
    }

    private void Apply(GiftCodeResponse answer)
    {
        if (!answer.Succeeded)
        {
            // The service's own hint where it sent one; a lost connection, a time-out or a page of HTML has none.
            log.AddLog(GiftCodeReply.ReadHint(answer.Body) ?? FailedLine);
            logger.LogWarning("兑换失败: {Error}", answer.Error);
            return;
        }

        logger.LogInformation("兑换回调:{Body}", answer.Body);
        if (GiftCodeReply.ReadGranted(answer.Body) is not { } items)
        {
            // A service may refuse with a success status, in a record that says so and may carry its hint.
            log.AddLog(GiftCodeReply.ReadHint(answer.Body) ?? FailedLine);
            return;
        }

        log.AddLog("兑换成功!");
        foreach (var item in items)
        {
            Grant(item);
        }

        save();
    }

    private void Grant(GiftCodeItem item)
    {
        if (item.Number <= 0)
        {
            logger.LogWarning("兑换物品数量无效: {Name}, {Number}", item.Name, item.Number);
            return;
        }

        if (item.Name == GiftCodeItem.Advertisement)
        {
            pass.AddDays(item.Number);
            log.AddLog("获得免广告:" + item.Number.ToString(CultureInfo.InvariantCulture) + "天");
            return;
        }

        var type = item.Resource;
        logger.LogInformation("物品名称: {Name}, 数量: {Number}", item.Name, item.Number);
        if (type == ResourceType.none)
        {
            logger.LogWarning("兑换物品没有对应的资源: {Name}", item.Name);
            return;
        }

        store.AddResource(type, item.Number, calculation: false);
        log.AddLog("获得:" + type.GetName() + AmountText.FormatNumber(item.Number) + "个");
    }
}
