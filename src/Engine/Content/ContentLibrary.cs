using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// The content folder of one runtime: scenes by name (Tiled maps and scene files), prefabs and other resources found
/// by name, layer names and scene aliases. Loaded templates and assets are cached for the runtime's life; parsed files
/// (<see cref="ContentCache"/>) and built templates (<see cref="SharedTemplates"/>) are also kept for the process,
/// so a fresh runtime over unchanged content makes copies instead of reading everything again.
/// <para>Folders: scenes/ (*.tmj, *.scene.json, aliases.json), prefabs/ (*.prefab.json), animations/ (*.anim.json),
/// skins/, art/, fonts/, sounds/; layers.json at the root.</para>
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, string> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _prefabFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _prefabs = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loadingPrefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _aliases = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, IAsset?>> _assetLoaders = new();
    private readonly Dictionary<(Type, string), IAsset?> _assets = new();
    private readonly Dictionary<string, List<string>> _filesByExtension = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(Type, string), object> _tables = new();
    private readonly Dictionary<string, Dictionary<string, string>> _fileByName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> _relative = new(StringComparer.Ordinal);

    // What prefabs are made of as the first prefab load found it (the folder's stamp, the scenes aside); templates
    // are shared only while it stays so.
    private string? _folderStamp;
    private readonly Stack<string> _building = new();
    private readonly Dictionary<string, List<string>> _dependencies = new(StringComparer.Ordinal);

    internal ContentLibrary(Runtime runtime, string? root)
    {
        Runtime = runtime;
        Root = root;
        if (root == null) return;
        if (!Directory.Exists(root)) throw new ContentException(root, null, null, "the content folder does not exist");
        Layers = LayerNames.Load(Path.Combine(root, "layers.json"));
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(file);
            var dot = name.IndexOf('.');
            if (dot <= 0) continue;
            var key = name[..dot];
            var extension = name[(dot + 1)..];
            if (!_filesByExtension.TryGetValue(extension, out var list)) _filesByExtension[extension] = list = new List<string>();
            list.Add(file);
            switch (extension)
            {
                case "tmj":
                case "scene.json":
                    if (!_scenes.TryAdd(key, file)) throw Duplicate("scene", key, _scenes[key], file);
                    break;
                case "prefab.json":
                    if (!_prefabFiles.TryAdd(key, file)) throw Duplicate("prefab", key, _prefabFiles[key], file);
                    break;
            }
        }
        var aliases = Path.Combine(root, "scenes", "aliases.json");
        if (File.Exists(aliases)) ReadAliases(aliases);
        RegisterAssetLoader(name => FindFile(name, "anim.json") is { } file ? LoadController(file) : null);
    }

    /// <summary>
    /// Whether content/art has a sprite of the name; set by the presentation model when the content has art (a
    /// content folder without art checks no sprite names).
    /// </summary>
    internal Func<string, bool>? SpriteExists { get; set; }

    private Animation.AnimatorController LoadController(string file)
    {
        var relative = Relative(file);
        var controller = ContentCache.Read(file, relative, text => Animation.AnimatorController.Parse(text, relative));
        if (SpriteExists is { } exists)
            foreach (var state in controller.States)
                for (var i = 0; i < state.Clip.Frames.Length; i++)
                    if (!exists(state.Clip.Frames[i]))
                        throw new ContentException(Relative(file), state.Clip.Name, $"frames[{i}]", $"no sprite named '{state.Clip.Frames[i]}' in content/art");
        return controller;
    }

    /// <summary>The content file named <paramref name="name"/> with the extension, or null.</summary>
    public string? FindFile(string name, string extension)
    {
        if (!_fileByName.TryGetValue(extension, out var byName))
        {
            // The first file of each name, as the folder listed them.
            byName = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var file in FilesWithExtension(extension))
            {
                var fileName = Path.GetFileName(file);
                byName.TryAdd(fileName[..(fileName.Length - extension.Length - 1)], file);
            }
            _fileByName[extension] = byName;
        }
        return byName.GetValueOrDefault(name);
    }

    public Runtime Runtime { get; }

    /// <summary>The content folder, or null for a runtime without one.</summary>
    public string? Root { get; }

    public LayerNames Layers { get; } = new();

    public IEnumerable<string> SceneNames => _scenes.Keys;
    public IEnumerable<string> PrefabNames => _prefabFiles.Keys;

    /// <summary>Every content file with the extension (after the first dot of the name), e.g. "anim.json".</summary>
    public IReadOnlyList<string> FilesWithExtension(string extension) =>
        _filesByExtension.TryGetValue(extension, out var list) ? list : Array.Empty<string>();

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    internal bool TryGetAlias(string name, out string target) => _aliases.TryGetValue(name, out target!);

    // ------------------------------------------------------------------ resources by name

    /// <summary>Teaches the library to load assets of a type by name (sprites, clips, controllers, styles).</summary>
    public void RegisterAssetLoader<T>(Func<string, T?> load) where T : class, IAsset => _assetLoaders[typeof(T)] = load;

    /// <summary>A named asset of the type, or null when there is none.</summary>
    public T? LoadAsset<T>(string name) where T : class, IAsset => LoadAsset(typeof(T), name) as T;

    public IAsset? LoadAsset(Type type, string name)
    {
        if (_assets.TryGetValue((type, name), out var cached)) return cached;
        IAsset? asset = null;
        foreach (var (assetType, load) in _assetLoaders)
            if (type.IsAssignableFrom(assetType))
            {
                asset = load(name);
                if (asset != null && type.IsInstanceOfType(asset)) break;
                asset = null;
            }
        _assets[(type, name)] = asset;
        return asset;
    }

    /// <summary>
    /// A table of the game's own kind read from the content file <paramref name="name"/>.<paramref name="extension"/>,
    /// parsed once per runtime by <paramref name="parse"/> (given the file's path and its name for messages).
    /// </summary>
    /// <exception cref="ContentException">There is no such file, or <paramref name="parse"/> found it broken.</exception>
    public T LoadTable<T>(string name, string extension, Func<string, string, T> parse) where T : class
    {
        if (_tables.TryGetValue((typeof(T), name), out var cached)) return (T)cached;
        var file = FindFile(name, extension)
                   ?? throw new ContentException($"{name}.{extension}", null, null,
                       Root == null ? "no content folder is set" : $"the file is missing from {Root}");
        var table = parse(file, Relative(file));
        _tables[(typeof(T), name)] = table;
        return table;
    }

    /// <summary>
    /// A resource by name: a prefab template (or its root component of type T), or a registered asset.
    /// Null when nothing of that name and type exists.
    /// </summary>
    public T? Load<T>(string name) where T : class
    {
        if (typeof(T) == typeof(GameObject)) return LoadPrefab(name) as T;
        if (typeof(Component).IsAssignableFrom(typeof(T))) return LoadPrefab(name)?.GetComponent<T>();
        if (typeof(IAsset).IsAssignableFrom(typeof(T))) return LoadAsset(typeof(T), name) as T;
        return null;
    }

    /// <summary>The templates of the prefabs loaded so far.</summary>
    internal IEnumerable<GameObject> LoadedPrefabs => _prefabs.Values;

    /// <summary>The template of a prefab, loaded once; null when no prefab has the name.</summary>
    public GameObject? LoadPrefab(string name)
    {
        if (!_prefabFiles.TryGetValue(name, out var file)) return null;
        if (RecordsDependencies && _building.Count > 0) _dependencies[_building.Peek()].Add(name);
        if (_prefabs.TryGetValue(name, out var cached)) return cached;
        if (SharesTemplates
            && SharedTemplates.For(Path.GetFullPath(Root!), Stamp())?.Copy(this, name) is { } copy)
        {
            SharedCopies++;
            return _prefabs[name] = copy;
        }
        if (!_loadingPrefabs.Add(name)) throw new ContentException(file, name, "prefab", "the prefab contains itself");
        if (RecordsDependencies)
        {
            _dependencies[name] = new List<string>();
            _building.Push(name);
        }
        try
        {
            var scope = new LoadScope(Relative(file), this);
            try
            {
                var root = ObjectTreeLoader.Build(Parse(file), null, scope, asTemplate: true, root: null);
                scope.ApplyBindings();
                _prefabs[name] = root;
                return root;
            }
            finally { scope.DisposeDocuments(); }
        }
        finally
        {
            _loadingPrefabs.Remove(name);
            if (RecordsDependencies) _building.Pop();
        }
    }

    private string Stamp() => _folderStamp ??= FolderStamp.Of(Root!, recurse: true, skip: "scenes").Text;

    /// <summary>
    /// A dormant scene object made from the prefab, as a copy of its template would be; null when no prefab has the
    /// name. A prefab the runtime has no template of yet is copied straight from the shared one (see
    /// <see cref="SharedTemplates"/>), so a map's objects do not need a template of their own first.
    /// </summary>
    internal GameObject? PlacePrefab(string name)
    {
        if (!_prefabFiles.ContainsKey(name)) return null;
        if (!_prefabs.TryGetValue(name, out var template) && SharesTemplates
            && SharedTemplates.For(Path.GetFullPath(Root!), Stamp())?.Place(this, name) is { } placed)
            return placed;
        template ??= LoadPrefab(name);
        return template == null ? null : ObjectCloner.CloneDormant(Runtime, template);
    }

    /// <summary>Whether templates may be copies of the ones built once for the folder (see <see cref="SharedTemplates"/>).</summary>
    internal bool SharesTemplates { get; set; } = true;

    /// <summary>Templates this library took as copies of shared ones (for tests).</summary>
    internal int SharedCopies { get; private set; }

    /// <summary>Set on the private runtime that builds shared templates: it notes which prefabs each prefab loads.</summary>
    internal bool RecordsDependencies { get; set; }

    /// <summary>Every prefab a built prefab loaded while it was built, and those they loaded, each once, nearest first.</summary>
    internal List<string> DependenciesOf(string name)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { name };
        var queue = new Queue<string>();
        queue.Enqueue(name);
        while (queue.Count > 0)
            if (_dependencies.TryGetValue(queue.Dequeue(), out var direct))
                foreach (var used in direct)
                    if (seen.Add(used))
                    {
                        result.Add(used);
                        queue.Enqueue(used);
                    }
        return result;
    }

    // ------------------------------------------------------------------ scenes

    /// <summary>Builds a scene from its file into the runtime (objects wake when the whole file is in).</summary>
    internal void BuildScene(string name)
    {
        if (!_scenes.TryGetValue(name, out var file))
            throw new ContentException($"scene '{name}'", null, null,
                Root == null ? "no content folder is set" : $"no scene file named '{name}' under {Path.Combine(Root, "scenes")}");
        var scope = new LoadScope(Relative(file), this);
        try
        {
            var document = Parse(file);
            if (file.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase)) TiledMapLoader.Load(file, scope, document);
            else ReadSceneFile(document, scope);
            scope.ApplyBindings();
        }
        catch
        {
            // Nothing half-built survives a bad file.
            foreach (var gameObject in scope.Roots) Runtime.DestroyImmediate(gameObject);
            throw;
        }
        finally { scope.DisposeDocuments(); }
        Runtime.GoLive(scope.Roots);
    }

    private static void ReadSceneFile(JsonElement document, LoadScope scope)
    {
        if (document.ValueKind != JsonValueKind.Object || !document.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw new ContentException(scope.File, null, "objects", "expected a scene file { \"objects\": [ ... ] }");
        foreach (var property in document.EnumerateObject())
            if (property.Name is not ("objects" or "description"))
                throw new ContentException(scope.File, null, property.Name, "unknown key; expected objects or description");
        foreach (var description in objects.EnumerateArray()) ObjectTreeLoader.Build(description, null, scope, asTemplate: false, root: null);
    }

    // ------------------------------------------------------------------ helpers

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads and parses a content file, or takes it from the process's cache while the file is unchanged (the document is never changed).</summary>
    private JsonElement Parse(string file)
    {
        var relative = Relative(file);
        return ContentCache.Read(file, relative, text =>
        {
            try
            {
                using var document = JsonDocument.Parse(text, JsonOptions);
                return document.RootElement.Clone();
            }
            catch (JsonException error)
            {
                throw new ContentException(relative, null, null,
                    $"not valid JSON at line {(error.LineNumber ?? 0) + 1}, position {(error.BytePositionInLine ?? 0) + 1}", error);
            }
        });
    }

    private void ReadAliases(string file)
    {
        var document = Parse(file);
        if (document.ValueKind != JsonValueKind.Object)
            throw new ContentException(Relative(file), null, null, "expected { \"AliasName\": \"SceneName\", ... }");
        foreach (var property in document.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String)
                throw new ContentException(Relative(file), null, property.Name, "expected the name of a scene");
            _aliases[property.Name] = property.Value.GetString()!;
        }
    }

    internal string Relative(string file)
    {
        if (Root == null) return file;
        if (!_relative.TryGetValue(file, out var relative))
            _relative[file] = relative = Path.GetRelativePath(Path.GetDirectoryName(Path.GetFullPath(Root))!, file);
        return relative;
    }

    private ContentException Duplicate(string kind, string name, string first, string second) =>
        new(Relative(second), name, null, $"a second {kind} named '{name}' (the first is {Relative(first)})");
}
