namespace Game;

/// <summary>
/// Taking the player's controls while a station's panel is open and giving them back when it closes:
/// look, movement (with its sound, collider and joystick), the control panel and, on desktop, the cursor.
/// </summary>
public static class StationControls
{
    public static void Take(Component station, bool deviceType, CameraController cameraController,
        PlayerController playerController, GameObject controlPanel)
    {
        if (deviceType) station.world.Cursor.lockState = CursorLockMode.Confined;
        cameraController.enabled = false;
        playerController.JoystickReset(false);
        controlPanel.SetActive(false);
    }

    /// <summary>Gives the controls back; the station stays spent while the player still stands inside it.</summary>
    public static void Give(Component station, StationTrigger zone, bool deviceType, CameraController cameraController,
        PlayerController playerController, GameObject controlPanel)
    {
        if (deviceType) station.world.Cursor.lockState = CursorLockMode.Locked;
        cameraController.enabled = true;
        playerController.JoystickReset(true);
        zone.Closed(station, playerController);
        controlPanel.SetActive(true);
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
