using System.Globalization;
using Brannoch.Core.Economy;
using Brannoch.Core.Saving;
using Brannoch.Core.Shell;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Platform;

/// <summary>
/// The gift-code dialog and what its answers do in this scene. The dialog closes as soon as a code is sent; the
/// answer comes later, is taken on the game's frame once the restore has finished, and is reported in the event log.
/// </summary>
public sealed class GiftCodeRedemption(GameScene scene, ILogger logger)
{
    /// <summary>The line for any failure that brought no hint from the service.</summary>
    public const string FailedLine = "兑换失败!";

    /// <summary>The code in the dialog's input field; kept when the dialog closes.</summary>
    public string Code { get; set; } = string.Empty;

    private EventLog Log => scene.Services.Log;

    /// <summary>Opens the gift-code dialog; only its own buttons close it.</summary>
    public void ShowExchange() => scene.Dialogs.ShowModal(DialogKind.Exchange);

    /// <summary>The close button: closes the dialog layer.</summary>
    public void Close() => scene.Dialogs.OnClickAll();

    /// <summary>The paste button: puts the clipboard's text in the field, which an empty clipboard clears.</summary>
    public async Task PasteAsync()
    {
        var text = await scene.Services.Clipboard.GetTextAsync().ConfigureAwait(true);
        if (string.IsNullOrEmpty(text))
        {
            Log.AddLog("粘贴板没有内容");
        }

        Code = text ?? string.Empty;
    }

    /// <summary>The redeem button: sends the code and closes the dialog at once; the returned task ends when the answer waits for a frame.</summary>
    public Task Redeem()
    {
        var sent = scene.Services.GiftCodes.Send(Code);
        scene.Dialogs.OnClickAll();
        return sent;
    }

    /// <summary>Applies the answers that have arrived, once the restore has finished and while this scene's state is the one that will be saved.</summary>
    public void Frame()
    {
        // A scene about to be rebuilt from another save would lose what it granted; the next scene takes the answer.
        if (!scene.Saves.Restored || scene.Saves.Block is SaveBlock.Reborn or SaveBlock.Replaced)
        {
            return;
        }

        while (scene.Services.GiftCodes.TryTake(out var answer))
        {
            Apply(answer);
        }
    }

    private void Apply(GiftCodeResponse answer)
    {
        if (!answer.Succeeded)
        {
            // The service's own hint where it sent one; a lost connection, a time-out or a page of HTML has none.
            Log.AddLog(GiftCodeReply.ReadHint(answer.Body) ?? FailedLine);
            logger.LogWarning("兑换失败: {Error}", answer.Error);
            return;
        }

        logger.LogInformation("兑换回调:{Body}", answer.Body);
        if (GiftCodeReply.ReadGranted(answer.Body) is not { } items)
        {
            Log.AddLog(FailedLine);
            return;
        }

        Log.AddLog("兑换成功!");
        foreach (var item in items)
        {
            Grant(item);
        }

        scene.Saves.Save();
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
            scene.Pass.AddDays(item.Number);
            Log.AddLog("获得免广告:" + item.Number.ToString(CultureInfo.InvariantCulture) + "天");
            return;
        }

        var type = EnumNames.Parse<ResourceType>(item.Name);
        logger.LogInformation("物品名称: {Name}, 数量: {Number}", item.Name, item.Number);
        if (type == ResourceType.none || !Enum.IsDefined(type))
        {
            logger.LogWarning("兑换物品没有对应的资源: {Name}", item.Name);
            return;
        }

        scene.Store.AddResource(type, item.Number, calculation: false);
        Log.AddLog("获得:" + type.GetName() + AmountText.FormatNumber(item.Number) + "个");
    }
}
