using Engine;
using Engine.Presentation;
using Game.Menus;
using Game.Platform;

namespace Game.Story;

/// <summary>A tappable object in the lava location that opens the fourth cut scene in the stored language.</summary>
public sealed class LoadFourthCutScene : Behaviour
{
    public SoundClip? ButtonSelect;

    protected override void OnTapped()
    {
        if (Language.IsRussian(Store)) SceneNavigation.Load(Runtime, "FourthCutSceneRus");
        if (Language.IsEnglish(Store)) SceneNavigation.Load(Runtime, "FourthCutScene");
        Sounds.Play(this, ButtonSelect, Transform.Position);
    }
}
