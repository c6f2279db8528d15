using System.Numerics;
using Engine;
using Engine.Presentation;

namespace Game.Platform;

/// <summary>One-shot sound effects, played only while the player has sound on ("Audio" not 0).</summary>
public static class Sounds
{
    public static void Play(Behaviour source, SoundClip? clip, Vector3 position)
    {
        if (clip == null || source.Runtime.Store.GetInt(StoreKeys.Audio) == 0) return;
        source.Runtime.Presentation.PlayClipAtPoint(clip, position);
    }

    /// <summary>A sound that is heard whatever the sound switch says (the few the game plays regardless).</summary>
    public static void PlayAlways(Behaviour source, SoundClip? clip, Vector3 position)
    {
        if (clip != null) source.Runtime.Presentation.PlayClipAtPoint(clip, position);
    }
}
