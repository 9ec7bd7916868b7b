using System.Collections;

namespace Engine;

/// <summary>
/// A component with an enabled switch and the per-frame lifecycle.
/// Order for one behaviour: Awake (once, first time its object is active; after a scene is built, for all
/// objects before any Start), OnEnable (each time it becomes active and enabled), Start (once, before its
/// first Update), then each frame Update and LateUpdate while active and enabled, OnDisable when it stops
/// being active and enabled, OnDestroy at the end of the frame it was destroyed in.
/// Trigger calls (OnTriggerEnter/Stay/Exit) arrive while the object is active, enabled or not.
/// Coroutines go on while the behaviour is disabled and end when the object is deactivated or destroyed.
/// Delayed calls (Invoke) count game time and are dropped when the behaviour is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool isEnabled = true;
    internal bool started;
    internal bool enableSent;
    // Which trigger calls the class overrides, worked out on the first contact.
    internal int triggerHooks;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (awakened && !isDestroyed && gameObject.activeInHierarchy)
            {
                if (value) world.SendEnable(this);
                else world.SendDisable(this);
            }
        }
    }

    public bool isActiveAndEnabled => isEnabled && !isDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    public Coroutine StartCoroutine(IEnumerator routine) => world.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) world.Coroutines.Stop(routine); }
    public void StopCoroutine(string methodName) => world.Coroutines.Stop(this, methodName);
    public void StopAllCoroutines() => world.Coroutines.StopAll(this);

    public DelayedCall Invoke(string methodName, float seconds) => world.DelayedCalls.Add(this, methodName, seconds, -1f);
    public DelayedCall InvokeRepeating(string methodName, float seconds, float repeatRate) =>
        world.DelayedCalls.Add(this, methodName, seconds, repeatRate);
    public void CancelInvoke() => world.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => world.DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => world.DelayedCalls.IsPending(this, methodName);
    public bool IsInvoking() => world.DelayedCalls.IsPending(this, null);
}
