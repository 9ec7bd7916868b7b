using Engine.Input;

namespace Game;

/// <summary>Looking: the mouse on desktop; in touch mode the first finger that lands on the right half.</summary>
public class CameraController : Behaviour
{
    // A mouse or finger movement is already a distance, not a rate: scaled by one frame at 60 fps instead of
    // the frame time, it turns the view as far at any frame rate. The time scale still counts, so look stands
    // still while the game is paused and slows with it under a hint.
    public const float LookFrameTime = 1f / 60f;

    /// <summary>Degrees a second a stick pushed to its rim turns the view, per unit of sensitivity; a stick is a rate.</summary>
    public const float StickDegreesPerSecond = 30f;

    public float cameraSensitivity;
    public Transform camera = null!;
    public PlayerRaycast playerRaycast = null!;
    public float mouseX, mouseY;
    public float yRotation;
    public int rightFingerId;
    public float halfScreenWidth;
    public Vector2 lookInput;
    public float cameraPitch;
    public bool deviceType;
    // Where the head sits when still, and how far through a stride the bob is.
    private Vector3 headRest;
    private float bobPhase;
    private CharacterController? body;

    protected override void Awake()
    {
        deviceType = Input.deviceType == DeviceType.Desktop;
        playerRaycast.enabled = deviceType;
        rightFingerId = -1;
        halfScreenWidth = Screen.width / 2;
        headRest = camera.localPosition;
        body = GetComponent<CharacterController>();
    }

    protected override void OnDisable() => rightFingerId = -1;

    public void ResetValue() => cameraPitch = 0f;

    protected override void Update()
    {
        if (deviceType) MouseLook();
        else TouchLook();
        HeadBob();
    }

    // A gentle rise and fall of the head with each stride, on a setting; it settles back when the walk stops.
    private void HeadBob()
    {
        const float height = 0.035f, stepsPerMetre = 1.6f;
        float speed = body != null && body.isGrounded ? new Vector2(body.velocity.X, body.velocity.Z).Length() : 0f;
        if (speed > 1f && PlayerOptions.HeadBob(Prefs)) bobPhase += speed * stepsPerMetre * MathF.PI * Time.deltaTime;
        else bobPhase = 0f;
        camera.localPosition = headRest + new Vector3(0f, MathF.Sin(bobPhase) * height, 0f);
    }

    private void MouseLook()
    {
        float frame = LookFrameTime * Time.timeScale;
        mouseX = Input.GetAxis("Mouse X") * cameraSensitivity * 20f * frame
            + Input.GetAxis("Pad X") * cameraSensitivity * StickDegreesPerSecond * Time.deltaTime;
        mouseY = Input.GetAxis("Mouse Y") * cameraSensitivity * 20f * frame
            + Input.GetAxis("Pad Y") * cameraSensitivity * StickDegreesPerSecond * Time.deltaTime;
        if (PlayerOptions.InvertLook(Prefs)) mouseY = -mouseY;
        yRotation = Mathf.Clamp(yRotation - mouseY, -90f, 90f);
        transform.Rotate(0f, mouseX, 0f);
        camera.localRotation = Mathf.Euler(yRotation, 0f, 0f);
    }

    private void TouchLook()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            switch (t.phase)
            {
                case TouchPhase.Began:
                    if (t.position.X > halfScreenWidth && rightFingerId == -1)
                    {
                        lookInput = Vector2.Zero;
                        rightFingerId = t.fingerId;
                    }
                    break;
                case TouchPhase.Moved:
                    if (t.fingerId == rightFingerId) lookInput = t.deltaPosition * cameraSensitivity * LookFrameTime * Time.timeScale;
                    break;
                case TouchPhase.Stationary:
                    if (t.fingerId == rightFingerId) lookInput = Vector2.Zero;
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (t.fingerId == rightFingerId) rightFingerId = -1;
                    break;
            }
        }
        if (rightFingerId == -1) return;
        cameraPitch = Mathf.Clamp(cameraPitch - lookInput.Y, -90f, 90f);
        camera.localRotation = Mathf.Euler(cameraPitch, 0f, 0f);
        transform.Rotate(0f, lookInput.X, 0f);
    }
}
