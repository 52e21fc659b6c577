namespace Velunor.Platform.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType { Float, Bool }

/// <summary>A named parameter of an animator controller with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>The float parameter is above the threshold.</summary>
    Greater,
    /// <summary>The float parameter is below the threshold.</summary>
    Less,
    /// <summary>The bool parameter is true.</summary>
    If,
    /// <summary>The bool parameter is false.</summary>
    IfNot,
}

/// <summary>One test a transition needs to pass.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold);

/// <summary>
/// A move from one state (or from any state) to <see cref="Destination"/>, crossfading over <see cref="Duration"/>
/// seconds once all conditions hold and, when <see cref="ExitTime"/> is set, the source state has played that far.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination, float duration)
    {
        Destination = destination;
        Duration = Math.Max(0f, duration);
    }

    public AnimatorState Destination { get; }
    public float Duration { get; }
    /// <summary>Normalised time of the source state (1 = one clip length) before which the transition waits; null for none.</summary>
    public float? ExitTime { get; private set; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}

/// <summary>A state of a layer: a clip played at a speed, optionally multiplied by a float parameter, and its way out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip clip, float speed, string? speedParameter)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; }
    /// <summary>A float parameter that multiplies <see cref="Speed"/> (a pedalling cycle that follows the road speed); null for none.</summary>
    public string? SpeedParameter { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(AnimatorState destination, float duration)
    {
        var t = new AnimatorTransition(destination, duration);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => $"State {Name}";
}

/// <summary>
/// One state machine of a controller. Layers after the first override the bones their clips key, by <see cref="Weight"/>.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    internal AnimatorLayer(string name, float weight)
    {
        Name = name;
        Weight = Math.Clamp(weight, 0f, 1f);
    }

    public string Name { get; }
    public float Weight { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>Transitions tried from whatever state plays (never into the state already playing).</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    /// <summary>The state the layer starts in: the first one added.</summary>
    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, string? speedParameter = null)
    {
        if (FindState(name) != null) throw new ArgumentException($"The layer already has a state named {name}.", nameof(name));
        var s = new AnimatorState(name, clip, speed, speedParameter);
        _states.Add(s);
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration)
    {
        var t = new AnimatorTransition(destination, duration);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }
}

/// <summary>
/// The shared description of a character's animation: parameters and layers of states and transitions.
/// Many <see cref="Animator"/>s may play one controller, each with its own parameter values and timing.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();

    public string Name { get; } = name;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public void AddFloat(string name, float defaultValue = 0f) => AddParameter(new(name, AnimatorParameterType.Float, defaultValue));
    public void AddBool(string name, bool defaultValue = false) => AddParameter(new(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f));

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorLayer(name, weight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Every clip of every state, each once.</summary>
    public IEnumerable<AnimationClip> Clips() => _layers.SelectMany(l => l.States).Select(s => s.Clip).Distinct();

    private void AddParameter(AnimatorParameter p)
    {
        if (_parameters.Any(x => x.Name == p.Name)) throw new ArgumentException($"The controller already has a parameter named {p.Name}.");
        _parameters.Add(p);
    }
}
