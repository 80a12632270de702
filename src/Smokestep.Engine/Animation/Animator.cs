using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on a scene object, once a frame after the timed
/// routines (see the host's frame order):
///  1. the playing state's time advances by the frame time × <see cref="Speed"/> × the state's
///     speed; while a transition blends, both states advance;
///  2. the events that the state reached this frame fire, in time order; during a blend only
///     the state being entered fires events, so an event after the point where the state was
///     left never fires; a looping clip fires its events once per loop;
///  3. at most one transition is taken: those from any state first, then the state's own, in
///     the order added; the triggers it tested are consumed; a trigger that no transition uses
///     stays set;
///  4. the pose is applied: every part that some clip of the controller poses gets the current
///     clip's value, or its rest pose when the clip leaves it alone, blended during a transition;
///     property tracks are set the same way (those no playing clip drives are left alone).
/// Parameters and state survive deactivation; a new controller starts in its default state with
/// its default parameters.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private int[] values = Array.Empty<int>();
    private int current = -1;
    private double currentTime;
    private bool currentFresh;
    private int next = -1;
    private double nextTime;
    private bool nextFresh;
    private float blendElapsed;
    private float blendDuration;
    private int version;
    private Binding? binding;
    private readonly Dictionary<AnimatorController, Binding> bindings = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, RestPose> restPoses = new(ReferenceEqualityComparer.Instance);
    private HashSet<string>? reported;
    // The parameter last looked up: the game sets the same few by the same names every frame.
    private string? lastName;
    private AnimatorParameterType lastType;
    private int lastIndex;

    internal int SystemSlot = -1;

    /// <summary>The state machine; assigning another one starts it in its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(value, controller)) return;
            value?.Freeze();
            binding?.RestoreRest();
            controller = value;
            binding = null;
            lastName = null;
            version++;
            if (value == null)
            {
                values = Array.Empty<int>();
                current = next = -1;
                return;
            }
            var ps = value.Parameters;
            values = new int[ps.Count];
            for (int i = 0; i < ps.Count; i++) values[i] = ps[i].DefaultValue;
            EnterState(value.DefaultState!.Index);
            if (Created && IsActiveAndEnabled) binding = Bind(value);
        }
    }

    /// <summary>Multiplies the speed of every state; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => controller != null && current >= 0 ? controller.States[current] : null;
    public AnimatorState? NextState => controller != null && next >= 0 ? controller.States[next] : null;
    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>The state being blended into, or null when no transition runs.</summary>
    public string? NextStateName => NextState?.Name;

    public bool IsInTransition => next >= 0;

    /// <summary>Time in the current state over its clip length: the whole part counts the loops done.</summary>
    public float NormalizedTime => CurrentState is { } s ? (float)(currentTime / s.Clip.Length) : 0f;

    public float NextNormalizedTime => NextState is { } s ? (float)(nextTime / s.Clip.Length) : 0f;

    /// <summary>Seconds of clip time since the current state began.</summary>
    public float StateTime => (float)currentTime;

    /// <summary>How far the running transition is, 0 to 1; 0 when none runs.</summary>
    public float BlendWeight => next >= 0 && blendDuration > 0f ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 0f;

    public override void OnActivated()
    {
        Host.Animation.Add(this);
        // Bound when the model comes alive (a level's start, a pool built ahead), not at its first frame in play.
        if (controller != null) binding ??= Bind(controller);
    }

    public override void OnDeactivated() => Host.Animation.Remove(this);

    /// <summary>Binds to the controller ahead, for a model built hidden (see <see cref="Host.PrepareHidden"/>).</summary>
    internal void Prepare()
    {
        if (controller != null) binding ??= Bind(controller);
    }

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Integer, value);
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;
    public int GetInteger(string name) => Get(name, AnimatorParameterType.Integer);

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0;

    public bool HasParameter(string name) => controller != null && controller.FindParameter(name) >= 0;

    public bool HasState(string name) => controller != null && controller.FindState(name) >= 0;

    /// <summary>
    /// Jumps to a state, cancelling any transition. From the start when asked; otherwise a state
    /// that is already playing goes on where it is.
    /// </summary>
    public void Play(string state, bool fromStart = true)
    {
        if (controller == null)
        {
            ReportOnce("", $"Animator on '{Name}' has no controller; Play(\"{state}\") ignored.");
            return;
        }
        int s = controller.FindState(state);
        if (s < 0)
        {
            ReportOnce(state, $"Animator on '{Name}' (controller '{controller.Name}') has no state '{state}'; Play ignored.");
            return;
        }
        if (!fromStart && s == current && next < 0) return;
        EnterState(s);
        version++;
    }

    /// <summary>Finds the posed parts again (after parts of the model were replaced).</summary>
    public void Rebind()
    {
        bindings.Clear();
        binding = null;
    }

    private void EnterState(int state)
    {
        current = state;
        currentTime = 0;
        currentFresh = true;
        next = -1;
        blendElapsed = blendDuration = 0f;
    }

    private void Set(string name, AnimatorParameterType type, int value)
    {
        int i = Resolve(name, type);
        if (i >= 0) values[i] = value;
    }

    private int Get(string name, AnimatorParameterType type)
    {
        int i = Resolve(name, type);
        return i >= 0 ? values[i] : 0;
    }

    private int Resolve(string name, AnimatorParameterType type)
    {
        if (controller == null)
        {
            ReportOnce("", $"Animator on '{Name}' has no controller; parameter '{name}' ignored.");
            return -1;
        }
        if (ReferenceEquals(name, lastName) && type == lastType) return lastIndex;
        int i = controller.FindParameter(name);
        if (i < 0)
        {
            ReportOnce(name, $"Animator on '{Name}' (controller '{controller.Name}') has no parameter '{name}'.");
            return -1;
        }
        var actual = controller.Parameters[i].Type;
        if (actual != type)
        {
            ReportOnce(name, $"Animator on '{Name}' (controller '{controller.Name}'): '{name}' is a {actual} parameter, used as a {type}.");
            return -1;
        }
        lastName = name;
        lastType = type;
        lastIndex = i;
        return i;
    }

    private void ReportOnce(string key, string message)
    {
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add(key)) Log.Error(message);
    }

    /// <summary>One frame of the machine; called by the animation system.</summary>
    internal void Advance(float dt)
    {
        var ctl = controller;
        if (ctl == null || current < 0) return;
        binding ??= Bind(ctl);
        int startVersion = version;
        float step = Math.Max(0f, dt * Speed);
        var states = ctl.States;

        int evaluated;
        double evalPrev, evalNow;
        if (next < 0)
        {
            double prev = currentTime;
            bool fresh = currentFresh;
            currentTime += step * states[current].Speed;
            currentFresh = false;
            evaluated = current;
            evalPrev = prev;
            evalNow = currentTime;
            // An event that played another state or swapped the controller wins; the pose follows next frame.
            if (!FireEvents(states[current].Clip, prev, currentTime, fresh, startVersion)) return;
        }
        else
        {
            currentTime += step * states[current].Speed;
            double prev = nextTime;
            bool fresh = nextFresh;
            nextTime += step * states[next].Speed;
            nextFresh = false;
            blendElapsed += step;
            evaluated = next;
            evalPrev = prev;
            evalNow = nextTime;
            if (!FireEvents(states[next].Clip, prev, nextTime, fresh, startVersion)) return;
            if (blendElapsed >= blendDuration)
            {
                current = next;
                currentTime = nextTime;
                next = -1;
                blendElapsed = blendDuration = 0f;
            }
        }

        if (version == startVersion) TakeTransition(ctl, evaluated, evalPrev, evalNow);
        ApplyPose(ctl);
    }

    /// <summary>Fires the events passed in (from, to]; at a state's start, an event at 0 counts too. False when firing must stop.</summary>
    private bool FireEvents(AnimationClip clip, double from, double to, bool fresh, int startVersion)
    {
        var events = clip.Events;
        if (events.Count == 0 || to < from) return true;
        double len = clip.Length;
        double lo = fresh ? -1e-9 : from;
        if (!clip.Loop)
        {
            if (lo >= len) return true;
            for (int i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                if (t > lo && t <= to && !Fire(events[i].Name, startVersion)) return false;
            }
            return true;
        }
        long firstCycle = (long)Math.Floor(Math.Max(lo, 0) / len);
        long lastCycle = (long)Math.Floor(to / len);
        // A frame spans a handful of loops at most; a stall must not spin here.
        if (lastCycle - firstCycle > 16) firstCycle = lastCycle - 16;
        for (long k = firstCycle; k <= lastCycle; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double t = k * len + events[i].Time;
                if (t > lo && t <= to && !Fire(events[i].Name, startVersion)) return false;
            }
        }
        return true;
    }

    private bool Fire(string name, int startVersion)
    {
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not IAnimationEventReceiver receiver || !c.IsActiveAndEnabled) continue;
            try
            {
                receiver.OnAnimationEvent(name);
            }
            catch (Exception e)
            {
                Host.Lifecycle.ReportFailure(c, $"animation event '{name}'", e);
            }
            if (!IsActiveAndEnabled) return false;
        }
        return IsActiveAndEnabled && version == startVersion;
    }

    private void TakeTransition(AnimatorController ctl, int state, double prevTime, double time)
    {
        var clip = ctl.States[state].Clip;
        var any = ctl.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == state && !t.CanTransitionToSelf) continue;
            if (Passes(t, clip, prevTime, time))
            {
                Begin(t);
                return;
            }
        }
        var own = ctl.TransitionsFrom(state);
        for (int i = 0; i < own.Length; i++)
        {
            if (Passes(own[i], clip, prevTime, time))
            {
                Begin(own[i]);
                return;
            }
        }
    }

    private bool Passes(AnimatorTransition t, AnimationClip clip, double prevTime, double time)
    {
        if (t.ExitTime is float exit)
        {
            double n0 = prevTime / clip.Length, n1 = time / clip.Length;
            if (!clip.Loop || exit >= 1f)
            {
                if (n1 < exit) return false;
            }
            else
            {
                // A looping state may leave each time it passes the exit point of a loop.
                double k = Math.Floor(n1 - exit);
                if (k < 0 || k + exit <= n0) return false;
            }
        }
        var cs = t.Conditions;
        for (int i = 0; i < cs.Length; i++)
        {
            var c = cs[i];
            int v = values[c.Parameter];
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0,
                ConditionMode.IfNot => v == 0,
                ConditionMode.Equals => v == c.Threshold,
                ConditionMode.NotEqual => v != c.Threshold,
                ConditionMode.Greater => v > c.Threshold,
                _ => v < c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Begin(AnimatorTransition t)
    {
        var cs = t.Conditions;
        for (int i = 0; i < cs.Length; i++)
            if (cs[i].IsTrigger) values[cs[i].Parameter] = 0;
        if (next >= 0)
        {
            // A transition during a blend finishes that blend at once and leaves from its target.
            current = next;
            currentTime = nextTime;
            currentFresh = nextFresh;
            next = -1;
        }
        if (t.BlendSeconds <= 0f)
        {
            EnterState(t.To);
            return;
        }
        next = t.To;
        nextTime = 0;
        nextFresh = true;
        blendElapsed = 0f;
        blendDuration = t.BlendSeconds;
    }

    private void ApplyPose(AnimatorController ctl)
    {
        var b = binding!;
        if (b.IsEmpty) return;
        var states = ctl.States;
        b.ResetScratch(current, b.A);
        b.Sample(current, states[current].Clip, currentTime, b.A);
        if (next >= 0)
        {
            b.ResetScratch(next, b.B);
            b.Sample(next, states[next].Clip, nextTime, b.B);
            b.Write(BlendWeight, this);
        }
        else
        {
            b.Write(0f, this);
        }
    }

    private Binding Bind(AnimatorController ctl)
    {
        if (bindings.TryGetValue(ctl, out var existing)) return existing;
        var b = new Binding(this, ctl);
        bindings[ctl] = b;
        return b;
    }

    internal void ReportBindingProblem(string key, string message) => ReportOnce(key, message);

    internal RestPose RestOf(Transform t)
    {
        if (!restPoses.TryGetValue(t, out var rest))
        {
            rest = new RestPose(t.LocalPosition, t.LocalRotation, t.LocalScale);
            restPoses[t] = rest;
        }
        return rest;
    }

    internal void ReportPropertyFailure(Exception e) => Host.Lifecycle.ReportFailure(this, "property track", e);

    internal readonly record struct RestPose(Vector3 Position, Quaternion Rotation, Vector3 Scale);

    /// <summary>Scratch values of every posed part and property for one side of a blend.</summary>
    internal sealed class Side
    {
        public Side(int channels, int properties)
        {
            Position = new Vector3[channels];
            Rotation = new Quaternion[channels];
            Scale = new Vector3[channels];
            Property = new PropertySample[properties];
            HasProperty = new bool[properties];
        }

        public readonly Vector3[] Position;
        public readonly Quaternion[] Rotation;
        public readonly Vector3[] Scale;
        public readonly PropertySample[] Property;
        public readonly bool[] HasProperty;
    }

    /// <summary>The parts and properties one controller drives on this animator's model, found once.</summary>
    internal sealed class Binding
    {
        private readonly Transform?[] targets;
        private readonly RestPose[] rest;
        private readonly byte[] driven; // 1 position, 2 rotation, 4 scale
        private readonly int[][] poseChannel;
        private readonly PropertyTrack[] properties;
        private readonly int[][] propertyChannel;
        // Per state, the driven parts its clip leaves alone and which of position (1), rotation
        // (2) and scale (4) of them: those take the rest pose; the clip's own values overwrite the rest.
        private readonly int[][] unposedChannel;
        private readonly byte[][] unposedMask;

        public Binding(Animator animator, AnimatorController ctl)
        {
            var tList = new List<Transform?>();
            var dList = new List<byte>();
            var pList = new List<PropertyTrack>();
            var states = ctl.States;
            poseChannel = new int[states.Count][];
            propertyChannel = new int[states.Count][];
            for (int s = 0; s < states.Count; s++)
            {
                var clip = states[s].Clip;
                var map = new int[clip.Poses.Count];
                for (int k = 0; k < clip.Poses.Count; k++)
                {
                    var track = clip.Poses[k];
                    var target = track.Path.Length == 0 ? animator.Transform : animator.SceneObject.Find(track.Path)?.Transform;
                    if (target == null)
                    {
                        animator.ReportBindingProblem("pose:" + track.Path,
                            $"Animator on '{animator.Name}': clip '{clip.Name}' poses '{track.Path}', which is not found below '{animator.Name}'.");
                        map[k] = -1;
                        continue;
                    }
                    int ch = tList.IndexOf(target);
                    if (ch < 0)
                    {
                        ch = tList.Count;
                        tList.Add(target);
                        dList.Add(0);
                    }
                    byte mask = (byte)((track.Position != null ? 1 : 0) | (track.Rotation != null ? 2 : 0) | (track.Scale != null ? 4 : 0));
                    dList[ch] |= mask;
                    map[k] = ch;
                }
                poseChannel[s] = map;

                var pmap = new int[clip.Properties.Count];
                for (int k = 0; k < clip.Properties.Count; k++)
                {
                    var track = clip.Properties[k];
                    int ch = -1;
                    for (int j = 0; j < pList.Count; j++)
                    {
                        if (pList[j].GetType() == track.GetType() && pList[j].Setter.Equals(track.Setter))
                        {
                            ch = j;
                            break;
                        }
                    }
                    if (ch < 0)
                    {
                        ch = pList.Count;
                        pList.Add(track);
                    }
                    pmap[k] = ch;
                }
                propertyChannel[s] = pmap;
            }
            targets = tList.ToArray();
            driven = dList.ToArray();
            unposedChannel = new int[states.Count][];
            unposedMask = new byte[states.Count][];
            var posed = new byte[targets.Length];
            var channels = new List<int>();
            var masks = new List<byte>();
            for (int s = 0; s < states.Count; s++)
            {
                Array.Clear(posed);
                var poses = states[s].Clip.Poses;
                var map = poseChannel[s];
                for (int k = 0; k < map.Length; k++)
                {
                    if (map[k] < 0) continue;
                    var track = poses[k];
                    posed[map[k]] |= (byte)((track.Position != null ? 1 : 0) | (track.Rotation != null ? 2 : 0) | (track.Scale != null ? 4 : 0));
                }
                channels.Clear();
                masks.Clear();
                for (int ch = 0; ch < targets.Length; ch++)
                {
                    byte rest = (byte)(driven[ch] & ~posed[ch]);
                    if (rest == 0) continue;
                    channels.Add(ch);
                    masks.Add(rest);
                }
                unposedChannel[s] = channels.ToArray();
                unposedMask[s] = masks.ToArray();
            }
            rest = new RestPose[targets.Length];
            for (int i = 0; i < targets.Length; i++) rest[i] = animator.RestOf(targets[i]!);
            properties = pList.ToArray();
            A = new Side(targets.Length, properties.Length);
            B = new Side(targets.Length, properties.Length);
        }

        public Side A { get; }
        public Side B { get; }
        public bool IsEmpty => targets.Length == 0 && properties.Length == 0;

        /// <summary>Puts the rest pose into a side wherever the state's clip will not pose it.</summary>
        public void ResetScratch(int state, Side into)
        {
            var channels = unposedChannel[state];
            var masks = unposedMask[state];
            for (int k = 0; k < channels.Length; k++)
            {
                int i = channels[k];
                byte m = masks[k];
                if ((m & 1) != 0) into.Position[i] = rest[i].Position;
                if ((m & 2) != 0) into.Rotation[i] = rest[i].Rotation;
                if ((m & 4) != 0) into.Scale[i] = rest[i].Scale;
            }
            Array.Clear(into.HasProperty);
        }

        public void Sample(int state, AnimationClip clip, double stateTime, Side into)
        {
            float t = clip.LocalTime(stateTime);
            var map = poseChannel[state];
            var poses = clip.Poses;
            for (int k = 0; k < map.Length; k++)
            {
                int ch = map[k];
                if (ch < 0) continue;
                var track = poses[k];
                if (track.Position != null) into.Position[ch] = track.Position.Evaluate(t);
                if (track.Rotation != null) into.Rotation[ch] = track.Rotation.Evaluate(t);
                if (track.Scale != null) into.Scale[ch] = track.Scale.Evaluate(t);
            }
            var pmap = propertyChannel[state];
            var props = clip.Properties;
            for (int k = 0; k < pmap.Length; k++)
            {
                int ch = pmap[k];
                props[k].Sample(t, ref into.Property[ch]);
                into.HasProperty[ch] = true;
            }
        }

        /// <summary>Writes side A, or A blended toward B by the weight.</summary>
        public void Write(float weight, Animator animator)
        {
            bool blend = weight > 0f;
            for (int i = 0; i < targets.Length; i++)
            {
                var t = targets[i];
                if (t == null || t.SceneObject.IsDestroyed) continue;
                byte d = driven[i];
                if ((d & 1) != 0) t.LocalPosition = blend ? Vector3.Lerp(A.Position[i], B.Position[i], weight) : A.Position[i];
                if ((d & 2) != 0) t.LocalRotation = blend ? Quaternion.Slerp(A.Rotation[i], B.Rotation[i], weight) : A.Rotation[i];
                if ((d & 4) != 0) t.LocalScale = blend ? Vector3.Lerp(A.Scale[i], B.Scale[i], weight) : A.Scale[i];
            }
            for (int i = 0; i < properties.Length; i++)
            {
                bool a = A.HasProperty[i], b = blend && B.HasProperty[i];
                if (!a && !b) continue;
                var value = a && b ? PropertySample.Lerp(A.Property[i], B.Property[i], weight) : a ? A.Property[i] : B.Property[i];
                try
                {
                    properties[i].Apply(value);
                }
                catch (Exception e)
                {
                    animator.ReportPropertyFailure(e);
                }
            }
        }

        /// <summary>Puts every posed part back in its rest pose (when the controller is swapped out).</summary>
        public void RestoreRest()
        {
            for (int i = 0; i < targets.Length; i++)
            {
                var t = targets[i];
                if (t == null || t.SceneObject.IsDestroyed) continue;
                byte d = driven[i];
                if ((d & 1) != 0) t.LocalPosition = rest[i].Position;
                if ((d & 2) != 0) t.LocalRotation = rest[i].Rotation;
                if ((d & 4) != 0) t.LocalScale = rest[i].Scale;
            }
        }
    }
}
