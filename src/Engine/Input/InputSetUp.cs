using System.Globalization;
using System.Text;
using Engine.Content;

namespace Engine.Input;

/// <summary>
/// What a recording was played with besides its input: the saved values it started from and the kinds of scene
/// object left out of every scene (a run recorded without its dialogues). Written at the top of the recording, so
/// the run plays the same wherever it is replayed, whatever save the replaying game has:
/// <code>
/// store Skin "Char_1"
/// store Energy 7
/// leave-out DialogSystem
/// </code>
/// "setting keepOnScreenButtons true" gives a player setting the run depends on (the host applies those).
/// A "whole-store" line says the store lines are all the save held (a run recorded in the window): the store is
/// emptied before they are written.
/// </summary>
public sealed class InputSetUp
{
    private const int MaxEntries = 1024;

    // Kept free in a recorded store for the host's setting lines.
    private const int RoomForSettings = 16;

    private readonly List<(string Key, int? Number, string? Text)> _store = new();
    private readonly List<string> _leftOut = new();
    private readonly List<(string Name, bool Value)> _settings = new();

    public bool IsEmpty => _store.Count == 0 && _leftOut.Count == 0 && _settings.Count == 0 && !WholeStore;

    /// <summary>Player settings the run was played with, for the host to apply.</summary>
    public IReadOnlyList<(string Name, bool Value)> Settings => _settings;

    public InputSetUp Setting(string name, bool value)
    {
        CheckName(name, "setting");
        _settings.Add((name, value));
        return this;
    }

    /// <summary>The store lines are everything the save held.</summary>
    public bool WholeStore { get; private set; }

    /// <summary>
    /// The store as it is now, whole, with <paramref name="leftOut"/>'s classes left out: what a run recorded from here
    /// needs. A value a recording cannot write (a text with a quote or a line break, an odd key) is named in
    /// <paramref name="notCarried"/>.
    /// </summary>
    public static InputSetUp Of(Storage.SaveStore store, IReadOnlyList<string> leftOut, List<string> notCarried)
    {
        var setUp = new InputSetUp { WholeStore = true };
        foreach (var (key, number, text) in store.Entries())
        {
            if (!IsName(key) || (text != null && !IsRecordable(text)) || setUp._store.Count >= MaxEntries - leftOut.Count - RoomForSettings)
            {
                notCarried.Add(key);
                continue;
            }
            setUp._store.Add((key, number, text));
        }
        foreach (var name in leftOut) setUp.LeaveOut(name);
        return setUp;
    }

    private static bool IsRecordable(string text) => !text.Contains('"') && !text.Contains('\n') && !text.Contains('\r');

    /// <summary>Component classes whose objects every scene is built without.</summary>
    public IReadOnlyList<string> LeftOut => _leftOut;

    public InputSetUp Store(string key, int value)
    {
        CheckName(key, "store key");
        _store.Add((key, value, null));
        return this;
    }

    public InputSetUp Store(string key, string value)
    {
        CheckName(key, "store key");
        if (!IsRecordable(value))
            throw new ArgumentException($"a recorded text may hold no quote or line break: {value}");
        _store.Add((key, null, value));
        return this;
    }

    public InputSetUp LeaveOut(string componentClass)
    {
        CheckName(componentClass, "component class");
        _leftOut.Add(componentClass);
        return this;
    }

    /// <summary>
    /// Writes the values into the runtime's store now and leaves the objects out of every scene built from now on, as
    /// it is built (before any of them starts). Call before the frame that loads the first scene.
    /// </summary>
    /// <exception cref="FormatException">A left-out class names no component.</exception>
    public void Apply(Runtime runtime)
    {
        if (WholeStore) runtime.Store.DeleteAll();
        foreach (var (key, number, text) in _store)
        {
            if (number is { } n) runtime.Store.SetInt(key, n);
            else runtime.Store.SetString(key, text!);
        }
        if (_leftOut.Count == 0) return;
        var types = new Type[_leftOut.Count];
        for (var i = 0; i < types.Length; i++)
            types[i] = ComponentTypes.Find(_leftOut[i])
                       ?? throw new FormatException($"the recording leaves out \"{_leftOut[i]}\", which is no component");
        runtime.Scenes.SceneLoaded += _ =>
        {
            foreach (var component in runtime.FindObjectsOfType<Component>())
                if (!component.GameObject.IsDestroyed && Array.IndexOf(types, component.GetType()) >= 0)
                    runtime.DestroyImmediate(component.GameObject);
        };
    }

    internal void Write(StringBuilder text)
    {
        if (WholeStore) text.Append("whole-store\n");
        foreach (var (key, number, value) in _store)
        {
            text.Append("store ").Append(key).Append(' ');
            if (number is { } n) text.Append(n.ToString(CultureInfo.InvariantCulture));
            else text.Append('"').Append(value).Append('"');
            text.Append('\n');
        }
        foreach (var name in _leftOut) text.Append("leave-out ").Append(name).Append('\n');
        foreach (var (name, value) in _settings) text.Append("setting ").Append(name).Append(value ? " true\n" : " false\n");
    }

    /// <summary>Reads one set-up line; false when the line is not one (a frame line).</summary>
    internal bool TryRead(string line, string where)
    {
        if (line == "whole-store")
        {
            WholeStore = true;
            return true;
        }
        if (line.StartsWith("leave-out ", StringComparison.Ordinal))
        {
            var name = line["leave-out ".Length..].Trim();
            if (!IsName(name)) throw new FormatException($"{where}: expected \"leave-out <component class>\"");
            Count(where);
            _leftOut.Add(name);
            return true;
        }
        if (line.StartsWith("setting ", StringComparison.Ordinal))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3 || !IsName(parts[1]) || parts[2] is not ("true" or "false"))
                throw new FormatException($"{where}: expected \"setting <name> true\" or \"setting <name> false\"");
            Count(where);
            _settings.Add((parts[1], parts[2] == "true"));
            return true;
        }
        if (!line.StartsWith("store ", StringComparison.Ordinal)) return false;
        var rest = line["store ".Length..].Trim();
        var space = rest.IndexOf(' ');
        var key = space > 0 ? rest[..space] : "";
        var value = space > 0 ? rest[(space + 1)..].Trim() : "";
        if (!IsName(key)) throw new FormatException($"{where}: expected \"store <key> <whole number or \"text\">\"");
        Count(where);
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"' && value.IndexOf('"', 1) == value.Length - 1)
            _store.Add((key, null, value[1..^1]));
        else if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            _store.Add((key, number, null));
        else throw new FormatException($"{where}: the value of \"{key}\" must be a whole number or a \"text\" in quotes, not \"{value}\"");
        return true;
    }

    private void Count(string where)
    {
        if (_store.Count + _leftOut.Count + _settings.Count >= MaxEntries)
            throw new FormatException($"{where}: a recording's set-up holds at most {MaxEntries} lines");
    }

    private static bool IsName(string name)
    {
        if (name.Length == 0 || name.Length > 64 || !char.IsLetter(name[0])) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    private static void CheckName(string name, string what)
    {
        if (!IsName(name)) throw new ArgumentException($"not a {what}: \"{name}\"");
    }
}
