using Engine.Navigation;

namespace Game;

/// <summary>
/// A worker in the background who walks a loop of points: empty-handed to the first, carrying a box on every
/// leg after it up to the last, then back empty to the first.
/// </summary>
public class DecorLoader : Behaviour
{
    public const string CarryFlag = "Loader";

    public GameObject box = null!;
    public NavAgent agent = null!;
    public Animator animator = null!;
    public List<RoutePoint> routePoint = new();
    public List<Transform> points = new();
    public int pointId;

    protected override void Start()
    {
        foreach (var p in routePoint) p.SetAct(RouteChange);
        pointId = 0;
        animator.SetBool(CarryFlag, false);
        box.SetActive(false);
        agent.destination = points[0].position;
    }

    public void RouteChange()
    {
        if (pointId + 1 < points.Count)
        {
            pointId += 1;
            animator.SetBool(CarryFlag, true);
            box.SetActive(true);
        }
        else
        {
            pointId = 0;
            animator.SetBool(CarryFlag, false);
            box.SetActive(false);
        }
        agent.destination = points[pointId].position;
    }

    /// <summary>The walk's footfall event; the loader walks quietly.</summary>
    public void StepSoundEffect() { }
}
