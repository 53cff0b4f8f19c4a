using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Engine;

/// <summary>
/// The small JSON files kept in the data folder. Each is written beside the old file, flushed to the disk and then
/// moved over it, as a save is, so neither a crash nor a power cut leaves half a file; one that does not hold what it
/// should is kept aside under a name of its own for a person to look at, never written over.
/// </summary>
internal static class JsonFile
{
    /// <summary>The tag in the name of a file kept aside because it could not be used.</summary>
    public const string DamagedTag = "_damaged_";

    /// <summary>Writes the value as the file, creating its folder when missing; a failed write leaves the old file and nothing beside it.</summary>
    public static void Write<T>(string path, T value)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var bytes = JsonSerializer.SerializeToUtf8Bytes(value);
        var temporary = path + ".tmp";
        try
        {
            UnixFiles.WriteDurably(temporary, bytes, UnixFiles.FlushToDisk);
            UnixFiles.MoveDurably(temporary, path, overwrite: true, UnixFiles.FlushToDisk);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves an empty or half file behind, which nothing else would ever clear.
            Discard(temporary);
            throw;
        }
    }

    /// <summary>Reads the file as a value; none when there is no file.</summary>
    /// <param name="path">The file.</param>
    /// <param name="isWhole">Whether a value read holds all that the file must; none takes every value.</param>
    /// <exception cref="InvalidDataException">The file holds no such value: it is damaged.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static T? Read<T>(string path, Func<T, bool>? isWhole = null)
        where T : class
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var bytes = File.ReadAllBytes(path);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(bytes);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} is not JSON of the expected form: {e.Message}", e);
        }

        return value is not null && (isWhole?.Invoke(value) ?? true)
            ? value
            : throw new InvalidDataException($"{Path.GetFileName(path)} holds {(value is null ? "null" : "too little")}.");
    }

    /// <summary>Reads the file as <see cref="Read"/> does; a damaged file is kept aside with the reason in the developer log, and reads as none.</summary>
    /// <exception cref="IOException">The file cannot be read, or a damaged one cannot be kept aside.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read, or a damaged one may not be moved.</exception>
    public static T? ReadOrKeepAside<T>(string path, TimeProvider time, ILogger logger, Func<T, bool>? isWhole = null)
        where T : class
    {
        try
        {
            return Read(path, isWhole);
        }
        catch (InvalidDataException e)
        {
            KeepAside(path, e, time, logger);
            return null;
        }
    }

    /// <summary>
    /// Renames a file that cannot be used to its name with "_damaged_" and the local date and time, numbered when
    /// that name is taken, so that no file kept before is written over; the developer log says why.
    /// </summary>
    /// <returns>The name it is kept under.</returns>
    public static string KeepAside(string path, Exception reason, TimeProvider time, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(reason);
        var name = KeptName.Free(path, DamagedTag, time, File.Exists);
        File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, name));
        logger.LogWarning(reason, "文件 {File} 无法使用，已另存为 {Name}：{Reason}", Path.GetFileName(path), name, reason.Message);
        return name;
    }

    private static void Discard(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write's own error is the one to tell; the next write replaces what is left.
        }
    }
}
