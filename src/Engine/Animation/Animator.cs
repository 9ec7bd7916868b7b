using System.Numerics;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: the current state advances by game time after Update, transitions
/// follow the parameters and exit times, events call methods on the object's behaviours once per pass of their
/// time, and tracks move, fade or scale UI elements. Nothing advances while the animator is off. Switching it
/// off and on again starts over from the default state with default parameters, unless
/// <see cref="keepAnimatorStateOnDisable"/>. A renderer poses characters from <see cref="currentState"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? controllerValue;
    private bool[] values = [];
    private AnimatorState? state;
    // Double, with a small tolerance, so an event marked on a frame's time fires on that frame.
    private const double Epsilon = 1e-6;
    private double stateTime;
    private bool fresh;
    private int stateVersion;
    private bool bound;
    private bool wasDisabled;
    private Transform?[][] trackTargets = [];

    internal bool registered;

    public AnimatorController? runtimeAnimatorController
    {
        get => controllerValue;
        set
        {
            controllerValue = value;
            bound = false;
        }
    }

    /// <summary>Multiplies game time for this animator.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Advances by real time instead of game time: an overlay that must go on while the game is paused or slowed.</summary>
    public bool unscaledTime { get; set; }

    public bool keepAnimatorStateOnDisable { get; set; }

    public AnimatorStateInfo currentState
    {
        get
        {
            EnsureBound();
            return state == null ? default : new AnimatorStateInfo(state.name, (float)(stateTime / state.length), state.length, state.loop);
        }
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0) => currentState;

    public bool GetBool(string name)
    {
        int i = IndexOf(name);
        return i >= 0 && values[i];
    }

    public void SetBool(string name, bool value)
    {
        int i = IndexOf(name);
        if (i >= 0) values[i] = value;
    }

    public void SetTrigger(string name) => SetBool(name, true);

    public void ResetTrigger(string name) => SetBool(name, false);

    /// <summary>Jumps to a state, at a fraction of its first pass.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureBound();
        var s = controllerValue?.FindState(stateName);
        if (s == null)
        {
            Log.Once($"animator-state:{name}:{stateName}", LogLevel.Warning, $"Animator on '{name}' has no state '{stateName}'.");
            return;
        }
        Enter(s);
        stateTime = Math.Max(0f, normalizedTime) * s.length;
    }

    /// <summary>Back to the default state with the default parameters.</summary>
    public void Rebind()
    {
        bound = false;
        EnsureBound();
    }

    protected internal override void Awake() => EnsureBound();

    protected internal override void OnEnable()
    {
        if (wasDisabled && !keepAnimatorStateOnDisable) Rebind();
        wasDisabled = false;
        world.GetSystem<AnimatorSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        wasDisabled = true;
        world.GetSystem<AnimatorSystem>().Remove(this);
    }

    /// <summary>Moves the animation on by <paramref name="seconds"/> of game time (the animator system calls it each frame).</summary>
    public void Advance(float seconds)
    {
        EnsureBound();
        if (state == null || !isActiveAndEnabled) return;
        TakeConditionTransition();
        double remaining = Math.Max(0.0, (double)seconds * speed * state.speed);
        for (int guard = 0; guard < 16; guard++)
        {
            double from = stateTime, to = from + remaining;
            var exit = NextExit(from, to, out double at);
            int version = stateVersion;
            if (!FireEvents(from, exit == null ? to : at) || version != stateVersion) return;
            if (exit == null)
            {
                stateTime = to;
                break;
            }
            remaining = to - at;
            Take(exit);
        }
        ApplyTracks();
    }

    private int IndexOf(string parameter)
    {
        EnsureBound();
        int i = controllerValue?.IndexOfParameter(parameter) ?? -1;
        if (i < 0) Log.Once($"animator-param:{name}:{parameter}", LogLevel.Warning, $"Animator on '{name}' has no parameter '{parameter}'.");
        return i;
    }

    private void EnsureBound()
    {
        if (bound) return;
        bound = true;
        var c = controllerValue;
        if (c == null)
        {
            values = [];
            state = null;
            return;
        }
        values = new bool[c.parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = c.parameters[i].defaultBool;
        trackTargets = new Transform?[c.states.Count][];
        for (int s = 0; s < c.states.Count; s++)
        {
            var tracks = c.states[s].tracks;
            trackTargets[s] = new Transform?[tracks.Count];
            for (int k = 0; k < tracks.Count; k++)
            {
                var target = tracks[k].path.Length == 0 ? transform : transform.Find(tracks[k].path);
                if (target == null)
                    Log.Once($"animator-track:{name}:{tracks[k].path}", LogLevel.Warning, $"Animator on '{name}': no element '{tracks[k].path}' for a track of state '{c.states[s].name}'.");
                trackTargets[s][k] = target;
            }
        }
        if (c.defaultState is { } d) Enter(d);
        else state = null;
    }

    private void Enter(AnimatorState s)
    {
        state = s;
        stateTime = 0f;
        fresh = true;
        stateVersion++;
    }

    private void Take(AnimatorTransition t)
    {
        // Triggers are used up by the transition that tested them. Indexed: a foreach over the read-only list
        // would box its enumerator at every change of state.
        var conditions = t.conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            int i = controllerValue!.IndexOfParameter(c.parameter);
            if (i >= 0 && controllerValue.parameters[i].type == AnimatorControllerParameterType.Trigger) values[i] = false;
        }
        Enter(t.destination);
    }

    private void TakeConditionTransition()
    {
        var any = controllerValue!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination != state && !t.hasExitTime && t.conditions.Count > 0 && Holds(t)) { Take(t); return; }
        }
        var own = state!.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!t.hasExitTime && t.conditions.Count > 0 && Holds(t)) { Take(t); return; }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = controllerValue!.IndexOfParameter(conditions[i].parameter);
            if (p < 0 || values[p] != conditions[i].expected) return false;
        }
        return true;
    }

    /// <summary>The first exit-time transition whose time falls in (from, to] with its conditions met.</summary>
    private AnimatorTransition? NextExit(double from, double to, out double at)
    {
        at = double.MaxValue;
        AnimatorTransition? best = null;
        var own = state!.transitions;
        float length = state.length;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!t.hasExitTime) continue;
            double first = (double)t.exitTime * length;
            double point;
            if (from + Epsilon < first || (fresh && from <= first)) point = first;
            else if (t.exitTime < 1f) point = first + (Math.Floor((from + Epsilon - first) / length) + 1.0) * length;
            else continue;
            if (point > to + Epsilon || point >= at || !Holds(t)) continue;
            at = point;
            best = t;
        }
        return best;
    }

    /// <summary>Fires the events in (from, to] (from included just after entering); false when an event switched the animator off.</summary>
    private bool FireEvents(double from, double to)
    {
        var s = state!;
        var events = s.events;
        bool inclusive = fresh;
        fresh = false;
        if (events.Count == 0) return true;
        float length = s.length;
        int firstPass = s.loop ? (int)Math.Floor((from + Epsilon) / length) : 0;
        int lastPass = s.loop ? (int)Math.Floor((to + Epsilon) / length) : 0;
        if (lastPass - firstPass > 1000) firstPass = lastPass - 1000;
        int version = stateVersion;
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double t = (double)pass * length + events[i].time;
                if (t > to + Epsilon) break;
                if (inclusive ? t < from : t <= from + Epsilon) continue;
                stateTime = t;
                if (!AnimationEventInvoker.Send(gameObject, events[i]))
                    Log.Once($"animator-event:{name}:{events[i].functionName}", LogLevel.Warning,
                        $"Animation event '{events[i].functionName}' of state '{s.name}' has no receiver on '{name}'.");
                if (!isActiveAndEnabled || version != stateVersion) return false;
            }
        }
        return true;
    }

    private void ApplyTracks()
    {
        var s = state!;
        var tracks = s.tracks;
        if (tracks.Count == 0) return;
        float t = (float)(s.loop ? stateTime % s.length : Math.Min(stateTime, s.length));
        var targets = trackTargets[s.index];
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target == null || target.gameObject.isDestroyed) continue;
            Apply(target.gameObject, tracks[i].property, tracks[i].Evaluate(t));
        }
    }

    private static void Apply(GameObject go, AnimationTrackProperty property, float v)
    {
        switch (property)
        {
            case AnimationTrackProperty.Alpha:
                var group = go.GetComponent<CanvasGroup>();
                if (group != null) group.alpha = v;
                else if (go.GetComponent<Graphic>() is { } g) g.color = g.color.WithAlpha(Mathf.Clamp01(v));
                break;
            case AnimationTrackProperty.PositionX:
                if (go.GetComponent<RectTransform>() is { } rx) rx.anchoredPosition = new Vector2(v, rx.anchoredPosition.Y);
                else go.transform.localPosition = go.transform.localPosition with { X = v };
                break;
            case AnimationTrackProperty.PositionY:
                if (go.GetComponent<RectTransform>() is { } ry) ry.anchoredPosition = new Vector2(ry.anchoredPosition.X, v);
                else go.transform.localPosition = go.transform.localPosition with { Y = v };
                break;
            case AnimationTrackProperty.Scale:
                var scale = go.transform.localScale;
                go.transform.localScale = new Vector3(v, v, scale.Z);
                break;
        }
    }
}
