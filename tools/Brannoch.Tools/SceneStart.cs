using Brannoch.Core;
using Brannoch.Core.Engine;

namespace Brannoch.Tools;

/// <summary>How the tools wait for a loaded scene to read its research and start.</summary>
internal static class SceneStart
{
    /// <summary>Runs frames of no game time until the current scene has started, and returns it.</summary>
    /// <param name="loader">The loader whose current scene is waited for.</param>
    /// <param name="pause">The wait before each frame while the workbook is read on a worker thread; none when its rows are at hand.</param>
    /// <exception cref="InvalidOperationException">The scene cannot start; the message is its load failure.</exception>
    public static GameScene FrameUntilReady(this SceneLoader<GameScene> loader, TimeSpan pause)
    {
        var scene = loader.Current ?? throw new InvalidOperationException("No scene has been loaded.");
        while (!scene.Ready)
        {
            if (scene.LoadFailure is { } failure)
            {
                throw new InvalidOperationException(failure);
            }

            if (pause > TimeSpan.Zero)
            {
                Thread.Sleep(pause);
            }

            loader.Frame(0);
        }

        return scene;
    }
}
