namespace Engine.Content;

/// <summary>
/// Prefab templates built once per content folder for the whole process, in a private runtime no game ever sees, and
/// copied into each runtime that asks for them: a copy is far cheaper than reading, binding and checking the prefab
/// again, and every runtime still gets templates of its own (a copy is exactly what the build would have made).
/// <para>Used only while the content folder is exactly as it was when the private runtime read it (its
/// <see cref="FolderStamp"/>, the scenes aside), so the checks the private runtime made hold for the copies too. A prefab the private runtime cannot build is built by
/// the asking runtime itself, which reports the fault as ever.</para>
/// <para>A template points at other templates only by their roots (a field names a prefab), which the copy maps to the
/// runtime's own; the assets it points at (animation controllers, sound clips) are the immutable ones every runtime
/// of the process shares already (see <see cref="ContentCache"/>).</para>
/// </summary>
internal sealed class SharedTemplates
{
    private const int MaxFolders = 8;

    private static readonly Dictionary<string, SharedTemplates> ByFolder = new(StringComparer.Ordinal);

    private readonly object _gate = new();
    private readonly Runtime _builder;
    private readonly string _stamp;

    private SharedTemplates(string root, string stamp)
    {
        _stamp = stamp;
        _builder = new Runtime(new RuntimeOptions { ContentRoot = root });
        _builder.Content.SharesTemplates = false;
        _builder.Content.RecordsDependencies = true;
    }

    /// <summary>
    /// The store of the folder while it is as <paramref name="stamp"/> describes; a changed folder gets a new one. Null
    /// when the private runtime cannot be made over the folder (the asking runtime then reads everything itself).
    /// </summary>
    public static SharedTemplates? For(string root, string stamp)
    {
        lock (ByFolder)
        {
            if (ByFolder.TryGetValue(root, out var shared) && shared._stamp == stamp) return shared;
            if (ByFolder.Count >= MaxFolders) ByFolder.Clear();
            try { return ByFolder[root] = new SharedTemplates(root, stamp); }
            catch (ContentException) { return null; }
        }
    }

    /// <summary>Forgets every folder's templates (for the bench's cold figures).</summary>
    public static void Clear()
    {
        lock (ByFolder) ByFolder.Clear();
    }

    /// <summary>
    /// A copy of the prefab's template made for <paramref name="library"/>, with the templates it refers to loaded
    /// there first; null when the private runtime cannot build it (the caller builds it and reports why).
    /// </summary>
    public GameObject? Copy(ContentLibrary library, string name) => CopyInto(library, name, asTemplate: true);

    /// <summary>A dormant scene object copied from the prefab's shared template, as <see cref="Copy"/> would make a template.</summary>
    public GameObject? Place(ContentLibrary library, string name) => CopyInto(library, name, asTemplate: false);

    private GameObject? CopyInto(ContentLibrary library, string name, bool asTemplate)
    {
        GameObject original;
        List<string> uses;
        lock (_gate)
        {
            try
            {
                if (_builder.Content.LoadPrefab(name) is not { } built) return null;
                original = built;
                uses = _builder.Content.DependenciesOf(name);
            }
            catch (ContentException) { return null; }
        }
        // The templates this one (or a prefab copied inside it) points at, as the runtime's own.
        var outside = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var used in uses)
        {
            var own = library.LoadPrefab(used);
            GameObject? shared;
            lock (_gate) shared = _builder.Content.LoadPrefab(used);
            if (own == null || shared == null || !Pair(shared, own, outside)) return null;
        }
        lock (_gate) return ObjectCloner.CloneDormant(library.Runtime, original, outside, asTemplate);
    }

    /// <summary>
    /// Maps a shared template's root, its transform and its components to the runtime's own; false when they differ.
    /// Only these are ever pointed at from outside a template: a field names a template by its prefab, and the root
    /// or one of its components is what it gets.
    /// </summary>
    private static bool Pair(GameObject shared, GameObject own, Dictionary<object, object> map)
    {
        if (shared.Components.Count != own.Components.Count || shared.Transform.ChildCount != own.Transform.ChildCount) return false;
        map[shared] = own;
        map[shared.Transform] = own.Transform;
        for (var i = 0; i < shared.Components.Count; i++)
        {
            if (shared.Components[i].GetType() != own.Components[i].GetType()) return false;
            map[shared.Components[i]] = own.Components[i];
        }
        return true;
    }
}
