using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Shell;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Saving;

/// <summary>Why a scene writes no save.</summary>
public enum SaveBlock
{
    /// <summary>Saving works.</summary>
    None,

    /// <summary>The restore has not finished, or the research could not be read or does not fit the save, and the game never started.</summary>
    NotRestored,

    /// <summary>The save file exists but could not be opened; writing would lose it.</summary>
    FileUnreadable,

    /// <summary>A damaged save file could not be put aside; writing would lose it.</summary>
    DamagedKept,

    /// <summary>An imported code has replaced the file; the scene is about to be rebuilt from it.</summary>
    Replaced,

    /// <summary>The run has ended with its rebirth save; the scene is about to be rebuilt from it.</summary>
    Reborn,

    /// <summary>An unhandled error left the game in a state that must not be saved.</summary>
    Faulted,
}

/// <summary>What a save did: the file written, no save tried and why, or a save tried that failed and why.</summary>
/// <param name="Saved">Whether the file was written.</param>
/// <param name="Skipped">Why no save was tried, for the developer log; none when one was.</param>
/// <param name="Failure">Why the save that was tried failed, in the player's words, such as "磁盘空间不足"; none when it did not fail.</param>
public readonly record struct SaveOutcome(bool Saved, string? Skipped = null, string? Failure = null);

