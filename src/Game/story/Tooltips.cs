using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game.Platform;

namespace Game.Story;

/// <summary>
/// A tooltip trigger: when the hero walks in, a speech bubble above the hero shows a short line for a while of real
/// time, without stopping the game; then the trigger is gone. The dog hero only ever barks.
/// </summary>
public sealed class Tooltips : Behaviour
{
    private static readonly Vector3 BubbleOffset = new(4.5f, 5.5f, 0);
    private static readonly string[] RussianBarks = ["Вуф", "Гав", "Вуууууф"];
    private static readonly string[] EnglishBarks = ["Woooooof", "Woof", "Bork"];

    public UiText? TextDisplay;

    /// <summary>Seconds of real time the bubble stays.</summary>
    public float HideTime = 3;

    /// <summary>The speech bubble; several triggers may share it.</summary>
    public GameObject? Tooltip;

    public string RussianSentences = "";
    public string EnglishSentences = "";

    private Player.Player? _player;
    private bool _showing;

    // Made with the level, so the walk-in allocates nothing.
    private ReusableRoutines<Showing>? _shows;
    private WaitForSecondsRealtime? _hideWait;

    protected override void Start()
    {
        _player = FindObjectOfType<Player.Player>();
        _hideWait = new WaitForSecondsRealtime(HideTime);
        _shows = new ReusableRoutines<Showing>(() => new Showing(this));
    }

    protected override void Update()
    {
        if (Tooltip == null || _player == null || _player.GameObject.IsDestroyed) return;
        var hero = _player.Transform.Position;
        Tooltip.Transform.Position = new Vector3(hero.X, hero.Y, 0) + BubbleOffset;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // While another trigger's bubble is up this one stays armed for a later visit.
        if (_showing || Tooltip == null || Tooltip.ActiveSelf || !other.GameObject.CompareTag("Player")) return;
        _showing = true;
        Tooltip.SetActive(true);
        _shows ??= new ReusableRoutines<Showing>(() => new Showing(this));
        StartCoroutine(_shows.Next());
    }

    /// <summary>Shows the whole line at once, waits <see cref="HideTime"/> real seconds, then clears up.</summary>
    private sealed class Showing(Tooltips tip) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            if (step == 0)
            {
                tip.ShowLine();
                return tip._hideWait ??= new WaitForSecondsRealtime(tip.HideTime);
            }
            tip.Tooltip?.SetActive(false);
            if (tip.TextDisplay != null) tip.TextDisplay.Text = "";
            tip.Destroy(tip.GameObject);
            return Done;
        }
    }

    private void ShowLine()
    {
        if (TextDisplay == null) return;
        if (Store.GetString(StoreKeys.Skin) == StoreKeys.Char3)
        {
            var word = Random.Range(0, 3);
            if (Language.IsRussian(Store)) TextDisplay.Text += RussianBarks[word];
            if (Language.IsEnglish(Store)) TextDisplay.Text += EnglishBarks[word];
        }
        else
        {
            if (Language.IsRussian(Store)) TextDisplay.Text += RussianSentences;
            if (Language.IsEnglish(Store)) TextDisplay.Text += EnglishSentences;
        }
    }
}
