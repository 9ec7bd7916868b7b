namespace Game;

/// <summary>A walk-through metal detector: passing it while it is on sounds the alarm and wakes its guard, once.</summary>
public class MetalDetector : Behaviour
{
    public BoxCollider boxCollider = null!;
    public AudioSource audioSource = null!;
    public EnemyController enemyController = null!;

    public bool caught;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        audioSource.Play();
        caught = true;
        boxCollider.enabled = false;
        enemyController.GuardEndSleep();
        enemyController.Attack(true);
        enemyController.DetectedSoundEffect();
    }

    public void ColliderEnable(bool value) => boxCollider.enabled = value;

    /// <summary>The guard has lain down again: the detector is armed once more, even after its button switched it off.</summary>
    public void PlayerEscaped()
    {
        caught = false;
        boxCollider.enabled = true;
    }

    public void ResetGame() => caught = false;
}
