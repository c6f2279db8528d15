using Engine;

namespace Game.Player;

/// <summary>A trigger area whose mover parameters replace a character's own while it is inside.</summary>
public sealed class ControllerPhsyicsVolume2D : Behaviour
{
    public ControllerParameters2D Parameters = new();
}
