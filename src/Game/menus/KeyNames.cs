/*
 * Turns a key into its label by trying the table of named keys, then the digit row, then the enum
 * member's own name. AllNames runs that same lookup over the enum in both languages, so a new
 * table entry reaches the font check without further work.
 */
using Engine.Input;

namespace Game.Menus;

/// <summary>What a key is called on the settings panel, in each language. Letters, digits and F-keys read as printed on them.</summary>
public static class KeyNames
{
    private static readonly Dictionary<Key, (string English, string Russian)> Named = new()
    {
        [Key.Space] = ("Space", "Пробел"),
        [Key.Enter] = ("Enter", "Enter"),
        [Key.Escape] = ("Esc", "Esc"),
        [Key.Tab] = ("Tab", "Tab"),
        [Key.Backspace] = ("Backspace", "Backspace"),
        [Key.LeftShift] = ("Left Shift", "Левый Shift"),
        [Key.RightShift] = ("Right Shift", "Правый Shift"),
        [Key.LeftControl] = ("Left Ctrl", "Левый Ctrl"),
        [Key.RightControl] = ("Right Ctrl", "Правый Ctrl"),
        [Key.LeftAlt] = ("Left Alt", "Левый Alt"),
        [Key.RightAlt] = ("Right Alt", "Правый Alt"),
        [Key.Left] = ("←", "←"),
        [Key.Right] = ("→", "→"),
        [Key.Up] = ("↑", "↑"),
        [Key.Down] = ("↓", "↓"),
    };

    /// <summary>Every name this table can give, for the font check.</summary>
    public static IEnumerable<string> AllNames
    {
        get
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                // Name does not filter these two itself; it would return a text for them as well.
                if (key is Key.None or Key.Count) continue;
                yield return Name(key, russian: false);
                yield return Name(key, russian: true);
            }
        }
    }

    public static string Name(Key key, bool russian)
    {
        if (Named.TryGetValue(key, out var names)) return russian ? names.Russian : names.English;
        // Digit3 minus Digit0 is 3, giving "3" where the enum name would read "Digit3"; this
        // relies on the ten digits being consecutive in Key.
        if (key is >= Key.Digit0 and <= Key.Digit9) return ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return key.ToString();
    }
}
