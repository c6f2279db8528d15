namespace Engine.UI;

/// <summary>
/// An on-screen button over its object's <see cref="UiRect"/>. A pointer press on it calls <see cref="OnPress"/>; the
/// pointer's release calls <see cref="OnRelease"/> wherever it is lifted, and then <see cref="OnClick"/> when it was
/// lifted over this same button. Held buttons (walk, fire) use press and release, menu buttons click. A button that
/// is hidden or disabled while held lets go silently. A click also taps the object's tappable behaviours
/// (<c>OnTapped</c>), so a component written for a tappable scene object works on a button as well. The menu keys
/// reach every button that clicks (see <see cref="FocusNavigator"/>); held controls are left to the pointer.
/// </summary>
public sealed class UiButton : Component, Engine.Content.IContentChecked
{
    /// <summary>A button that is not interactable still takes the pointer but calls nothing and looks dimmed.</summary>
    public bool Interactable = true;

    /// <summary>
    /// Whether the menu keys reach it. A control of play that has keys of its own (a level's pause button: Esc, P,
    /// Start) stays out of their reach, so Space, which jumps and also presses, never pauses a jump.
    /// </summary>
    public bool KeyReachable = true;

    /// <summary>
    /// Place in a sequence the side keys step along (a map's levels, whose trail climbs too steeply for directions):
    /// from a button with a place, Right and Left go to the next and previous placed button the keys reach. 0: none.
    /// </summary>
    public int FocusOrder;

    public List<ButtonBinding> OnClick = new();
    public List<ButtonBinding> OnPress = new();
    public List<ButtonBinding> OnRelease = new();

    /// <summary>Sprite shown by the object's image while pressed; null tints it with <see cref="PressedTint"/> instead.</summary>
    [Engine.Content.SpriteName]
    public string? PressedSpriteName;

    public Color PressedTint = new(0.75f, 0.75f, 0.8f);
    public Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Light added over the button's image while the pointer is over it or the menu keys' focus is on it.</summary>
    public Color HoverGlow = new(0.25f, 0.25f, 0.2f);

    /// <summary>Held down by the pointer (or by a test) right now.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The pointer is over the button now.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The menu keys' focus is on the button now (shown by a frame while the keys are in use).</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Whether a click does something: bound click operations, or a tappable behaviour on the object.</summary>
    public bool Clicks => OnClick.Count > 0 || FocusNavigator.HasTapReceiver(GameObject);

    internal void Press()
    {
        IsPressed = true;
        Invoke(OnPress);
    }

    internal void Release()
    {
        IsPressed = false;
        Invoke(OnRelease);
    }

    internal void Click()
    {
        Invoke(OnClick);
        if (!GameObject.IsDestroyed) FocusNavigator.Tap(GameObject);
    }

    /// <summary>Every operation a binding names has a receiver on its target, so a misspelt one fails at load.</summary>
    public (string Field, string Problem)? FindContentProblem() =>
        Unreceived(OnClick, nameof(OnClick)) ?? Unreceived(OnPress, nameof(OnPress)) ?? Unreceived(OnRelease, nameof(OnRelease));

    private (string Field, string Problem)? Unreceived(List<ButtonBinding> bindings, string list)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            if (binding.Operation.Length == 0) continue;
            var target = binding.Target ?? GameObject;
            var received = false;
            foreach (var component in target.Components)
                if (MessageTable.Receives(component.GetType(), binding.Operation))
                {
                    received = true;
                    break;
                }
            if (!received)
                return ($"{list}[{i}].Operation", $"no component of '{target.Name}' has an operation '{binding.Operation}'");
        }
        return null;
    }

    private void Invoke(List<ButtonBinding> bindings)
    {
        // By index: an operation may add to the list (or hide this button) while it runs.
        for (var i = 0; i < bindings.Count; i++) bindings[i].Invoke(GameObject);
    }
}
