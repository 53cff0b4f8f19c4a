using System.Globalization;
using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Facilities;
using Brannoch.Core.Platform;
using Brannoch.Core.Rebirth;
using Brannoch.Core.Shell;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Saving;

/// <summary>Why a scene writes no save.</summary>
public enum SaveBlock
{
    /// <summary>Saving works.</summary>
    None,

    /// <summary>The restore has not finished, or the research could not be read and the game never started.</summary>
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

/// <summary>
/// The save manager of a scene: gathers the save record, writes the save file so that a failure at any step
/// leaves the old or the new file whole, saves every 180 seconds of game time, restores a save at start-up (or
/// starts a new game), offers the offline income, and turns the file into save codes and back.
/// </summary>
public sealed class SaveManager
{
    /// <summary>Game seconds between two autosaves.</summary>
    public const double AutoSaveSeconds = 180;

    private const string TemporarySuffix = ".tmp";
    private const string ImportFailedLine = "导入存档时出错:无效的存档代码";
    private readonly GameScene scene;
    private readonly ISaveFiles files;
    private readonly ILogger logger;
    private readonly string? directory;
    private SaveBlock block = SaveBlock.NotRestored;

    // The bytes of the save file as this scene last read or wrote them, known to be whole.
    private byte[]? knownGood;

    /// <summary>Creates the save manager of a scene; nothing is read or written until the restore.</summary>
    public SaveManager(GameScene scene, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(scene);
        this.scene = scene;
        this.logger = logger;
        files = scene.Services.SaveFiles;
        directory = scene.Services.DataDirectory;
        if (directory is not null)
        {
            SaveFilePath = Path.Combine(directory, SaveFile.FileName);
            BackupFilePath = Path.Combine(directory, SaveFile.BackupFileName);
        }
    }

    /// <summary>The save file's path; none when the game writes no files.</summary>
    public string? SaveFilePath { get; }

    /// <summary>The backup's path; none when the game writes no files.</summary>
    public string? BackupFilePath { get; }

    /// <summary>Why this scene writes no save, or <see cref="SaveBlock.None"/>.</summary>
    public SaveBlock Block => scene.LoadFailure is not null ? SaveBlock.NotRestored : block;

    /// <summary>Whether the restore has finished.</summary>
    public bool Restored { get; private set; }

    /// <summary>The offline income of this start; none when the game started new or from a rebirth save.</summary>
    public OfflineIncomeOffer? OfflineOffer { get; private set; }

    private EventLog Log => scene.Services.Log;

    /// <summary>Starts the autosave: every 180 seconds of game time, skipped while a narration is shown.</summary>
    public void StartAutoSave() => scene.Routines.Repeat(AutoSaveSeconds, AutoSaveSeconds, AutoSave);

    /// <summary>The save button: a normal save.</summary>
    public bool Save()
    {
        if (Block is not SaveBlock.None and var reason)
        {
            Log.AddWarnLog(BlockLine(reason));
            return false;
        }

        return SaveGame(secondLife: false);
    }

    /// <summary>Closing the window or ending the process: unless a narration is shown, takes an open offline offer and saves.</summary>
    public bool SaveOnExit()
    {
        if (scene.Narration.IsActive || Block != SaveBlock.None)
        {
            return false;
        }

        // Taken only when it is saved too: an income granted and then lost with the process would be offered again.
        if (OfflineOffer is { CanTake: true } offer)
        {
            offer.Take();
        }

        return SaveGame(secondLife: false);
    }

    /// <summary>Stops every further save of this scene, after an error that left its state in doubt.</summary>
    public void StopSaving(Exception? error = null)
    {
        if (block != SaveBlock.Faulted)
        {
            logger.LogError(error, "游戏出错,此后不再保存");
        }

        block = SaveBlock.Faulted;
    }

