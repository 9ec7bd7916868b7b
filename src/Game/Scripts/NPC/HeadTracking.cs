/*
 * Eases the head towards the player in Update, which waits for the even trigger's callback when
 * Awake has wired one up.
 */
namespace Game;

/// <summary>Turns a character's head about the vertical towards the player, smoothly.</summary>
public class HeadTracking : Behaviour
{
    public const float TurnRate = 5f;

    /// <summary>Only while the player stands inside <see cref="evenTrigger"/>.</summary>
    public bool afk;
    public Transform head = null!;
    public Transform player = null!;
    [Optional] public EvenTrigger? evenTrigger;

    public Vector3 direction;
    public Quaternion quaternion;

    protected override void Awake()
    {
        if (!afk || evenTrigger == null) return;
        evenTrigger.act = TrackingEnable;
        enabled = false;
    }

    public void TrackingEnable(bool value) => enabled = value;

    protected override void Update()
    {
        direction = player.position - head.position;
        var look = Mathf.LookRotation(direction);
        // Keeping only Y and W drops the pitch: a player straight ahead but 45 degrees below gives
        // about (0.38, 0, 0, 0.92), which becomes (0, 0, 0, 1), no turn.
        quaternion = Quaternion.Normalize(new Quaternion(0f, look.Y, 0f, look.W));
        // Frames longer than 0.2 s would push the product past 1 and swing the head beyond its
        // target, hence the cap.
        head.rotation = Mathf.Nlerp(head.rotation, quaternion, MathF.Min(1f, Time.deltaTime * TurnRate));
    }
}
