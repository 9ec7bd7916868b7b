namespace Game;

/// <summary>
/// Taking the player's controls while a station's panel is open and giving them back when it closes:
/// look, movement (with its sound, collider and joystick), the control panel and, on desktop, the cursor.
/// <see cref="Take"/> and <see cref="Give"/> are the whole of it; a station that closes differently (hands the
/// view to another camera, hides the body, keeps its own control panel) calls the parts it needs.
/// </summary>
public static class StationControls
{
    public static void Take(Component station, bool deviceType, CameraController cameraController,
        PlayerController playerController, GameObject controlPanel)
    {
        ConfineCursor(station, deviceType);
        Hold(cameraController, playerController);
        controlPanel.SetActive(false);
    }

    /// <summary>Gives the controls back; the station stays spent while the player still stands inside it.</summary>
    public static void Give(Component station, StationTrigger zone, bool deviceType, CameraController cameraController,
        PlayerController playerController, GameObject controlPanel)
    {
        LockCursor(station, deviceType);
        Release(cameraController, playerController);
        zone.Closed(playerController);
        controlPanel.SetActive(true);
    }

    /// <summary>Look and movement off (movement with its sound, collider and joystick).</summary>
    public static void Hold(CameraController cameraController, PlayerController playerController)
    {
        cameraController.enabled = false;
        playerController.JoystickReset(false);
    }

    /// <summary>Look and movement back. The body's collider comes back on, so call the zone's Closed after it.</summary>
    public static void Release(CameraController cameraController, PlayerController playerController)
    {
        cameraController.enabled = true;
        playerController.JoystickReset(true);
    }

    /// <summary>On desktop the cursor goes back to steering the look (a reset, or a panel closing).</summary>
    public static void LockCursor(Component station, bool deviceType)
    {
        if (deviceType) station.world.Cursor.lockState = CursorLockMode.Locked;
    }

    public static void ConfineCursor(Component station, bool deviceType)
    {
        if (deviceType) station.world.Cursor.lockState = CursorLockMode.Confined;
    }
}
