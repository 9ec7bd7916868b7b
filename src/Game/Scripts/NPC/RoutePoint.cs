namespace Game;

/// <summary>A trigger volume at a place a character walks to: whatever carries its tag arriving calls the owner.</summary>
public class RoutePoint : Behaviour
{
    public string tagName = "";
    public Action? act;

    // An arrival is the object's, not each of its colliders': a helper's talk zone switched on again where it
    // stands is no second arrival. Colliders switched off or gone left without an exit call.
    private readonly List<Collider> inside = new();

    public void SetAct(Action action) => act = action;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(tagName)) return;
        inside.RemoveAll(c => c.isDestroyed || !c.enabled || !c.gameObject.activeInHierarchy);
        bool arrived = !inside.Exists(c => c.gameObject == other.gameObject);
        inside.Add(other);
        if (arrived) act?.Invoke();
    }

    protected override void OnTriggerExit(Collider other) => inside.Remove(other);
}
