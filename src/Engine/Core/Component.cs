namespace Engine;

/// <summary>Anything attached to a scene object. Behaviours add engine callbacks; colliders, renderers and the like are data the systems read.</summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>A disabled component is skipped by the engine (no callbacks, not drawn, not collided).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null && _gameObject.ActiveInHierarchy) OnEnabledChanged(value);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject != null && _gameObject.ActiveInHierarchy;

    internal void Bind(GameObject gameObject) => _gameObject = gameObject;

    /// <summary>Registered with its system (for non-behaviour components).</summary>
    internal bool LiveInSystems;

    /// <summary>Called when <see cref="Enabled"/> changes while the object is active.</summary>
    internal virtual void OnEnabledChanged(bool enabled) => Runtime.OnComponentEnabledChanged(this, enabled);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>A reused copy's component starts over: enabled as its template's, in no system yet.</summary>
    internal virtual void ResetForReuse(bool enabled)
    {
        _enabled = enabled;
        LiveInSystems = false;
    }

    /// <summary>Hook for engine components that register with a system (colliders, renderers) when they go live.</summary>
    internal virtual void OnLive() { }

    /// <summary>Hook for engine components that leave their system when their object stops being active or is destroyed.</summary>
    internal virtual void OnDead() { }
}
