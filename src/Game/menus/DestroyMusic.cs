using Engine;

namespace Game.Menus;

/// <summary>In a scene that starts without the menu music (a cut scene): ends it.</summary>
public sealed class DestroyMusic : Behaviour
{
    protected override void Start() => AudioSourceMenu.Instance?.Destroy();
}
