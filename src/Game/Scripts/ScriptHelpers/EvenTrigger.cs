namespace Game;

/// <summary>A trigger volume that tells its owner when the player comes in (true) and goes out (false).</summary>
public class EvenTrigger : Behaviour
{
    public Action<bool>? act;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(StationTrigger.PlayerTag)) act?.Invoke(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(StationTrigger.PlayerTag)) act?.Invoke(false);
    }
}
