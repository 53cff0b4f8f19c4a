using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Saving;

/// <summary>
/// The save file and its backup in the data folder. A save is written beside the old file, flushed and then moved
/// over it, with the old file kept as the backup meanwhile, so that a failure at any step leaves the old or the
/// new file whole. A file that cannot be read is never written over: a damaged one (a damaged backup too) is kept
/// aside under a name of its own, and one that cannot be opened stops every save of the scene. A readable save
/// that this scene neither read nor wrote is copied aside before it is replaced.
/// </summary>
public sealed class SaveSlot
{
    private const string TemporarySuffix = ".tmp";

    // Where the copy of a save put in place by another hand is written before it gets its dated name.
    private const string ReplacedTemporaryName = "saveData_replaced.tmp";
    private readonly ISaveFiles files;
    private readonly string? directory;
    private readonly EventLog log;
    private readonly TimeProvider time;
    private readonly ILogger logger;

    // The bytes of the save file as this scene last read or wrote them, known to be whole.
    private byte[]? knownGood;

    // The bytes of a save whose last step failed: they may have reached the file all the same, which is then ours.
    private byte[]? attempted;

    // The last save found in place that this scene had not written, once it has been copied aside.
    private byte[]? keptForeign;

    /// <summary>Creates the slot in a data folder; none means that nothing is read or written.</summary>
    public SaveSlot(ISaveFiles files, string? directory, EventLog log, TimeProvider time, ILogger logger)
    {
        this.files = files;
        this.directory = directory;
        this.log = log;
        this.time = time;
        this.logger = logger;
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

    /// <summary>Whether the save file exists.</summary>
    public bool HasSaveFile => SaveFilePath is not null && files.Exists(SaveFilePath);

    /// <summary>Why the files found at the restore must not be written over; <see cref="SaveBlock.None"/> while they may.</summary>
    public SaveBlock Refusal { get; private set; }

    /// <summary>The save file's bytes, at most <see cref="SaveFile.MaxBytes"/> and one.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public byte[] ReadSaveFile() => files.ReadAll(SaveFilePath!, SaveFile.MaxBytes);

    /// <summary>Writes the bytes as the save file; the old file is the backup until the new one is in place.</summary>
    /// <exception cref="IOException">A step failed; the old or the new file is whole.</exception>
    public void Write(byte[] bytes)
    {
        var save = SaveFilePath!;
        var backup = BackupFilePath!;
        files.CreateDirectory(directory!);
        var backedUp = false;
        try
        {
            if (files.Exists(save))
            {
                // Unreadable here means the save cannot be replaced safely: the write stops with the error.
                var current = files.ReadAll(save, SaveFile.MaxBytes);
                var ours = IsOurs(current);
                if (ours)
                {
                    // Now it is known which of this scene's files is in place.
                    knownGood = current;
                    attempted = null;
                }

                if (ours || SaveFile.Read(current).Succeeded)
                {
                    if (!ours)
                    {
                        KeepForeign(current);
                    }

                    KeepDamagedBackup();
                    files.WriteDurably(backup + TemporarySuffix, current);
                    files.Replace(backup + TemporarySuffix, backup);
                    backedUp = true;
                }
                else
                {
                    // A damaged file never becomes the backup, so a good backup stays; the file itself is kept.
                    var kept = KeepAside(save);
                    log.AddWarnLog("存档文件已损坏，已另存为" + kept + "。");
                }
            }

            files.WriteDurably(save + TemporarySuffix, bytes);
            attempted = bytes;
            files.Replace(save + TemporarySuffix, save);
            knownGood = bytes;
            attempted = null;
        }
        catch
        {
            TryDelete(save + TemporarySuffix);
            TryDelete(backup + TemporarySuffix);
            throw;
        }

        // The backup goes now; one that this save did not make is looked at first, since a damaged one is kept.
        if (!backedUp)
        {
            KeepDamagedBackup();
        }

        if (files.Exists(backup))
        {
            files.Delete(backup);
        }
    }

    /// <summary>
    /// Reads the record to restore: the save file, or the backup when the file is missing or damaged. The line
    /// says what went wrong, for the event log, and found whether a save file was there at all; a file that must
    /// not be written over sets <see cref="Refusal"/>.
    /// </summary>
    public (GameData? Data, string? Line, bool Found) ReadForRestore()
    {
        if (directory is null)
        {
            return (null, null, false);
        }

        TryDelete(SaveFilePath! + TemporarySuffix);
        TryDelete(BackupFilePath! + TemporarySuffix);
        TryDelete(Path.Combine(directory, ReplacedTemporaryName));
        var save = ReadFile(SaveFilePath!);
        var (data, line) = FromSaveOrBackup(save);
        return (data, line, save.State != FileState.Missing);
    }

    private (GameData? Data, string? Line) FromSaveOrBackup(SaveRead save)
    {
        switch (save.State)
        {
            case FileState.Read:
                return (save.Data, null);
            case FileState.Unreadable:
                Refusal = SaveBlock.FileUnreadable;
                return (null, "存档文件无法打开（" + save.Failure + "），为了不覆盖它，本次游戏不会保存；开始了一个新游戏。");
            case FileState.Missing:
                var fallback = ReadFile(BackupFilePath!);
                return fallback.State switch
                {
                    FileState.Read => (fallback.Data, "没有找到存档，已从备份存档恢复游戏。"),
                    FileState.Damaged => (null, "备份存档已损坏，" + KeepDamaged(BackupFilePath!) + "开始新游戏。"),
                    FileState.Unreadable => (null, Unreadable(fallback)),
                    _ => (null, null),
                };
            default:
                var first = "存档文件已损坏，" + KeepDamaged(SaveFilePath!);
                var backup = ReadFile(BackupFilePath!);
                return backup.State switch
                {
                    FileState.Read => (backup.Data, first + "已从备份存档恢复游戏。"),
                    FileState.Damaged => (null, first + "备份存档也已损坏，" + KeepDamaged(BackupFilePath!) + "开始新游戏。"),
                    FileState.Unreadable => (null, first + Unreadable(backup)),
                    _ => (null, first + "没有备份存档，开始新游戏。"),
                };
        }
    }

    private string Unreadable(SaveRead backup)
    {
        Refusal = SaveBlock.FileUnreadable;
        return "备份存档无法打开（" + backup.Failure + "），为了不覆盖存档，本次游戏不会保存；开始了一个新游戏。";
    }

    private string KeepDamaged(string path)
    {
        try
        {
            return "已另存为" + KeepAside(path) + "；";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError(e, "无法另存损坏的存档");
            Refusal = SaveBlock.DamagedKept;
            return "且无法另存（" + FileFailure.Describe(e) + "），为了不覆盖它，本次游戏不会保存；";
        }
    }

    /// <summary>Renames a refused file to a name that no file has yet, so that it is never written over.</summary>
    private string KeepAside(string path)
    {
        var name = FreeName(path, "_damaged_");
        files.MoveAside(path, Path.Combine(directory!, name));
        logger.LogWarning("损坏的存档已另存为 {Name}", name);
        return name;
    }

    /// <summary>A name in the data folder that no file has yet: the file's own, the tag and the local date and time.</summary>
    private string FreeName(string path, string tag) => KeptName.Free(path, tag, time, files.Exists);

    private bool IsOurs(byte[] current) =>
        current.AsSpan().SequenceEqual(knownGood) || current.AsSpan().SequenceEqual(attempted);

    // A save put in place by another hand (a copy from elsewhere, a sync tool, a second game) while this scene ran
    // is somebody's game: it is copied whole under a name of its own before this scene's save replaces it.
    private void KeepForeign(byte[] current)
    {
        if (current.AsSpan().SequenceEqual(keptForeign))
        {
            return;
        }

        var name = FreeName(SaveFilePath!, "_replaced_");
        var temporary = Path.Combine(directory!, ReplacedTemporaryName);
        try
        {
            files.WriteDurably(temporary, current);
            files.MoveAside(temporary, Path.Combine(directory!, name));
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        keptForeign = current;
        logger.LogWarning("存档文件不是本次游戏读取或写入的,已另存为 {Name}", name);
        log.AddWarnLog("存档文件在游戏之外被换过，换进来的存档已另存为" + name + "。");
    }

    // A backup that cannot be read is somebody's damaged game too: kept aside like a damaged save, never overwritten.
    private void KeepDamagedBackup()
    {
        var backup = BackupFilePath!;
        if (!files.Exists(backup) || SaveFile.Read(files.ReadAll(backup, SaveFile.MaxBytes)).Succeeded)
        {
            return;
        }

        var kept = KeepAside(backup);
        log.AddWarnLog("备份存档已损坏，已另存为" + kept + "。");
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
            bytes = ReadSeen(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // In use, no permission, gone since it was seen, or no file at all: what is there may be a good game,
            // so it is neither taken for damaged nor saved over.
            logger.LogError(e, "加载游戏数据时出错: {Message}", e.Message);
            return new SaveRead(FileState.Unreadable, null, FileFailure.Describe(e));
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

    // A file seen a moment ago and not found at the open is being replaced by another hand (a sync tool, a slow
    // disk); taking it for no save would start a new game over it. It gets one more try before it counts as unreadable.
    private byte[] ReadSeen(string path)
    {
        try
        {
            return files.ReadAll(path, SaveFile.MaxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            logger.LogWarning(e, "存档文件在打开时不见了,再试一次");
            return files.ReadAll(path, SaveFile.MaxBytes);
        }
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

    private enum FileState
    {
        Missing,
        Unreadable,
        Damaged,
        Read,
    }

    private readonly record struct SaveRead(FileState State, GameData? Data, string? Failure);
}
