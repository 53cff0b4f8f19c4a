using Brannoch.Core.Engine;

namespace Brannoch.Core.Shell;

/// <summary>
/// Short texts that rise from where they were spawned and fade out over a second of game time, such as what a
/// click on the pile of ore dug up.
/// </summary>
public sealed class FloatingTexts(GameClock clock)
{
    /// <summary>How fast a text rises, in layout units per second of game time.</summary>
    public const float MoveSpeed = 50f;

    /// <summary>How long a text lives, in seconds of game time.</summary>
    public const float FadeDuration = 1f;

    private readonly List<FloatingText> texts = [];

    /// <summary>The texts alive now, oldest first.</summary>
    public IReadOnlyList<FloatingText> Texts => texts;

    /// <summary>Spawns a text at the place named by <paramref name="anchor"/> (for example the card it came from).</summary>
    public void Show(string text, object? anchor = null) => texts.Add(new FloatingText(text, anchor));

    /// <summary>Moves every text up, fades it, and removes those whose time is over.</summary>
    public void Frame()
    {
        var dt = clock.DeltaTime;
        for (var i = texts.Count - 1; i >= 0; i--)
        {
            var text = texts[i];
            text.Rise += MoveSpeed * dt;
            text.Lifetime -= dt;
            if (text.Lifetime <= 0)
            {
                texts.RemoveAt(i);
            }
        }
    }
}

/// <summary>One floating text.</summary>
public sealed class FloatingText(string text, object? anchor)
{
    /// <summary>What it says.</summary>
    public string Text { get; } = text;

    /// <summary>Where it was spawned.</summary>
    public object? Anchor { get; } = anchor;

    /// <summary>How far it has risen.</summary>
    public float Rise { get; internal set; }

    /// <summary>Seconds of game time left.</summary>
    public float Lifetime { get; internal set; } = FloatingTexts.FadeDuration;

    /// <summary>Its opacity, falling from 1 to 0 over its life.</summary>
    public float Alpha => Math.Clamp(Lifetime / FloatingTexts.FadeDuration, 0f, 1f);
}

/// <summary>A message that shows for one second of game time; each message hides the panel when its own second is over.</summary>
public sealed class MessagePopup(Routines routines)
{
    /// <summary>The message shown last.</summary>
    public string Message { get; private set; } = string.Empty;

    /// <summary>Whether the pop-up is up.</summary>
    public bool Shown { get; private set; }

    /// <summary>Shows a message for a second of game time.</summary>
    public void ShowMessage(string message)
    {
        Message = message;
        Shown = true;
        routines.After(1.0, () => Shown = false);
    }
}
