namespace Game;

/// <summary>Turns the body, then the head, smoothly to face a point (a capture, the end of a chapter).</summary>
public class PlayerRotate : Behaviour
{
    public Transform head = null!;
    public Vector3 direction;
    public Quaternion quaternion;

    public void Rotate(Transform direct)
    {
        direction = direct.position - transform.position;
        var look = Mathf.LookRotation(direction);
        // Only the turn about the vertical axis; normalised when it is applied.
        quaternion = new Quaternion(0f, look.Y, 0f, look.W);
        enabled = true;
    }

    public void RotateReset() => enabled = false;

    protected override void Update()
    {
        float t = 10f * Time.deltaTime;
        transform.rotation = Mathf.Nlerp(transform.rotation, quaternion, t);
        head.rotation = Mathf.Nlerp(transform.rotation, quaternion, t);
    }
}