    /// <summary>
    /// Runs the achievement checks, gathers the record and writes it as the save file. The new file is written
    /// beside the old one, flushed and then moved over it; the old file is kept as the backup meanwhile, and a
    /// damaged old file is put aside instead. Returns whether the file was written.
    /// </summary>
    public bool SaveGame(bool secondLife)
    {
        if (Block != SaveBlock.None)
        {
            return false;
        }

        scene.Services.Achievements.CheckThresholds(scene);
        if (SaveFilePath is null)
        {
            return false;
        }

        try
        {
            var bytes = SaveFile.Write(CreateGameData(secondLife));

            // A record the game could not read back is never written: the old save is worth more.
            var check = SaveFile.Read(bytes);
            if (!check.Succeeded)
            {
                throw new InvalidDataException(check.Failure);
            }

            WriteSaveFile(bytes);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var line = "保存游戏数据时出错: " + e.Message;
            Log.AddLog(line);
            logger.LogError(e, "{Line}", line);
            return false;
        }

        logger.LogInformation("保存成功");
        Log.AddLog("保存成功");
        return true;
    }

    /// <summary>Gathers a record from the live state; its tables are the owners' own.</summary>
    public GameData CreateGameData(bool secondLife)
    {
        var store = scene.Store;
        var ads = scene.Ads;
        var flags = new List<KeyValuePair<string, bool>>();
        foreach (var (type, flag) in scene.Flags.Table ?? new Dictionary<TechType, bool>())
        {
            flags.Add(new(EnumNames.Name(type), flag));
        }

        return new GameData
        {
            SecondLife = secondLife,
            Resources = store.Resources,
            ResourcesMax = store.ResourcesMax,
            ResourcesHistory = store.ResourcesHistory,
            ResourceUnlocks = store.ResourceUnlocks,
            StudyFlag = flags,
            Facility = GetFacilityPanelCountDictionary(),
            Logs = Log.GetAllLogs(),
            SpeedTime = scene.Speed.RemainingTime,
            DailyBonus = Timestamps.ToMilliseconds(ads.DailyBonus.LastRefreshDate),
            DailyBonusCount = ads.DailyBonus.RemainingClaims,
            ProductionAcceleration = Timestamps.ToMilliseconds(ads.ProductionAcceleration.LastRefreshDate),
            ProductionAccelerationCount = ads.ProductionAcceleration.RemainingClaims,
            AccelerateImmediately = Timestamps.ToMilliseconds(ads.AccelerateImmediately.LastRefreshDate),
            AccelerateImmediatelyCount = ads.AccelerateImmediately.RemainingClaims,
            SaveTime = Timestamps.ToMilliseconds(Now()),
            MilitaryStrength = scene.Battle.GetSoldierCount(),
            AttackStrength = scene.Battle.GetattackCount(),
            DangerValue = scene.Battle.GetdangerCount(),
            Autofill = scene.Battle.GetAutofillCount(),
            SecondLifeCount = scene.Crystals.GetSecondLifeCount(),
            MarsPoints = scene.Site.MarsPool.GetThisCount(),
            DeepSpacePoints = scene.Site.DeepSpacePool.GetThisCount(),
            VipTime = ads.AdFreeExpiry,
            AchievementUnlocks = scene.Services.Achievements.AchievementUnlocks,
        };
    }

    /// <summary>One record per facility card, in card order; a later card of a type replaces the earlier in its place.</summary>
    public OrderedDictionary<FacilityType, FacilityPanelCount> GetFacilityPanelCountDictionary()
    {
        var counts = new OrderedDictionary<FacilityType, FacilityPanelCount>();
        foreach (var facility in scene.Facilities.Facilities)
        {
            var panel = facility.Panel;
            counts[panel.FacilityType] = new FacilityPanelCount
            {
                ResourceQuantity = panel.GetMaxCount(),
                OperationQuantity = panel.GetCount(),
                ProgressBarCount = panel.GetScheduleCount(),
                Output = panel.ThisOutput,
            };
        }

        return counts;
    }

