/*
 * Binds a behaviour's method, found by name, to a delegate and invokes it from Tick once game time
 * reaches dueAt. Add queues into added, which Tick moves to pending before its pass, so a call
 * scheduled by a running action waits for the next Tick. Cancelling only marks a call; Tick drops
 * the marked and finished ones at its end.
 */
using System.Reflection;

namespace Engine;

/// <summary>Calls behaviours' parameterless methods by name once their game time is due.</summary>
public sealed class DelayedCallScheduler
{
    private const double Epsilon = 1e-6;
    /// <summary>
    /// Failed lookups are kept too, as null, so a missing name is searched for only once per type.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    private readonly World world;
    private readonly List<DelayedCall> pending = new();
    private readonly List<DelayedCall> added = new();

    internal DelayedCallScheduler(World world) { this.world = world; }

    internal DelayedCall Add(Behaviour owner, string methodName, float seconds, float repeat)
    {
        var method = Find(owner.GetType(), methodName)
            ?? throw new MissingMethodException(owner.GetType().Name, methodName);
        // The method must return void to bind to Action. A negative delay counts as zero.
        var action = (Action)method.CreateDelegate(typeof(Action), owner);
        var call = new DelayedCall(owner, methodName, action, world.Time.timeAsDouble + Math.Max(0f, seconds), repeat);
        added.Add(call);
        return call;
    }

    internal void Cancel(Behaviour owner, string? methodName)
    {
        // A null name matches every call of the owner.
        foreach (var c in pending) if (c.owner == owner && (methodName == null || c.methodName == methodName)) c.isCancelled = true;
        foreach (var c in added) if (c.owner == owner && (methodName == null || c.methodName == methodName)) c.isCancelled = true;
    }

    internal bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var c in pending) if (c.isPending && c.owner == owner && (methodName == null || c.methodName == methodName)) return true;
        foreach (var c in added) if (c.isPending && c.owner == owner && (methodName == null || c.methodName == methodName)) return true;
        return false;
    }

    internal void Tick()
    {
        if (added.Count > 0) { pending.AddRange(added); added.Clear(); }
        double now = world.Time.timeAsDouble;
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (!c.isPending) continue;
            if (c.owner.isDestroyed) { c.isCancelled = true; continue; }
            if (now + Epsilon < c.dueAt) continue;
            // Settled before the action runs, so inside it a one-shot call is no longer pending.
            // Repeats step from the due time, not from now: due at 2.0 with repeat 0.5 and run at
            // 2.1, the next is due at 2.5. A late call runs once per Tick until it has caught up.
            if (c.repeat > 0f) c.dueAt += c.repeat;
            else c.isDone = true;
            c.action();
        }
        pending.RemoveAll(static c => !c.isPending);
    }

    internal void Clear()
    {
        // Marked before the lists are emptied, so handles held elsewhere stop reporting the calls
        // as pending.
        foreach (var c in pending) c.isCancelled = true;
        foreach (var c in added) c.isCancelled = true;
        pending.Clear();
        added.Clear();
    }

    private static MethodInfo? Find(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var m)) return m;
            m = null;
            // Walks up type by type because reflection does not return a base class's private
            // methods from a derived type; the most derived match wins.
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            methods[(type, name)] = m;
            return m;
        }
    }
}
