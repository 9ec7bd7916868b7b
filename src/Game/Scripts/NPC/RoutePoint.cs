namespace Game;

/// <summary>A trigger volume at a place a character walks to: whatever carries its tag arriving calls the owner.</summary>
public class RoutePoint : Behaviour
{
    public string tagName = "";
    public Action? act;

    public void SetAct(Action action) => act = action;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(tagName)) act?.Invoke();
    }
}
