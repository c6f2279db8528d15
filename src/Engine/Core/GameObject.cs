using System.Numerics;

namespace Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform, child objects and components.
/// Objects are created through <see cref="Runtime.CreateObject"/> or <see cref="Runtime.Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private int _layer;
    private bool _activeInHierarchy;

    internal GameObject(Runtime runtime, string name, bool isTemplate)
    {
        Runtime = runtime;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>Object layer 0 to 31; a change takes effect for the next collision query.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            Runtime.Physics.OnLayerChanged(this);
        }
    }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every ancestor active; only such objects get callbacks.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>A template (prefab) lives outside every scene and never gets callbacks.</summary>
    public bool IsTemplate { get; }
    public bool IsDestroyed { get; internal set; }

    // Its place in the runtime's list of scene objects (kept up to date when the list is compacted).
    internal int ListIndex = -1;
    internal bool KeepAcrossLoads { get; set; }
    internal bool IsLive { get; set; }

    /// <summary>Counts the lives of a reused copy, so a request made in an earlier life (a delayed destruction) is let go.</summary>
    internal int Generation { get; private set; }

    /// <summary>Queued for destruction at the end of this frame.</summary>
    internal bool DestroyQueued { get; set; }

    /// <summary>Set on the root of a template copy the engine may reuse.</summary>
    internal PooledCopy? Pooled { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Activates or deactivates the object and, through the hierarchy, its children.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        ActiveSelf = active;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshActive() => RefreshActive(null);

    /// <summary>
    /// Recomputes the active state down the tree. With <paramref name="deferred"/>, objects that become active are
    /// collected instead of woken, so a whole scene is active before the first of its objects wakes.
    /// </summary>
    internal void RefreshActive(List<GameObject>? deferred)
    {
        var parent = Transform.Parent;
        var now = IsLive && !IsDestroyed && ActiveSelf && (parent == null || parent.GameObject._activeInHierarchy);
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            if (now && deferred != null) deferred.Add(this);
            else if (now) Runtime.OnActivated(this);
            else Runtime.OnDeactivated(this);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive(deferred);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.Bind(this);
        _components.Add(component);
        if (_activeInHierarchy) Runtime.OnComponentAdded(component);
    }

    internal void Detach(Component component) => _components.Remove(component);

    /// <summary>The first component of the type on this object, enabled or not.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T match) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i])) return _components[i];
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result;
    }

    /// <summary>Adds this object's components of the type to a list the caller keeps (no allocation).</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T match) into.Add(match);
    }

    /// <summary>This object's component of the type, else the first in its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && IsLive) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && IsLive) return;
        GetComponents(into);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>
    /// Calls the operation named <paramref name="operation"/> on every component of this object that has one,
    /// with <paramref name="argument"/> when the operation takes a parameter. A missing receiver is no error.
    /// </summary>
    public void SendMessage(string operation, object? argument = null)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            var invoker = MessageTable.Find(component.GetType(), operation);
            invoker?.Invoke(component, argument);
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    /// <summary>A destroyed copy starts a new life as a dormant copy of <paramref name="source"/> (no parent, no children).</summary>
    internal void ReviveAs(GameObject source)
    {
        Generation++;
        IsDestroyed = false;
        IsLive = false;
        DestroyQueued = false;
        KeepAcrossLoads = false;
        _activeInHierarchy = false;
        Name = source.Name;
        Tag = source.Tag;
        _layer = source._layer;
        ActiveSelf = source.ActiveSelf;
        Transform.LocalPosition = source.Transform.LocalPosition;
        Transform.LocalRotation = source.Transform.LocalRotation;
        Transform.LocalScale = source.Transform.LocalScale;
    }

    internal void SetPlacement(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
