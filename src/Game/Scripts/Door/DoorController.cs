/*
 * Opens a door when the player clicks the handle beside it. The zone arms and disarms the click as
 * colliders enter and leave the trigger, and an accepted click is then checked against the door's
 * protection and the player's cards. A successful opening retires this controller and switches off
 * the triggers of those listed with it, so one door can have several handles.
 */
namespace Game;

/// <summary>
/// The handle or panel beside a door: armed by the player's approach, a click opens the door when it is not
/// protected or the player holds its card, and switches off the door's other controllers.
/// </summary>
public class DoorController : Behaviour, IClickable
{
    public int timeDelay;
    public Door door = null!;
    public Door[] doors = [];
    public GameManager gameManager = null!;
    public Outline outline = null!;
    public BoxCollider trigger = null!;
    public DoorController[] doorControllers = [];
    public AudioSource audioSource = null!;
    public AudioClip[] sounds = [];
    [Optional] public Hint? hint;
    public bool click;
    public bool success;

    private readonly StationTrigger zone;

    public DoorController() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake() => success = false;

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        // The card is looked up by the door's own idDoor, and only for a protected door.
        bool allowed = !door.doorProtected || gameManager.HasCard(door.idDoor);
        if (door.closed)
        {
            AudioClip sound;
            if (allowed)
            {
                sound = sounds[0];
                // The door's closed flag stays true until its delay has run out, so disarming here
                // keeps a second click from starting another opening meanwhile.
                click = false;
                success = true;
                door.OpenDoor(timeDelay);
                foreach (var other in doorControllers) other.TriggerDisable();
                trigger.enabled = false;
                outline.enabled = false;
            }
            else sound = sounds[1];
            audioSource.PlayOneShot(sound);
        }
        // The extra doors follow the same permission but not the main door's closed state.
        foreach (var extra in doors)
            if (allowed) extra.OpenDoor(timeDelay);
    }

    public void TriggerDisable() => trigger.enabled = false;

    public void ResetTrigger() => zone.Disarm(outline, ref click);

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }
}
