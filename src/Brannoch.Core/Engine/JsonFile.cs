using System.Globalization;
using System.Text.Json;

namespace Brannoch.Core.Engine;

/// <summary>
/// The small JSON files kept in the data folder. Each is written beside the old file, flushed to the disk and then
/// moved over it, as a save is, so neither a crash nor a power cut leaves half a file; one that cannot be read is
/// moved aside under a dated name for a person to look at.
/// </summary>
internal static class JsonFile
{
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

    /// <summary>Renames the file to its name with "_damaged_" and the local date and time, replacing one of that name.</summary>
    public static void SetAside(string path, TimeProvider time)
    {
        var name = Path.GetFileNameWithoutExtension(path) + "_damaged_" + time.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".json";
        File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, name), overwrite: true);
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
