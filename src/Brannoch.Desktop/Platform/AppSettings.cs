using System.Text.Json;

namespace Brannoch.Desktop.Platform;

/// <summary>
/// The settings that ship beside the game in "appsettings.json"; an environment variable named
/// BRANNOCH_ and the setting's name (for example BRANNOCH_SaveCodeKey) overrides a value.
/// </summary>
internal sealed class AppSettings
{
    /// <summary>The file's name beside the program.</summary>
    public const string FileName = "appsettings.json";

    private const string EnvironmentPrefix = "BRANNOCH_";
    private readonly Dictionary<string, string> values;
    private readonly Func<string, string?> environment;

    private AppSettings(Dictionary<string, string> values, Func<string, string?> environment)
    {
        this.values = values;
        this.environment = environment;
    }

    /// <summary>Reads the settings beside the program, if the file is there.</summary>
    /// <param name="path">The file.</param>
    /// <param name="environment">Reads an environment variable; none means the process's own.</param>
    /// <exception cref="StartFailureException">The file cannot be read, or is not a JSON object; the message names the file.</exception>
    public static AppSettings Load(string path, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(path) || Directory.Exists(path))
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(path));
                foreach (var property in document.RootElement.EnumerateObject())
                {
                    values[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                throw new StartFailureException($"设置文件 {path} 的内容无法读懂，游戏无法启动：请改正它，或重新安装游戏。", e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new StartFailureException($"设置文件 {path} 无法读取，游戏无法启动：请检查它的权限，或重新安装游戏。", e);
            }
        }

        return new AppSettings(values, environment ?? Environment.GetEnvironmentVariable);
    }

    /// <summary>The value of a setting: the environment's, else the file's, else none.</summary>
    public string? this[string name] => Overridden(name) ?? values.GetValueOrDefault(name);

    /// <summary>The environment variable that overrides a setting, such as BRANNOCH_SaveCodeKey.</summary>
    public static string EnvironmentName(string name) => EnvironmentPrefix + name;

    /// <summary>Whether the value of a setting comes from its environment variable rather than the file.</summary>
    public bool FromEnvironment(string name) => Overridden(name) is not null;

    private string? Overridden(string name) => environment(EnvironmentName(name)) is { Length: > 0 } value ? value : null;
}
