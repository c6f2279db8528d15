/*
 * Pairs game keys with raylib keyboard keys in one table and derives the reverse lookup from it,
 * so the two directions agree. WindowInput walks the pairs to see which keys are held, and
 * translates queued key codes through the reverse lookup.
 */
using Engine.Input;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Which physical key stands for each of the game's keys.</summary>
internal static class KeyBindings
{
    /// <summary>Every game key with its keyboard key, in the game's key order.</summary>
    public static readonly (Key Key, KeyboardKey Physical)[] All = Build();

    /// <summary>
    /// Must stay below All: static fields initialise in textual order, and BuildReverse reads All.
    /// </summary>
    private static readonly Key[] ByPhysical = BuildReverse();

    /// <summary>The game key for a raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key FromPhysical(int physical) =>
        physical > 0 && physical < ByPhysical.Length ? ByPhysical[physical] : Key.None;

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding i relies on both enums numbering the run consecutively: i = 2 pairs Key.C with
        // KeyboardKey.C (65 + 2 = 67).
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        return list.ToArray();
    }

    private static Key[] BuildReverse()
    {
        var highest = 0;
        foreach (var (_, physical) in All) highest = Math.Max(highest, (int)physical);
        // Indexed directly by raylib code, hence the extra slot: RightAlt, the highest at 346,
        // needs length 347. Codes without a pair keep the enum's zero value.
        var map = new Key[highest + 1];
        // If two pairs shared a physical key, the later one would win here.
        foreach (var (key, physical) in All) map[(int)physical] = key;
        return map;
    }
}
