using Engine.Input;

namespace Game;

/// <summary>The desktop crosshair ray: on E, F or a mouse button it clicks the object under the crosshair.</summary>
public class PlayerRaycast : Behaviour
{
    public Camera mainCam = null!;
    public float interactionDistance = 10f;
    public Ray ray;
    public RaycastHit hit;
    public GameObject? obj;
    public IClickable? clickable;
    public PointerEventData? pointerEventData;

    protected override void Update() => InteractionRay();

    private void InteractionRay()
    {
        ray = mainCam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        var physics = world.GetSystem<PhysicsWorld>();
        if (!physics.Raycast(ray, out hit, interactionDistance)) return;
        obj = hit.collider?.gameObject;
        if (obj == null) return;
        // A mouse button aims through the crosshair only while the cursor is locked; with the cursor free it was
        // pressed on a panel (a video's close, the story's close) and must not click what lies behind it too.
        bool aiming = Cursor.lockState == CursorLockMode.Locked;
        bool pressed = KeyBindings.Pressed(Input, Prefs, KeyBindings.Use) || Input.GetPadButtonDown(PadButton.A)
            || aiming && (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1));
        if (!pressed) return;
        clickable = obj.GetComponent<IClickable>();
        if (clickable == null) return;
        pointerEventData = new PointerEventData(world.GetSystem<EventSystem>()) { pointerClick = obj, pointerPress = obj };
        clickable.OnPointerClick(pointerEventData);
    }
}
