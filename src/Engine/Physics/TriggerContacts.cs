using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Physics;

/// <summary>
/// Trigger contacts from one fixed step to the next. A pair is a trigger and any other collider (another trigger
/// included, counted once) on a different object. The step first finds every pair and its event, then calls the
/// handlers, so a handler may enable, disable or destroy anything: a pair one side of which went away during
/// the calls ends without an exit call. Triggers are visited in the order of the collider list, and each
/// trigger's partners in the order they were enabled.
/// </summary>
internal sealed class TriggerContacts
{
    private enum Kind { Enter, Stay, Exit }

    private struct Contact
    {
        public Collider trigger;
        public Collider other;
        public int step;
    }

    private static readonly ConcurrentDictionary<Type, int> hooks = new();

    private readonly record struct PairEvent(Kind kind, long key, Collider trigger, Collider other);

    private readonly Dictionary<long, Contact> contacts = new();
    private readonly List<PairEvent> events = new();
    private readonly List<long> stale = new();
    private readonly List<long> removing = new();
    private readonly List<Collider> candidates = new();
    private readonly List<Aabb> changed = new();
    private readonly List<Behaviour> receivers = new();
    private int step;
    private int forgotten;

    public void Step(PhysicsWorld physics, List<Collider> colliders, List<Collider> moved)
    {
        step++;
        events.Clear();
        CollectChanges(colliders, moved);
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.isTrigger) continue;
            var partners = Partners(physics, trigger);
            for (int k = 0; k < partners.Count; k++)
            {
                var other = partners[k];
                long key = Key(trigger, other);
                ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, key, out bool known);
                if (known)
                {
                    contact.step = step;
                    events.Add(new PairEvent(Kind.Stay, key, contact.trigger, contact.other));
                    continue;
                }
                contact = new Contact { trigger = trigger, other = other, step = step };
                trigger.contactCount++;
                other.contactCount++;
                events.Add(new PairEvent(Kind.Enter, key, trigger, other));
            }
        }
        Settle(moved);

        stale.Clear();
        foreach (var (key, contact) in contacts)
            if (contact.step != step) stale.Add(key);
        foreach (long key in stale)
        {
            var contact = contacts[key];
            Forget(key, contact);
            events.Add(new PairEvent(Kind.Exit, key, contact.trigger, contact.other));
        }

        // Handlers run only now; each checks that its pair is still as it was found. Pairs are only added above,
        // so while no handler has ended one, every pair found is still there.
        int found = forgotten;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.kind == Kind.Exit)
            {
                if (!e.trigger.registered || !e.other.registered) continue;
            }
            else if (forgotten != found && (!contacts.TryGetValue(e.key, out var now) || now.trigger != e.trigger || now.other != e.other)) continue;
            Send(e.kind, e.trigger.gameObject, e.other);
            Send(e.kind, e.other.gameObject, e.trigger);
        }
        events.Clear();
    }

    /// <summary>
    /// The boxes where a pair may have begun or ended since the last step: where each changed collider was then and
    /// is now. A collider that turned into a trigger or out of one changes its pairs where it stands.
    /// </summary>
    private void CollectChanges(List<Collider> colliders, List<Collider> moved)
    {
        changed.Clear();
        for (int i = 0; i < moved.Count; i++) AddChange(moved[i]);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger == c.contactTrigger) continue;
            c.contactTrigger = c.isTrigger;
            c.partnersValid = false;
            if (!c.contactMoved) AddChange(c);
        }
    }

    private void AddChange(Collider c)
    {
        if (c.contactSeen) changed.Add(c.contactBounds);
        if (c.registered) changed.Add(c.shape.bounds);
    }

    /// <summary>
    /// The colliders touching <paramref name="trigger"/>, in the order they were enabled. They are found again only
    /// when the trigger or something within its box changed: a pair whose two sides stood still is as it was.
    /// </summary>
    private List<Collider> Partners(PhysicsWorld physics, Collider trigger)
    {
        var list = trigger.partners ??= new List<Collider>();
        if (trigger.partnersValid && !trigger.contactMoved && !NearChange(trigger.shape.bounds)) return list;
        list.Clear();
        physics.Candidates(trigger.shape.bounds, candidates);
        PhysicsWorld.SortById(candidates);
        foreach (var other in candidates)
        {
            if (other == trigger || other.gameObject == trigger.gameObject) continue;
            // Two triggers make one pair, found from the one enabled first.
            if (other.isTrigger && other.id < trigger.id) continue;
            if (WorldShape.Overlap(trigger.shape, other.shape)) list.Add(other);
        }
        trigger.partnersValid = true;
        return list;
    }

    private bool NearChange(in Aabb box)
    {
        for (int i = 0; i < changed.Count; i++)
            if (changed[i].Overlaps(box)) return true;
        return false;
    }

    /// <summary>Empties the lists reused from step to step, which still name what the last step met.</summary>
    public void ClearScratch()
    {
        events.Clear();
        candidates.Clear();
        receivers.Clear();
    }

    /// <summary>What this step saw becomes what the next compares with.</summary>
    private static void Settle(List<Collider> moved)
    {
        foreach (var c in moved)
        {
            c.contactMoved = false;
            c.contactSeen = c.registered;
            c.contactTrigger = c.isTrigger;
            if (c.registered) c.contactBounds = c.shape.bounds;
        }
        moved.Clear();
    }

    /// <summary>Ends every contact of a collider that is leaving, without exit calls.</summary>
    public void RemoveAllOf(Collider c)
    {
        if (c.contactCount == 0) return;
        removing.Clear();
        foreach (var (key, contact) in contacts)
            if (contact.trigger == c || contact.other == c) removing.Add(key);
        foreach (long key in removing) Forget(key, contacts[key]);
    }

    private void Forget(long key, Contact contact)
    {
        contacts.Remove(key);
        forgotten++;
        contact.trigger.contactCount--;
        contact.other.contactCount--;
    }

    private static long Key(Collider x, Collider y)
    {
        int lo = Math.Min(x.id, y.id), hi = Math.Max(x.id, y.id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Every behaviour of the object hears it, enabled or not, while the object stays active.</summary>
    private void Send(Kind kind, GameObject target, Collider other)
    {
        if (!target.activeInHierarchy) return;
        int hook = 1 << (int)kind;
        // Most partners are walls and floors, with no behaviour that listens.
        if ((HooksOf(target) & hook) == 0) return;
        receivers.Clear();
        // By index: the interface's enumerator would be boxed on every contact. A behaviour that does not
        // override the call would do nothing with it.
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && (HooksOf(b) & hook) != 0) receivers.Add(b);
        foreach (var b in receivers)
        {
            if (!target.activeInHierarchy) break;
            if (b.isDestroyed) continue;
            switch (kind)
            {
                case Kind.Enter: b.OnTriggerEnter(other); break;
                case Kind.Stay: b.OnTriggerStay(other); break;
                default: b.OnTriggerExit(other); break;
            }
        }
        receivers.Clear();
    }

    /// <summary>Which of the three trigger calls any behaviour of the object overrides.</summary>
    private static int HooksOf(GameObject target)
    {
        if (target.triggerHooks != 0) return target.triggerHooks;
        int union = 1 << 30;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) union |= HooksOf(b);
        return target.triggerHooks = union;
    }

    /// <summary>Which of the three trigger calls the behaviour's class overrides, one bit per <see cref="Kind"/>.</summary>
    private static int HooksOf(Behaviour b)
    {
        if (b.triggerHooks == 0) b.triggerHooks = hooks.GetOrAdd(b.GetType(), HooksOf);
        return b.triggerHooks;
    }

    private static int HooksOf(Type t)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        bool Overrides(string name) =>
            t.GetMethod(name, flags, [typeof(Collider)])?.DeclaringType != typeof(Behaviour);
        // The top bit marks the answer as known.
        return 1 << 30
            | (Overrides(nameof(Behaviour.OnTriggerEnter)) ? 1 << (int)Kind.Enter : 0)
            | (Overrides(nameof(Behaviour.OnTriggerStay)) ? 1 << (int)Kind.Stay : 0)
            | (Overrides(nameof(Behaviour.OnTriggerExit)) ? 1 << (int)Kind.Exit : 0);
    }
}
