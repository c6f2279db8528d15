namespace Engine.UI;

/// <summary>
/// The value a button passes to its operation: set one of the fields (a whole number, a number, a flag or a text).
/// In content: <c>{ "Int": -1 }</c>, <c>{ "Bool": true }</c>.
/// </summary>
public sealed class ButtonArgument
{
    public int? Int;
    public float? Float;
    public bool? Bool;
    public string? Text;

    /// <summary>The value that is set (checked in the order Int, Float, Bool, Text), or null.</summary>
    public object? Value
    {
        get
        {
            if (Int is { } whole) return whole;
            if (Float is { } number) return number;
            if (Bool is { } flag) return flag;
            return Text;
        }
    }

    public static ButtonArgument Of(int value) => new() { Int = value };
    public static ButtonArgument Of(float value) => new() { Float = value };
    public static ButtonArgument Of(bool value) => new() { Bool = value };
    public static ButtonArgument Of(string value) => new() { Text = value };
}

/// <summary>
/// One operation a button calls: <see cref="Operation"/> by name on every component of <see cref="Target"/> (the
/// button's own object when unset), with <see cref="Argument"/> when the operation takes one. In content:
/// <c>{ "Target": { "ref": "Hero" }, "Operation": "Walk", "Argument": { "Int": 1 } }</c>.
/// </summary>
public sealed class ButtonBinding
{
    public GameObject? Target;
    public string Operation = "";
    public ButtonArgument? Argument;

    internal void Invoke(GameObject owner)
    {
        var target = Target ?? owner;
        if (target.IsDestroyed || Operation.Length == 0) return;
        target.SendMessage(Operation, Argument?.Value);
    }
}
