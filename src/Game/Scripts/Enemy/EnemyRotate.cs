namespace Game;

/// <summary>Turns the enemy smoothly about the vertical axis to face the player during a capture.</summary>
public class EnemyRotate : Behaviour
{
    private const float TurnRate = 5f;

    public Vector3 direction;
    public Quaternion quaternion;

    public void Rotate(Transform player)
    {
        direction = player.position - transform.position;
        var look = Mathf.LookRotation(direction);
        // Only the turn about the vertical axis; normalised when it is applied.
        quaternion = new Quaternion(0f, look.Y, 0f, look.W);
        enabled = true;
    }

    protected override void Update() =>
        transform.rotation = Mathf.Nlerp(transform.rotation, quaternion, Time.deltaTime * TurnRate);
}
