using Engine.Navigation;

namespace Game;

/// <summary>A sleeping guard's way back to its post and its lying down there.</summary>
public class EnemySleep : Behaviour
{
    public NavAgent agent = null!;
    public Transform startPos = null!;
    public SphereCollider trigger = null!;
    public Animator animator = null!;
    public EnemyController enemyController = null!;
    public FieldOfView fieldOfView = null!;

    /// <summary>Lays the guard down at its post; the controller enables the agent again right after.</summary>
    public void SleepReset()
    {
        agent.enabled = false;
        transform.SetPositionAndRotation(startPos.position, startPos.rotation);
        fieldOfView.StopAllCoroutines();
        trigger.enabled = false;
        animator.SetBool("GoSleep", true);
    }

    public void Sleep(bool value)
    {
        enabled = value;
        if (value)
        {
            agent.SetDestination(startPos.position);
            return;
        }
        // Every sighting of the player asks for this; a second routine each time would double the sight checks
        // every half second until the game stalls, so the one routine starts afresh.
        fieldOfView.StopCoroutine(nameof(FieldOfView.FOVRoutine));
        fieldOfView.StartCoroutine(fieldOfView.FOVRoutine());
    }

    protected override void Update()
    {
        if (agent.remainingDistance > agent.stoppingDistance) return;
        transform.rotation = startPos.rotation;
        animator.SetBool("Walk", false);
        animator.SetBool("Run", false);
        animator.SetBool("WakeUp", false);
        animator.SetBool("GoSleep", true);
        enemyController.wakeUp = false;
        // Lying down cannot be touched awake; the sight flag goes off, though its routine keeps running.
        trigger.enabled = false;
        fieldOfView.enabled = false;
        enabled = false;
    }
}
