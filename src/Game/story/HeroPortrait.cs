using Engine;
using Engine.UI;

namespace Game.Story;

/// <summary>The dialogue portrait of whoever the player plays: the selected hero's face ("Portrait/Char_1" …).</summary>
public sealed class HeroPortrait : Behaviour
{
    private const string Prefix = "Portrait/";

    // On waking, which is the moment it is first shown, so the panel never draws another face first.
    protected override void Awake()
    {
        var image = GetComponent<UiImage>();
        var skin = Store.GetString(StoreKeys.Skin);
        if (image == null || skin.Length == 0) return;
        var sprite = Prefix + skin;
        // An unknown hero keeps the portrait the panel was drawn with.
        if (Presentation.Sprites.TryGet(sprite, out _)) image.SpriteName = sprite;
    }
}
