/*
 * Send looks up a delegate for each behaviour's runtime type and the event's method name, and
 * calls it. On a miss, Compile has Find pick the method by reflection and builds the delegate. The
 * cache is static, shared by all animators, and also keeps null, so a type without the method is
 * not searched again.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Animation;

/// <summary>Calls an animation event's method by name on behaviours, through a delegate compiled once per type and name.</summary>
internal static class AnimationEventInvoker
{
    private static readonly ConcurrentDictionary<(Type type, string name), Action<Behaviour, AnimationEvent>?> cache = new();

    /// <summary>Calls the method on every behaviour of the object that has it; false when none had it.</summary>
    public static bool Send(GameObject go, AnimationEvent e)
    {
        bool any = false;
        var components = go.Components;
        int n = components.Count;
        // The starting count leaves components appended by a called method out of this event; the
        // live count keeps the index valid if the list shrinks.
        for (int i = 0; i < n && i < components.Count; i++)
        {
            // Disabled behaviours still get the call.
            if (components[i] is not Behaviour b || b.isDestroyed) continue;
            var call = cache.GetOrAdd((b.GetType(), e.functionName), static key => Compile(key.type, key.name));
            if (call == null) continue;
            call(b, e);
            any = true;
        }
        return any;
    }

    private static Action<Behaviour, AnimationEvent>? Compile(Type type, string name)
    {
        var method = Find(type, name);
        if (method == null) return null;
        var b = Expression.Parameter(typeof(Behaviour), "b");
        var ev = Expression.Parameter(typeof(AnimationEvent), "e");
        var target = Expression.Convert(b, method.DeclaringType!);
        var ps = method.GetParameters();
        Expression call = ps.Length == 0
            ? Expression.Call(target, method)
            : Expression.Call(target, method, Argument(ps[0].ParameterType, ev));
        // The delegate returns void, so a result of the method is dropped.
        return Expression.Lambda<Action<Behaviour, AnimationEvent>>(call, b, ev).Compile();
    }

    /// <summary>
    /// The receiver's parameter type picks the value; the event's own argument field is not
    /// consulted.
    /// </summary>
    private static Expression Argument(Type type, ParameterExpression ev) =>
        type == typeof(string) ? Expression.Property(ev, nameof(AnimationEvent.stringParameter))
        : type == typeof(int) ? Expression.Property(ev, nameof(AnimationEvent.intParameter))
        : type == typeof(float) ? Expression.Property(ev, nameof(AnimationEvent.floatParameter))
        : ev;

    // A method taking one value wins over a parameterless one of the same name, as the event may carry one.
    private static MethodInfo? Find(Type type, string name)
    {
        // Reflection omits inherited private methods, so each level is asked for its own.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? plain = null;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                // The search goes on after a parameterless match: a derived Foo() loses to a base
                // Foo(int).
                if (ps.Length == 0) plain ??= m;
                else if (ps.Length == 1 && IsArgumentType(ps[0].ParameterType)) return m;
            }
        }
        return plain;
    }

    /// <summary>
    /// Keep in step with Argument, where a type without a branch gets the whole event.
    /// </summary>
    private static bool IsArgumentType(Type t) =>
        t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(AnimationEvent);
}
