using Engine;
using Engine.Input;
using Engine.UI;
using Game.Platform;

namespace Game.Ads;

/// <summary>One page a card can show: a picture and a few words about the game, in both languages.</summary>
public sealed class AdvertCardPage
{
    public string SpriteName = "";
    public string EnglishTitle = "";
    public string RussianTitle = "";
    public string EnglishText = "";
    public string RussianText = "";
}

/// <summary>
/// The desktop's stand-in for an advert: a full-window card about the game itself that says what it is, counts down
/// in real time, may be skipped after a few seconds and closes on its own. It survives scene loads, since the game
/// goes on (and may change scene) while it plays.
/// </summary>
public sealed class AdvertCard : Behaviour
{
    public float Seconds = 8;
    public float SkipAfterSeconds = 3;
    public List<AdvertCardPage> Pages = new();

    public UiImage? Picture;
    public UiText? Title;
    public UiText? Body;
    public UiText? Countdown;
    public UiText? Notice;
    public UiButton? Skip;
    public UiText? SkipLabel;

    public string EnglishNotice = "";
    public string RussianNotice = "";
    public string EnglishSkip = "Skip";
    public string RussianSkip = "Пропустить";
    public string EnglishSkipIn = "Skip in {0}";
    public string RussianSkipIn = "Пропустить через {0}";
    public string EnglishCloses = "Closes in {0}";
    public string RussianCloses = "Закроется через {0}";

    private float _elapsed;
    private int _shownSecond = -1;
    private Action<AdShowResult>? _finished;
    private bool _done;

    /// <summary>True until the card has closed.</summary>
    public bool IsShowing => !_done;

    /// <summary>Fills the card with page <paramref name="pageIndex"/> (counted round the pages) and starts its clock.</summary>
    public void Begin(int pageIndex, Action<AdShowResult>? finished)
    {
        _finished = finished;
        DontDestroyOnLoad(GameObject);
        if (Pages.Count > 0)
        {
            var page = Pages[(int)((uint)pageIndex % (uint)Pages.Count)];
            if (Picture != null) Picture.SpriteName = page.SpriteName;
            SetText(Title, page.EnglishTitle, page.RussianTitle);
            SetText(Body, page.EnglishText, page.RussianText);
        }
        SetText(Notice, EnglishNotice, RussianNotice);
        ShowClock();
    }

    private void SetText(UiText? label, string english, string russian)
    {
        if (label == null) return;
        if (Language.IsRussian(Store)) label.Text = russian;
        if (Language.IsEnglish(Store)) label.Text = english;
    }

    private bool CanSkip => _elapsed >= SkipAfterSeconds - 1e-4f;

    protected override void Update()
    {
        if (_done) return;
        // Real time: the card runs the same while the level under it is paused or slowed.
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= Seconds - 1e-4f)
        {
            Close(AdShowResult.Finished);
            return;
        }
        if (CanSkip && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) SkipCard();
        else ShowClock();
    }

    /// <summary>The skip button; nothing until the skip countdown has run out.</summary>
    public void SkipCard()
    {
        if (_done || !CanSkip) return;
        Close(AdShowResult.Skipped);
    }

    private void ShowClock()
    {
        var second = (int)MathF.Ceiling(Seconds - _elapsed);
        if (second == _shownSecond) return;
        _shownSecond = second;
        if (Skip != null) Skip.Interactable = CanSkip;
        if (SkipLabel != null)
        {
            if (CanSkip) SetText(SkipLabel, EnglishSkip, RussianSkip);
            else
            {
                var wait = Numbers.Whole((int)MathF.Ceiling(SkipAfterSeconds - _elapsed));
                SetText(SkipLabel, string.Format(EnglishSkipIn, wait), string.Format(RussianSkipIn, wait));
            }
        }
        var left = Numbers.Whole(second);
        SetText(Countdown, string.Format(EnglishCloses, left), string.Format(RussianCloses, left));
    }

    private void Close(AdShowResult result)
    {
        _done = true;
        Destroy(GameObject);
        _finished?.Invoke(result);
    }
}
