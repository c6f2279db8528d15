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
/// </summary>
public sealed class InputSetUp
{
    private const int MaxEntries = 256;

    private readonly List<(string Key, int? Number, string? Text)> _store = new();
    private readonly List<string> _leftOut = new();

    public bool IsEmpty => _store.Count == 0 && _leftOut.Count == 0;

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
        if (value.Contains('"') || value.Contains('\n') || value.Contains('\r'))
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
        foreach (var (key, number, value) in _store)
        {
            text.Append("store ").Append(key).Append(' ');
            if (number is { } n) text.Append(n.ToString(CultureInfo.InvariantCulture));
            else text.Append('"').Append(value).Append('"');
            text.Append('\n');
        }
        foreach (var name in _leftOut) text.Append("leave-out ").Append(name).Append('\n');
    }

    /// <summary>Reads one set-up line; false when the line is not one (a frame line).</summary>
    internal bool TryRead(string line, string where)
    {
        if (line.StartsWith("leave-out ", StringComparison.Ordinal))
        {
            var name = line["leave-out ".Length..].Trim();
            if (!IsName(name)) throw new FormatException($"{where}: expected \"leave-out <component class>\"");
            Count(where);
            _leftOut.Add(name);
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
        if (_store.Count + _leftOut.Count >= MaxEntries)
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
