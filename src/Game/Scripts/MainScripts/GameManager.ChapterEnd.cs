/*
 * Takes control from the player through EndRun, then passes the run's time to MenuManager through
 * RecordResult; both endings share these two steps. ChapterPassed then closes the elevator and
 * shows the result panel after 4 seconds. ChapterFinal instead starts a chain of Invoke calls in
 * which one step schedules later ones, so a changed delay also shifts what hangs on it.
 */
namespace Game;

/// <summary>
/// The end of a chapter: the exit elevator records the run and shows the result; the last chapter's final
/// trigger plays a timed camera sequence instead and leads into the ending cutscene.
/// </summary>
public partial class GameManager
{
    public const string CutsceneScene = "Cutscene";
    private const float ResultDelay = 4f;

    public void ChapterPassed(Transform playerDirect)
    {
        EndRun(playerDirect, hideEnemies: false);
        elevatorDoor.CloseDoor(1.5f);
        RecordResult();
        Invoke(nameof(ResultOn), ResultDelay);
    }

    /// <summary>
    /// Needs helperCam, helperCamAnim, helperDoor and finalEnemy to be set in the scene. Counted
    /// from this call, the camera comes on at 2 s, its animation at 4 s, the camera goes off at
    /// 10.5 s and the cutscene loads at 17 s.
    /// </summary>
    public void ChapterFinal(Transform playerDirect)
    {
        EndRun(playerDirect, hideEnemies: true);
        RecordResult();
        Invoke(nameof(HelperCamOn), 2f);
    }

    // Steps 1 to 5 of both endings.
    private void EndRun(Transform playerDirect, bool hideEnemies)
    {
        // Makes Timer quit at its next tick without counting it, so time is final for the text
        // below and for RecordResult.
        gameEnd = true;
        foreach (var enemy in enemies)
        {
            enemy.AttackEnd();
            enemy.enabled = true;
            if (hideEnemies) enemy.gameObject.SetActive(false);
        }
        playerController.audioSource.mute = true;
        playerController.enabled = false;
        cameraController.enabled = false;
        controllerPanel.SetActive(false);
        player.PlayerRotate(playerDirect);
        player.audioAnim.SetBool("ChapterPassed", true);
        resultTimeStr = TimeText.MinutesSeconds(time);
    }

    private void RecordResult()
    {
        string scene = SceneManager.activeScene.name;
        if (chapterAdd) MenuManager.ChapterAddComplete(scene, time);
        else MenuManager.ChapterComplete(scene, time, collectible);
    }

    private void ResultOn()
    {
        if (deviceType) Cursor.lockState = CursorLockMode.Confined;
        resultPanel.SetActive(true);
    }

    private void HelperCamOn()
    {
        helperCam!.SetActive(true);
        player.CamEnable(true);
        Invoke(nameof(StartHelperCamAnim), 2f);
    }

    private void StartHelperCamAnim()
    {
        helperCamAnim!.enabled = true;
        helperDoor!.OpenDoor(5f);
        Invoke(nameof(HelperCamOff), 6.5f);
    }

    /// <summary>
    /// All three delays run from here: the enemy appears at 1.5 s, the door closes at 3 s and the
    /// enemy is hidden at 5 s, before the cutscene at 6.5 s.
    /// </summary>
    private void HelperCamOff()
    {
        helperCam!.SetActive(false);
        player.CamEnable(false);
        Invoke(nameof(EnemyEnable), 1.5f);
        Invoke(nameof(CloseElevator), 3f);
        Invoke(nameof(AttackSanitarEnd), 5f);
    }

    private void EnemyEnable()
    {
        finalEnemy!.gameObject.SetActive(true);
        finalEnemy.ResetPos();
        finalEnemy.PlayerEscaped();
        finalEnemy.Attack(true);
    }

    private void CloseElevator()
    {
        elevatorDoor.CloseDoor(0f);
        Invoke(nameof(FinalScreenOn), 2.5f);
    }

    private void AttackSanitarEnd() => finalEnemy!.gameObject.SetActive(false);

    private void FinalScreenOn() => Invoke(nameof(StartCutscene), 1f);

    private void StartCutscene() => SceneManager.LoadScene(CutsceneScene);
}
