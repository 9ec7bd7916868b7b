using System.Collections;
using Engine.Navigation;

namespace Game;

/// <summary>A patroller's loop: it walks to each point, turns to the point's facing, waits there and walks on.</summary>
public class EnemyPatrol : Behaviour
{
    public float timePatrol;
    public NavAgent agent = null!;
    public Animator animator = null!;
    public List<Transform> points = new();
    public int id;

    private WaitForSeconds? wait;

    public void ResetPatrol()
    {
        id = 0;
        agent.enabled = false;
        transform.SetPositionAndRotation(points[0].position, points[0].rotation);
        agent.enabled = true;
        animator.SetBool("Idle", true);
    }

    public void Patrol(bool value)
    {
        enabled = value;
        if (!value) StopAllCoroutines();
        else agent.SetDestination(points[id].position);
    }

    protected override void Update()
    {
        if (agent.remainingDistance > agent.stoppingDistance) return;
        animator.SetBool("Walk", false);
        animator.SetBool("Idle", true);
        StartCoroutine(Waiting());
    }

    private IEnumerator Waiting()
    {
        transform.rotation = points[id].rotation;
        // Off while waiting, so the arrival test does not start another wait; the routine goes on regardless.
        enabled = false;
        if (wait == null || wait.seconds != timePatrol) wait = new WaitForSeconds(timePatrol);
        yield return wait;
        // The point advances only here, so an interrupted wait resumes at the point where it waited.
        id = id + 1 == points.Count ? 0 : id + 1;
        agent.SetDestination(points[id].position);
        animator.SetBool("Walk", true);
        animator.SetBool("Idle", false);
        enabled = true;
    }
}
