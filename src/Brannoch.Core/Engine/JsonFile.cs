using System.Globalization;
using System.Text.Json;

namespace Brannoch.Core.Engine;

/// <summary>
/// The small JSON files kept in the data folder. Each is written beside the old file and then moved over it, so a
/// crash never leaves half a file; one that cannot be read is moved aside under a dated name for a person to look at.
/// </summary>
internal static class JsonFile
{
    /// <summary>Writes the value as the file, creating its folder when missing.</summary>
    public static void Write<T>(string path, T value)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, JsonSerializer.SerializeToUtf8Bytes(value));
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Renames the file to its name with "_damaged_" and the local date and time, replacing one of that name.</summary>
    public static void SetAside(string path, TimeProvider time)
    {
        var name = Path.GetFileNameWithoutExtension(path) + "_damaged_" + time.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".json";
        File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, name), overwrite: true);
    }
}
