using Engine;
using Engine.Presentation;
using Engine.UI;
using Game.Platform;

namespace Game.Progress;

/// <summary>
/// One level on a location's map. The button object's name is the level's scene name and its store key: missing
/// means locked, 0 open, 1 to 3 the best stars earned.
/// </summary>
public sealed class LevelButtons : Behaviour
{
    public GameObject? Star_1;
    public GameObject? Star_2;
    public GameObject? Star_3;
    public GameObject? LockIcon;

    /// <summary>Shown instead of the lock on an open level whose scene is not in the game yet.</summary>
    public GameObject? ComingIcon;

    public SoundClip? ButtonSelect;

    private bool _enabled;
    private bool _exists;

    /// <summary>The level is unlocked.</summary>
    public bool IsUnlocked => _enabled;

    /// <summary>Unlocked and its scene is in the game: a tap plays it.</summary>
    public bool IsPlayable => _enabled && _exists;

    protected override void Start()
    {
        var key = GameObject.Name;
        _enabled = Store.HasKey(key);
        _exists = Scenes.Exists(key);
        var rating = Store.GetInt(key);

        LockIcon?.SetActive(!_enabled);
        ComingIcon?.SetActive(_enabled && !_exists);
        Star_1?.SetActive(rating > 0);
        Star_2?.SetActive(rating > 1);
        Star_3?.SetActive(rating > 2);
        if (GetComponent<UiButton>() is { } button)
        {
            button.Interactable = _enabled;
            // The side keys follow the trail from level to level ("Purple_3" is the third).
            button.FocusOrder = LevelNumber(key);
        }
    }

    private static int LevelNumber(string key)
    {
        var mark = key.LastIndexOf('_');
        return mark >= 0 && int.TryParse(key.AsSpan(mark + 1), out var number) && number > 0 ? number : 0;
    }

    public void LoadLevel()
    {
        if (!_enabled) return;
        Navigation.TryLoad(this, GameObject.Name);
        Sounds.Play(this, ButtonSelect, Transform.Position);
    }
}
