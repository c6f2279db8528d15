using Engine;
using Engine.UI;
using Game.Platform;

namespace Game.Menus;

/// <summary>
/// A short message over whatever screen is up (from the "ScreenNotice" prefab): a screen that is not in the game
/// yet, a link no browser could open. Counts real time, so it also goes away over a frozen level; a newer
/// message replaces the one showing.
/// </summary>
public sealed class ScreenNotice : Behaviour
{
    public const string PrefabName = "ScreenNotice";

    public UiText? Label;
    public float Seconds = 3;
    public string MissingSceneEnglish = "";
    public string MissingSceneRussian = "";
    public string NoBrowserEnglish = "";
    public string NoBrowserRussian = "";

    private float _remaining;
    private string _shownOn = "";
    private string? _keptInto;

    /// <summary>Tells the player that the screen asked for is not in the game yet.</summary>
    public static void ShowMissingScene(Runtime runtime) => Show(runtime, n => (n.MissingSceneEnglish, n.MissingSceneRussian));

    /// <summary>Tells the player that the link could not be opened.</summary>
    public static void ShowNoBrowser(Runtime runtime) => Show(runtime, n => (n.NoBrowserEnglish, n.NoBrowserRussian));

    private static void Show(Runtime runtime, Func<ScreenNotice, (string English, string Russian)> texts)
    {
        var notice = runtime.FindObjectOfType<ScreenNotice>();
        if (notice == null)
        {
            var template = runtime.Content.LoadPrefab(PrefabName);
            if (template == null)
            {
                runtime.Log.Log($"The prefab \"{PrefabName}\" is missing from the content.");
                return;
            }
            notice = runtime.Instantiate(template).GetComponent<ScreenNotice>();
            if (notice == null) return;
        }
        var (english, russian) = texts(notice);
        // An unknown stored language still gets a message: the English one.
        notice.Say(Language.IsRussian(runtime.Store) ? russian : english);
    }

    private void Say(string text)
    {
        if (Label != null) Label.Text = text;
        _remaining = Seconds;
        _shownOn = Runtime.Scenes.ActiveSceneName;
        _keptInto = null;
    }

    /// <summary>
    /// Keeps the notice through the load of <paramref name="scene"/>, to be read there; a further screen change
    /// takes it away, so it never seems to speak of a screen that is there.
    /// </summary>
    public void KeepInto(string scene)
    {
        Runtime.DontDestroyOnLoad(GameObject);
        _keptInto = scene;
    }

    protected override void Update()
    {
        _remaining -= Time.UnscaledDeltaTime;
        var scene = Runtime.Scenes.ActiveSceneName;
        var movedOn = _keptInto != null && scene != _shownOn && scene != _keptInto;
        if (_remaining <= 0 || movedOn) Destroy(GameObject);
    }
}
