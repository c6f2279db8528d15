using Engine;
using Engine.Content;
using Engine.Presentation;
using Game.Player;

namespace Game.World;

/// <summary>A shootable target: shows each hit's damage and breaks, once, when its health runs out.</summary>
[UsesAsset(typeof(GuiStyle), FloatingText.SkinName + "/PlayerTakeDamageText")]
public sealed class DamagetTerget : Behaviour, ITakeDamage
{
    private const float TextLife = 1;
    private const float TextSpeed = 120;

    public int Health = 50;
    public GameObject? Effect;

    public void TakeDamage(int damage, object instigator)
    {
        Health -= damage;
        FloatingText.Rise(Runtime, FloatingText.Amount("-", damage, " HP"), "PlayerTakeDamageText",
            Presentation.MainCamera, Transform.Position, TextLife, TextSpeed);
    }

    protected override void Update()
    {
        if (Health > 0) return;
        // A hidden object gets no more frames, so this runs once.
        GameObject.SetActive(false);
        if (Effect != null) Instantiate(Effect, Transform.Position, Transform.Rotation);
    }
}
