namespace Engine.UI;

/// <summary>
/// Named states with durations, driven by bool, float and trigger parameters (states play on layer 0; other layers
/// hold only a weight, which state behaviours may set). A bool rule plays a
/// state when the bool turns to a value; a trigger rule when the trigger is set. Each time the animator becomes active
/// its parameters return to their defaults and it enters its default state from the start. Popups use the contract of
/// <see cref="AnimatorUtil"/>: a bool "IsOpen" that plays "Open" when set and "Close" when cleared.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Parameter> parameters = new(StringComparer.Ordinal);
    private readonly List<Rule> rules = new();
    private readonly Dictionary<int, float> layerWeights = new();
    private AnimatorState? current;
    private float time;

    private sealed class Parameter(AnimatorParameterType type, bool defaultBool, float defaultFloat)
    {
        public readonly AnimatorParameterType Type = type;
        public readonly bool DefaultBool = defaultBool;
        public readonly float DefaultFloat = defaultFloat;
        public bool Bool = defaultBool;
        public float Float = defaultFloat;
    }

    private readonly record struct Rule(string Parameter, bool Value, string State);

    /// <summary>The state entered on activation; the first added state when unset.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Plays on real time, so it keeps going while game time is stopped.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Multiplies the time the states advance by.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether any state was added (a popup without states opens and closes at once).</summary>
    public bool HasStates => states.Count > 0;

    /// <summary>Adds (or replaces) a state; the first added is the entry state unless <see cref="DefaultState"/> is set.</summary>
    public AnimatorState AddState(string name, float duration, bool loop = false)
    {
        var s = new AnimatorState(name, duration, loop);
        states[name] = s;
        return s;
    }

    public bool HasState(string name, int layer = 0) => layer == 0 && states.ContainsKey(name);

    public AnimatorState? GetState(string name) => states.GetValueOrDefault(name);

    /// <summary>Declares a bool with the default it returns to on each activation.</summary>
    public void AddBool(string name, bool defaultValue = false) => parameters[name] = new Parameter(AnimatorParameterType.Bool, defaultValue, 0f);

    public void AddFloat(string name, float defaultValue = 0f) => parameters[name] = new Parameter(AnimatorParameterType.Float, false, defaultValue);

    public void AddTrigger(string name) => parameters[name] = new Parameter(AnimatorParameterType.Trigger, false, 0f);

    /// <summary>Plays the state when the bool turns to the value.</summary>
    public void PlayOnBool(string parameter, bool value, string state) => rules.Add(new Rule(parameter, value, state));

    /// <summary>Plays the state when the trigger is set (the trigger is then used up).</summary>
    public void PlayOnTrigger(string trigger, string state) => rules.Add(new Rule(trigger, true, state));

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    public bool GetBool(string name) => parameters.TryGetValue(name, out var p) && p.Bool;

    /// <summary>Sets a bool; when it changes, the first rule for the new value plays its state at once.</summary>
    public void SetBool(string name, bool value)
    {
        if (!parameters.TryGetValue(name, out var p)) parameters[name] = p = new Parameter(AnimatorParameterType.Bool, false, 0f);
        if (p.Bool == value) return;
        p.Bool = value;
        foreach (var r in rules)
        {
            if (r.Parameter != name || r.Value != value) continue;
            Play(r.State);
            return;
        }
    }

    public float GetFloat(string name) => parameters.TryGetValue(name, out var p) ? p.Float : 0f;

    public void SetFloat(string name, float value)
    {
        if (!parameters.TryGetValue(name, out var p)) parameters[name] = p = new Parameter(AnimatorParameterType.Float, false, 0f);
        p.Float = value;
    }

    /// <summary>Sets a trigger: a rule for it plays its state and uses the trigger up; otherwise it stays set.</summary>
    public void SetTrigger(string name)
    {
        if (!parameters.TryGetValue(name, out var p)) parameters[name] = p = new Parameter(AnimatorParameterType.Trigger, false, 0f);
        p.Bool = true;
        foreach (var r in rules)
        {
            if (r.Parameter != name) continue;
            p.Bool = false;
            Play(r.State);
            return;
        }
    }

    public void ResetTrigger(string name)
    {
        if (parameters.TryGetValue(name, out var p)) p.Bool = false;
    }

    /// <summary>The playing state of layer 0 (empty name when none plays).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (layer != 0 || current is null) return new AnimatorStateInfo("", 0f, 0f, false);
        return new AnimatorStateInfo(current.Name, Normalized(current, time), current.Duration, current.Loop);
    }

    /// <summary>Plays a state from the given normalised time (0 restarts it); unknown names are ignored.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer != 0 || !states.TryGetValue(stateName, out var s)) return;
        current = s;
        time = MathF.Max(0f, normalizedTime) * s.Duration;
        EnterBehaviours(s, layer);
        ApplyEffect();
    }

    private void EnterBehaviours(AnimatorState s, int layer)
    {
        if (s.Behaviours.Count == 0) return;
        var info = new AnimatorStateInfo(s.Name, Normalized(s, time), s.Duration, s.Loop);
        foreach (var b in s.Behaviours.ToArray())
        {
            try { b.OnStateEnter(this, info, layer); }
            catch (Exception ex) { Runtime.ReportException(ex, $"{this} state {s.Name} behaviour {b.GetType().Name}"); }
        }
    }

    /// <summary>The weight of a layer: as last set, else 1 for layer 0 and 0 for the others.</summary>
    public float GetLayerWeight(int layer) => layerWeights.TryGetValue(layer, out var w) ? w : layer == 0 ? 1f : 0f;

    /// <summary>Sets the weight of a layer; negative layer numbers are ignored.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= 0) layerWeights[layer] = weight;
    }

    /// <summary>Puts every parameter back to its default.</summary>
    public void ResetParameters()
    {
        foreach (var p in parameters.Values)
        {
            p.Bool = p.DefaultBool;
            p.Float = p.DefaultFloat;
        }
    }

    protected override void OnEnable()
    {
        ResetParameters();
        current = null;
        var entry = DefaultState ?? FirstState();
        if (entry is not null) Play(entry);
    }

    protected override void Update()
    {
        if (current is null) return;
        var dt = UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        time += dt * Speed;
        if (!current.Loop && current.Next is { } next && time >= current.Duration && states.ContainsKey(next))
        {
            Play(next);
            return;
        }
        ApplyEffect();
    }

    private void ApplyEffect()
    {
        if (current?.Effect is not { } effect) return;
        var n = Normalized(current, time);
        var progress = current.Loop ? n - MathF.Floor(n) : MathF.Min(1f, n);
        try { effect(this, progress); }
        catch (Exception ex) { Runtime.ReportException(ex, $"{this} state {current.Name}"); }
    }

    private static float Normalized(AnimatorState s, float t) => s.Duration <= 0f ? 1f + t : t / s.Duration;

    private string? FirstState()
    {
        foreach (var name in states.Keys) return name;
        return null;
    }
}
