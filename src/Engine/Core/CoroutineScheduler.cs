/*
 * Runs iterator coroutines for behaviours. Start steps a new routine at once up to its first wait
 * and parks it in added; Tick merges added into running, then resumes the entries whose wait is
 * over. Both go through Advance, which drives the iterator until it yields something to wait for
 * and records that wait on the Coroutine. Stopping only sets isFinished, and Compact takes
 * finished entries out before and after a pass, so a routine may stop itself or another while the
 * lists are being walked.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs the world's coroutines once a frame, after Update. Routines started during a pass join the next.</summary>
public sealed class CoroutineScheduler
{
    // A small tolerance so a wait of 1 s at any frame rate ends on the frame its time is reached.
    private const double Epsilon = 1e-6;
    /// <summary>
    /// Shared by all schedulers, hence the lock in MethodNameOf.
    /// </summary>
    private static readonly Dictionary<Type, string> methodNames = new();

    private readonly World world;
    /// <summary>
    /// Grows and shrinks only in Compact, or in Clear outside a pass, so the index in Tick stays
    /// valid while routines run.
    /// </summary>
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> added = new();
    private bool ticking;

    internal CoroutineScheduler(World world) { this.world = world; }

    /// <summary>
    /// Includes routines already stopped but not yet compacted away.
    /// </summary>
    public int count => running.Count + added.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine, MethodNameOf(routine));
        // The caller still gets a handle, already finished, so a routine that yields it goes
        // straight on instead of waiting forever.
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed)
        {
            world.Log.Warning($"Coroutine '{co.methodName}' could not start: '{owner.name}' is inactive.");
            co.isFinished = true;
            return co;
        }
        // Like the engines it mirrors, the routine runs up to its first yield at once.
        Advance(co);
        if (!co.isFinished) added.Add(co);
        return co;
    }

    internal void Stop(Coroutine co) => co.isFinished = true;

    internal void Stop(Behaviour owner, string methodName)
    {
        foreach (var co in running) if (co.owner == owner && co.methodName == methodName) co.isFinished = true;
        foreach (var co in added) if (co.owner == owner && co.methodName == methodName) co.isFinished = true;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in running) if (co.owner == owner) co.isFinished = true;
        foreach (var co in added) if (co.owner == owner) co.isFinished = true;
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var co in running) if (co.owner.gameObject == go) co.isFinished = true;
        foreach (var co in added) if (co.owner.gameObject == go) co.isFinished = true;
    }

    internal void Tick()
    {
        // Takes in routines started since the last pass; those started from here on go to added
        // and leave running alone.
        Compact();
        ticking = true;
        var time = world.Time;
        int frame = time.frameCount;
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            // A routine that ran to a yield this frame (started in Update) resumes on the next one.
            if (co.isFinished || co.lastFrame == frame) continue;
            // For example, a 1 s wait begun at 2.0 has resumeAt 3.0, and a frame at 2.9999995
            // already resumes it. A routine awaiting another sees its end in this pass only if the
            // other stands earlier in running, otherwise on the next Tick.
            bool due = co.wait switch
            {
                Coroutine.WaitKind.NextFrame => true,
                Coroutine.WaitKind.GameTime => time.timeAsDouble + Epsilon >= co.resumeAt,
                Coroutine.WaitKind.RealTime => time.unscaledTimeAsDouble + Epsilon >= co.resumeAt,
                Coroutine.WaitKind.Until => co.until!(),
                Coroutine.WaitKind.Routine => co.awaited!.isFinished,
                _ => true,
            };
            if (due) Advance(co);
        }
        ticking = false;
        Compact();
    }

    private void Compact()
    {
        running.RemoveAll(static c => c.isFinished);
        if (added.Count > 0)
        {
            foreach (var co in added) if (!co.isFinished) running.Add(co);
            added.Clear();
        }
    }

    internal void Clear()
    {
        foreach (var co in running) co.isFinished = true;
        foreach (var co in added) co.isFinished = true;
        // In a pass the entries are only marked, and the Compact that closes the pass removes
        // them.
        if (!ticking) { running.Clear(); added.Clear(); }
    }

    private void Advance(Coroutine co)
    {
        // Stamped before the routine runs, so Tick will not step it a second time in the same
        // frame.
        co.lastFrame = world.Time.frameCount;
        while (true)
        {
            if (co.isFinished) return;
            var top = co.top;
            if (!top.MoveNext())
            {
                // A finished nested iterator hands back to the one that yielded it within the same
                // frame; the coroutine ends only when none is left beneath.
                if (co.beneath is not { Count: > 0 } beneath) { co.isFinished = true; return; }
                co.top = beneath.Pop();
                continue;
            }
            // The routine may have stopped itself inside MoveNext; what it yielded is then
            // ignored.
            if (co.isFinished) return;
            switch (top.Current)
            {
                case null:
                    co.wait = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.wait = Coroutine.WaitKind.GameTime;
                    co.resumeAt = world.Time.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.wait = Coroutine.WaitKind.RealTime;
                    co.resumeAt = world.Time.unscaledTimeAsDouble + r.seconds;
                    return;
                case WaitUntil u:
                    // A condition that already holds costs no frame: the loop goes straight to the
                    // next step.
                    if (u.predicate()) continue;
                    co.wait = Coroutine.WaitKind.Until;
                    co.until = u.predicate;
                    return;
                case Coroutine other:
                    if (other.isFinished) continue;
                    co.wait = Coroutine.WaitKind.Routine;
                    co.awaited = other;
                    return;
                // The outer iterator is kept on the stack and the nested one starts at once,
                // without waiting a frame.
                case IEnumerator nested:
                    (co.beneath ??= new Stack<IEnumerator>(2)).Push(top);
                    co.top = nested;
                    continue;
                default:
                    co.wait = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    // Iterator classes are named "<Method>d__N" by the compiler.
    private static string MethodNameOf(IEnumerator routine)
    {
        var type = routine.GetType();
        lock (methodNames)
        {
            if (methodNames.TryGetValue(type, out var cached)) return cached;
            string n = type.Name;
            int open = n.IndexOf('<'), close = n.IndexOf('>');
            // "<Fade>d__3" has open 0 and close 5, which gives "Fade", the name Stop compares
            // with. A type without such brackets keeps its whole name.
            string result = open >= 0 && close > open ? n.Substring(open + 1, close - open - 1) : n;
            methodNames[type] = result;
            return result;
        }
    }
}
