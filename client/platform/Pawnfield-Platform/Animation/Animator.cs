using System.Text;

namespace Pawnfield.Platform.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A flag that stays set until a transition uses it or it is reset.</summary>
    Trigger,
}

public enum ConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a transition on a parameter.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>A move from a state to another when every condition holds and, with an exit time, the state has played that far.</summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string to)
    {
        To = to;
    }

    public string To { get; }

    public List<TransitionCondition> Conditions { get; } = new();

    public bool HasExitTime { get; set; }

    /// <summary>In loops of the state's clip: 1 is the end of the first loop.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds the change is reported as a transition (<see cref="Animator.IsInTransition"/>).</summary>
    public float Duration { get; set; }

    /// <summary>For transitions from any state: whether one may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }
}

/// <summary>A state of an animator: a clip played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
        Id = Animator.ParameterId(name);
    }

    public string Name { get; }

    public int Id { get; }

    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies the speed, if any.</summary>
    public string? SpeedParameter { get; set; }

    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Seconds of one loop; a state without a clip counts one second.</summary>
    public float Length => Clip is { Length: > 0 } c ? c.Length : 1f;
}

/// <summary>The states, parameters and transitions an <see cref="Animator"/> runs; one controller can serve many animators.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<(string Name, AnimatorParameterType Type, float Default)> parameters = new();

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    public IReadOnlyList<(string Name, AnimatorParameterType Type, float Default)> Parameters => parameters;

    /// <summary>Transitions tried from whatever state is playing, before the state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var state = new AnimatorState(name, clip);
        states[name] = state;
        DefaultState ??= name;
        return state;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        parameters.Add((name, type, defaultValue));
        return this;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        var transition = new AnimatorTransition(to);
        State(from).Transitions.Add(transition);
        return transition;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var transition = new AnimatorTransition(to);
        AnyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState State(string name) =>
        states.TryGetValue(name, out AnimatorState? s) ? s : throw new KeyNotFoundException("The animator has no state [" + name + "].");

    public AnimatorState? FindState(string name) => states.TryGetValue(name, out AnimatorState? s) ? s : null;

    public AnimatorState? FindState(int id) => states.Values.FirstOrDefault(s => s.Id == id);
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one state at a time, sampled every frame in the
/// animation phase, moved on by transitions whose conditions read parameters (set by name or by
/// <see cref="ParameterId"/>), and reporting the events of its clips as its time passes them.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, Parameter> parameters = new();
    private readonly HashSet<int> unknownReported = new();
    private AnimatorController? controller;
    private AnimatorState? state;
    private float stateTime;
    private float eventCursor;
    private float transitionLeft;

    /// <summary>Raised for every clip event the state's time passes, in time order.</summary>
    public event Action<AnimationEvent>? EventFired;

    /// <summary>Raised with the new state's name on every change of state.</summary>
    public event Action<string>? StateChanged;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            parameters.Clear();
            state = null;
            if (value is null) return;
            foreach ((string name, AnimatorParameterType type, float defaultValue) in value.Parameters) parameters[ParameterId(name)] = new Parameter(name, type, defaultValue);
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public string? CurrentStateName => state?.Name;

    /// <summary>Seconds played in the current state (speed included).</summary>
    public float StateTime => stateTime;

    /// <summary>Loops of the current state played; 1 is the end of the first.</summary>
    public float NormalizedTime => state is null ? 0f : stateTime / state.Length;

    public bool IsInTransition => transitionLeft > 0;

    /// <summary>A stable id of a parameter or state name, for the by-id setters.</summary>
    public static int ParameterId(string name)
    {
        // FNV-1a over UTF-8: the same id on every run and every machine.
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(name ?? string.Empty))
        {
            hash ^= b;
            hash *= 16777619;
        }

        return unchecked((int)hash);
    }

    public bool IsInState(string name) => state?.Name == name;

    public void SetTrigger(string name) => SetTrigger(ParameterId(name));

    public void SetTrigger(int id) => Write(id, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => ResetTrigger(ParameterId(name));

    public void ResetTrigger(int id) => Write(id, AnimatorParameterType.Trigger, 0f);

    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value);

    public void SetBool(int id, bool value) => Write(id, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Read(ParameterId(name)) != 0f;

    public void SetFloat(string name, float value) => SetFloat(ParameterId(name), value);

    public void SetFloat(int id, float value) => Write(id, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Read(ParameterId(name));

    public float GetFloat(int id) => Read(id);

    public void SetInteger(string name, int value) => SetInteger(ParameterId(name), value);

    public void SetInteger(int id, int value) => Write(id, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Read(ParameterId(name));

    /// <summary>Jumps to a state at a share of its length; an unknown state is logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Enter(stateName, normalizedTime, 0f);

    /// <summary>Changes to a state now, reported as a transition for <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration) => Enter(stateName, 0f, duration);

    /// <summary>Moves the animator by <paramref name="seconds"/> now, as a frame would.</summary>
    public void Advance(float seconds)
    {
        if (controller is null) return;
        if (state is null && controller.DefaultState is string first) Enter(first, 0f, 0f);
        if (state is null) return;
        transitionLeft = MathF.Max(0f, transitionLeft - seconds);
        float speed = Speed * state.Speed * (state.SpeedParameter is string p ? Read(ParameterId(p)) : 1f);
        float before = stateTime;
        stateTime += seconds * speed;
        AnimatorState playing = state;
        FireEvents(playing, before, stateTime);
        if (state != playing) return;
        playing.Clip?.Sample(SceneObject, stateTime);
        TryTransition();
    }

    protected internal override void OnEnable() => Engine.AnimatorsList.Add(this);

    protected internal override void OnDisable() => Engine.AnimatorsList.Remove(this);

    internal void Step(float scaled, float unscaled) => Advance(UseUnscaledTime ? unscaled : scaled);

    private void Enter(string stateName, float normalizedTime, float duration)
    {
        AnimatorState? next = controller?.FindState(stateName);
        if (next is null)
        {
            PlatformLog.Warning("Animator on [" + SceneObject?.Name + "] has no state [" + stateName + "].");
            return;
        }

        state = next;
        stateTime = normalizedTime * next.Length;
        // Events exactly at the entry time fire on the first step.
        eventCursor = stateTime - 1e-6f;
        transitionLeft = MathF.Max(0f, duration);
        next.Clip?.Sample(SceneObject!, stateTime);
        StateChanged?.Invoke(next.Name);
    }

    private void FireEvents(AnimatorState playing, float before, float after)
    {
        AnimationClip? clip = playing.Clip;
        if (clip is null || clip.Events.Count == 0 || after <= eventCursor) return;
        float from = Math.Max(eventCursor, before - 1e-6f);
        eventCursor = after;
        float length = clip.Length;
        if (!clip.Loop || length <= 0)
        {
            foreach (AnimationEvent e in clip.Events)
            {
                if (e.Time > from && e.Time <= after && state == playing) Raise(e);
            }

            return;
        }

        // Each loop passed reports its events again.
        int firstLoop = (int)MathF.Floor(MathF.Max(0, from) / length);
        int lastLoop = (int)MathF.Floor(after / length);
        for (int loop = firstLoop; loop <= lastLoop && state == playing; loop++)
        {
            foreach (AnimationEvent e in clip.Events)
            {
                float at = loop * length + e.Time;
                if (at > from && at <= after && state == playing) Raise(e);
            }
        }
    }

    private void Raise(AnimationEvent e)
    {
        try
        {
            EventFired?.Invoke(e);
        }
        catch (Exception ex)
        {
            PlatformLog.Exception(ex, "Animation event [" + e.Name + "]");
        }
    }

    private void TryTransition()
    {
        if (controller is null || state is null) return;
        foreach (AnimatorTransition t in controller.AnyStateTransitions)
        {
            if ((t.CanTransitionToSelf || t.To != state.Name) && Ready(t))
            {
                Take(t);
                return;
            }
        }

        foreach (AnimatorTransition t in state.Transitions)
        {
            if (Ready(t))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Ready(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        foreach (TransitionCondition c in t.Conditions)
        {
            float v = Read(ParameterId(c.Parameter));
            bool holds = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!holds) return false;
        }

        return true;
    }

    private void Take(AnimatorTransition t)
    {
        foreach (TransitionCondition c in t.Conditions)
        {
            int id = ParameterId(c.Parameter);
            if (parameters.TryGetValue(id, out Parameter p) && p.Type == AnimatorParameterType.Trigger) parameters[id] = p with { Value = 0f };
        }

        Enter(t.To, 0f, t.Duration);
    }

    private void Write(int id, AnimatorParameterType type, float value)
    {
        if (!parameters.TryGetValue(id, out Parameter p))
        {
            if (unknownReported.Add(id)) PlatformLog.Warning("Animator on [" + SceneObject?.Name + "] has no parameter with id [" + id + "].");
            return;
        }

        if (type == AnimatorParameterType.Int || p.Type == AnimatorParameterType.Int) value = MathF.Round(value);
        parameters[id] = p with { Value = value };
    }

    private float Read(int id) => parameters.TryGetValue(id, out Parameter p) ? p.Value : 0f;

    private readonly record struct Parameter(string Name, AnimatorParameterType Type, float Value);
}
