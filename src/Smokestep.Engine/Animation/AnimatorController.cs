/*
 * Builds the state and transition graph by name and stores it by index. The Add methods refuse a
 * frozen controller, validate their input and append to a list; for parameters and states a
 * dictionary also maps the name to its list position. Names in a transition are resolved at once
 * by StateOrThrow and Make, so the states and parameters it uses have to be added before it.
 * Freeze then groups the ordinary transitions by source state for TransitionsFrom and closes the
 * controller, while any-state transitions stay in their own list.
 */
namespace Smokestep.Engine.Animation;

/// <summary>A condition with its parameter resolved to an index.</summary>
internal readonly record struct ResolvedCondition(ConditionMode Mode, int Parameter, int Threshold, bool IsTrigger);

/// <summary>
/// An animation state machine as data: parameters (bool, integer, trigger), states with clips,
/// transitions between them (or from any state) on parameter conditions with an optional exit
/// time and a blend, and a default state (the first added unless set). Build it in code; once
/// it is given to an animator it is read-only and may be shared by many animators.
/// </summary>
public sealed class AnimatorController
{
    public const float DefaultBlendSeconds = 0.15f;

    private readonly List<AnimatorParameter> parameters = new();
    /// <summary>
    /// Maps a name to its position in the list. Entries are only appended, so the indices stored in
    /// transitions stay valid; stateIndex follows the same rule.
    /// </summary>
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<AnimatorTransition> anyState = new();
    /// <summary>
    /// Indexed by source state, and empty until Freeze fills it.
    /// </summary>
    private AnimatorTransition[][] fromState = Array.Empty<AnimatorTransition[]>();
    private int defaultState = -1;

