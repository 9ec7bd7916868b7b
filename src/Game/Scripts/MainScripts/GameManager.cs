/*
 * Holds the state that the class's parts share and drives a run from Start, which resets the
 * scene, starts the timer coroutine and loads the settings. ResetGame is the common way back into
 * play, at the start as well as after a capture or a revival; it restores positions and controls
 * but leaves time, cards, pills and the collectible as they are. The timers are coroutines that
 * wake once a second and look at shared fields, so other code ends them by setting a field and
 * they react at their next tick.
 */
using Engine.Input;
using System.Collections;

namespace Game;

/// <summary>
/// The run controller of a chapter: starts the run, counts its whole seconds, holds the lives, resets the
/// scene, pauses and resumes, and leaves for a restart or the menu. Settings and abilities live in the other
/// parts of this class.
/// </summary>
public partial class GameManager : Behaviour
{
    public string resultTimeStr = "";
    public int[] pillsCount = new int[3];
    /// <summary>
    /// GameEnd takes one away, never going below 0, and resets the scene by itself only while some
    /// remain.
    /// </summary>
    public int countLives;
    /// <summary>
    /// Sets the length of cards, so valid card ids run from 0 to countDoors - 1.
    /// </summary>
    public int countDoors;
    public bool chapterAdd;
    [Optional] public GameObject? collectibleFigure;
    public Player player = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public PlayerRaycast playerRaycast = null!;
    public AdManager adManager = null!;
    [Optional] public WakeUpEnemy? wakeUpEnemy;
    [Optional] public MetalDetector? metalDetector;
    public GameEndPanel gameEndPanelScript = null!;
    public TriggerDisable triggerDisable = null!;
    public Door elevatorDoor = null!;
    [Optional] public FingerprintEnemy? fingerprintEnemy;
    public EnemyController[] enemies = [];
    public FieldOfView[] fieldOfViews = [];
    public Hint hint = null!;
    public RengenVision rengenVision = null!;
    public Image joystickImg = null!;
    public Image joystickHandleImg = null!;
    public GameObject backstoryPanel = null!;

    /// <summary>Scene: whether the chapter opens on <see cref="backstoryPanel"/> (the first chapter does).</summary>
    public bool backstory;
    public GameObject[] panels = [];
    public GameObject pausePanel = null!;
    public GameObject pauseButton = null!;
    public Slider cameraSensitivitySlider = null!;
    public Text countLivesTxt = null!;
    public GameObject controllerPanel = null!;
    public GameObject crosshair = null!;
    public Image disguiseTimerImg = null!;
    public GameObject disguiseTimer = null!;
    public Text[] pillsTimerTxt = [];
    public Image[] pillsTimerImg = [];
    public Image[] pillsTimerBtnImg = [];
    public Button[] pillsTimerBtn = [];
    public GameObject[] pillsObjUI = [];
    public GameObject[] pillsKeyIcon = [];
    public GameObject revivalPanel = null!;
    public GameObject waitPanel = null!;
    public GameObject gameOverPanel = null!;
    public GameObject youCaughtImg = null!;
    public Text revivalTimerTxt = null!;
    public Image revivalTimerImg = null!;
    public GameObject resultPanel = null!;
    public bool gameEnd;
    /// <summary>
    /// Ends the timer coroutine rather than suspending it: clearing the flag is not enough, a new
    /// Timer must be started, as RewardAdClose does.
    /// </summary>
    public bool timerPause;
    public bool collectible;
    /// <summary>
    /// Set by RewardMark when the video's reward is reported; RewardAdClose reads it to choose
    /// between revival and game over, then clears it.
    /// </summary>
    public bool playerReborn;
    /// <summary>
    /// True on desktop; decides whether the cursor is locked and the key icons are shown.
    /// </summary>
    public bool deviceType;
    public bool[] cards = [];
    public int time;
    /// <summary>
    /// Revivals used in this run. A revival gives no life back, so countLives stays 0 and the next
    /// capture leads straight to the revival offer again, until this reaches MaxRevivals.
    /// </summary>
    public int revival;
    /// <summary>
    /// Ticks left for each ability. At 0 the ability still runs for one more tick, in which its
    /// coroutine cleans up.
    /// </summary>
    public int disguiseTime, rengenVisionTime, rengenVisionObjectTime;
    public int revivalTimer;
    public bool revivalStop;
    public bool revivalAdShow;
    /// <summary>
    /// These four are used only by ChapterFinal, so a chapter without that ending can leave them
    /// unset.
    /// </summary>
    [Optional] public GameObject? helperCam;
    [Optional] public Animator? helperCamAnim;
    [Optional] public Door? helperDoor;
    [Optional] public EnemyController? finalEnemy;
    public Slider cameraSensitivity = null!;
    public Text fpsTxt = null!;
    public Toggle[] joystickToggles = [];
    public Toggle[] qualityToggles = [];
    public Toggle[] languageToggles = [];
    /// <summary>
    /// Rows are selected by the stored JoystickSettings number, so reordering them changes what
    /// saved choices mean. The last row makes the joystick invisible.
    /// </summary>
    public float[][] joystickImgSetts =
    [
        [200f / 255f, 150f / 255f],
        [125f / 255f, 50f / 255f],
        [0f, 0f],
    ];
    public int[] fps = [30, 60, 90, 120];

