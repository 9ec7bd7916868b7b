using Engine.Animation;

namespace Engine.Rendering;

/// <summary>
/// Poses a character made of jointed parts: the joints are child objects found by name, and the clip of the
/// current state turns them from their rest rotation. With an enabled <see cref="Animator"/> on the object the
/// state and its progress are the animator's (the clip stretched over the state's length); without one, the
/// state is the one given to <see cref="Play"/>, advanced on game time after Update. A change of state blends
/// from the pose it left over <see cref="BlendSeconds"/>, and a joint the new clip does not move goes back to rest.
/// </summary>
public sealed class PoseRig : Behaviour
{
    public const float BlendSeconds = 0.2f;

    private readonly Dictionary<string, PoseClip> clips = new();
    private readonly Dictionary<string, (Transform joint, System.Numerics.Quaternion rest)?> joints = new();
    private readonly Dictionary<Transform, System.Numerics.Quaternion> blendFrom = new();
    private readonly HashSet<Transform> posed = new();
    private float blendLeft;

    public float speed = 1f;
    public string? state { get; private set; }
    public float stateTime { get; private set; }

    public void AddClip(string stateName, PoseClip clip) => clips[stateName] = clip;

    public bool HasClip(string stateName) => clips.ContainsKey(stateName);

    /// <summary>Switches to a state's clip from its start; the state that plays goes on undisturbed.</summary>
    public void Play(string stateName)
    {
        if (stateName == state) return;
        // The first state is taken as it is; later ones blend from where the joints stand.
        if (state != null)
        {
            blendFrom.Clear();
            foreach (var j in joints.Values)
                if (j is { } found) blendFrom[found.joint] = found.joint.localRotation;
            blendLeft = BlendSeconds;
        }
        state = stateName;
        stateTime = 0f;
    }

    internal void Advance(float dt)
    {
        float? animatorPhase = null;
        var animator = GetComponent<Animator>();
        if (animator != null && animator.isActiveAndEnabled && animator.runtimeAnimatorController != null)
        {
            var info = animator.currentState;
            if (info.name != null)
            {
                Play(info.name);
                stateTime = info.normalizedTime * info.length;
                animatorPhase = info.loop ? info.normalizedTime - MathF.Floor(info.normalizedTime) : Mathf.Clamp01(info.normalizedTime);
            }
        }
        else stateTime += dt * speed;
        if (state == null || !clips.TryGetValue(state, out var clip)) return;
        float phase = animatorPhase ?? clip.PhaseAt(stateTime);
        float blend = blendLeft > 0f ? 1f - blendLeft / BlendSeconds : 1f;
        blendLeft = Math.Max(0f, blendLeft - dt);
        posed.Clear();
        // Indexed: a foreach over the read-only list would box its enumerator for every rig every frame.
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (Joint(track.joint) is not { } j) continue;
            Set(j.joint, j.rest * track.Sample(phase, clip.loop), blend);
            posed.Add(j.joint);
        }
        // A joint the last clip moved and this one does not eases back to its rest.
        foreach (var j in joints.Values)
            if (j is { } found && !posed.Contains(found.joint)) Set(found.joint, found.rest, blend);
    }

    // A joint first met during a blend starts it from where it stands: the state it left never moved it.
    private void Set(Transform joint, System.Numerics.Quaternion target, float blend)
    {
        if (blend >= 1f)
        {
            joint.localRotation = target;
            return;
        }
        if (!blendFrom.TryGetValue(joint, out var from)) blendFrom[joint] = from = joint.localRotation;
        joint.localRotation = System.Numerics.Quaternion.Slerp(from, target, blend);
    }

    private (Transform joint, System.Numerics.Quaternion rest)? Joint(string name)
    {
        if (joints.TryGetValue(name, out var found)) return found;
        var t = FindDeep(transform, name);
        found = t == null ? null : (t, t.localRotation);
        if (t == null) Log.Once($"pose-joint:{gameObject.name}/{name}", LogLevel.Warning, $"{gameObject.name} has no joint '{name}' to pose.");
        joints[name] = found;
        return found;
    }

    private static Transform? FindDeep(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.name == name) return child;
            var deeper = FindDeep(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    protected internal override void OnEnable() => world.GetSystem<RenderWorld>().rigs.Add(this);
    protected internal override void OnDisable() => world.GetSystem<RenderWorld>().rigs.Remove(this);
}
