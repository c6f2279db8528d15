using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// The state of loading one file: objects by id, the root each object was built under, and field bindings that wait
/// until every object of the file exists (so references can point forward).
/// </summary>
internal sealed class LoadScope : IReferenceScope
{
    private readonly List<(object Target, ContentField Field, JsonElement Value, GameObject Owner)> _bindings = new();
    private readonly Dictionary<GameObject, GameObject> _rootOf = new();
    private readonly List<JsonDocument> _documents = new();

    /// <summary>
    /// The most objects one scene or prefab file may describe. Our fullest menu describes about 150; a file past this
    /// is damaged, and building it (every trigger meeting every other one it overlaps) could stall the game.
    /// </summary>
    public const int MaxDescribedObjects = 512;

    private int _described;

    public LoadScope(string file, ContentLibrary library)
    {
        File = file;
        Library = library;
    }

    public string File { get; }
    public ContentLibrary Library { get; }
    public Dictionary<string, GameObject> ById { get; } = new(StringComparer.Ordinal);
    public List<GameObject> Roots { get; } = new();
    public List<GameObject> All { get; } = new();

    /// <summary>Counts one object description of the file before it is built.</summary>
    /// <exception cref="ContentException">The file describes more than <paramref name="most"/> objects.</exception>
    public void CountDescribed(string? objectName, int most = MaxDescribedObjects)
    {
        if (++_described > most)
            throw new ContentException(File, objectName, null, $"the file describes more than {most} objects");
    }

    public void Track(GameObject gameObject, GameObject root)
    {
        _rootOf[gameObject] = root;
        All.Add(gameObject);
    }

    public void TrackTree(GameObject gameObject, GameObject root)
    {
        Track(gameObject, root);
        for (var i = 0; i < gameObject.Transform.ChildCount; i++) TrackTree(gameObject.Transform.GetChild(i).GameObject, root);
    }

    public void Defer(object target, ContentField field, JsonElement value, GameObject owner) => _bindings.Add((target, field, value, owner));

    /// <summary>Keeps a document alive until the bindings that point into it are applied.</summary>
    public JsonElement Adopt(JsonDocument document)
    {
        _documents.Add(document);
        return document.RootElement;
    }

    public void ApplyBindings()
    {
        foreach (var (target, field, value, owner) in _bindings) FieldBinder.Bind(target, field, value, this, owner);
        _bindings.Clear();
        ContentChecks.Check(this);
    }

    public void DisposeDocuments()
    {
        foreach (var document in _documents) document.Dispose();
        _documents.Clear();
    }

    public GameObject? FindObject(string reference, GameObject owner)
    {
        if (reference == "." || reference.Length == 0) return owner;
        string head = reference, rest = "";
        var slash = reference.IndexOf('/');
        if (reference.StartsWith('#') && slash > 0)
        {
            head = reference[..slash];
            rest = reference[(slash + 1)..];
        }
        if (head.StartsWith('#'))
        {
            if (!ById.TryGetValue(head[1..], out var byId)) return null;
            return rest.Length == 0 ? byId : byId.Transform.Find(rest)?.GameObject;
        }
        // A path inside the owner's own tree first (a prefab's child), then a path from the file's roots.
        if (_rootOf.TryGetValue(owner, out var root))
        {
            if (root.Name == reference) return root;
            var inTree = root.Transform.Find(reference);
            if (inTree != null) return inTree.GameObject;
        }
        var first = reference.Split('/', 2);
        foreach (var candidate in Roots)
        {
            if (candidate.Name != first[0]) continue;
            if (first.Length == 1) return candidate;
            var found = candidate.Transform.Find(first[1]);
            if (found != null) return found.GameObject;
        }
        GameObject? unique = null;
        foreach (var candidate in All)
        {
            if (candidate.Name != reference) continue;
            if (unique != null) return null;
            unique = candidate;
        }
        return unique;
    }
}
