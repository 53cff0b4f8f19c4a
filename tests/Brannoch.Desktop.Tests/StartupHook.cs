using System.Diagnostics.CodeAnalysis;

/// <summary>
/// What the process tests load into the built game with DOTNET_STARTUP_HOOKS: a thread of its own that throws once
/// the file named by <see cref="TriggerVariable"/> appears. The runtime looks for the class by this name, outside
/// any namespace.
/// </summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The runtime finds a startup hook by this name alone.")]
internal static class StartupHook
{
    /// <summary>The environment variable that names the file whose appearance makes the thread throw.</summary>
    public const string TriggerVariable = "BRANNOCH_TEST_THREAD_ERROR_WHEN";

    /// <summary>The error's message, to find it in the log.</summary>
    public const string Message = "a thread of its own broke";

    /// <summary>Called by the runtime before the game's own Main.</summary>
    public static void Initialize()
    {
        if (Environment.GetEnvironmentVariable(TriggerVariable) is not { Length: > 0 } trigger)
        {
            return;
        }

        // A foreground thread, as a thread of one's own is, which would hold the process up after Main returned.
        new Thread(() =>
        {
            while (!File.Exists(trigger))
            {
                Thread.Sleep(50);
            }

            throw new InvalidOperationException(Message);
        })
        { Name = "test thread that throws" }.Start();
    }
}