    /// <summary>The scene list puts the menu first.</summary>
    private const int MenuBuildIndex = 0;

    private static readonly WaitForSeconds oneSecond = new(1f);
    /// <summary>
    /// Kept so that RewardAdClose can stop the old timer before starting another; two running at
    /// once would count each second twice.
    /// </summary>
    private Coroutine? runTimer;

    /// <summary>
    /// The order matters: ResetGame shows the controls and locks the cursor, so the backstory
    /// branch must come after it to undo both. The collectible's figure is hidden if the saved data
    /// marks it as found for this scene; a scene missing from the map counts as not found.
    /// </summary>
    protected override void Start()
    {
        deviceType = Input.deviceType == DeviceType.Desktop;
        if (deviceType)
        {
            crosshair.SetActive(true);
            pauseButton.SetActive(false);
            foreach (var icon in pillsKeyIcon) icon.SetActive(true);
        }
        cards = new bool[countDoors];
        ResetGame();
        runTimer = StartCoroutine(Timer());
        LoadSettings();
        if (backstory)
        {
            if (deviceType) Cursor.lockState = CursorLockMode.Confined;
            playerController.enabled = false;
            cameraController.enabled = false;
            controllerPanel.SetActive(false);
            backstoryPanel.SetActive(true);
        }
        else if (deviceType) Cursor.lockState = CursorLockMode.Locked;
        if (collectibleFigure != null && MenuManager.dataManager != null
            && MenuManager.dataManager.collectible.GetValueOrDefault(SceneManager.activeScene.name))
            collectibleFigure.SetActive(false);
    }

    /// <summary>
    /// Gives back the player and camera control that Start withholds while the backstory is open.
    /// </summary>
    public void CursorEnable()
    {
        playerController.enabled = true;
        cameraController.enabled = true;
        if (deviceType) Cursor.lockState = CursorLockMode.Locked;
    }

    public void ResetGame()
    {
        Time.timeScale = 1f;
        // Zero does not stop these coroutines but makes each finish at its next tick, up to a
        // second later. The object x-ray's time is left alone, so that ability runs on through a
        // reset.
        disguiseTime = 0;
        rengenVisionTime = 0;
        playerReborn = false;
        player.ResetPos();
        player.audioAnim.SetBool("Chase", false);
        player.audioAnim.SetBool("TurnOff", false);
        playerController.JoystickReset(true);
        if (wakeUpEnemy != null) wakeUpEnemy.ResetGame();
        if (metalDetector != null) metalDetector.caught = false;
        RenewalLivesCount();
        triggerDisable.ResetTriggers();
        controllerPanel.SetActive(true);
        gameOverPanel.SetActive(false);
        // The registry's resets have just put the objects' outlines out; an x-ray with little left stays out.
        if (rengenVisionObjectTime > 5) rengenVision.Rengen(true);
        // The controls are back: the mouse looks again, whether or not a station's reset locked the cursor.
        if (deviceType) Cursor.lockState = CursorLockMode.Locked;
        // GameEnd and CaptureReset have switched the enemies off, so they are switched on again
        // here, after they are back in place. Their outlines go out at once instead of waiting for
        // the x-ray's last tick.
        foreach (var enemy in enemies)
        {
            enemy.ResetPos();
            enemy.Outline(false);
            enemy.enabled = true;
        }
        if (fingerprintEnemy != null) fingerprintEnemy.ResetSleepEnemy();
        gameEndPanelScript.GameEndPanelAnim(false);
    }

    public void RenewalLivesCount() => countLivesTxt.text = countLives.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// With the time scale at 0 the one-second waits stand still, so neither the run time nor the
    /// abilities advance while paused.
    /// </summary>
    public void Pause()
    {
        Time.timeScale = 0f;
        controllerPanel.SetActive(false);
        pausePanel.SetActive(true);
        player.PauseAudio(true);
        playerController.JoystickReset(false);
        playerRaycast.enabled = false;
    }

    public void Resume()
    {
        if (deviceType)
        {
            playerController.enabled = true;
            playerRaycast.enabled = true;
            Cursor.lockState = CursorLockMode.Locked;
        }
        Time.timeScale = 1f;
        controllerPanel.SetActive(true);
        pausePanel.SetActive(false);
        player.PauseAudio(false);
        playerController.JoystickReset(true);
    }

    /// <summary>
    /// A time scale of 0 left by Pause needs no care here, because the reloaded chapter's Start
    /// calls ResetGame, which sets it to 1.
    /// </summary>
    public void Restart() => SceneManager.LoadScene(SceneManager.activeScene.buildIndex);

    public void MainMenu()
    {
        // The time scale outlives a scene load, so without this the menu would open with time
        // stopped after a pause.
        Time.timeScale = 1f;
        SceneManager.LoadScene(MenuBuildIndex);
    }

    /// <summary>The run timer: whole seconds of game time until the chapter is passed or the lives run out.</summary>
    private IEnumerator Timer()
    {
        while (true)
        {
            yield return oneSecond;
            // Checked after the wait, so a second during which the run ended is not counted:
            // ending 10.6 s after the start leaves time at 10.
            if (gameEnd || timerPause) yield break;
            time++;
        }
    }
}