/// <summary>
/// The save manager of a scene: decides when a save is written and when it must not be, saves every 180 seconds
/// of game time, restores a save at start-up (or starts a new game), offers the offline income, and puts an
/// imported save file in place. What the record holds is <see cref="GameRecord"/>'s; how it reaches the disk is
/// <see cref="SaveSlot"/>'s; the save codes are <see cref="SaveCodeTransfer"/>'s.
/// </summary>
/// <param name="checkAchievements">Runs the achievement thresholds, as every save does first.</param>
public sealed class SaveManager(
    GameRecord record,
    SaveSlot slot,
    ResourceStore store,
    EventLog log,
    Routines routines,
    Narration narration,
    DialogLayer dialogs,
    Action checkAchievements,
    TimeProvider time,
    ILogger logger)
{
    /// <summary>Game seconds between two autosaves.</summary>
    public const double AutoSaveSeconds = 180;

    private const string NotRebornTitle = "没有进入下一周目";

    private SaveBlock block = SaveBlock.NotRestored;
    private bool neverStarted;

    // Set from whichever thread met the error, and read by the window's before each save.
    private volatile bool stopped;

    /// <summary>The save file's path; none when the game writes no files.</summary>
    public string? SaveFilePath => slot.SaveFilePath;

    /// <summary>Why this scene writes no save, or <see cref="SaveBlock.None"/>.</summary>
    public SaveBlock Block => stopped ? SaveBlock.Faulted : neverStarted ? SaveBlock.NotRestored : block;

    /// <summary>Whether the restore has finished.</summary>
    public bool Restored { get; private set; }

    /// <summary>Whether what the scene grants now will be saved: the restore has finished and the scene is not about to be rebuilt from another save.</summary>
    public bool KeepsGrants => Restored && Block is not (SaveBlock.Reborn or SaveBlock.Replaced);

    /// <summary>The offline income of this start; none when the game started new or from a rebirth save.</summary>
    public OfflineIncomeOffer? OfflineOffer { get; private set; }

    /// <summary>Starts the autosave: every 180 seconds of game time, skipped while a narration is shown.</summary>
    public void StartAutoSave() => routines.Repeat(AutoSaveSeconds, AutoSaveSeconds, AutoSave);

    /// <summary>The research could not be read or does not fit the save, so the game never starts; nothing is saved from this scene.</summary>
    public void NeverStarted() => neverStarted = true;

    /// <summary>The save button: a normal save.</summary>
    public bool Save()
    {
        if (Block is not SaveBlock.None and var reason)
        {
            log.AddWarnLog(BlockLine(reason));
            return false;
        }

        return SaveGame(secondLife: false);
    }

    /// <summary>Closing the window or ending the process: unless a narration is shown, takes an open offline offer and saves.</summary>
    public SaveOutcome SaveOnExit()
    {
        // A story on screen covers the opening or the end of a run: saved in its middle, the next start would skip it.
        if (narration.IsActive)
        {
            return new SaveOutcome(Saved: false, Skipped: "正在播放剧情,剧情中不保存");
        }

        if (Block is not SaveBlock.None and var reason)
        {
            return new SaveOutcome(Saved: false, Skipped: BlockLine(reason));
        }

        // Taken only when it is saved too: an income granted and then lost with the process would be offered again.
        if (OfflineOffer is { CanTake: true } offer)
        {
            offer.Take();
        }

        return Attempt(secondLife: false);
    }

    /// <summary>
    /// Stops every further save of this scene, after an error that left its state in doubt. Any thread may call it:
    /// an error on a thread of its own stops the saves before the window's thread hears of it.
    /// </summary>
    public void StopSaving(Exception? error = null)
    {
        if (!stopped)
        {
            stopped = true;
            logger.LogError(error, "游戏出错,此后不再保存");
        }
    }

    /// <summary>
    /// Runs the achievement checks, gathers the record and writes it as the save file. A record that could not be
    /// read back is never written. Returns whether the file was written.
    /// </summary>
    public bool SaveGame(bool secondLife) => TrySave(secondLife, out _);

    /// <summary>
    /// The start of a game: restores the save file, or the backup when the file is damaged, or starts a new game;
    /// then rebuilds what the record does not keep, and offers the income of the time away. A record that this
    /// scene cannot rebuild is not applied and the game never starts, so nothing is saved over it.
    /// </summary>
    /// <param name="refuse">Why a record read cannot be rebuilt in this scene; none when it can.</param>
    /// <returns>Why the record was refused; none when the game has started.</returns>
    public string? Restore(Func<GameData, string?>? refuse = null)
    {
        var carried = log.TakeCarried();
        var notice = log.TakeCarriedNotice();
        var (data, line, found) = slot.ReadForRestore();
        if (data is not null && refuse?.Invoke(data) is { } refused)
        {
            // What the read did on the way (a damaged save put aside, the backup read) is still worth knowing.
            if (line is not null)
            {
                logger.LogWarning("{Line}", line);
            }

            NeverStarted();
            return refused;
        }

        if (slot.Refusal is not SaveBlock.None and var refusal)
        {
            block = refusal;
        }

        if (data is not null)
        {
            record.ApplyGameData(data);
            logger.LogInformation("加载存档");

            // What the scene before said about its end, which the saved event log has just replaced.
            foreach (var message in carried)
            {
                log.AddLog(message);
            }
        }
        else
        {
            // A save file that gave no record still ends a load, before a new game starts in its place.
            if (found)
            {
                logger.LogInformation("加载存档");
            }

            record.NewGame();
        }

        if (line is not null)
        {
            // After the restore, which replaces the event log with the saved one.
            log.AddWarnLog(line);
        }

        record.Rebuild(data);
        Restored = true;
        if (block == SaveBlock.NotRestored)
        {
            block = SaveBlock.None;
        }

        if (data is { SecondLife: false })
        {
            var seconds = OfflineIncome.Span(Timestamps.ToMilliseconds(Now()), data.SaveTime);
            var income = OfflineIncome.CalculatedProduction(data.Facility, seconds, OfflineIncome.OfflineFactor, store.Formula, logger);
            OfflineOffer = new OfflineIncomeOffer(income, seconds, store, dialogs);
            dialogs.ShowModal(DialogKind.Revenue);
        }

        // Over the offline income, which stays open beneath it to be taken.
        if (data is not null && notice is not null)
        {
            dialogs.ShowNotice(NotRebornTitle, notice);
        }

        return null;
    }

    /// <summary>
    /// The save an ending makes before it changes anything, so that a rebirth whose own save fails leaves the run
    /// as it was on the disk. When the run cannot be saved the ending is not taken: the player is told why and what
    /// to do, in a notice and in red in the event log, and false is returned. A game that keeps no files goes on.
    /// </summary>
    public bool SaveBeforeRebirth()
    {
        switch (Block)
        {
            case SaveBlock.None:
                break;
            case SaveBlock.Replaced or SaveBlock.Reborn:
                // The scene is about to be rebuilt from another save, which is what the player sees next.
                return false;
            case var reason:
                TellNotReborn(NotReborn(reason));
                return false;
        }

        if (TrySave(secondLife: false, out var cause) || cause is null)
        {
            return true;
        }

        TellNotReborn(NotReborn(cause, FileFailure.Remedy(cause)));
        return false;

        void TellNotReborn(string line)
        {
            LogNotReborn(line);
            dialogs.ShowNotice(NotRebornTitle, line);
        }
    }

    /// <summary>
    /// The rebirth save: written with the rebirth mark, after which this scene saves no more until it is rebuilt.
    /// False when it could not be written: the run is reset in memory only, so the scene must be rebuilt at once
    /// from the save made before the ending, and the rebuilt scene tells the player why the ending did not happen.
    /// </summary>
    public bool SaveRebirth()
    {
        _ = TrySave(secondLife: true, out var cause);
        string? line = null;
        if (Block is not SaveBlock.None and var reason)
        {
            line = NotReborn(reason);
        }
        else if (cause is not null)
        {
            // The scene is rebuilt from the previous save, and its event log replaces this one.
            log.Carry(FailureLine(cause));
            line = NotReborn(cause, FileFailure.Remedy(cause));
        }

        if (line is not null)
        {
            LogNotReborn(line);
            log.Carry(line, warning: true);
            log.CarryNotice(line);
        }

        if (block == SaveBlock.None)
        {
            block = SaveBlock.Reborn;
        }

        return line is null;
    }

    /// <summary>
    /// Writes a save file that an import has checked in place of the current one; from then on this scene saves
    /// nothing, since its state is not the file's any more. False, with the reason in the developer log, when the
    /// file cannot be written.
    /// </summary>
    internal bool Replace(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (slot.SaveFilePath is null)
        {
            logger.LogWarning("导入存档时出错: 没有存档文件夹");
            return false;
        }

        try
        {
            slot.Write(file);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logger.LogError(e, "导入存档时出错: {Message}", e.Message);
            return false;
        }

        // Whatever this scene saved now would undo the import.
        block = SaveBlock.Replaced;
        return true;
    }

    // The cause is the player's words for why a save that was tried failed; none when it was not tried.
    private bool TrySave(bool secondLife, out string? cause)
    {
        var outcome = Attempt(secondLife);
        cause = outcome.Failure;
        return outcome.Saved;
    }

    private SaveOutcome Attempt(bool secondLife)
    {
        if (Block is not SaveBlock.None and var reason)
        {
            return new SaveOutcome(Saved: false, Skipped: BlockLine(reason));
        }

        checkAchievements();
        if (slot.SaveFilePath is null)
        {
            return new SaveOutcome(Saved: false, Skipped: "没有数据文件夹");
        }

        try
        {
            var bytes = SaveFile.Write(record.CreateGameData(secondLife));

            // A record the game could not read back is never written: the old save is worth more.
            var check = SaveFile.Read(bytes);
            if (!check.Succeeded)
            {
                throw new InvalidDataException(check.Failure);
            }

            slot.Write(bytes);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The player reads the cause in Chinese; the system's own words go to the developer log.
            var cause = FileFailure.Describe(e);
            var line = FailureLine(cause);
            log.AddLog(line);
            logger.LogError(e, "{Line} ({Message})", line, e.Message);
            return new SaveOutcome(Saved: false, Failure: cause);
        }

        logger.LogInformation("保存成功");
        log.AddLog("保存成功");
        return new SaveOutcome(Saved: true);
    }

    private static string FailureLine(string cause) => "保存游戏数据时出错: " + cause;

    // Why the ending that the player chose did not happen, and what to do before choosing it again.
    private static string NotReborn(string cause, string remedy) =>
        cause + "，游戏无法保存，所以没有进入下一周目，这一世照常继续；请" + remedy + "后再选一次。";

    private static string NotReborn(SaveBlock reason) => reason switch
    {
        SaveBlock.NotRestored => NotReborn("游戏还没有加载完成", "等游戏加载完成"),
        SaveBlock.FileUnreadable => NotReborn("存档文件无法打开", "重新打开游戏"),
        SaveBlock.DamagedKept => NotReborn("损坏的存档无法另存", "重新打开游戏"),
        _ => NotReborn("游戏出错了", "重新打开游戏"),
    };

    private void LogNotReborn(string line)
    {
        log.AddWarnLog(line);
        logger.LogWarning("{Line}", line);
    }

    private static string BlockLine(SaveBlock reason) => reason switch
    {
        SaveBlock.NotRestored => "游戏还没有加载完成，现在不能保存。",
        SaveBlock.FileUnreadable => "存档文件无法打开，为了不覆盖它，本次游戏不会保存。",
        SaveBlock.DamagedKept => "损坏的存档无法另存，为了不覆盖它，本次游戏不会保存。",
        SaveBlock.Replaced => "已导入存档，正在重新载入。",
        SaveBlock.Reborn => "本周目已结束，正在进入下一周目。",
        _ => "游戏出错了，为了保护存档，不再保存。",
    };

    private void AutoSave()
    {
        // A narration on screen covers a rebirth or the opening; the turn is skipped, not made up.
        if (!narration.IsActive)
        {
            SaveGame(secondLife: false);
        }
    }

    private DateTime Now() => time.GetLocalNow().DateTime;
}
