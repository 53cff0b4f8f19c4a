namespace Brannoch.Tools.Playthrough;

/// <summary>What a playthrough plays and how.</summary>
/// <param name="Seed">The seed of the game's random numbers.</param>
/// <param name="OutDirectory">The folder for report.json, the save copies and the game's own saves.</param>
/// <param name="Hours">The most game hours to play.</param>
/// <param name="WorkbookPath">The research workbook, or none for the checkout's.</param>
internal sealed record PlaythroughOptions(int Seed, string OutDirectory, double Hours, string? WorkbookPath)
{
    /// <summary>Whether the player takes no ending before the last two.</summary>
    public bool WithoutRebirth { get; init; }

    /// <summary>The mean game minutes between two restarts of the game; 0 for none.</summary>
    public double ReloadMinutes { get; init; }

    /// <summary>Game seconds of a frame while the player waits; a held button gets frames of at most 0.05 s.</summary>
    public double FrameSeconds { get; init; } = 1;

    /// <summary>Whether a playthrough that misses anything, or the pacing that <see cref="Targets"/> holds, fails.</summary>
    public bool Check { get; init; }
}
