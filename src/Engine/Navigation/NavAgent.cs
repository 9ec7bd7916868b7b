using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object along nav grid paths. A new destination is pathed in the next post-update
/// (<see cref="pathPending"/> until then); a destination moved less than a cell only moves the path's end.
/// Distances are measured in the horizontal plane and the body keeps its own height. Enabling the agent clears
/// its stop and its path.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private NavPath route = new();
    private Vector3 target;
    private Vector3 pathGoal;
    private int nextCorner;
    private float currentSpeed;
    private NavigationWorld? navigation;

    public float speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the body turns towards its motion.</summary>
    public float angularSpeed { get; set; } = 120f;

    /// <summary>Units per second squared towards <see cref="speed"/>; 0 or less reaches it at once.</summary>
    public float acceleration { get; set; } = 8f;

    public float stoppingDistance { get; set; }
    public bool isStopped { get; set; }
    public bool pathPending { get; private set; }
    public bool hasPath { get; private set; }
    public Vector3 velocity { get; private set; }

    /// <summary>The current path (empty without one).</summary>
    public NavPath path => route;

    public Vector3 destination
    {
        get => hasPath || pathPending ? target : transform.position;
        set => SetDestination(value);
    }

    /// <summary>
    /// Along the path from the body to its end; while the path is pending, the straight line to the destination;
    /// 0 without a path.
    /// </summary>
    public float remainingDistance
    {
        get
        {
            if (pathPending) return NavGrid.FlatDistance(transform.position, target);
            if (!hasPath || nextCorner >= route.count) return 0f;
            float sum = NavGrid.FlatDistance(transform.position, route[nextCorner]);
            for (int i = nextCorner + 1; i < route.count; i++) sum += NavGrid.FlatDistance(route[i - 1], route[i]);
            return sum;
        }
    }

    /// <summary>Asks for a path to <paramref name="point"/>; false (and nothing changes) while the agent is not active and enabled.</summary>
    public bool SetDestination(Vector3 point)
    {
        if (!isActiveAndEnabled || navigation == null) return false;
        target = point;
        if (pathPending) return true;
        // A target that moved less than a cell from where the path was made for only moves the path's end.
        if (hasPath && route.status == NavPathStatus.Complete && route.count > 1
            && NavGrid.FlatDistance(point, pathGoal) < navigation.cellSize)
        {
            int last = route.count - 1;
            var from = nextCorner >= last ? transform.position : route[last - 1];
            if (navigation.Reaches(from, point))
            {
                route.SetCorner(last, new Vector3(point.X, route[last].Y, point.Z));
                nextCorner = Math.Min(nextCorner, last);
                return true;
            }
            // Off the walkable floor (a target hugging a wall): the path already ends at the nearest walkable
            // point, and asking again every frame would leave the agent pending for good.
            if (!navigation.IsWalkable(point)) return true;
        }
        pathPending = true;
        return true;
    }

    public void ResetPath()
    {
        hasPath = false;
        pathPending = false;
        route.Clear();
        velocity = Vector3.Zero;
    }

    /// <summary>Puts the body at <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        currentSpeed = 0f;
        transform.position = position;
        return true;
    }

    protected internal override void OnEnable()
    {
        isStopped = false;
        currentSpeed = 0f;
        ResetPath();
        navigation = world.GetSystem<NavigationWorld>();
        navigation.Register(this);
    }

    protected internal override void OnDisable()
    {
        velocity = Vector3.Zero;
        navigation?.Unregister(this);
    }

    protected internal override void OnCloned(Component original)
    {
        route = new NavPath();
        navigation = null;
        hasPath = false;
        pathPending = false;
    }

    /// <summary>A new grid makes the old path meaningless: ask again for the same destination.</summary>
    internal void OnGridChanged()
    {
        if (hasPath) pathPending = true;
    }

    /// <summary>
    /// Obstacles changed cells: a path that now crosses a closed cell is made again, and so is one that fell short
    /// of its destination when cells opened.
    /// </summary>
    internal void OnCellsChanged(NavigationWorld nav, bool freed)
    {
        if (!hasPath || pathPending) return;
        if ((freed && route.status == NavPathStatus.Partial) || !nav.PathClear(transform.position, route, nextCorner)) pathPending = true;
    }

    internal void Tick(NavigationWorld nav, float dt)
    {
        if (pathPending)
        {
            pathPending = false;
            pathGoal = target;
            hasPath = nav.CalculatePath(transform.position, target, route) != NavPathStatus.Invalid;
            nextCorner = route.count > 1 ? 1 : route.count;
        }
        if (isStopped || !hasPath || dt <= 0f || remainingDistance <= stoppingDistance)
        {
            currentSpeed = 0f;
            velocity = Vector3.Zero;
            return;
        }

        currentSpeed = acceleration > 0f ? Mathf.MoveTowards(currentSpeed, speed, acceleration * dt) : speed;
        var start = transform.position;
        var pos = start;
        float step = currentSpeed * dt;
        while (step > 0f && nextCorner < route.count)
        {
            var corner = route[nextCorner];
            var to = new Vector3(corner.X - pos.X, 0f, corner.Z - pos.Z);
            float len = to.Length();
            if (len <= step)
            {
                pos = new Vector3(corner.X, pos.Y, corner.Z);
                step -= len;
                nextCorner++;
                continue;
            }
            pos += to * (step / len);
            step = 0f;
        }
        transform.position = pos;
        velocity = (pos - start) / dt;
        TurnTowards(velocity, dt);
    }

    private void TurnTowards(Vector3 motion, float dt)
    {
        if (motion.X * motion.X + motion.Z * motion.Z < 1e-10f) return;
        float want = MathF.Atan2(motion.X, motion.Z) * Mathf.Rad2Deg;
        float have = transform.eulerAngles.Y;
        float delta = ((want - have) % 360f + 540f) % 360f - 180f;
        float turn = angularSpeed * dt;
        float yaw = MathF.Abs(delta) <= turn ? want : have + MathF.Sign(delta) * turn;
        transform.rotation = Mathf.Euler(0f, yaw, 0f);
    }
}
