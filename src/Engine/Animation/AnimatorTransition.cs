namespace Engine.Animation;

/// <summary>
/// A way out of a state: when all its conditions hold, at once, or with an exit time when the state's
/// normalized time passes it (each pass for exit times below 1).
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditionList = new();

    internal AnimatorTransition(AnimatorState destination) { this.destination = destination; }

    public AnimatorState destination { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionList;
    public bool hasExitTime { get; private set; }
    public float exitTime { get; private set; }

    public AnimatorTransition When(string parameter, bool expected = true)
    {
        conditionList.Add(new AnimatorCondition(parameter, expected));
        return this;
    }

    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = Math.Max(0f, normalizedTime);
        return this;
    }
}
