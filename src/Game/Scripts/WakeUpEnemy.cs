namespace Game;

/// <summary>
/// A noise zone around a sleeping guard. While the player is inside, a meter shows how fast the player moves
/// (|vx| + |vz|, sampled every physics step); reaching the zone's limit wakes the guard once. The guard re-arms
/// the zone when it lies down again.
/// </summary>
public class WakeUpEnemy : Behaviour
{
    private const string HintKey = "WakeUpEnemy";
    private const int HintId = 9;

    public Slider slider = null!;
    public GameObject noiseLevelPanel = null!;
    public GameObject buttonsPlayer_Panel = null!;
    public CharacterController characterController = null!;
    public BoxCollider boxCollider = null!;
    public EnemyController enemyController = null!;
    public Hint hint = null!;
    public float maxPlayerSpeed;
    [Optional] public GameManager? gameManager;

    public bool caught;
    private float playerSpeed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        // The first noise zone ever entered explains itself, once per installation.
        if (Prefs.GetInt(HintKey) != 1)
        {
            hint.HintOpenRealTime(HintId);
            Prefs.SetInt(HintKey, 1);
        }
        noiseLevelPanel.SetActive(true);
        buttonsPlayer_Panel.SetActive(false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player") || caught) return;
        var velocity = characterController.velocity;
        playerSpeed = MathF.Abs(velocity.X) + MathF.Abs(velocity.Z);
        slider.value = playerSpeed;
        if (playerSpeed < maxPlayerSpeed) return;
        caught = true;
        boxCollider.enabled = false;
        noiseLevelPanel.SetActive(false);
        buttonsPlayer_Panel.SetActive(true);
        enemyController.GuardEndSleep();
        enemyController.Attack(true);
        enemyController.DetectedSoundEffect();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        noiseLevelPanel.SetActive(false);
        buttonsPlayer_Panel.SetActive(true);
    }

    /// <summary>The run controller's reset: the alarm and the meter are cleared; the trigger stays as it is.</summary>
    public void ResetGame()
    {
        caught = false;
        playerSpeed = 0f;
        slider.value = 0f;
    }

    /// <summary>The guard has lain down again: the zone listens once more.</summary>
    public void PlayerEscaped()
    {
        ResetGame();
        boxCollider.enabled = true;
    }
}
