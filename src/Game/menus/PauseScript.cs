using Engine;
using Engine.UI;

namespace Game.Menus;

/// <summary>
/// A level's pause controller: swaps the play-time controls for the pause panel, resumes at the speed play had
/// (half while a slow-time pill works), restarts the level, leaves for the main menu, and shows or hides the pills
/// panel, remembering that choice across levels.
/// </summary>
public sealed class PauseScript : Behaviour
{
    public const string MainMenu = "MainMenu";
    public const string PillsTag = "PillsCanvas";
    public const float SlowTimeScale = 0.5f;

    public UiButton? Pause;
    public UiButton? Resume;
    public UiButton? Resume_2;
    public UiButton? GoToMenu;
    public UiButton? Restart;
    public UiButton? Pills;
    public GameObject? UiCanvas;
    public GameObject? PauseCanvas;
    public GameObject? PillsGO;

    private Player.Player? _player;

    /// <summary>True while the pause panel is up.</summary>
    public bool IsPaused => PauseCanvas != null && PauseCanvas.ActiveSelf;

    /// <summary>
    /// True while the pause button itself can be pressed (not hidden by a dialogue or the finish screen) and play runs:
    /// a level something else froze (the tutorial's pages) is not paused over it.
    /// </summary>
    public bool CanPause => Pause != null && Pause.GameObject.ActiveInHierarchy && Pause.Enabled && Pause.Interactable && !IsPaused
                            && Time.TimeScale > 0;

    protected override void Start()
    {
        Bind(Pause, nameof(pauseButton));
        Bind(Resume, nameof(resumeButton));
        Bind(Resume_2, nameof(resumeButton));
        Bind(GoToMenu, nameof(goToMenuButton));
        Bind(Restart, nameof(restartButton));
        Bind(Pills, nameof(pillsButton));

        UiCanvas?.SetActive(true);
        PauseCanvas?.SetActive(false);
        Time.TimeScale = 1;
    }

    private void Bind(UiButton? button, string operation)
    {
        if (button == null) return;
        button.OnClick.Add(new ButtonBinding { Target = GameObject, Operation = operation });
    }

    public void pauseButton()
    {
        UiCanvas?.SetActive(false);
        PauseCanvas?.SetActive(true);
        Time.TimeScale = 0;
    }

    public void resumeButton()
    {
        UiCanvas?.SetActive(true);
        PauseCanvas?.SetActive(false);
        Time.TimeScale = Hero?.SlowTime == true ? SlowTimeScale : 1;
    }

    /// <summary>Loads the level again; the reloaded level starts at time scale 1 by itself.</summary>
    public void restartButton() => Scenes.LoadScene(Scenes.ActiveSceneName);

    public void goToMenuButton()
    {
        Time.TimeScale = 1;
        Scenes.LoadScene(MainMenu);
    }

    public void pillsButton()
    {
        // A lookup by tag sees only a shown panel, so the scene should set the panel for the toggle to find it hidden.
        if (PillsGO == null) PillsGO = FindWithTag(PillsTag);
        if (PillsGO == null) return;
        var shown = !PillsGO.ActiveSelf;
        PillsGO.SetActive(shown);
        Store.SetInt(StoreKeys.PillsMenu, shown ? 1 : 0);
    }

    private Player.Player? Hero =>
        _player != null && !_player.GameObject.IsDestroyed && _player.GameObject.ActiveInHierarchy
            ? _player
            : _player = FindObjectOfType<Player.Player>();
}
