using Engine;
using Engine.Content;
using Engine.Physics;
using Engine.Presentation;
using Game.Platform;
using Game.Player;

namespace Game.World;

/// <summary>
/// A coin's pickup: sound, effect, a "+1 ZorbCoin" text, and it hides itself for the rest of the visit. The hero
/// counts the coin itself when it touches anything tagged "Coin".
/// </summary>
[UsesAsset(typeof(GuiStyle), FloatingText.SkinName + "/PointsStarText")]
public sealed class Coins : Behaviour
{
    private const float TextLife = 1.5f;
    private const float TextSpeed = 50;
    private const string EnglishText = "+1 ZorbCoin";
    private const string RussianText = "+1 монета";

    public GameObject? Effect;
    public SoundClip? CollectCoin;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.GetComponent<Player.Player>() == null) return;
        Sounds.Play(this, CollectCoin, Transform.Position);
        if (Effect != null) Instantiate(Effect, Transform.Position, Transform.Rotation);
        GameObject.SetActive(false);
        FloatingText.Rise(Runtime, Language.IsRussian(Store) ? RussianText : EnglishText, "PointsStarText",
            Presentation.MainCamera, Transform.Position, TextLife, TextSpeed);
    }
}
