namespace Engine.Input;

/// <summary>The game's actions a player may put on other keys.</summary>
public enum GameAction
{
    WalkLeft,
    WalkRight,
    Jump,
    Fire,
    Crouch,
    Pause,
}

/// <summary>
/// Which physical key plays each action. The game's components read the action's own game key (A, D, Space, Left
/// Shift, Left Control, Escape); the window reports that game key while the bound key is held, so recordings and the
/// components never see the binding.
/// </summary>
public sealed record KeyBindingSet
{
    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    public Key WalkLeft { get; init; } = Key.A;
    public Key WalkRight { get; init; } = Key.D;
    public Key Jump { get; init; } = Key.Space;
    public Key Fire { get; init; } = Key.LeftShift;
    public Key Crouch { get; init; } = Key.LeftControl;
    public Key Pause { get; init; } = Key.Escape;

    /// <summary>The key the game's components read for an action.</summary>
    public static Key GameKey(GameAction action) => action switch
    {
        GameAction.WalkLeft => Key.A,
        GameAction.WalkRight => Key.D,
        GameAction.Jump => Key.Space,
        GameAction.Fire => Key.LeftShift,
        GameAction.Crouch => Key.LeftControl,
        _ => Key.Escape,
    };

    /// <summary>Keys the window keeps for itself (full screen, collision shapes, screenshot): never bound.</summary>
    public static bool IsReserved(Key key) => key is Key.F3 or Key.F11 or Key.F12 or Key.None or Key.Count;

    public Key Get(GameAction action) => action switch
    {
        GameAction.WalkLeft => WalkLeft,
        GameAction.WalkRight => WalkRight,
        GameAction.Jump => Jump,
        GameAction.Fire => Fire,
        GameAction.Crouch => Crouch,
        _ => Pause,
    };

    /// <summary>
    /// The set with <paramref name="action"/> on <paramref name="key"/>; an action that had that key takes the
    /// action's old key, so no key ever plays two actions. A reserved key changes nothing.
    /// </summary>
    public KeyBindingSet With(GameAction action, Key key)
    {
        if (IsReserved(key)) return this;
        var old = Get(action);
        var result = Set(action, key);
        foreach (var other in Actions)
            if (other != action && Get(other) == key) result = result.Set(other, old);
        return result;
    }

    /// <summary>The action bound to a physical key, or null.</summary>
    public GameAction? ActionOf(Key key)
    {
        foreach (var action in Actions)
            if (Get(action) == key) return action;
        return null;
    }

    /// <summary>
    /// The game key a physical key reports: the game key of the action it is bound to; nothing for an action's own
    /// game key whose action moved to another key; any other key is itself.
    /// </summary>
    public Key GameKeyOf(Key physical)
    {
        if (ActionOf(physical) is { } action) return GameKey(action);
        foreach (var other in Actions)
            if (GameKey(other) == physical) return Key.None;
        return physical;
    }

    /// <summary>True when no key plays two actions and none is reserved.</summary>
    public bool IsValid
    {
        get
        {
            foreach (var action in Actions)
            {
                var key = Get(action);
                if (IsReserved(key) || ActionOf(key) != action) return false;
            }
            return true;
        }
    }

    private KeyBindingSet Set(GameAction action, Key key) => action switch
    {
        GameAction.WalkLeft => this with { WalkLeft = key },
        GameAction.WalkRight => this with { WalkRight = key },
        GameAction.Jump => this with { Jump = key },
        GameAction.Fire => this with { Fire = key },
        GameAction.Crouch => this with { Crouch = key },
        _ => this with { Pause = key },
    };
}
