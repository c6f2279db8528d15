using Engine;
using Engine.Presentation;

namespace Game.Menus;

/// <summary>
/// The menu music object: the first one created while the sound is on keeps playing across menu scenes; the copies
/// the next menu scenes bring remove themselves (list this component before the object's music source, so a copy
/// never starts its music). With the sound off it removes itself and any that plays.
/// </summary>
public sealed class AudioSourceMenu : Behaviour
{
    [ThreadStatic] private static AudioSourceMenu? _instance;

    /// <summary>The menu music object that plays, or null; a destroyed one no longer counts.</summary>
    public static AudioSourceMenu? Instance =>
        _instance is { } instance && !instance.GameObject.IsDestroyed && !instance.Runtime.IsDisposed ? instance : null;

    protected override void Awake()
    {
        var playing = Instance;
        // A fresh store has no "Audio" yet: the first start writes 1 later in this frame, so the first menu plays too.
        if (!Store.HasKey(StoreKeys.Audio) || Store.GetInt(StoreKeys.Audio) != 0)
        {
            if (playing != null && playing != this)
            {
                Remove();
                return;
            }
            _instance = this;
            DontDestroyOnLoad(GameObject);
            return;
        }
        Remove();
        playing?.Destroy();
    }

    /// <summary>Destroys this music object (at the end of the frame).</summary>
    public void Destroy() => Remove();

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private void Remove()
    {
        // A source that has not woken yet must not start for the frame that is left.
        var source = GetComponent<AudioSource>();
        if (source != null) source.Enabled = false;
        Destroy(GameObject);
    }
}
