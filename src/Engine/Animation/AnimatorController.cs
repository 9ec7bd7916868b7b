/*
 * Builds an animation's definition through chained calls. AddBool and AddTrigger both go through
 * AddParameter and return the controller, while AddState and AddAnyStateTransition return the new
 * object so it can be configured further. Parameters and states are only ever appended, so an
 * index, once given, stays valid.
 */
namespace Engine.Animation;

/// <summary>
/// The states, parameters and transitions of an animation, defined in code and shared by every animator that
/// plays it. The first state added is the default state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> parameterList = new();
    /// <summary>
    /// Maps each name to its position in parameterList; AddParameter must update both together.
    /// </summary>
    private readonly Dictionary<string, int> parameterIndex = new();
    private readonly List<AnimatorState> stateList = new();
    private readonly List<AnimatorTransition> anyStateList = new();

    public AnimatorController(string name) { this.name = name; }

    public string name { get; }
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorState> states => stateList;

    /// <summary>Transitions tried from every state before its own.</summary>
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => anyStateList;

    public AnimatorState? defaultState => stateList.Count > 0 ? stateList[0] : null;

    public AnimatorController AddBool(string parameter, bool defaultValue = false) =>
        AddParameter(new AnimatorControllerParameter(parameter, AnimatorControllerParameterType.Bool, defaultValue));

    public AnimatorController AddTrigger(string parameter) =>
        AddParameter(new AnimatorControllerParameter(parameter, AnimatorControllerParameterType.Trigger));

    public AnimatorState AddState(string stateName, float length, bool loop = false)
    {
        if (FindState(stateName) != null) throw new ArgumentException($"Controller '{name}' already has a state '{stateName}'.", nameof(stateName));
        // The count before the add is the new state's position in stateList: the first state gets
        // 0, the third 2.
        var s = new AnimatorState(stateList.Count, stateName, length, loop);
        stateList.Add(s);
        return s;
    }

    /// <summary>
    /// Starts without conditions or exit time; chain When or AtExitTime on the returned transition
    /// to set them.
    /// </summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        anyStateList.Add(t);
        return t;
    }

    /// <summary>
    /// Scans in order of adding with a case-sensitive match, and returns null when no state has the
    /// name. AddState relies on it to keep names unique.
    /// </summary>
    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in stateList) if (s.name == stateName) return s;
        return null;
    }

    /// <summary>The parameter's index, or -1.</summary>
    public int IndexOfParameter(string parameter) => parameterIndex.TryGetValue(parameter, out int i) ? i : -1;

    private AnimatorController AddParameter(AnimatorControllerParameter p)
    {
        if (parameterIndex.ContainsKey(p.name)) throw new ArgumentException($"Controller '{name}' already has a parameter '{p.name}'.", nameof(p));
        // Must run before the add, while the count still equals the new parameter's position: with
        // two present, the third gets 2.
        parameterIndex[p.name] = parameterList.Count;
        parameterList.Add(p);
        return this;
    }

    public override string ToString() => name;
}
