using System.Collections;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game.Platform;

namespace Game.Story;

/// <summary>
/// A dialogue trigger: when the hero (or the Mage) walks in, the level freezes and the panel types the sentences
/// letter by letter, each with its speaker's portrait. Continue goes on, speed completes the sentence, skip ends it
/// all; on the desktop Enter, Space or the pad's A continue and Tab or the pad's Y skip. Then the level resumes and
/// the trigger is gone for this visit.
/// </summary>
public sealed class DialogSystem : Behaviour
{
    /// <summary>Seconds per letter from the second sentence on.</summary>
    private const float LaterTypingSpeed = 0.02f;

    /// <summary>The level interface's pause button, used when the scene sets none.</summary>
    private const string LevelPauseButton = "PauseButton";

    public UiText? TextDisplay;
    public List<string> Sentences = new();
    public List<string> RussianSentences = new();
    public List<string> EnglishSentences = new();
    public List<GameObject?> SentencesIcon = new();
    public List<GameObject?> AllSentences = new();

    /// <summary>Seconds of real time per letter of the first sentence.</summary>
    public float TypingSpeed = 0.05f;

    public GameObject? ContinueButton;
    public GameObject? SpeedButton;
    public GameObject? DialogCanvas;
    public GameObject? FireButton;
    public GameObject? PauseButton;

    private int _index;
    private bool _running;
    private bool _ended;
    private Player.Player? _player;
    private Action? _showIcon;
    private Action? _hideSpeedButton;

    public int Index => _index;
    public bool IsRunning => _running;

    protected override void Start()
    {
        ContinueButton?.SetActive(false);
        DialogCanvas?.SetActive(false);
        if (Language.IsRussian(Store)) Sentences = RussianSentences;
        if (Language.IsEnglish(Store)) Sentences = EnglishSentences;
        _player = FindObjectOfType<Player.Player>();
        // Levels placed before their pause button existed name none: the level's own is hidden all the same, so the
        // pause keys (which follow that button) cannot unfreeze the level under the panel.
        PauseButton ??= Runtime.FindByName(LevelPauseButton);
        _showIcon = ShowIcon;
        _hideSpeedButton = () => SpeedButton?.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_running || _ended) return;
        if (!other.GameObject.CompareTag("Player") && !other.GameObject.CompareTag("Mage")) return;
        // A dialogue with nothing to say (no sentences in the stored language) ends as soon as it begins.
        if (Sentences.Count == 0)
        {
            EndDialog();
            return;
        }
        _running = true;
        // The panel answers its own keys: the interface's key focus would press its buttons a second time.
        Presentation.Focus.Paused = true;
        Time.TimeScale = 0;
        DialogCanvas?.SetActive(true);
        FireButton?.SetActive(false);
        PauseButton?.SetActive(false);
        StartCoroutine(Type());
    }

    protected override void Update()
    {
        if (!_running) return;
        if (TextDisplay != null && TextDisplay.Text != Sentences[_index]) return;
        // The typing may still wait out its last delay: the speed button, in the same place, gives way at once.
        ContinueButton?.SetActive(true);
        SpeedButton?.SetActive(false);
    }

    // Keys are read after every frame callback, so the hero has already passed over this frame's Space and a
    // dialogue ended by it does not also make the hero jump.
    protected override void LateUpdate()
    {
        if (!_running) return;
        if (Controls.SkipPressed(Input)) Skip();
        else if (Controls.ContinuePressed(Input))
        {
            if (ContinueButton is { ActiveSelf: true }) NextSentences();
            else if (SpeedButton is { ActiveSelf: true }) ChangeSpeed();
        }
    }

    /// <summary>Continue button: the next sentence, or the end after the last.</summary>
    public void NextSentences()
    {
        if (!_running) return;
        ContinueButton?.SetActive(false);
        TypingSpeed = LaterTypingSpeed;
        if (_index < Sentences.Count - 1)
        {
            _index++;
            if (TextDisplay != null) TextDisplay.Text = "";
            StartCoroutine(Type());
        }
        else EndDialog();
    }

    /// <summary>Speed button: the whole sentence at once.</summary>
    public void ChangeSpeed()
    {
        if (!_running) return;
        StopAllCoroutines();
        if (TextDisplay != null) TextDisplay.Text = Sentences[_index];
        SpeedButton?.SetActive(false);
    }

    /// <summary>Skip button: ends the dialogue wherever it is.</summary>
    public void Skip()
    {
        if (!_running) return;
        StopAllCoroutines();
        EndDialog();
    }

    public void ResetIcon()
    {
        for (var i = 0; i < AllSentences.Count; i++) AllSentences[i]?.SetActive(false);
    }

    /// <summary>Types the current sentence (a timed routine).</summary>
    public IEnumerator Type()
    {
        SpeedButton?.SetActive(true);
        if (TextDisplay == null)
        {
            // Nothing to type into: the sentence counts as typed.
            SpeedButton?.SetActive(false);
            return Empty();
        }
        return Typewriter.Type(TextDisplay, Sentences[_index], TypingSpeed, _showIcon, _hideSpeedButton);
    }

    private static IEnumerator Empty()
    {
        yield break;
    }

    private void ShowIcon()
    {
        ResetIcon();
        // A sentence without a portrait is typed without one.
        if (_index < SentencesIcon.Count) SentencesIcon[_index]?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (_running) Presentation.Focus.Paused = false;
    }

    private void EndDialog()
    {
        if (_running) Presentation.Focus.Paused = false;
        _running = false;
        _ended = true;
        Time.TimeScale = _player != null && !_player.GameObject.IsDestroyed && _player.SlowTime ? 0.5f : 1f;
        DialogCanvas?.SetActive(false);
        FireButton?.SetActive(true);
        PauseButton?.SetActive(true);
        if (TextDisplay != null) TextDisplay.Text = "";
        Destroy(GameObject);
    }
}
