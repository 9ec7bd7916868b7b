/*
 * Builds the enemies, alarms and walls that the enemy tests place in a Rig, and moves and steps
 * that rig. Add makes one enemy, wires its components to each other and registers it with the game
 * manager; NoiseZone and Detector then tie an alarm to a guard that Add has returned. Teleport and
 * StepUntil serve the running test. Nothing here plays real animations, so a test has to call the
 * events at the end of lying down or waking up itself.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Tests.Enemy;

/// <summary>
/// Enemies for the small chapter of <see cref="Rig"/>: the components of each kind wired as a level wires them,
/// an animator with the six flags and no moves of its own (tests fire the animation events themselves), and
/// the noise zone and metal detector of a sleeping guard. Call from the rig's build step.
/// </summary>
public static class EnemyRig
{
    /// <summary>
    /// The sight's obstruction mask holds this layer alone, so a wall on it blocks the view and one
    /// on OtherLayer does not.
    /// </summary>
    public const int ObstructionLayer = 9;
    public const int OtherLayer = 10;

    /// <summary>For <see cref="Rig.Make"/>: the noise zone's first-time hint was shown in an earlier run.</summary>
    public static void HintSeen(World w) => w.Prefs.SetInt("WakeUpEnemy", 1);

    public static readonly AudioClip Beep = new() { name = "beep", duration = 0.1f };

    /// <summary>
    /// Builds an enemy of the given kind at a place and registers it with the game manager. Without
    /// points it gets a route of one point, the place itself, and so stays there. The arrays in the
    /// game manager must exist already, as they are read for the name and extended at the end.
    /// </summary>
    public static EnemyController Add(World w, Rig rig, int kind, Vector3 at, float yaw = 0f, params Vector3[] points)
    {
        // The number is the count of enemies registered so far: the first is "Enemy0", the next
        // "Enemy1". The names of the route points build on it.
        var go = new GameObject(w, "Enemy" + rig.gm.enemies.Length);
        go.transform.SetPositionAndRotation(at, Mathf.Euler(0f, yaw, 0f));
        var agent = go.AddComponent<NavAgent>();
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        // With the centre 1 m up, the sphere meets a standing player's body rather than the floor;
        // a player 0.5 m away touches it.
        trigger.radius = 0.6f;
        trigger.center = new Vector3(0f, 1f, 0f);
        go.layer = LayerMask.IgnoreRaycastLayer;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = Flags();
        var steps = go.AddComponent<AudioSource>();
        var detection = go.AddComponent<AudioSource>();
        detection.clip = Beep;
        detection.playOnAwake = false;
        var weapon = new GameObject(w, "Baton", go.transform);
        weapon.SetActive(false);

        var enemy = go.AddComponent<EnemyController>();
        var sight = go.AddComponent<FieldOfView>();
        var rotate = go.AddComponent<EnemyRotate>();
        // Turning and chasing start switched off, because they belong to a capture and an alarm,
        // and the controller switches them on when those come.
        rotate.enabled = false;
        var chase = go.AddComponent<EnemyChase>();
        chase.enabled = false;
        var outline = go.AddComponent<Outline>();
        outline.enabled = false;

        sight.radius = 8f;
        sight.angle = 90f;
        // The masks are bit sets, one bit per layer: layer 9 becomes 1 << 9 = 512.
        sight.targetMask = 1 << Rig.PlayerLayer;
        sight.obstructionMask = 1 << ObstructionLayer;
        sight.enemyController = enemy;
        chase.agent = agent;
        chase.enemyController = enemy;
        chase.player = rig.player.transform;

        // The controller is filled last, when the components it refers to exist.
        enemy.typeAct = kind;
        enemy.weapon = weapon;
        enemy.agent = agent;
        enemy.trigger = trigger;
        enemy.player = rig.player.transform;
        enemy.animator = animator;
        enemy.detectionSound = detection;
        enemy.audioSource = steps;
        enemy.audioClips = [Beep, Beep];
        enemy.gameManager = rig.gm;
        enemy.playerScript = rig.player;
        enemy.fieldOfView = sight;
        enemy.enemyRotate = rotate;
        enemy.enemyChase = chase;
        enemy.outline = outline;

        var route = points.Length > 0 ? points : [at];
        // A kind gets just its own movement component. The fields for the others stay null, so a
        // test may read enemyRoute, enemyPatrol or enemySleep only for the matching kind.
        switch (kind)
        {
            case EnemyController.RouteWalker:
                var walker = go.AddComponent<EnemyRoute>();
                walker.agent = agent;
                walker.points = Points(w, go.name, route, go.transform.rotation);
                enemy.enemyRoute = walker;
                break;
            case EnemyController.Patroller:
                var patrol = go.AddComponent<EnemyPatrol>();
                patrol.agent = agent;
                patrol.animator = animator;
                // The wait at a point in seconds. The patrol tests time their checks around this
                // 2, so changing it means changing them.
                patrol.timePatrol = 2f;
                patrol.points = Points(w, go.name, route, go.transform.rotation);
                enemy.enemyPatrol = patrol;
                break;
            case EnemyController.SleepingGuard:
                var sleep = go.AddComponent<EnemySleep>();
                // Off at the start because the guard is at its post already; it runs while the
                // guard walks back there after a chase.
                sleep.enabled = false;
                sleep.agent = agent;
                // The post is a separate object with the guard's place and facing, so it stays
                // behind when the guard runs off and tells it where and how to lie down.
                sleep.startPos = Points(w, go.name, [at], go.transform.rotation)[0];
                sleep.trigger = trigger;
                sleep.animator = animator;
                sleep.enemyController = enemy;
                sleep.fieldOfView = sight;
                enemy.enemySleep = sleep;
                enemy.particleSystem = go.AddComponent<ParticleEffect>();
                break;
        }
        // A new array with the enemy at the end keeps the order of the calls and raises the count
        // that numbers the next enemy.
        rig.gm.enemies = [.. rig.gm.enemies, enemy];
        rig.gm.fieldOfViews = [.. rig.gm.fieldOfViews, sight];
        return enemy;
    }

    /// <summary>
    /// A noise zone of the given size around the guard, with its meter over the action buttons and a hint panel.
    /// Its first-time hint has been seen unless the test's preferences say otherwise (<see cref="HintSeen"/>).
    /// </summary>
    public static WakeUpEnemy NoiseZone(World w, Rig rig, EnemyController guard, Vector3 center, Vector3 size, float maxPlayerSpeed)
    {
        var go = new GameObject(w, "NoiseZone") { layer = LayerMask.IgnoreRaycastLayer };
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        var zone = go.AddComponent<WakeUpEnemy>();
        var canvas = UiBuilder.Canvas(w, "NoiseHUD");
        zone.noiseLevelPanel = UiBuilder.Element(canvas.transform, "NoiseLevelPanel", new Vector2(400, 60)).gameObject;
        zone.noiseLevelPanel.SetActive(false);
        // The meter runs from 0 to 10 and is a child of the panel, so it is hidden and shown along
        // with it.
        zone.slider = UiBuilder.Element(zone.noiseLevelPanel.transform, "NoiseMeter", new Vector2(400, 40)).gameObject.AddComponent<Slider>();
        zone.slider.minValue = 0f;
        zone.slider.maxValue = 10f;
        zone.buttonsPlayer_Panel = UiBuilder.Element(canvas.transform, "ButtonsPlayer_Panel", new Vector2(400, 200)).gameObject;
        zone.characterController = rig.player.characterController;
        zone.boxCollider = box;
        zone.enemyController = guard;
        zone.hint = new StationKit(rig).Hint();
        zone.maxPlayerSpeed = maxPlayerSpeed;
        // Guard and zone point at each other: the zone wakes the guard, and the guard re-arms the
        // zone once it lies down. The game manager has a single slot, so a second zone would take
        // the first one's place there.
        guard.wakeUpEnemy = zone;
        rig.gm.wakeUpEnemy = zone;
        return zone;
    }

    /// <summary>
    /// Builds a metal detector 1 m wide, 2 m high and 0.4 m deep, tied to the guard both ways like
    /// the noise zone. The player sets it off by entering the box, so a test must lead the way
    /// through that narrow gate.
    /// </summary>
    public static MetalDetector Detector(World w, Rig rig, EnemyController guard, Vector3 center)
    {
        var go = new GameObject(w, "MetalDetector") { layer = LayerMask.IgnoreRaycastLayer };
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1f, 2f, 0.4f);
        var alarm = go.AddComponent<AudioSource>();
        alarm.clip = Beep;
        alarm.playOnAwake = false;
        var detector = go.AddComponent<MetalDetector>();
        detector.boxCollider = box;
        detector.audioSource = alarm;
        detector.enemyController = guard;
        guard.metalDetector = detector;
        rig.gm.metalDetector = detector;
        return detector;
    }

    /// <summary>A wall on <paramref name="layer"/>, across the z axis at <paramref name="center"/>.</summary>
    public static BoxCollider Wall(World w, Vector3 center, int layer, float width = 6f)
    {
        var go = new GameObject(w, "Wall") { layer = layer };
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        // The box lies around its centre, so a wall 3 m high stands on the floor when the centre
        // is at y = 1.5. It is thin along z and blocks a view along that axis.
        box.size = new Vector3(width, 3f, 0.2f);
        return box;
    }

    /// <summary>Moves the player's body at once, as a reset does.</summary>
    public static void Teleport(Rig rig, Vector3 to)
    {
        var cc = rig.player.characterController;
        // The controller is off during the move, so the jump does not count as walking, and then
        // gets its earlier state back: one that was off stays off.
        bool on = cc.enabled;
        cc.enabled = false;
        rig.player.transform.position = to;
        cc.enabled = on;
    }

    /// <summary>Steps frame by frame until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public static void StepUntil(Rig rig, Func<bool> done, float seconds = 10f, string what = "the condition")
    {
        // Game time is turned into frames at 60 a second, so a limit of 7 s allows 420 steps. The
        // condition is tested before a step, and one that holds already costs no frame.
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return;
            rig.Step();
        }
        Assert.Fail($"{what} did not come within {seconds} s.");
    }

    /// <summary>
    /// The parameters carry the names the game code sets, with a single looping state and no
    /// transitions. A flag therefore keeps what the code last wrote, and a test can read it back
    /// with GetBool.
    /// </summary>
    private static AnimatorController Flags()
    {
        var c = new AnimatorController("EnemyFlags");
        foreach (var p in new[] { "Walk", "Run", "Attack", "Idle", "GoSleep", "WakeUp" }) c.AddBool(p);
        c.AddState("Any", 1f, loop: true);
        return c;
    }

    // Every point faces the way the enemy was placed.
    private static List<Transform> Points(World w, string owner, Vector3[] at, Quaternion facing)
    {
        var list = new List<Transform>();
        for (int i = 0; i < at.Length; i++)
        {
            // The points have no parent, so they keep their place while the enemy walks.
            var p = new GameObject(w, owner + "Point" + i).transform;
            p.SetPositionAndRotation(at[i], facing);
            list.Add(p);
        }
        return list;
    }
}