    /// <summary>
    /// The start of a game: restores the save file, or the backup when the file is damaged, or starts a new game;
    /// then re-runs the effects of the flagged research and sets every limit before the first frame produces.
    /// </summary>
    public void Restore()
    {
        var found = SaveFilePath is not null && files.Exists(SaveFilePath);
        var (data, line) = directory is null ? (null, null) : ReadForRestore();
        if (data is not null)
        {
            ApplyGameData(data);
            logger.LogInformation("加载存档");
        }
        else
        {
            // A save file that gave no record still ends a load, before a new game starts in its place.
            if (found)
            {
                logger.LogInformation("加载存档");
            }

            NewGame();
        }

        if (line is not null)
        {
            // After the restore, which replaces the event log with the saved one.
            Log.AddWarnLog(line);
        }

        scene.Research.ExecuteStudiedTechs();

        // Some effects recompute the limits before later ones have raised them; a gain now would cut the stock.
        scene.Limits.RefreshUpperLimitAllResources();
        foreach (var facility in scene.Facilities.Facilities)
        {
            facility.Panel.UpdateRequirements();
        }

        if (data is not null)
        {
            // After the effects, which give the barracks the capacity that the garrison is measured against.
            scene.Battle.Install(data.MilitaryStrength, data.AttackStrength, data.DangerValue, data.Autofill);

            // The crystals' bonus is otherwise first computed a second into the scene, and a restored game would
            // produce without it until then.
            var crystals = Counts.Truncate(scene.Store.GetResource(ResourceType.RegeneratedCrystal));
            scene.Store.CrystalFactor = (float)scene.Crystals.CalculateResult(crystals) + 1f;
        }

        Restored = true;
        if (block == SaveBlock.NotRestored)
        {
            block = SaveBlock.None;
        }

        if (data is { SecondLife: false })
        {
            var seconds = OfflineIncome.Span(Timestamps.ToMilliseconds(Now()), data.SaveTime);
            var income = OfflineIncome.CalculatedProduction(data.Facility, seconds, OfflineIncome.OfflineFactor, scene.Store.Formula, logger);
            OfflineOffer = new OfflineIncomeOffer(income, seconds, scene.Store, Log, scene.Dialogs);
            scene.Dialogs.ShowModal(DialogKind.Revenue);
        }
    }

    /// <summary>The rebirth save: written with the rebirth mark, after which this scene saves no more until it is rebuilt.</summary>
    public bool SaveRebirth()
    {
        if (Block is not SaveBlock.None and var reason)
        {
            // The reset has just emptied the event log; without this line the lost rebirth would pass unremarked.
            var line = "转生无法保存:" + BlockLine(reason);
            Log.AddWarnLog(line);
            logger.LogWarning("{Line}", line);
        }

        var saved = SaveGame(secondLife: true);
        if (block == SaveBlock.None)
        {
            block = SaveBlock.Reborn;
        }

        return saved;
    }

    /// <summary>Opens the dialog into which the player pastes a code.</summary>
    public void OpenPasteDialog() => scene.Dialogs.ShowModal(DialogKind.Load);

    /// <summary>
    /// The copy button: puts the code of the save file as last written on the clipboard. Without a readable
    /// save file nothing is copied and the clipboard keeps what it holds.
    /// </summary>
    public async Task<bool> CopyCodeAsync()
    {
        if (SaveFilePath is null || !files.Exists(SaveFilePath))
        {
            Log.AddLog("还没有存档,请先保存游戏再复制存档代码");
            return false;
        }

        string code;
        try
        {
            var bytes = files.ReadAll(SaveFilePath, SaveFile.MaxBytes);
            if (!SaveFile.Read(bytes).Succeeded)
            {
                Log.AddLog("存档文件已损坏,无法复制存档代码");
                return false;
            }

            code = SaveCodes.Encode(bytes, scene.Services.SaveCodeKey);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.AddLog("复制存档代码时出错: " + e.Message);
            return false;
        }

        try
        {
            await scene.Services.Clipboard.SetTextAsync(code);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The clipboard belongs to the desktop; whatever it throws, the game goes on.
            Log.AddLog("复制存档代码时出错: " + e.Message);
            return false;
        }

        Log.AddLog("存档代码复制成功!请自行保存");
        return true;
    }

