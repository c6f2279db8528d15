using Engine;
using Game.Platform;

namespace Game.Story;

/// <summary>
/// The first level's tutorial: keeps the level frozen and shows its pop-ups one at a time; each pop-up's button (or
/// Enter, Space, the pad's A) turns to the next. After the last it stores "Tutorial", so it never runs again, and
/// hands the level to the player. While it runs the level title waits hidden, and comes when it ends.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public List<GameObject?> PopUps = new();
    public GameObject? LevelName;

    private int _popUpIndex;
    private bool _done;
    private bool _holdsFocus;

    public int PopUpIndex => _popUpIndex;

    protected override void Start()
    {
        if (Store.HasKey(StoreKeys.Tutorial))
        {
            _done = true;
            Destroy(GameObject);
            return;
        }
        LevelName?.SetActive(false);
        // The pages answer their own keys: the interface's key focus would turn a page a second time.
        Presentation.Focus.Paused = true;
        _holdsFocus = true;
        // No pop-ups to show: nothing to keep the level frozen for.
        if (PopUps.Count == 0) Finish();
    }

    protected override void OnDestroy()
    {
        if (_holdsFocus) Presentation.Focus.Paused = false;
    }

    protected override void Update()
    {
        if (_done) return;
        Time.TimeScale = 0;
        for (var i = 0; i < PopUps.Count; i++) PopUps[i]?.SetActive(i == _popUpIndex);
    }

    // After every frame callback, so the Space that turns the last page is not also the hero's first jump.
    protected override void LateUpdate()
    {
        if (!_done && Controls.ContinuePressed(Input)) Next();
    }

    /// <summary>The pop-ups' button: the next pop-up, or the end after the last.</summary>
    public void Next()
    {
        if (_done) return;
        _popUpIndex++;
        if (_popUpIndex >= PopUps.Count) Finish();
    }

    private void Finish()
    {
        _done = true;
        _holdsFocus = false;
        Presentation.Focus.Paused = false;
        for (var i = 0; i < PopUps.Count; i++) PopUps[i]?.SetActive(false);
        Destroy(GameObject);
        Store.SetInt(StoreKeys.Tutorial, 1);
        Time.TimeScale = 1;
        LevelName?.SetActive(true);
    }
}