    public AnimatorController(string name) => Name = string.IsNullOrWhiteSpace(name) ? "controller" : name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public AnimatorState? DefaultState => defaultState < 0 ? null : states[defaultState];
    public bool IsFrozen { get; private set; }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, int defaultValue = 0)
    {
        CheckOpen();
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"A parameter of controller '{Name}' needs a name.", nameof(name));
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        // A trigger drops whatever default was passed, and a bool collapses to 0 or 1, so -5 for a
        // bool is stored as 1.
        if (type == AnimatorParameterType.Trigger) defaultValue = 0;
        else if (type == AnimatorParameterType.Bool) defaultValue = defaultValue != 0 ? 1 : 0;
        // Count is read before the append, so it equals the index the new parameter is about to
        // get.
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);
    public AnimatorController AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Integer, defaultValue);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorController AddState(string name, AnimationClip clip, float speed = 1f)
    {
        CheckOpen();
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"A state of controller '{Name}' needs a name.", nameof(name));
        if (stateIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        ArgumentNullException.ThrowIfNull(clip);
        // The IsFinite test also catches NaN, which would slip past the comparison with 0. A speed
        // of exactly 0 is accepted.
        if (!float.IsFinite(speed) || speed < 0f)
            throw new ArgumentOutOfRangeException(nameof(speed), $"State '{name}' of controller '{Name}' needs a speed of 0 or more; got {speed}.");
        stateIndex[name] = states.Count;
        states.Add(new AnimatorState(name, clip, speed, states.Count));
        // Only the first state finds -1 here, so later additions leave the default alone,
        // including one chosen through SetDefaultState.
        if (defaultState < 0) defaultState = 0;
        return this;
    }

    public AnimatorController SetDefaultState(string name)
    {
        CheckOpen();
        defaultState = StateOrThrow(name, "the default state");
        return this;
    }

    /// <summary>
    /// A transition from one state to another, taken when every condition holds and, with an
    /// exit time, once the source state's normalised time has reached it.
    /// </summary>
    public AnimatorController AddTransition(string from, string to, Condition[]? conditions = null, float? exitTime = null, float blend = DefaultBlendSeconds)
    {
        CheckOpen();
        int f = StateOrThrow(from, "a transition's source");
        int t = StateOrThrow(to, "a transition's target");
        // Source and target may be the same state here, since the caller named both; toSelf is
        // therefore passed as true.
        transitions.Add(Make(f, t, conditions, exitTime, blend, toSelf: true, $"{from} -> {to}"));
        return this;
    }

    /// <summary>A transition from whichever state is playing; these are checked before the state's own.</summary>
    public AnimatorController AddAnyStateTransition(string to, Condition[]? conditions = null, float? exitTime = null, float blend = DefaultBlendSeconds, bool canTransitionToSelf = false)
    {
        CheckOpen();
        int t = StateOrThrow(to, "a transition's target");
        anyState.Add(Make(-1, t, conditions, exitTime, blend, canTransitionToSelf, $"any -> {to}"));
        return this;
    }

    /// <summary>
    /// Returns -1 for an unknown name. Matching is ordinal, so "Run" and "run" are different
    /// parameters.
    /// </summary>
    public int FindParameter(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    public int FindState(string name) => stateIndex.TryGetValue(name, out int i) ? i : -1;

    internal IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>
    /// Valid only after Freeze; before that the outer array is empty and any index throws.
    /// </summary>
    internal AnimatorTransition[] TransitionsFrom(int state) => fromState[state];

    /// <summary>Makes the controller read-only; done when an animator first takes it.</summary>
    internal void Freeze()
    {
        // Several animators may share one controller, so a repeated call has to be harmless.
        if (IsFrozen) return;
        // Thrown before anything is changed, so the controller stays open and can still be given
        // states.
        if (states.Count == 0) throw new InvalidOperationException($"Controller '{Name}' has no states.");
        fromState = new AnimatorTransition[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            var list = new List<AnimatorTransition>();
            // Insertion order is kept within each source. With 0 -> 1, 1 -> 0 and 0 -> 2 added in
            // turn, state 0 gets [0 -> 1, 0 -> 2] and state 1 gets [1 -> 0]; a state without
            // transitions gets an empty array.
            foreach (var tr in transitions)
                if (tr.From == s) list.Add(tr);
            fromState[s] = list.ToArray();
            // This marks the clip object itself, so another state or controller that holds the
            // same clip sees it frozen too.
            states[s].Clip.Frozen = true;
        }
        IsFrozen = true;
    }

    private AnimatorTransition Make(int from, int to, Condition[]? conditions, float? exitTime, float blend, bool toSelf, string label)
    {
        if (!float.IsFinite(blend) || blend < 0f)
            throw new ArgumentOutOfRangeException(nameof(blend), $"Transition {label} of controller '{Name}' needs a blend of 0 seconds or more; got {blend}.");
        // A null exit time skips the check. There is no upper limit, so 2.5 passes as well as 0.5.
        if (exitTime is { } e && (!float.IsFinite(e) || e < 0f))
            throw new ArgumentOutOfRangeException(nameof(exitTime), $"Transition {label} of controller '{Name}' has exit time {e}; it must be 0 or more.");
        conditions ??= Array.Empty<Condition>();
        // With neither a condition nor an exit time, nothing would hold the transition back.
        if (conditions.Length == 0 && exitTime == null)
            throw new ArgumentException($"Transition {label} of controller '{Name}' needs a condition or an exit time.");
        // Resolving into a new array also means that later edits to the caller's array don't reach
        // the transition.
        var resolved = new ResolvedCondition[conditions.Length];
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            // A default Condition has a null Parameter, on which the dictionary would throw its
            // own exception; the fallback leads to the clearer error below.
            int p = FindParameter(c.Parameter ?? "");
            if (p < 0) throw new ArgumentException($"Transition {label} of controller '{Name}' tests '{c.Parameter}', which is not a parameter; add it first.");
            var type = parameters[p].Type;
            // If accepts bools and triggers, IfNot only bools, and the comparisons only integers.
            // Condition.Above on a bool is therefore refused while building, not during play.
            bool ok = c.Mode switch
            {
                ConditionMode.If => type != AnimatorParameterType.Integer,
                ConditionMode.IfNot => type == AnimatorParameterType.Bool,
                _ => type == AnimatorParameterType.Integer,
            };
            if (!ok) throw new ArgumentException($"Transition {label} of controller '{Name}' tests {type} parameter '{c.Parameter}' with {c.Mode}, which does not apply to it.");
            resolved[i] = new ResolvedCondition(c.Mode, p, c.Threshold, type == AnimatorParameterType.Trigger);
        }
        return new AnimatorTransition(from, to, resolved, exitTime, blend, toSelf);
    }

    /// <summary>
    /// The what text only completes the error message, telling the caller which role the missing
    /// state had.
    /// </summary>
    private int StateOrThrow(string name, string what)
    {
        int i = FindState(name ?? "");
        if (i < 0) throw new ArgumentException($"Controller '{Name}' has no state '{name}' for {what}; add the state first.");
        return i;
    }

    private void CheckOpen()
    {
        if (IsFrozen) throw new InvalidOperationException($"Controller '{Name}' is in use by an animator and can no longer be changed.");
    }

    public override string ToString() => Name;
}
