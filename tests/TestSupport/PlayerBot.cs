using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.UI;
using Game;

namespace TestSupport;

/// <summary>
/// Acts as the player of a world through its input, as a person at the keyboard would: walks to a mark of the
/// level map or to an object, faces an object, clicks it through the crosshair, clicks UI elements by name.
/// Every command runs the world frame by frame on a fixed frame time and steers from where the body really is
/// (a closed loop), planning on the level's nav grid and planning again as it goes. Its input (keys held,
/// <c>look</c> motions, presses, UI clicks) goes through a scripted input backend, so a run recorded with
/// <c>--record</c> while it plays is an input script that replays the same walk. Desktop mode only.
/// </summary>
public sealed class PlayerBot
{
    /// <summary>How close to the end of its path a walk has arrived.</summary>
    public const float Arrived = 0.35f;

    // Corners nearer than this are passed; the path is planned again this often.
    private const float CornerReach = 0.3f;
    private const int ReplanFrames = 12;
    // At most this many degrees of turn a frame, and a face is done within this much.
    private const float MaxTurn = 12f;
    private const float FaceTolerance = 0.4f;
    // A straight walk holds W only while it faces its point within this many degrees.
    private const float StraightTolerance = 1f;
    // A straight walk ends this near its point (a frame's step is 5 cm), so the next one starts on the same line.
    private const float StraightArrived = 0.08f;
    // A walk that gains less than this in StuckSeconds is stuck.
    private const float Progress = 0.1f;
    private const double StuckSeconds = 3;
    // A dragging hand moves this many canvas units a frame.
    private const float DragStep = 40f;

