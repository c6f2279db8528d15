using Engine.Content;

namespace Engine;

/// <summary>
/// Loads scenes by name. A load takes effect at the start of the next frame: every object not kept across loads is
/// destroyed, then the scene is built from its file (or from a builder registered in code). A load that fails keeps
/// no half-built scene: the scene is left empty and <see cref="LoadError"/> holds the message.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Runtime>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _aliases = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>The name the active scene was loaded under (an alias stays the alias).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The message of the last failed load, or null after a good one.</summary>
    public string? LoadError { get; private set; }

    /// <summary>Raised after a scene was built (or failed to build).</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Asks for a scene; it replaces the current one at the start of the next frame.</summary>
    public void LoadScene(string name) => _pending = name;

    public bool IsLoadPending => _pending != null;

    /// <summary>The scene the next frame loads, if any.</summary>
    public string? PendingSceneName => _pending;

    /// <summary>Builds a scene in code under a name, ahead of any file of that name.</summary>
    public void Register(string name, Action<Runtime> build) => _builders[name] = build;

    /// <summary>Makes <paramref name="alias"/> load what <paramref name="target"/> loads.</summary>
    public void AddAlias(string alias, string target) => _aliases[alias] = target;

    /// <summary>What a name loads, after following aliases (declared here or in the content's alias list).</summary>
    public string Resolve(string name)
    {
        var current = name;
        for (var hops = 0; hops < 8; hops++)
        {
            if (_aliases.TryGetValue(current, out var next) || _runtime.Content.TryGetAlias(current, out next!))
                current = next;
            else break;
        }
        return current;
    }

    /// <summary>True when a scene of this name (or alias) can be loaded.</summary>
    public bool Exists(string name)
    {
        var target = Resolve(name);
        return _builders.ContainsKey(target) || _runtime.Content.HasScene(target);
    }

    internal void ApplyPendingLoad()
    {
        if (_pending == null) return;
        var name = _pending;
        _pending = null;
        // A scene change is a safe moment: the save's last good state is copied aside.
        _runtime.Store.Backup();
        _runtime.DestroySceneObjects();
        ActiveSceneName = name;
        LoadError = null;
        var target = Resolve(name);
        try
        {
            if (_builders.TryGetValue(target, out var build)) build(_runtime);
            else _runtime.Content.BuildScene(target);
        }
        catch (ContentException error)
        {
            _runtime.DestroySceneObjects();
            LoadError = error.Message;
            _runtime.Log.Log(error.Message);
        }
        _runtime.ReserveForPlay();
        SceneLoaded?.Invoke(name);
    }
}
