using System.Collections;

namespace Game;

/// <summary>
/// One enemy's sight: twice a second it looks for the player inside a sphere, keeps what lies inside the cone in
/// front, and tests the line of sight against the obstruction layers. Seeing raises the alarm; losing sight of a
/// player it had seen starts a 5 s countdown that calms the enemy unless the player is seen again. The enabled
/// flag does not pause the checks: only stopping the routines, or deactivating the object, does.
/// </summary>
public class FieldOfView : Behaviour
{
    private const float Period = 0.5f;
    private const float CalmDownSeconds = 5f;

    private static readonly WaitForSeconds period = new(Period);
    private static readonly WaitForSeconds calmDown = new(CalmDownSeconds);

    public float radius;
    public float angle;
    public LayerMask targetMask;
    public LayerMask obstructionMask;
    public EnemyController enemyController = null!;
    [Optional] public GameObject? playerRef;

    public bool canSeePlayer;
    private bool playerSpotted;
    public bool playerCaught;

    // Only the first collider of the sphere test is looked at.
    private readonly Collider[] found = new Collider[1];
    private PhysicsWorld? physics;

    public IEnumerator FOVRoutine()
    {
        while (true)
        {
            yield return period;
            FieldOfViewCheck();
        }
    }

    public void ResetFieldOfView() => StartCoroutine(FOVRoutine());

    public void ResetEnemy()
    {
        StopAllCoroutines();
        playerCaught = true;
    }

    public void StopCoroutine() => StopAllCoroutines();

    private void FieldOfViewCheck()
    {
        physics ??= world.GetSystem<PhysicsWorld>();
        var origin = transform.position;
        if (physics.OverlapSphereNonAlloc(origin, radius, found, targetMask) > 0 && InSight(origin, found[0].transform.position))
        {
            canSeePlayer = true;
            if (enemyController.playerCaught) return;
            playerSpotted = true;
            enemyController.Attack(true);
            StopCoroutine(nameof(PlayerEscaped));
            return;
        }
        canSeePlayer = false;
        if (playerSpotted && !enemyController.playerCaught)
        {
            playerSpotted = false;
            playerCaught = false;
            StartCoroutine(PlayerEscaped());
        }
    }

    /// <summary>Inside the cone (strictly less than half the angle) and with nothing on the obstruction layers between.</summary>
    private bool InSight(Vector3 origin, Vector3 target)
    {
        var offset = target - origin;
        float distance = offset.Length();
        var direction = distance > 1e-5f ? offset / distance : Vector3.Zero;
        if (!(Mathf.Angle(transform.forward, direction) < angle / 2f)) return false;
        return !physics!.Raycast(origin, direction, distance, obstructionMask);
    }

    private IEnumerator PlayerEscaped()
    {
        yield return calmDown;
        if (!playerCaught) enemyController.Attack(false);
    }
}