    /// <summary>The paste dialog's paste button: the clipboard's text for the input field, empty when it holds none.</summary>
    public async Task<string> PasteAsync()
    {
        var text = await scene.Services.Clipboard.GetTextAsync();
        if (string.IsNullOrEmpty(text))
        {
            Log.AddLog("粘贴板没有内容");
        }

        return text ?? string.Empty;
    }

    /// <summary>
    /// The paste dialog's import button: checks that the code holds a readable save, writes it as the save file
    /// and asks for the scene to be rebuilt from it after this frame; then closes the dialog layer. A bad code changes nothing.
    /// </summary>
    public bool Import(string? code)
    {
        try
        {
            return ImportSaveData(code);
        }
        finally
        {
            scene.Dialogs.OnClickAll();
        }
    }

    private bool ImportSaveData(string? code)
    {
        var bytes = SaveCodes.Decode(code, scene.Services.SaveCodeKey);
        var read = bytes is null ? null : SaveFile.Read(bytes);
        if (read is not { Succeeded: true })
        {
            logger.LogWarning("导入存档时出错: {Failure}", read?.Failure ?? "no code");
            Log.AddLog(ImportFailedLine);
            return false;
        }

        // A code that cannot become the save file fails as a bad code does; the reason goes to the developer log.
        if (SaveFilePath is null)
        {
            logger.LogWarning("导入存档时出错: 没有存档文件夹");
            Log.AddLog(ImportFailedLine);
            return false;
        }

        try
        {
            WriteSaveFile(bytes!);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logger.LogError(e, "导入存档时出错: {Message}", e.Message);
            Log.AddLog(ImportFailedLine);
            return false;
        }

        logger.LogInformation("导入存档成功");
        Log.AddLog("导入存档成功");

        // This scene's state is not the file's any more: whatever it saved now would undo the import.
        block = SaveBlock.Replaced;
        scene.Services.RequestReload();
        return true;
    }

    private static string BlockLine(SaveBlock reason) => reason switch
    {
        SaveBlock.NotRestored => "游戏还没有加载完成,现在不能保存",
        SaveBlock.FileUnreadable => "存档文件无法打开,为了不覆盖它,本次游戏不会保存",
        SaveBlock.DamagedKept => "损坏的存档无法另存,为了不覆盖它,本次游戏不会保存",
        SaveBlock.Replaced => "已导入存档,正在重新载入",
        SaveBlock.Reborn => "本周目已结束,正在进入下一周目",
        _ => "游戏出错了,为了保护存档,不再保存",
    };

    private void AutoSave()
    {
        // A narration on screen covers a rebirth or the opening; the turn is skipped, not made up.
        if (!scene.Narration.IsActive)
        {
            SaveGame(secondLife: false);
        }
    }

    private DateTime Now() => scene.Services.Time.GetLocalNow().DateTime;

    private void WriteSaveFile(byte[] bytes)
    {
        var save = SaveFilePath!;
        var backup = BackupFilePath!;
        files.CreateDirectory(directory!);
        try
        {
            if (files.Exists(save))
            {
                // Unreadable here means the save cannot be replaced safely: the write stops with the error.
                var current = files.ReadAll(save, SaveFile.MaxBytes);
                if (current.AsSpan().SequenceEqual(knownGood) || SaveFile.Read(current).Succeeded)
                {
                    files.WriteDurably(backup + TemporarySuffix, current);
                    files.Replace(backup + TemporarySuffix, backup);
                }
                else
                {
                    // A damaged file never becomes the backup, so a good backup stays; the file itself is kept.
                    var kept = KeepAside(save);
                    Log.AddWarnLog("存档文件已损坏,已另存为" + kept);
                }
            }

            files.WriteDurably(save + TemporarySuffix, bytes);
            files.Replace(save + TemporarySuffix, save);
            knownGood = bytes;
        }
        catch
        {
            TryDelete(save + TemporarySuffix);
            TryDelete(backup + TemporarySuffix);
            throw;
        }

        if (files.Exists(backup))
        {
            files.Delete(backup);
        }
    }

