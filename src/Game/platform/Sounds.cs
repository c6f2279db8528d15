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
}
