using Engine.Presentation;

namespace Engine.Animation;

/// <summary>
/// Plays a controller's clips on the object's sprite renderer, switching states on boolean, number and trigger
/// parameters. Parameters set by name that the controller lacks are kept and ignored, so game code can set them
/// before or without a controller. Advances in game time after the frame's updates.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The controller in use; null plays nothing.</summary>
    public AnimatorController? Controller;

    // Room for a controller's few parameters from the start: the first one set in play then allocates nothing.
    private const int ParameterRoom = 8;
    private readonly Dictionary<string, float> _values = new(ParameterRoom, StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(ParameterRoom, StringComparer.Ordinal);
    private AnimatorController? _bound;
    [KeptOnReuse] private float[] _parameterValues = System.Array.Empty<float>(); // every entry is set when bound
    private int _state = -1;
    private float _stateTime;
    private SpriteRenderer? _renderer;

    /// <summary>The current state's name, or "" without a controller.</summary>
    public string CurrentStateName => _bound != null && _state >= 0 ? _bound.States[_state].Name : "";

    /// <summary>The sprite name of the frame being shown, or null.</summary>
    public string? CurrentFrame { get; private set; }

    /// <summary>Swaps the controller; the new one starts in its entry state with the parameters set so far.</summary>
    public void SetController(AnimatorController? controller)
    {
        Controller = controller;
        Bind();
    }

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);
    public void SetFloat(string name, float value) => Set(name, value);

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        if (_bound == null) return;
        var index = _bound.ParameterIndex(name);
        if (index >= 0) _parameterValues[index] = 1;
    }

    public void ResetTrigger(string name)
    {
        _triggers.Remove(name);
        if (_bound == null) return;
        var index = _bound.ParameterIndex(name);
        if (index >= 0) _parameterValues[index] = 0;
    }

    public bool GetBool(string name) => _values.TryGetValue(name, out var v) && v != 0;
    public float GetFloat(string name) => _values.GetValueOrDefault(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    private void Set(string name, float value)
    {
        _values[name] = value;
        if (_bound == null) return;
        var index = _bound.ParameterIndex(name);
        if (index >= 0) _parameterValues[index] = value;
    }

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        Bind();
    }

    private void Bind()
    {
        _bound = Controller;
        if (_bound == null)
        {
            _state = -1;
            CurrentFrame = null;
            return;
        }
        if (_parameterValues.Length != _bound.Parameters.Length) _parameterValues = new float[_bound.Parameters.Length];
        _values.EnsureCapacity(_bound.Parameters.Length);
        _triggers.EnsureCapacity(_bound.Parameters.Length);
        for (var i = 0; i < _parameterValues.Length; i++)
        {
            var parameter = _bound.Parameters[i];
            _parameterValues[i] = parameter.Type == AnimatorParameterType.Trigger
                ? (_triggers.Contains(parameter.Name) ? 1 : 0)
                : _values.TryGetValue(parameter.Name, out var value) ? value : parameter.Default;
        }
        EnterState(_bound.EntryState);
        Evaluate();
        ShowFrame();
    }

    protected override void LateUpdate()
    {
        if (Controller != _bound) Bind();
        if (_bound == null) return;
        _stateTime += Time.DeltaTime;
        Evaluate();
        ShowFrame();
    }

    /// <summary>Advances the animation by a time step (the frame does this; tools and tests may too).</summary>
    public void Advance(float seconds)
    {
        if (_bound == null) return;
        _stateTime += seconds;
        Evaluate();
        ShowFrame();
    }

    private void Evaluate()
    {
        // A few hops at most per frame, so a cycle of always-true transitions cannot hang.
        for (var hop = 0; hop < 4; hop++)
        {
            var next = FindTransition();
            if (next < 0) return;
            EnterState(next);
        }
    }

    private int FindTransition()
    {
        var transitions = _bound!.Transitions;
        for (var i = 0; i < transitions.Length; i++)
        {
            var transition = transitions[i];
            if (transition.From >= 0 ? transition.From != _state : transition.To == _state) continue;
            if (transition.ExitTime && !ClipEnded()) continue;
            if (!ConditionsHold(transition.Conditions)) continue;
            ConsumeTriggers(transition.Conditions);
            return transition.To;
        }
        return -1;
    }

    private bool ClipEnded()
    {
        var clip = _bound!.States[_state].Clip;
        return !clip.Loop && _stateTime >= clip.Length;
    }

    private bool ConditionsHold(AnimatorCondition[] conditions)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            var value = _parameterValues[c.Parameter];
            var holds = c.Operator switch
            {
                ConditionOperator.Equal => value == c.Value,
                ConditionOperator.NotEqual => value != c.Value,
                ConditionOperator.Greater => value > c.Value,
                ConditionOperator.Less => value < c.Value,
                _ => value != 0,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorCondition[] conditions)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Operator != ConditionOperator.Trigger) continue;
            _parameterValues[conditions[i].Parameter] = 0;
            _triggers.Remove(_bound!.Parameters[conditions[i].Parameter].Name);
        }
    }

    private void EnterState(int state)
    {
        _state = state;
        _stateTime = 0;
    }

    private void ShowFrame()
    {
        var clip = _bound!.States[_state].Clip;
        var index = (int)(_stateTime * clip.FramesPerSecond);
        index = clip.Loop ? index % clip.Frames.Length : Math.Min(index, clip.Frames.Length - 1);
        CurrentFrame = clip.Frames[index];
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer != null) _renderer.SpriteName = CurrentFrame;
    }
}
