using Engine;
using Engine.Presentation;

namespace Game.Menus;

/// <summary>A level's music: ends the menu music and plays its own source, silenced at once while the sound is off.</summary>
public sealed class LevelAudioSource : Behaviour
{
    public AudioSource? Sound;

    protected override void Awake()
    {
        AudioSourceMenu.Instance?.Destroy();
        Sound = GetComponent<AudioSource>();
        if (Sound == null) return;
        // This component starts it; the source's own start would play it a second time.
        Sound.PlayOnAwake = false;
        Sound.Play();
        if (Store.GetInt(StoreKeys.Audio) == 0) Stop();
    }

    public void Stop() => Sound?.Stop();
}
