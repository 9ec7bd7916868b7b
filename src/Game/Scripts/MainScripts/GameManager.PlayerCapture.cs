namespace Game;

/// <summary>
/// A capture, for now without lives and revival: the player is held and turned to the enemy, the other enemies
/// stand down, and after the game-end panel's time the enemies calm down and the scene is reset.
/// </summary>
public partial class GameManager
{
    private const float CaptureSeconds = 1.5f;

    public void PlayerCapture(Transform _transform, EnemyController enemy)
    {
        Log.Info($"The player was caught by {enemy.name}.");
        playerController.JoystickReset(false);
        cameraController.enabled = false;
        player.PlayerRotate(_transform);
        foreach (var other in enemies)
            if (other != enemy) other.AttackEnd();
        Invoke(nameof(CaptureReset), CaptureSeconds);
    }

    private void CaptureReset()
    {
        foreach (var enemy in enemies)
        {
            enemy.enabled = false;
            enemy.CalmDown();
        }
        foreach (var sight in fieldOfViews) sight.enabled = false;
        ResetGame();
    }
}
