using Engine.Navigation;

namespace Game;

/// <summary>A route walker's endless loop through its points: it retargets on the frame it arrives, so it never stops.</summary>
public class EnemyRoute : Behaviour
{
    public NavAgent agent = null!;
    public List<Transform> points = new();
    public int id;

    public void ResetRoute()
    {
        id = 0;
        // Off and on again: the body may be placed anywhere, and the agent's stop and path are cleared.
        agent.enabled = false;
        transform.position = points[0].position;
        agent.enabled = true;
    }

    public void Route(bool value)
    {
        enabled = value;
        if (value) agent.SetDestination(points[id].position);
    }

    protected override void Update()
    {
        if (agent.remainingDistance > agent.stoppingDistance) return;
        id = id + 1 == points.Count ? 0 : id + 1;
        agent.SetDestination(points[id].position);
    }
}
