using Engine;

namespace Game.Menus;

/// <summary>Kept so that scenes carrying it load; it does nothing.</summary>
public sealed class IOSFix : Behaviour
{
}
