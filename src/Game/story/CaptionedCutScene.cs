using System.Collections;
using Engine;
using Engine.UI;
using Game.Platform;

namespace Game.Story;

/// <summary>
/// The three cut scenes with a caption: typed on a black backdrop, then faded away. <c>_rot</c> is true on creation;
/// the second and third scenes read it as "the caption has not been shown yet", the first as "the roll has not run".
/// </summary>
public abstract class CaptionedCutScene : CutSceneCamera
{
    /// <summary>Real seconds per caption letter (every letter takes at least a frame).</summary>
    protected const float CaptionLetterSeconds = 0.002f;

    /// <summary>Real seconds per fade step (every step takes at least a frame).</summary>
    protected const float FadeStepSeconds = 0.0002f;

    public UiImage? StartBG;
    public UiText? StartText;
    public string RussianSentence = "";
    public string EnglishSentence = "";

    protected bool _rot = true;

    /// <summary>English when the store says so, Russian otherwise.</summary>
    protected string Caption => Language.IsEnglish(Store) ? EnglishSentence : RussianSentence;

    /// <summary>Types the caption, then fades it away.</summary>
    public IEnumerator Type()
    {
        if (StartText == null)
        {
            StartCoroutine(ContinueType());
            return Typing();
        }
        return Typewriter.Type(StartText, Caption, CaptionLetterSeconds, null, () => StartCoroutine(ContinueType()));
    }

    private static IEnumerator Typing()
    {
        yield break;
    }

    /// <summary>The fade after the caption.</summary>
    public abstract IEnumerator ContinueType();

    /// <summary>Black at <paramref name="alpha"/> (0 to 255) on the backdrop, white at it on the caption.</summary>
    protected void SetAlpha(int alpha)
    {
        var a = alpha / 255f;
        if (StartBG != null) StartBG.Color = new Color(0, 0, 0, a);
        if (StartText != null) StartText.Color = new Color(1, 1, 1, a);
    }

    /// <summary>The mid-tour caption's start, at point 0: halts the tour and fades the backdrop in.</summary>
    protected void CaptionAtPointZero()
    {
        if (!_rot || !IsAt(0)) return;
        // The halted tour calls no checks until the caption is over and has cleared _rot.
        _go = false;
        StartCoroutine(SetImage());
    }

    /// <summary>Fades the backdrop and caption in (alpha 0, 3, … 252), then types the caption.</summary>
    public IEnumerator SetImage()
    {
        var wait = new WaitForSecondsRealtime(FadeStepSeconds);
        for (var a = 0; a <= 253; a += 3)
        {
            SetAlpha(a);
            yield return wait;
        }
        StartCoroutine(Type());
    }

    /// <summary>The mid-tour fade-out (alpha 255 … 1), then the caption is cleared and the tour goes on to point 1.</summary>
    protected IEnumerator FadeOutAndResume(float stepSeconds)
    {
        var wait = new WaitForSecondsRealtime(stepSeconds);
        for (var a = 255; a >= 1; a--)
        {
            SetAlpha(a);
            yield return wait;
        }
        if (StartText != null) StartText.Text = "";
        if (StartBG != null) StartBG.Color = new Color(1, 1, 1, 0);
        _go = true;
        _rot = false;
        _index++;
    }
}
