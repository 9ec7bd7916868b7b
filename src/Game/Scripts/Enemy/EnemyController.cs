using Engine.Navigation;

namespace Game;

/// <summary>
/// The hub of one enemy: its alarm state, the switch between the movement of its kind and the chase, its
/// animation flags, agent tuning, weapon and sounds, and the report of a capture. It has no per-frame logic:
/// everything here answers a call from its sight, its movement, its contact trigger, an alarm, the run controller
/// or its own animation events.
/// </summary>
public class EnemyController : Behaviour
{
    public const int RouteWalker = 0;
    public const int Patroller = 1;
    public const int SleepingGuard = 2;
    public const int Dormant = 3;

    private const float CalmSpeed = 1f;
    private const float ChaseSpeed = 2.5f;
    private const float ChaseStoppingDistance = 1.5f;

    public int typeAct;
    public GameObject weapon = null!;
    [Optional] public ParticleEffect? particleSystem;
    public NavAgent agent = null!;
    public SphereCollider trigger = null!;
    public Transform player = null!;
    public Animator animator = null!;
    public AudioSource detectionSound = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public GameManager gameManager = null!;
    [Optional] public WakeUpEnemy? wakeUpEnemy;
    [Optional] public MetalDetector? metalDetector;
    public Player playerScript = null!;
    public FieldOfView fieldOfView = null!;
    [Optional] public EnemyRoute? enemyRoute;
    [Optional] public EnemyPatrol? enemyPatrol;
    [Optional] public EnemySleep? enemySleep;
    public EnemyRotate enemyRotate = null!;
    public EnemyChase enemyChase = null!;
    public Outline outline = null!;

    public bool playerCaught;
    public bool wakeUp = true;
    public bool attack;
    public bool playerEscaped;
    public bool playerDisguise;

    public void ResetPos()
    {
        if (typeAct == Dormant) return;
        StartSight();
        fieldOfView.enabled = true;
        animator.SetBool("Walk", true);
        animator.SetBool("Run", false);
        animator.SetBool("Attack", false);
        animator.SetBool("WakeUp", false);
        audioSource.enabled = true;
        weapon.SetActive(false);
        switch (typeAct)
        {
            case SleepingGuard:
                enemySleep!.SleepReset();
                break;
            case Patroller:
                enemyPatrol!.ResetPatrol();
                enemyPatrol.Patrol(true);
                break;
            case RouteWalker:
                enemyRoute!.ResetRoute();
                enemyRoute.Route(true);
                break;
        }
        agent.enabled = true;
        playerCaught = false;
        agent.stoppingDistance = 0f;
        agent.speed = CalmSpeed;
    }

    public void Attack(bool value)
    {
        if (value)
        {
            if (!playerEscaped || playerCaught) return;
            attack = true;
            animator.SetBool("Walk", false);
            animator.SetBool("Run", true);
            weapon.SetActive(true);
            Move(false);
            // A guard still lying down starts the chase from its wake-up animation.
            if (typeAct != SleepingGuard || wakeUp) enemyChase.enabled = true;
            playerScript.BackgroundAudio("Chase", true);
            agent.stoppingDistance = ChaseStoppingDistance;
            agent.speed = ChaseSpeed;
            enabled = true;
            trigger.enabled = true;
            fieldOfView.enabled = true;
            return;
        }
        attack = false;
        enemyChase.enabled = false;
        Move(true);
        animator.SetBool("Walk", true);
        animator.SetBool("Run", false);
        animator.SetBool("Idle", false);
        animator.SetBool("GoSleep", false);
        animator.SetBool("WakeUp", false);
        weapon.SetActive(false);
        playerScript.BackgroundAudio("Chase", false);
        agent.stoppingDistance = 0f;
        agent.speed = CalmSpeed;
    }

    /// <summary>Stops (false) or resumes (true) the movement of this enemy's kind.</summary>
    private void Move(bool value)
    {
        switch (typeAct)
        {
            case RouteWalker: enemyRoute!.Route(value); break;
            case Patroller: enemyPatrol!.Patrol(value); break;
            case SleepingGuard: enemySleep!.Sleep(value); break;
        }
    }

    public void PlayerCaught()
    {
        playerCaught = true;
        gameManager.PlayerCapture(transform, this);
        fieldOfView.StopAllCoroutines();
        // A calm-down countdown that is still waiting must not undo the capture.
        fieldOfView.playerCaught = true;
        weapon.SetActive(true);
        animator.SetBool("Run", false);
        animator.SetBool("Attack", true);
        enemyRotate.Rotate(player);
    }

    public void AttackEnd()
    {
        fieldOfView.StopAllCoroutines();
        fieldOfView.playerCaught = true;
        CalmDown();
    }

    public void CalmDown()
    {
        if (typeAct == Dormant) return;
        agent.isStopped = true;
        attack = false;
        playerCaught = true;
        if (typeAct == SleepingGuard) wakeUp = false;
        animator.SetBool("Walk", true);
        animator.SetBool("Run", false);
        animator.SetBool("Attack", false);
        audioSource.enabled = false;
        enemyRotate.enabled = false;
        enemyChase.enabled = false;
        weapon.SetActive(false);
    }

    public void PlayerEscaped() => playerEscaped = true;

    public void PlayerDisguise(bool value)
    {
        // Guards see through the disguise, and a chase goes on regardless.
        if (attack || typeAct == SleepingGuard) return;
        playerDisguise = value;
        fieldOfView.enabled = !value;
        if (!value) StartSight();
        else
        {
            fieldOfView.StopAllCoroutines();
            fieldOfView.playerCaught = true;
        }
    }

    public void Outline(bool value) => outline.enabled = value;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || !playerEscaped) return;
        // Walking into an enemy breaks the disguise for that enemy.
        if (playerDisguise)
        {
            fieldOfView.enabled = true;
            playerDisguise = false;
            StartSight();
        }
        Attack(true);
    }

    public void EnemyWakeUp(bool value)
    {
        typeAct = value ? RouteWalker : Dormant;
        gameObject.SetActive(value);
        CalmDown();
        ResetPos();
        if (!value) return;
        agent.SetDestination(player.position);
        Attack(true);
    }

    public void GuardEndSleep() => animator.SetBool("WakeUp", true);

    public void GuardWakeUp()
    {
        world.GetSystem<Captions>().Say("GuardWakes");
        agent.SetDestination(player.position);
        enemyChase.enabled = true;
        agent.isStopped = false;
        particleSystem?.Stop();
        animator.SetBool("WakeUp", false);
        wakeUp = true;
    }

    public void GuardSleep()
    {
        particleSystem?.Play();
        agent.isStopped = true;
        // Lying down again re-arms the alarm that woke the guard.
        if (wakeUpEnemy != null) wakeUpEnemy.PlayerEscaped();
        else if (metalDetector != null) metalDetector.PlayerEscaped();
        wakeUp = false;
    }

    public void StepSoundEffect()
    {
        PlaySound(0);
        if (attack && audioSource.isActiveAndEnabled) world.GetSystem<Captions>().Say("ChaseSteps");
    }

    public void KickSoundEffect() => PlaySound(1);

    public void DetectedSoundEffect()
    {
        detectionSound.Play();
        world.GetSystem<Captions>().Say("Alarm");
    }

    // A calmed enemy's source is off: its animation still marks the steps, but they make no sound.
    private void PlaySound(int index)
    {
        if (audioSource.isActiveAndEnabled) audioSource.PlayOneShot(audioClips[index]);
    }

    private void StartSight() => fieldOfView.StartCoroutine(fieldOfView.FOVRoutine());
}
