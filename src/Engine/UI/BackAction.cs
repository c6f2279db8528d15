namespace Engine.UI;

/// <summary>
/// Marks what Esc (or a gamepad's B) does on the screen: clicks the interface button on this object, or taps the
/// object itself when it is a tappable scene object. When several are live, the one drawn on top wins.
/// </summary>
public sealed class BackAction : Component
{
}