    private static readonly KeyCode[] walkKeys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];

    private readonly World world;
    private readonly double frameTime;
    private readonly ScriptedInputBackend input;
    private readonly NavPath path = new();
    private readonly bool[] held = new bool[walkKeys.Length];

    /// <summary>Takes over the world's input. <paramref name="frameTime"/> is the run's fixed frame time.</summary>
    public PlayerBot(World world, double frameTime = 1.0 / 60.0)
    {
        this.world = world;
        this.frameTime = frameTime;
        input = new ScriptedInputBackend(new List<InputEvent>(), world.Input, world.Log);
        world.Input.backend = input;
    }

    /// <summary>Runs before every frame that the bot steps: a test's watch over the world while it acts.</summary>
    public Action? everyFrame { get; set; }

    /// <summary>
    /// Runs as each command begins (a walk, a face, a click, a wait), the bot standing still with no key held: what
    /// a player may do in between, such as pausing the game. Commands it gives itself do not call it again.
    /// </summary>
    public Action? beforeCommand { get; set; }

    private bool interrupting;

    private Player player => world.FindObjectOfType<Player>() ?? throw new PlayerBotException("There is no player in the scene.");

    /// <summary>Walks to a mark of the chapter: one of its named marks, or <c>Mark_1</c> ... <c>Mark_9</c> of its map.</summary>
    public void WalkToMark(string mark, double timeout = 60) => WalkTo(LevelMarks.Find(world, mark), mark, timeout);

    /// <summary>
    /// Walks to the object: into its trigger volume when it has one (a station, a note), else as near as the
    /// floor allows, or until <paramref name="until"/> holds on the way. True when it arrived; fails when the body
    /// ends outside that trigger.
    /// </summary>
    public bool WalkTo(string objectName, Func<bool>? until = null, double timeout = 60)
    {
        var target = Find(objectName);
        var zone = Trigger(target);
        if (!WalkTo(zone != null ? zone.bounds.center : target.transform.position, objectName, timeout, until)) return false;
        if (zone != null && !world.GetSystem<PhysicsWorld>().Overlaps(zone, player.characterController))
            throw new PlayerBotException($"The walk to {objectName} ended at {Format(Body())}, outside its trigger volume.");
        return true;
    }

    /// <summary>
    /// Walks to the floor point nearest <paramref name="point"/> that the nav grid reaches, or until
    /// <paramref name="until"/> holds on the way. True when it arrived.
    /// </summary>
    public bool WalkTo(Vector3 point, string? what = null, double timeout = 60, Func<bool>? until = null)
    {
        what ??= Format(point);
        Interrupt();
        double end = world.Time.unscaledTimeAsDouble + timeout;
        double stuckCheck = world.Time.unscaledTimeAsDouble + StuckSeconds;
        float best = float.PositiveInfinity, bestAtCheck = float.PositiveInfinity;
        int corner = 0;
        Vector3 goal = point;
        for (int frame = 0; ; frame++)
        {
            if (until != null && until())
            {
                Stop();
                return false;
            }
            var body = Body();
            if (frame % ReplanFrames == 0)
            {
                Plan(body, point, what);
                goal = path.corners[^1];
                corner = 1;
            }
            float left = Flat(goal - body).Length();
            if (left <= Arrived)
            {
                Stop();
                Step();
                return true;
            }
            best = MathF.Min(best, left);
            double now = world.Time.unscaledTimeAsDouble;
            if (now >= stuckCheck)
            {
                if (bestAtCheck - best < Progress)
                    throw new PlayerBotException($"The walk to {what} is stuck at {Format(body)}, {left:0.##} m short of {Format(goal)}"
                        + (player.playerController.enabled ? "." : ": the player's movement is off."));
                bestAtCheck = best;
                stuckCheck = now + StuckSeconds;
            }
            if (now >= end)
                throw new PlayerBotException($"The walk to {what} did not arrive in {timeout} s; the body is at {Format(body)}.");

            while (corner < path.corners.Count - 1 && Flat(path.corners[corner] - body).Length() < CornerReach) corner++;
            var towards = Flat(path.corners[Math.Min(corner, path.corners.Count - 1)] - body);
            float error = Wrap(Yaw(towards) - Yaw(player.transform.forward));
            Turn(Math.Clamp(error, -MaxTurn, MaxTurn), 0f);
            Walk(error);
            Step();
        }
    }

    /// <summary>
    /// Walks quietly in a straight line to <paramref name="point"/>, as over a floor that must not be heard: it turns
    /// on the spot until it faces the point within a degree, then holds W alone, and stops to turn again whenever
    /// it drifts off; it ends a few centimetres from the point. Straight ahead along an axis is the quietest walk there is. Stops early when
    /// <paramref name="until"/> holds (and then returns false).
    /// </summary>
    public bool WalkStraight(Vector3 point, string what, Func<bool>? until = null, double timeout = 30)
    {
        Interrupt();
        double end = world.Time.unscaledTimeAsDouble + timeout;
        while (true)
        {
            if (until != null && until())
            {
                Stop();
                return false;
            }
            var to = Flat(point - Body());
            if (to.Length() <= StraightArrived)
            {
                Stop();
                Step();
                return true;
            }
            if (world.Time.unscaledTimeAsDouble >= end)
                throw new PlayerBotException($"The straight walk to {what} did not arrive in {timeout} s; the body is at {Format(Body())}.");
            float error = Wrap(Yaw(to) - Yaw(player.transform.forward));
            Turn(Math.Clamp(error, -MaxTurn, MaxTurn), 0f);
            for (int i = 0; i < walkKeys.Length; i++) Hold(i, i == 0 && MathF.Abs(error) <= StraightTolerance);
            Step();
        }
    }

    /// <summary>Turns and tilts the view until the crosshair points at the middle of the object's solid shape.</summary>
    public void Face(string objectName, double timeout = 5)
    {
        var target = Find(objectName);
        var aim = Solid(target)?.bounds.center ?? target.transform.position;
        Stop();
        Interrupt();
        double end = world.Time.unscaledTimeAsDouble + timeout;
        var look = player.cameraController;
        while (true)
        {
            var eye = look.camera.position;
            var to = aim - eye;
            float yaw = Wrap(Yaw(to) - Yaw(player.transform.forward));
            float pitch = -MathF.Atan2(to.Y, Flat(to).Length()) * (180f / MathF.PI) - look.yRotation;
            if (MathF.Abs(yaw) <= FaceTolerance && MathF.Abs(pitch) <= FaceTolerance) return;
            if (world.Time.unscaledTimeAsDouble >= end)
                throw new PlayerBotException($"Could not face {objectName} in {timeout} s ({yaw:0.#}° and {pitch:0.#}° off).");
            Turn(Math.Clamp(yaw, -MaxTurn, MaxTurn), Math.Clamp(pitch, -MaxTurn, MaxTurn));
            Step();
        }
    }

    /// <summary>Faces the object and presses E with it under the crosshair; fails when something else is in the way.</summary>
    public void Click(string objectName)
    {
        Face(objectName);
        var ray = player.GetComponent<PlayerRaycast>()!;
        var physics = world.GetSystem<PhysicsWorld>();
        var sight = ray.mainCam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        if (!physics.Raycast(sight, out var hit, ray.interactionDistance))
            throw new PlayerBotException($"{objectName} is out of the crosshair's reach from {Format(Body())}.");
        if (hit.collider!.gameObject.name != objectName)
            throw new PlayerBotException($"The crosshair meets {hit.collider.gameObject.name} before {objectName}.");
        Press(KeyCode.E);
    }

    /// <summary>
    /// Clicks the active UI element of that object name, waiting until it shows on top at its centre (no panel
    /// over it) and, if it is a control, takes clicks.
    /// </summary>
    public void ClickUi(string name, double timeout = 30)
    {
        try { WaitUntil(() => Clickable(name), timeout, $"the UI element {name} to show on top"); }
        catch (PlayerBotException e) { throw new PlayerBotException($"{e.Message} {OnTop(name)}"); }
        Add(new InputEvent(Now, InputEventKind.ClickUi) { name = name });
        Step(2);
    }

    /// <summary>Reads and closes a first-time hint if one has just opened (the game runs slowed while it shows).</summary>
    public void CloseHint()
    {
        Step();
        if (world.FindObjectOfType<Hint>() is { panel.activeSelf: true }) ClickUi("HintOk");
    }

    /// <summary>Where a UI element shows (its centre, in canvas units), once it is active: what the player sees of it.</summary>
    public Vector2 Where(string name, double timeout = 30)
    {
        WaitUntil(() => world.Input.uiLocator?.Invoke(name) != null, timeout, $"the UI element {name} to show");
        return world.Input.uiLocator!(name)!.Value;
    }

    /// <summary>
    /// Presses the left mouse button at the first point, moves the pointer through the others a few canvas units a
    /// frame, and lets go at the last: a drag of a wire's plug or a fuse.
    /// </summary>
    public void Drag(params Vector2[] points)
    {
        Stop();
        Add(new InputEvent(Now, InputEventKind.Mouse) { x = points[0].X, y = points[0].Y });
        Step();
        Add(new InputEvent(Now, InputEventKind.Down) { button = 0 });
        Step();
        for (int i = 1; i < points.Length; i++)
        {
            int frames = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) / DragStep));
            for (int f = 1; f <= frames; f++)
            {
                var p = Vector2.Lerp(points[i - 1], points[i], f / (float)frames);
                Add(new InputEvent(Now, InputEventKind.Mouse) { x = p.X, y = p.Y });
                Step();
            }
        }
        Add(new InputEvent(Now, InputEventKind.Up) { button = 0 });
        Step(2);
    }

    /// <summary>
    /// Presses the left mouse button on the UI element of that name once it shows on top, keeps it down for
    /// <paramref name="seconds"/> of real time and lets go there: holding a tape down, say.
    /// </summary>
    public void HoldUi(string name, double seconds)
    {
        Stop();
        WaitUntil(() => Clickable(name), 30, $"the UI element {name} to show on top");
        var at = Where(name);
        Add(new InputEvent(Now, InputEventKind.Mouse) { x = at.X, y = at.Y });
        Step();
        Add(new InputEvent(Now, InputEventKind.Down) { button = 0 });
        double end = world.Time.unscaledTimeAsDouble + seconds;
        while (world.Time.unscaledTimeAsDouble + 1e-9 < end) Step();
        Add(new InputEvent(Now, InputEventKind.Up) { button = 0 });
        Step();
    }

    public void Press(KeyCode key)
    {
        Add(new InputEvent(Now, InputEventKind.Press) { key = key });
        Step(2);
    }

    /// <summary>Stands still for <paramref name="seconds"/> of real time.</summary>
    public void Wait(double seconds)
    {
        Stop();
        Interrupt();
        double end = world.Time.unscaledTimeAsDouble + seconds;
        while (world.Time.unscaledTimeAsDouble + 1e-9 < end) Step();
    }

    public void WaitUntil(Func<bool> done, double timeout, string what)
    {
        Stop();
        Interrupt();
        double end = world.Time.unscaledTimeAsDouble + timeout;
        while (!done())
        {
            if (world.Time.unscaledTimeAsDouble >= end) throw new PlayerBotException($"Waited {timeout} s for {what}.");
            Step();
        }
    }

    /// <summary>
    /// Whether the UI element of that name shows on top at its centre and, if it is a control, takes clicks; never
    /// while the cursor is locked, which is the crosshair and points at no UI.
    /// </summary>
    public bool Clickable(string name)
    {
        if (world.Cursor.lockState == CursorLockMode.Locked) return false;
        if (world.Input.uiLocator?.Invoke(name) is not { } centre) return false;
        var hit = world.GetSystem<EventSystem>().Raycast(centre, false).gameObject;
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t.gameObject.name == name) return t.gameObject.GetComponent<Selectable>() is not { } control || control.IsInteractable();
        return false;
    }

    private double Now => world.Time.unscaledTimeAsDouble;

    /// <summary>What stands where the element would be clicked, for a failure's message.</summary>
    private string OnTop(string name)
    {
        if (world.Cursor.lockState == CursorLockMode.Locked) return "The cursor is locked.";
        if (world.Input.uiLocator?.Invoke(name) is not { } centre) return "It is not shown.";
        var hit = world.GetSystem<EventSystem>().Raycast(centre, false).gameObject;
        return hit == null ? "Nothing takes the pointer there." : $"{hit.name} is on top of it.";
    }

    private void Interrupt()
    {
        if (interrupting || beforeCommand == null) return;
        interrupting = true;
        try { beforeCommand(); }
        finally { interrupting = false; }
    }

    private void Add(InputEvent e) => input.Add(e);

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            everyFrame?.Invoke();
            world.Step(frameTime);
        }
    }

    private Vector3 Body() => player.transform.position;

    private void Plan(Vector3 from, Vector3 to, string what)
    {
        var status = world.GetSystem<NavigationWorld>().CalculatePath(from, to, path);
        if (status == NavPathStatus.Invalid || path.corners.Count == 0)
            throw new PlayerBotException($"No path from {Format(from)} to {what}.");
    }

    /// <summary>
    /// One frame's look, in whole 1/64 pixels (a recording writes them exactly). The look turns by
    /// "Mouse X" x sensitivity x 20 x one 60 fps frame x the time scale, and "Mouse X" is a tenth of the motion.
    /// </summary>
    private void Turn(float yaw, float pitch)
    {
        float perPixel = InputManager.MouseAxisScale * player.cameraController.cameraSensitivity * 20f * CameraController.LookFrameTime * world.Time.timeScale;
        if (!(perPixel > 0f)) throw new PlayerBotException("The view cannot turn: the game is paused or the look has no sensitivity.");
        float dx = MathF.Round(yaw / perPixel * 64f) / 64f, dy = MathF.Round(pitch / perPixel * 64f) / 64f;
        if (dx == 0f && dy == 0f) return;
        Add(new InputEvent(Now, InputEventKind.Look) { x = dx, y = dy });
    }

    /// <summary>Holds the keys that walk towards a point <paramref name="error"/> degrees off the view.</summary>
    private void Walk(float error)
    {
        for (int i = 0; i < walkKeys.Length; i++) Hold(i, Wants(i, error));
    }

    private void Stop()
    {
        for (int i = 0; i < walkKeys.Length; i++) Hold(i, false);
    }

    private void Hold(int i, bool want)
    {
        if (want == held[i]) return;
        held[i] = want;
        Add(new InputEvent(Now, want ? InputEventKind.Down : InputEventKind.Up) { key = walkKeys[i] });
    }

    // W within 67.5 degrees of straight ahead, S behind, D to the right, A to the left: eight ways to walk.
    private static bool Wants(int key, float error) => key switch
    {
        0 => MathF.Abs(error) < 67.5f,
        1 => error < -22.5f && error > -157.5f,
        2 => MathF.Abs(error) > 112.5f,
        _ => error > 22.5f && error < 157.5f,
    };

    private GameObject Find(string name) =>
        world.Find(name) ?? throw new PlayerBotException($"There is no object named {name} in {world.Scenes.activeScene.name}.");

    private static Collider? Trigger(GameObject target) => target.GetComponents<Collider>().FirstOrDefault(c => c.isTrigger && c.isActiveAndEnabled);

    private static Collider? Solid(GameObject target) => target.GetComponents<Collider>().FirstOrDefault(c => !c.isTrigger && c.isActiveAndEnabled);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Degrees from north (+z) towards east (+x), as the view turns.</summary>
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Z:0.##})");
}