    private (GameData? Data, string? Line) ReadForRestore()
    {
        TryDelete(SaveFilePath! + TemporarySuffix);
        TryDelete(BackupFilePath! + TemporarySuffix);
        var save = ReadFile(SaveFilePath!);
        switch (save.State)
        {
            case FileState.Read:
                return (save.Data, null);
            case FileState.Unreadable:
                block = SaveBlock.FileUnreadable;
                return (null, "存档文件无法打开(" + save.Failure + "),为了不覆盖它,本次游戏不会保存。开始了一个新游戏");
            case FileState.Missing:
                var fallback = ReadFile(BackupFilePath!);
                return fallback.State switch
                {
                    FileState.Read => (fallback.Data, "没有找到存档,已从备份存档恢复游戏"),
                    FileState.Damaged => (null, "备份存档已损坏," + KeepDamaged(BackupFilePath!) + "开始新游戏"),
                    FileState.Unreadable => (null, Unreadable(fallback)),
                    _ => (null, null),
                };
            default:
                var first = "存档文件已损坏," + KeepDamaged(SaveFilePath!);
                var backup = ReadFile(BackupFilePath!);
                return backup.State switch
                {
                    FileState.Read => (backup.Data, first + "已从备份存档恢复游戏"),
                    FileState.Damaged => (null, first + "备份存档也已损坏," + KeepDamaged(BackupFilePath!) + "开始新游戏"),
                    FileState.Unreadable => (null, first + Unreadable(backup)),
                    _ => (null, first + "没有备份存档,开始新游戏"),
                };
        }
    }

    private string Unreadable(SaveRead backup)
    {
        block = SaveBlock.FileUnreadable;
        return "备份存档无法打开(" + backup.Failure + "),为了不覆盖存档,本次游戏不会保存。开始了一个新游戏";
    }

    private string KeepDamaged(string path)
    {
        try
        {
            return "已另存为" + KeepAside(path) + ";";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError(e, "无法另存损坏的存档");
            block = SaveBlock.DamagedKept;
            return "且无法另存(" + e.Message + "),为了不覆盖它,本次游戏不会保存;";
        }
    }

    /// <summary>Renames a refused file to a name that no file has yet, so that it is never written over.</summary>
    private string KeepAside(string path)
    {
        var stem = Path.GetFileNameWithoutExtension(path) + "_damaged_" + Now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var i = 1; ; i++)
        {
            var name = stem + (i == 1 ? string.Empty : "_" + i.ToString(CultureInfo.InvariantCulture)) + Path.GetExtension(path);
            var destination = Path.Combine(directory!, name);
            if (files.Exists(destination))
            {
                continue;
            }

            files.MoveAside(path, destination);
            logger.LogWarning("损坏的存档已另存为 {Name}", name);
            return name;
        }
    }

