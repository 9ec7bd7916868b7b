/*
 * Moves the body each frame from the axes or the joystick, then handles the desktop keys, the fall
 * speed and the step sound, in that order. Awake picks desktop or touch once, and the other
 * methods follow that choice. JoystickReset switches the whole set of controls on or off together.
 */
using Engine.Input;

namespace Game;

/// <summary>Walking from the keys or the joystick, gravity, footsteps, and on desktop the pause and x-ray keys.</summary>
public class PlayerController : Behaviour
{
    public float speed;
    public GameManager gameManager = null!;
    public CharacterController characterController = null!;
    public FloatingJoystick joystick = null!;
    public AudioSource audioSource = null!;
    public float moveHorizontal, moveVertical;
    public float currentAttractionCharacter;
    public float gravityForce = 20f;
    public bool deviceType;
    public PointerEventData? pointerEventData;
    public IPointUp? pointUp;

    protected override void Awake()
    {
        deviceType = Input.deviceType == DeviceType.Desktop;
        if (deviceType) Cursor.lockState = CursorLockMode.Locked;
        else pointUp = joystick;
    }

    protected override void Update()
    {
        if (deviceType)
        {
            moveHorizontal = Input.GetAxis("Horizontal");
            moveVertical = Input.GetAxis("Vertical");
        }
        else
        {
            moveHorizontal = joystick.Horizontal;
            moveVertical = joystick.Vertical;
        }

        // The fall speed is the one worked out at the end of the previous frame, since grounding
        // is only read after the move.
        var local = new Vector3(moveHorizontal * speed, currentAttractionCharacter, moveVertical * speed);
        characterController.Move(transform.TransformVector(local) * Time.deltaTime);

        if (deviceType)
        {
            if (KeyBindings.Held(Input, Prefs, KeyBindings.Pause) || Input.GetPadButtonDown(PadButton.Start))
            {
                Cursor.lockState = CursorLockMode.Confined;
                // Pause is read as held, so switching this component off keeps a key still down
                // from pausing again next frame. The rest of this Update still runs.
                enabled = false;
                gameManager.Pause();
            }
            else if (KeyBindings.Pressed(Input, Prefs, KeyBindings.ObjectXray) || Input.GetPadButtonDown(PadButton.RB))
                gameManager.RengenVisionObject();
            else if (KeyBindings.Pressed(Input, Prefs, KeyBindings.EnemyXray) || Input.GetPadButtonDown(PadButton.LB))
                gameManager.RengenVision();
        }

        // Speed builds up while airborne: at 60 frames a second, 20 adds about 0.33 a frame.
        // Landing clears it.
        if (characterController.isGrounded) currentAttractionCharacter = 0f;
        else currentAttractionCharacter -= gravityForce * Time.deltaTime;

        float stride = characterController.velocity.Length();
        if (stride > 1f)
        {
            // Pitch follows speed between limits: 1.1 gives 0.55, raised to 0.6; 1.5 gives 0.75;
            // from 2 up it stays at 1.
            audioSource.pitch = Mathf.Clamp(0.5f * stride, 0.6f, 1f);
            audioSource.mute = false;
        }
        else audioSource.mute = true;
    }

    /// <summary>Gives the controls back (true) or takes them (false); taking them lets go of a held stick.</summary>
    public void JoystickReset(bool value)
    {
        enabled = value;
        audioSource.enabled = value;
        characterController.enabled = value;
        joystick.enabled = value;
        if (!value && !deviceType)
        {
            pointerEventData = new PointerEventData(world.GetSystem<EventSystem>());
            // Awake sets pointUp only in touch mode, the case tested here, so Awake must have run
            // first.
            pointUp!.OnPointerUp(pointerEventData);
        }
    }

    /// <summary>
    /// Lasts only while this component is off, because Update sets mute again each frame.
    /// </summary>
    public void AudioSourceStep(bool value) => audioSource.mute = !value;
}
