using Engine;
using Engine.UI;
using Game.Platform;

namespace Game.Menus;

/// <summary>Which loudness a volume row sets.</summary>
public enum VolumeKind
{
    Music,
    Effects,
}

/// <summary>A volume row of the settings panel: quieter and louder buttons in steps of a tenth, the value in percent.</summary>
public sealed class VolumeSetting : Behaviour
{
    private const float Step = 0.1f;

    public VolumeKind Kind;
    public UiText? ValueText;

    private int _shownVersion = -1;

    protected override void Update()
    {
        if (_shownVersion == Runtime.Settings.Version) return;
        _shownVersion = Runtime.Settings.Version;
        if (ValueText != null) ValueText.Text = Numbers.Whole(Volume * 100) + "%";
    }

    public void Louder() => Set(Volume + Step);

    public void Quieter() => Set(Volume - Step);

    private float Volume => Kind == VolumeKind.Music ? Runtime.Settings.Current.MusicVolume : Runtime.Settings.Current.EffectsVolume;

    private void Set(float volume)
    {
        // Whole tenths, so ten steps down always reach silence.
        volume = MathF.Round(Math.Clamp(volume, 0f, 1f) * 10f) / 10f;
        var settings = Runtime.Settings;
        settings.Change(Kind == VolumeKind.Music
            ? settings.Current with { MusicVolume = volume }
            : settings.Current with { EffectsVolume = volume });
    }
}
