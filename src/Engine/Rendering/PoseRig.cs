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
    private readonly Dictionary<string, Joint?> joints = new();
    // The joints found, in the order first asked for.
    private readonly List<Joint> found = new();
    // Each clip's joints track by track, found once: a name looked up every frame costs a string hash.
    private readonly Dictionary<PoseClip, Joint?[]> clipJoints = new();
    private readonly Dictionary<Transform, System.Numerics.Quaternion> blendFrom = new();
    private int frame;
    private float blendLeft;

    private sealed class Joint(Transform transform)
    {
        public readonly Transform transform = transform;
        public readonly System.Numerics.Quaternion rest = transform.localRotation;
        // The last frame a track of the clip set it.
        public int posed;
    }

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
            foreach (var j in found) blendFrom[j.transform] = j.transform.localRotation;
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
        frame++;
        // Indexed: a foreach over the read-only list would box its enumerator for every rig every frame.
        var tracks = clip.Tracks;
        var slots = JointsOf(clip);
        for (int i = 0; i < tracks.Count; i++)
        {
            if (slots[i] is not { } j) continue;
            Set(j.transform, j.rest * tracks[i].Sample(phase, clip.loop), blend);
            j.posed = frame;
        }
        // A joint the last clip moved and this one does not eases back to its rest.
        for (int i = 0; i < found.Count; i++)
            if (found[i].posed != frame) Set(found[i].transform, found[i].rest, blend);
    }

    private Joint?[] JointsOf(PoseClip clip)
    {
        if (clipJoints.TryGetValue(clip, out var slots)) return slots;
        var tracks = clip.Tracks;
        slots = new Joint?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++) slots[i] = JointNamed(tracks[i].joint);
        return clipJoints[clip] = slots;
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

    private Joint? JointNamed(string name)
    {
        if (joints.TryGetValue(name, out var joint)) return joint;
        var t = FindDeep(transform, name);
        joint = t == null ? null : new Joint(t);
        if (joint != null) found.Add(joint);
        else Log.Once($"pose-joint:{gameObject.name}/{name}", LogLevel.Warning, $"{gameObject.name} has no joint '{name}' to pose.");
        joints[name] = joint;
        return joint;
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
