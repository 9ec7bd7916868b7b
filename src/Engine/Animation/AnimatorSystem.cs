namespace Engine.Animation;

/// <summary>Advances every active, enabled animator by game time (or real time, if it asks) after Update.</summary>
public sealed class AnimatorSystem : WorldSystem
{
    private readonly List<Animator> animators = new();
    private bool ticking;
    private bool removed;

    public int count => animators.Count;

    internal void Add(Animator animator)
    {
        if (animator.registered) return;
        animator.registered = true;
        animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        if (!animator.registered) return;
        animator.registered = false;
        if (ticking) removed = true;
        else animators.Remove(animator);
    }

    protected internal override void PostUpdate()
    {
        float dt = world.Time.deltaTime, real = world.Time.unscaledDeltaTime;
        ticking = true;
        // Animators switched on by an event join next frame; those switched off are skipped at once.
        int n = animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a.registered && a.isActiveAndEnabled) a.Advance(a.unscaledTime ? real : dt);
        }
        ticking = false;
        if (removed)
        {
            removed = false;
            animators.RemoveAll(static a => !a.registered);
        }
    }

    protected internal override void SceneUnloaded()
    {
        foreach (var a in animators) if (a.isDestroyed) a.registered = false;
        animators.RemoveAll(static a => !a.registered);
    }
}
