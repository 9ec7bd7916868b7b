using Engine.Navigation;

namespace Game;

/// <summary>The chase: follows the player every frame and reports the capture once, when the path is short enough.</summary>
public class EnemyChase : Behaviour
{
    public NavAgent agent = null!;
    public EnemyController enemyController = null!;
    public Transform player = null!;
    [Optional] public GameManager? gameManager;

    public void Chase() => enabled = true;

    protected override void Update()
    {
        // A game standing still (paused, or a video playing) catches no one: a pause pressed in the frame the guard
        // arrives would otherwise leave the capture under the pause panel, the cursor locked away from it.
        if (Time.timeScale == 0f) return;
        agent.SetDestination(player.position);
        if (agent.remainingDistance > agent.stoppingDistance || agent.pathPending) return;
        enemyController.PlayerCaught();
        enabled = false;
    }
}
