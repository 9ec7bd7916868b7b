/*
 * Moves the player back to the start, hides or shows the body and its on-screen panel, and
 * switches view and background sound when other code asks. The state its methods share is
 * playerCaught: PlayerRotate sets it, ResetPos clears it, and in between HideLocker and CamEnable
 * leave controllerPanel as it is.
 */
namespace Game;

/// <summary>The player's body as the rest of the game sees it: reset, lockers, other cameras, music states.</summary>
public class Player : Behaviour
{
    public bool playerCaught;
    public GameObject controllerPanel = null!;
    public Transform startPos = null!;
    public Camera cam = null!;
    public AudioSource[] audioSources = [];
    public Animator audioAnim = null!;
    public CharacterController characterController = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public PlayerRotate playerRotate = null!;

    public void ResetOnlyPos()
    {
        // The body comes back on after the jump even if it was off before the call.
        characterController.enabled = false;
        transform.SetPositionAndRotation(startPos.position, startPos.rotation);
        characterController.enabled = true;
        // Switching the body off ended its trigger contacts without an exit: the stations it stood at must hear it left.
        StationTrigger.PlayerMoved(world);
    }

    public void ResetPos()
    {
        ResetOnlyPos();
        playerCaught = false;
        playerRotate.enabled = false;
        cameraController.enabled = true;
        playerController.enabled = true;
        // Also turns on the step sound, the character controller and the joystick, undoing an
        // earlier JoystickReset(false).
        playerController.JoystickReset(true);
        cameraController.cameraPitch = 0f;
    }

    public void PlayerRotate(Transform _transform)
    {
        playerCaught = true;
        playerRotate.Rotate(_transform);
    }

    public void HideLocker(bool value)
    {
        if (!playerCaught) controllerPanel.SetActive(!value);
        gameObject.SetActive(!value);
    }

    /// <summary>
    /// Inverted: true turns this camera off and hides the panel, while CameraEnable takes its value
    /// straight.
    /// </summary>
    public void CamEnable(bool value)
    {
        cam.enabled = !value;
        if (!playerCaught) controllerPanel.SetActive(!value);
    }

    public void CameraEnable(bool value) => cam.enabled = value;

    public void PlayerCharcater(bool value) => characterController.enabled = value;

    public void BackgroundAudio(string conditions, bool value) => audioAnim.SetBool(conditions, value);

    public void PauseAudio(bool value)
    {
        // Needs at least two sources; false sets both to 0.25, whatever they had before.
        audioAnim.enabled = !value;
        float volume = value ? 0.1f : 0.25f;
        audioSources[1].volume = volume;
        audioSources[0].volume = volume;
    }
}
