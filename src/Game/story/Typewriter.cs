using System.Collections;
using Engine;
using Engine.UI;

namespace Game.Story;

/// <summary>
/// Types a text into a label one text unit at a time, waiting in real time after each, so typing goes on while the
/// game is frozen. Every wait lasts at least a frame: at most one letter a frame.
/// </summary>
public static class Typewriter
{
    /// <param name="perLetter">Runs before each letter is added.</param>
    /// <param name="finished">Runs after the last letter (at once for an empty text).</param>
    public static IEnumerator Type(UiText label, string text, float delay, Action? perLetter = null, Action? finished = null)
    {
        var wait = new WaitForSecondsRealtime(delay);
        // Laid out whole from the first letter, so a line neither re-centres nor jumps a word down as it fills.
        label.TypedWhole = string.Concat(label.Text, text);
        for (var i = 0; i < text.Length; i++)
        {
            perLetter?.Invoke();
            // The label is extended, not rebuilt: whatever it held stays in front.
            label.Text = string.Concat(label.Text.AsSpan(), text.AsSpan(i, 1));
            yield return wait;
        }
        finished?.Invoke();
    }
}