    private SaveRead ReadFile(string path)
    {
        if (!files.Exists(path))
        {
            return new SaveRead(FileState.Missing, null, null);
        }

        byte[] bytes;
        try
        {
            bytes = files.ReadAll(path, SaveFile.MaxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SaveRead(FileState.Missing, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // In use, or no permission: the file may be fine, so it is neither taken for damaged nor saved over.
            logger.LogError(e, "加载游戏数据时出错: {Message}", e.Message);
            return new SaveRead(FileState.Unreadable, null, e.Message);
        }

        var result = SaveFile.Read(bytes);
        if (!result.Succeeded)
        {
            logger.LogError("加载游戏数据时出错: {Failure}", result.Failure);
            return new SaveRead(FileState.Damaged, null, result.Failure);
        }

        if (path == SaveFilePath)
        {
            knownGood = bytes;
        }

        return new SaveRead(FileState.Read, result.Data, null);
    }

    private void TryDelete(string path)
    {
        try
        {
            if (files.Exists(path))
            {
                files.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning(e, "无法删除 {Path}", path);
        }
    }

    private void NewGame()
    {
        logger.LogInformation("没有存档,初始化广告播放次数");
        scene.Ads.ProductionAcceleration.RemainingClaims = 10;
        scene.Ads.AccelerateImmediately.RemainingClaims = 10;
        scene.Ads.DailyBonus.RemainingClaims = 1;
        scene.Flags.Replace([]);
        scene.Narration.Show(NarrationTexts.GameStart, 0, null);
        logger.LogInformation("No save data found.");
    }

    /// <summary>Hands every part of a record to its owner, the record's own tables included.</summary>
    private void ApplyGameData(GameData data)
    {
        var store = scene.Store;
        store.Restore(data.Resources, data.ResourcesMax, data.ResourceUnlocks, data.ResourcesHistory);
        foreach (var type in (ResourceType[])[ResourceType.RegeneratedCrystal, ResourceType.DimensionalStone, ResourceType.AscensionEssence])
        {
            // The rebirth currencies have no formula and are always unlimited; a record that lacks their limit
            // reads 0, which would cap them at nothing for good.
            if (store.ResourcesMax[type] == 0)
            {
                store.ResourcesMax[type] = -1;
            }
        }

        if (data.AchievementUnlocks is null)
        {
            logger.LogInformation("初始化成就");
            data.AchievementUnlocks = new Dictionary<string, bool>(StringComparer.Ordinal);
        }

        logger.LogInformation("直接加载");
        scene.Services.Achievements.Replace(data.AchievementUnlocks);

        var flags = new Dictionary<TechType, bool>();
        foreach (var (name, flag) in data.StudyFlag)
        {
            flags[EnumNames.Parse<TechType>(name)] = flag;
        }

        scene.Flags.Replace(flags);
        Log.LoadAllLogs(data.Logs);

        // A claim count never set is read as a full day's claims, and the record is corrected too.
        if (data.DailyBonusCount == -1)
        {
            data.DailyBonusCount = 1;
        }

        if (data.ProductionAccelerationCount == -1)
        {
            data.ProductionAccelerationCount = 10;
        }

        if (data.AccelerateImmediatelyCount == -1)
        {
            data.AccelerateImmediatelyCount = 10;
        }

        Restore(scene.Ads.DailyBonus, data.DailyBonus, data.DailyBonusCount);
        Restore(scene.Ads.ProductionAcceleration, data.ProductionAcceleration, data.ProductionAccelerationCount);
        Restore(scene.Ads.AccelerateImmediately, data.AccelerateImmediately, data.AccelerateImmediatelyCount);
        foreach (var facility in scene.Facilities.Facilities)
        {
            if (data.Facility.TryGetValue(facility.Panel.FacilityType, out var counts))
            {
                facility.Panel.LoadSaveCount(counts.ResourceQuantity, counts.OperationQuantity, counts.ProgressBarCount);
            }
        }

        scene.Speed.AddTime((int)data.SpeedTime);
        scene.Crystals.SetSecondLifeCount(data.SecondLifeCount);
        scene.Site.MarsPool.LoadSave(data.MarsPoints);
        scene.Site.DeepSpacePool.LoadSave(data.DeepSpacePoints);
        scene.Ads.AdFreeExpiry = data.VipTime;
        scene.Ads.DailyBonus.Start = true;
        scene.Ads.ProductionAcceleration.Start = true;
        scene.Ads.AccelerateImmediately.Start = true;
        logger.LogInformation("存档加载完毕");

        static void Restore(AdBonus bonus, long date, int claims)
        {
            bonus.LastRefreshDate = Timestamps.FromMilliseconds(date);
            bonus.RemainingClaims = claims;
        }
    }

    private enum FileState
    {
        Missing,
        Unreadable,
        Damaged,
        Read,
    }

    private readonly record struct SaveRead(FileState State, GameData? Data, string? Failure);
}
