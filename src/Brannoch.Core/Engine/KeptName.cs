using System.Globalization;

namespace Brannoch.Core.Engine;

/// <summary>
/// The names under which a file of the data folder that must not be written over is kept beside it: the file's own
/// name, a tag, the local date and time, and a number when that name is taken already.
/// </summary>
internal static class KeptName
{
    /// <summary>A name in the folder of <paramref name="path"/> that no file has yet, such as "saveData_damaged_20260301-120000.dat", then "…_2.dat".</summary>
    /// <param name="path">The file to keep.</param>
    /// <param name="tag">What sets the name apart, such as "_damaged_".</param>
    /// <param name="time">The wall clock, read in local time.</param>
    /// <param name="exists">Whether a path is taken.</param>
    public static string Free(string path, string tag, TimeProvider time, Func<string, bool> exists)
    {
        var directory = Path.GetDirectoryName(path) ?? string.Empty;
        var stem = Path.GetFileNameWithoutExtension(path) + tag + time.GetLocalNow().DateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var i = 1; ; i++)
        {
            var name = stem + (i == 1 ? string.Empty : "_" + i.ToString(CultureInfo.InvariantCulture)) + Path.GetExtension(path);
            if (!exists(Path.Combine(directory, name)))
            {
                return name;
            }
        }
    }
}
