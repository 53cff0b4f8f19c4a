using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Shell;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Saving;

/// <summary>
/// Save codes in and out of a scene: the copy button puts the code of the save file on the clipboard, and the
/// paste dialog turns a code back into the save file and asks for the scene to be rebuilt from it.
/// </summary>
/// <param name="replace">
/// Writes a checked save file in place of the current one and stops the scene's own saves; false, with the reason
/// in the developer log, when the file cannot be written.
/// </param>
/// <param name="requestReload">Asks for the scene to be rebuilt from the save file after this frame.</param>
public sealed class SaveCodeTransfer(
    SaveSlot slot,
    EventLog log,
    DialogLayer dialogs,
    IClipboard clipboard,
    string saveCodeKey,
    Func<byte[], bool> replace,
    Action requestReload,
    ILogger logger)
{
    private const string ImportFailedLine = "导入存档时出错:无效的存档代码";

    /// <summary>
    /// Why a save read from a code cannot be played in this game, such as research that the workbook lacks; none
    /// when it can. Such a code is refused before it replaces the save file, since the game would not start on it.
    /// </summary>
    public Func<GameData, string?> Misfit { get; init; } = static _ => null;

    /// <summary>Opens the dialog into which the player pastes a code.</summary>
    public void OpenPasteDialog() => dialogs.ShowModal(DialogKind.Load);

    /// <summary>
    /// The copy button: puts the code of the save file as last written on the clipboard. Without a readable
    /// save file nothing is copied and the clipboard keeps what it holds.
    /// </summary>
    public async Task<bool> CopyCodeAsync()
    {
        if (!slot.HasSaveFile)
        {
            log.AddLog("还没有存档，请先保存游戏再复制存档代码。");
            return false;
        }

        string code;
        try
        {
            var bytes = slot.ReadSaveFile();
            if (!SaveFile.Read(bytes).Succeeded)
            {
                log.AddLog("存档文件已损坏，无法复制存档代码。");
                return false;
            }

            code = SaveCodes.Encode(bytes, saveCodeKey);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError(e, "复制存档代码时出错: {Message}", e.Message);
            log.AddLog("复制存档代码时出错：" + FileFailure.Describe(e) + "。");
            return false;
        }

        try
        {
            await clipboard.SetTextAsync(code);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The clipboard belongs to the desktop; whatever it throws, the game goes on, and its words go to the
            // developer log.
            logger.LogError(e, "复制存档代码时出错: {Message}", e.Message);
            log.AddLog("复制存档代码时出错：无法使用剪贴板。");
            return false;
        }

        log.AddLog("存档代码复制成功!请自行保存");
        return true;
    }

    /// <summary>
    /// The paste dialog's paste button: the clipboard's text for the input field, empty when it holds none. A text
    /// longer than any code is refused as a bad code is, and the field is left empty.
    /// </summary>
    public async Task<string> PasteAsync()
    {
        var text = await clipboard.PasteAsync(log).ConfigureAwait(true);
        if (text.Length <= SaveCodes.MaxCodeLength)
        {
            return text;
        }

        // It could never be imported, and in the input field megabytes of text take the window gigabytes.
        logger.LogWarning("导入存档时出错: the clipboard holds {Length} characters, more than any save code", text.Length);
        log.AddLog(ImportFailedLine);
        return string.Empty;
    }

    /// <summary>
    /// The paste dialog's import button: checks that the code holds a readable save, writes it as the save file
    /// and asks for the scene to be rebuilt from it after this frame; then closes the dialog layer. A bad code changes
    /// nothing, and once the dialog is closed the button imports nothing.
    /// </summary>
    public bool Import(string? code)
    {
        // A second press that reaches the game after the first has closed the dialog would write the file again.
        if (!dialogs.Open.Contains(DialogKind.Load))
        {
            return false;
        }

        try
        {
            return ImportSaveData(code);
        }
        finally
        {
            dialogs.OnClickAll();
        }
    }

    private bool ImportSaveData(string? code)
    {
        var bytes = SaveCodes.Decode(code, saveCodeKey);
        var read = bytes is null ? null : SaveFile.Read(bytes);
        if (read is not { Succeeded: true })
        {
            logger.LogWarning("导入存档时出错: {Failure}", read?.Failure ?? (code?.Length > SaveCodes.MaxCodeLength ? "longer than any save code" : "no code"));
            log.AddLog(ImportFailedLine);
            return false;
        }

        if (Misfit(read.Data!) is { } misfit)
        {
            logger.LogWarning("导入存档时出错: {Misfit}", misfit);
            log.AddLog(ImportFailedLine);
            return false;
        }

        // A code that cannot become the save file fails as a bad code does; the reason goes to the developer log.
        if (!replace(bytes!))
        {
            log.AddLog(ImportFailedLine);
            return false;
        }

        logger.LogInformation("导入存档成功");
        log.AddLog("导入存档成功");
        requestReload();
        return true;
    }
}
