namespace Brannoch.Core.Research;

/// <summary>
/// The per-frame poller of content that is shown on a condition. Each registered check runs once a frame, in
/// order; a check that finds its condition met shows its content and unregisters itself.
/// </summary>
public sealed class TechChecker
{
    private readonly List<Action> checkMethods = [];
    private Func<Economy.TechType, StudyItem?> lookUp = static _ => null;

    /// <summary>Connects the research registry that <see cref="AddCheckTech"/> looks items up in.</summary>
    internal void Connect(Func<Economy.TechType, StudyItem?> items) => lookUp = items;

    /// <summary>Registers a check, unless an equal one (same object and method) is registered already.</summary>
    public void AddCheckMethod(Action check)
    {
        if (!checkMethods.Contains(check))
        {
            checkMethods.Add(check);
        }
    }

    /// <summary>Unregisters the first check equal to the given one.</summary>
    public void RemoveCheckMethod(Action check) => checkMethods.Remove(check);

    /// <summary>Starts checking a research item each frame, if the game has one of that type.</summary>
    public void AddCheckTech(Economy.TechType type)
    {
        if (lookUp(type) is { } item)
        {
            AddCheckMethod(item.InspectFrameCheck);
        }
    }

    /// <summary>Stops checking a research item.</summary>
    public void RemoveCheckTech(Economy.TechType type)
    {
        if (lookUp(type) is { } item)
        {
            RemoveCheckMethod(item.InspectFrameCheck);
        }
    }

    /// <summary>
    /// Runs every registered check once. The length is read again at every step, so a check that removes itself
    /// makes the next one wait a frame, and a check registered during the pass runs in it.
    /// </summary>
    public void Frame()
    {
        for (var i = 0; i < checkMethods.Count; i++)
        {
            checkMethods[i]();
        }
    }
}
