namespace Brannoch.Core.Engine;

/// <summary>A scene that the loader runs frame by frame until it is replaced.</summary>
public interface IScene
{
    /// <summary>Runs one frame; the clock has already advanced.</summary>
    void Frame();
}

/// <summary>
/// Loads scenes and runs the current one. A reload asked for during a frame happens after that frame, so the
/// old scene finishes its frame and is then dropped whole.
/// </summary>
public sealed class SceneLoader<TScene>(GameClock clock, Func<TScene> create)
    where TScene : class, IScene
{
    private bool reloadRequested;

    /// <summary>Raised after a new scene has been created.</summary>
    public event Action<TScene>? SceneLoaded;

    /// <summary>The running scene; none before the first load.</summary>
    public TScene? Current { get; private set; }

    /// <summary>The clock that every scene shares.</summary>
    public GameClock Clock => clock;

    /// <summary>Creates the first scene, or replaces the current one at once.</summary>
    public TScene Load()
    {
        reloadRequested = false;
        Current = create();
        SceneLoaded?.Invoke(Current);
        return Current;
    }

    /// <summary>Asks for the scene to be built anew after the current frame.</summary>
    public void RequestReload() => reloadRequested = true;

    /// <summary>Advances the clock by the real time of the frame, runs the scene, then carries out a requested reload.</summary>
    public void Frame(double realSeconds)
    {
        clock.Advance(realSeconds);
        Current?.Frame();
        if (reloadRequested)
        {
            Load();
        }
    }
}
