using Engine;
using Engine.Presentation;
using Game.Platform;

namespace Game.Progress;

/// <summary>A location on the world map: locked until its first level's key exists; opens the location's map.</summary>
public sealed class LocationButton : Behaviour
{
    /// <summary>The level key whose presence opens this location.</summary>
    public string OpenLevelName = "";

    /// <summary>The location's map scene.</summary>
    public string LevelName = "";

    public GameObject? LockIcon;
    public SoundClip? ButtonSelect;

    public bool IsOpen => Store.HasKey(OpenLevelName);

    protected override void Start() => LockIcon?.SetActive(!IsOpen);

    protected override void OnTapped() => LoadLocation();

    /// <summary>Opens the map even while locked: its level buttons show the locks.</summary>
    public void LoadLocation()
    {
        Navigation.TryLoad(this, LevelName);
        Sounds.Play(this, ButtonSelect, Transform.Position);
    }
}
