using Engine;
using Engine.Presentation;
using Game.Platform;

namespace Game.Story;

/// <summary>A tappable object in the lava location that opens the fourth cut scene in the stored language.</summary>
public sealed class LoadFourthCutScene : Behaviour
{
    public SoundClip? ButtonSelect;

    protected override void OnTapped()
    {
        if (Language.IsRussian(Store)) Scenes.LoadScene("FourthCutSceneRus");
        if (Language.IsEnglish(Store)) Scenes.LoadScene("FourthCutScene");
        Sounds.Play(this, ButtonSelect, Transform.Position);
    }
}
