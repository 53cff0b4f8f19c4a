using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Brannoch.Core.Engine;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Shell;

/// <summary>
/// The narration panel and its typewriter. Each text is typed one character at a time, the newest fading in,
/// with a pause after each line; then it waits, runs its action and the panel fades out. Narrations that are
/// asked for while one is showing wait their turn: each is typed whole with its own wait and action, and the
/// panel stays up until the last has ended.
/// </summary>
public sealed partial class Narration(GameClock clock, Routines routines, ILogger logger)
{
    private const double FadeOutSeconds = 1.0;
    private readonly Queue<(string Text, float Wait, Action? Action)> queue = new();
    private readonly StringBuilder buffer = new();
    private bool running;
    private RoutineHandle routine;

    /// <summary>Seconds after each character has reached full opacity.</summary>
    public float RevealSpeed { get; set; } = 0.03f;

    /// <summary>Seconds each character takes to fade in.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>Seconds after each line but the last.</summary>
    public float LineBreakPause { get; set; } = 0.5f;

    /// <summary>Whether the panel is up; the autosave skips its turn while it is.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The panel's opacity, which falls during the fade-out.</summary>
    public float Opacity { get; private set; } = 1f;

    /// <summary>Whether a text is being typed.</summary>
    public bool IsRevealing { get; private set; }

    /// <summary>The whole text being told, so that a view can lay out its lines before they are typed.</summary>
    public string FullText { get; private set; } = string.Empty;

    /// <summary>The label's text: the lines typed so far, the newest character inside its fading colour tag.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>The loading line shown while the research is read.</summary>
    public void GameLoadVoiceOver() => Show(NarrationTexts.GameLoad, 2, null);

    /// <summary>The opening story of a new game.</summary>
    public void GameStartVoiceOver() => Show(NarrationTexts.GameStart, 0, null);

    /// <summary>The ending of the forced decomposition of the metal rod; the action runs 5 seconds after the text.</summary>
    public void DecomposingRestVoiceOver(Action action) => Show(NarrationTexts.DecomposingRest, 5, action);

    /// <summary>The ending of digging on through the planet; the action runs 5 seconds after the text.</summary>
    public void DiggingPlanetsLeadsRebirthOver(Action action) => Show(NarrationTexts.KeepDiggingDown, 5, action);

    /// <summary>The ending of the portal battle won; the action runs 8 seconds after the text.</summary>
    public void DestroyPortalWinVoiceOver(Action action) => Show(NarrationTexts.DestroyPortalWin, 8, action);

    /// <summary>The ending of the portal battle lost; the action runs 8 seconds after the text.</summary>
    public void DestroyPortalLossVoiceOver(Action action) => Show(NarrationTexts.DestroyPortalLoss, 8, action);

    /// <summary>The ending of the experimental explorer; the action runs 8 seconds after the text.</summary>
    public void SpatialCollapse(Action action) => Show(NarrationTexts.TestExplorerCollapseRebirth, 8, action);

    /// <summary>The ending of the prototype in the wormhole; the action runs 8 seconds after the text.</summary>
    public void WormholeCollapse(Action action) => Show(NarrationTexts.WormholeCollapse, 8, action);

    /// <summary>The ending of the ascension; the action runs 8 seconds after the text.</summary>
    public void Heaven(Action action) => Show(NarrationTexts.Ascend, 8, action);

    /// <summary>The ending of the megastructure's parts brought home; the action runs 8 seconds after the text.</summary>
    public void RewardingExperience(Action action) => Show(NarrationTexts.Rewarding, 8, action);

    /// <summary>Shows a text; the action runs once it has been typed and its wait has passed.</summary>
    public void Show(string? text, float wait, Action? action)
    {
        if (string.IsNullOrEmpty(text))
        {
            // Showing the panel for nothing would leave it up over the game for good.
            logger.LogError("Input string is null or empty!");
            return;
        }

        queue.Enqueue((text, wait, action));
        IsActive = true;
        Opacity = 1f;
        if (!running)
        {
            running = true;
            routine = routines.Start(Run());
        }
    }

    /// <summary>Ends every narration at once, its action untold, and hides the panel: what it told did not happen.</summary>
    public void Stop()
    {
        routine.Stop();
        queue.Clear();
        running = false;
        IsActive = false;
        IsRevealing = false;
        FullText = string.Empty;
        Text = string.Empty;
    }

    /// <summary>The colour tag that draws one character black at an opacity from 0 to 1.</summary>
    public static string MakeCharacterTransparent(char character, float alpha)
    {
        var value = (int)Math.Round((double)(alpha * 255f), MidpointRounding.ToEven);
        return string.Format(CultureInfo.InvariantCulture, "<color=#000000{0:X2}>{1}</color>", value, character);
    }

    /// <summary>Splits a text into lines at every line break, a carriage return with a line feed counting once.</summary>
    public static string[] SplitLines(string text) => LineBreak().Split(text);

    private IEnumerator<Wait> Run()
    {
        while (true)
        {
            while (queue.Count > 0)
            {
                var (text, wait, action) = queue.Dequeue();
                FullText = text;
                IsActive = true;
                Opacity = 1f;
                var reveal = Reveal(SplitLines(text));
                while (reveal.MoveNext())
                {
                    yield return reveal.Current;
                }

                if (wait > 0)
                {
                    yield return Wait.ForSeconds(wait);
                }

                action?.Invoke();
            }

            var elapsed = 0.0;
            while (elapsed < FadeOutSeconds && queue.Count == 0)
            {
                Opacity = (float)(1 - Math.Clamp(elapsed / FadeOutSeconds, 0, 1));
                elapsed += clock.DeltaTime;
                yield return Wait.NextFrame;
            }

            // A narration asked for during the fade-out takes the panel over again.
            if (queue.Count == 0)
            {
                break;
            }
        }

        IsActive = false;
        running = false;
    }

    private IEnumerator<Wait> Reveal(string[] lines)
    {
        IsRevealing = true;
        Text = string.Empty;
        for (var line = 0; line < lines.Length; line++)
        {
            var current = lines[line];
            for (var c = 0; c < current.Length; c++)
            {
                var start = clock.Time;
                while (clock.Time - start < FadeDuration)
                {
                    SetLabel(lines, line, c, (float)Math.Clamp((clock.Time - start) / FadeDuration, 0, 1));
                    yield return Wait.NextFrame;
                }

                SetLabel(lines, line, c, 1f);
                yield return Wait.ForSeconds(RevealSpeed);
            }

            if (line < lines.Length - 1)
            {
                yield return Wait.ForSeconds(LineBreakPause);
            }
        }

        IsRevealing = false;
    }

    private void SetLabel(string[] lines, int line, int character, float alpha)
    {
        buffer.Clear();
        for (var i = 0; i < line; i++)
        {
            buffer.Append(lines[i]).Append('\n');
        }

        buffer.Append(lines[line], 0, character);
        buffer.Append(MakeCharacterTransparent(lines[line][character], alpha));
        Text = buffer.ToString();
    }

    [GeneratedRegex("\r\n|\r|\n")]
    private static partial Regex LineBreak();
}
