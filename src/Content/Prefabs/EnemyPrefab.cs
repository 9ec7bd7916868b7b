using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Content.Prefabs.Stations;
using Game;

namespace Content.Prefabs;

/// <summary>
/// An enemy of each kind: a uniformed figure of shapes with its animator, a baton in the right hand, the contact
/// sphere, the sight at eye height, step, kick and detection sounds, the movement of its kind, the capture turn
/// and chase, and a red x-ray outline. A sleeping guard also gets the drifting sleep effect over its head.
/// The enemy joins the run controller's enemies and sights.
/// </summary>
public static class EnemyPrefab
{
    public const float SightRadius = 9f;
    public const float SightAngle = 110f;
    public const float EyeHeight = 1.6f;
    public const float ContactRadius = 0.7f;
    public const float PatrolWait = 3f;

    private static readonly Color skin = new(0.82f, 0.66f, 0.55f);
    private static readonly Color[] uniforms =
    [
        new(0.16f, 0.2f, 0.34f),
        new(0.24f, 0.3f, 0.2f),
        new(0.36f, 0.26f, 0.17f),
    ];

    /// <summary>
    /// Builds an enemy of <paramref name="kind"/> (route walker, patroller or sleeping guard). Its points are the
    /// route or the patrol, in order; a guard's first point is its post.
    /// </summary>
    public static EnemyController Build(World world, string name, int kind, GameManager gm, Player player, IReadOnlyList<Transform> points)
    {
        if (kind is < EnemyController.RouteWalker or > EnemyController.SleepingGuard)
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "An enemy is built as a route walker (0), a patroller (1) or a sleeping guard (2).");
        if (points.Count == 0) throw new ArgumentException($"Enemy '{name}' needs at least one point.", nameof(points));

        var go = Figure(world, name, uniforms[kind]);
        go.transform.SetPositionAndRotation(points[0].position, points[0].rotation);
        go.layer = LayerMask.IgnoreRaycastLayer;

        var agent = go.AddComponent<NavAgent>();
        agent.speed = 1f;
        agent.angularSpeed = 300f;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = ContactRadius;
        trigger.center = new Vector3(0f, 0.9f, 0f);

        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = EnemyAnimations.Controller();
        EnemyAnimations.AddPoses(go.GetComponent<PoseRig>()!);

        var steps = Source(go, null, 1f);
        var detection = Source(go, EnemySounds.Detection(), 0.9f);

        var eyes = new GameObject(world, "Eyes", go.transform);
        eyes.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        var sight = eyes.AddComponent<FieldOfView>();
        sight.radius = SightRadius;
        sight.angle = SightAngle;
        sight.targetMask = GameLayers.PlayerMask;
        sight.obstructionMask = GameLayers.ObstructionMask;

        var enemy = go.AddComponent<EnemyController>();
        Torch(world, eyes, enemy);
        var rotate = go.AddComponent<EnemyRotate>();
        rotate.enabled = false;
        var chase = go.AddComponent<EnemyChase>();
        chase.enabled = false;
        var outline = go.AddComponent<Outline>();
        outline.outlineMode = OutlineMode.Always;
        outline.outlineColor = new Color(1f, 0.2f, 0.15f);
        outline.enabled = false;

        sight.enemyController = enemy;
        sight.playerRef = player.gameObject;
        chase.agent = agent;
        chase.enemyController = enemy;
        chase.player = player.transform;
        chase.gameManager = gm;

        enemy.typeAct = kind;
        enemy.weapon = Baton(world, go);
        enemy.agent = agent;
        enemy.trigger = trigger;
        enemy.player = player.transform;
        enemy.animator = animator;
        enemy.detectionSound = detection;
        enemy.audioSource = steps;
        enemy.audioClips = [EnemySounds.Step(), EnemySounds.Kick()];
        enemy.gameManager = gm;
        enemy.playerScript = player;
        enemy.fieldOfView = sight;
        enemy.enemyRotate = rotate;
        enemy.enemyChase = chase;
        enemy.outline = outline;

        switch (kind)
        {
            case EnemyController.RouteWalker:
                var route = go.AddComponent<EnemyRoute>();
                route.agent = agent;
                route.points = [.. points];
                enemy.enemyRoute = route;
                break;
            case EnemyController.Patroller:
                var patrol = go.AddComponent<EnemyPatrol>();
                patrol.timePatrol = PatrolWait;
                patrol.agent = agent;
                patrol.animator = animator;
                patrol.points = [.. points];
                enemy.enemyPatrol = patrol;
                break;
            default:
                var sleep = go.AddComponent<EnemySleep>();
                sleep.enabled = false;
                sleep.agent = agent;
                sleep.startPos = points[0];
                sleep.trigger = trigger;
                sleep.animator = animator;
                sleep.enemyController = enemy;
                sleep.fieldOfView = sight;
                enemy.enemySleep = sleep;
                enemy.particleSystem = SleepEffect(world, go);
                break;
        }

        gm.enemies = [.. gm.enemies, enemy];
        gm.fieldOfViews = [.. gm.fieldOfViews, sight];
        return enemy;
    }

    /// <summary>A route, patrol or post point: where the enemy stands and the way it faces there.</summary>
    public static Transform Point(World world, string name, Vector3 at, float yaw = 0f)
    {
        var point = new GameObject(world, name).transform;
        point.SetPositionAndRotation(at, Mathf.Euler(0f, yaw, 0f));
        return point;
    }

    /// <summary>The figure of an enemy of <paramref name="kind"/> without the rest of it: a guard asleep somewhere, shown in its place.</summary>
    internal static GameObject Figure(World world, string name, int kind) => Figure(world, name, uniforms[kind]);

    // The humanoid, with a "Body" joint at its feet that a guard's lying down turns, and a cap.
    private static GameObject Figure(World world, string name, Color uniform)
    {
        // Uniform trousers a shade darker than the tunic, and black boots.
        var go = HumanoidFigure.Build(world, name, new Outfit(uniform, uniform.Shade(0.62f), new Color(0.07f, 0.07f, 0.08f)), skin);
        var body = new GameObject(world, "Body", go.transform);
        body.transform.localPosition = new Vector3(0f, 0.13f, 0f);
        go.transform.Find("Hips")!.SetParent(body.transform);
        var cap = ModelKit.Part(world, "Cap", go.transform.Find("Body/Hips/Neck")!, ShapeKind.Cylinder,
            new Vector3(0f, 0.255f, 0.01f), new Vector3(0.26f, 0.07f, 0.27f), uniform.Shade(0.7f));
        ModelKit.Part(world, "Peak", cap.transform, ShapeKind.Box, new Vector3(0f, -0.2f, 0.6f), new Vector3(0.8f, 0.4f, 0.5f), uniform.Shade(0.5f));
        return go;
    }

    // A beam down the way the guard looks, shorter and narrower than its sight, so it hints rather than measures.
    private static void Torch(World world, GameObject eyes, EnemyController enemy)
    {
        var go = new GameObject(world, "Torch", eyes.transform);
        go.transform.localPosition = new Vector3(0.2f, -0.35f, 0.25f);
        go.transform.localRotation = Mathf.Euler(18f, 0f, 0f);
        var light = go.AddComponent<Light>();
        light.type = LightType.Spot;
        (light.color, light.intensity, light.range, light.spotAngle) = (new Color(1f, 0.93f, 0.75f), 1.6f, SightRadius * 0.8f, 50f);
        var torch = eyes.AddComponent<GuardTorch>();
        (torch.enemy, torch.torch) = (enemy, light);
    }

    private static GameObject Baton(World world, GameObject enemy)
    {
        var hand = enemy.transform.Find("Body/Hips/RightShoulder/RightElbow")!;
        var baton = ModelKit.Part(world, "Baton", hand, ShapeKind.Cylinder, new Vector3(0f, -0.3f, 0.18f), new Vector3(0.05f, 0.22f, 0.05f), new Color(0.08f, 0.08f, 0.09f));
        baton.transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        baton.SetActive(false);
        return baton;
    }

    // Pale shapes rising slowly from the head of a guard that lies on its back.
    internal static ParticleEffect SleepEffect(World world, GameObject enemy)
    {
        var go = new GameObject(world, "SleepEffect", enemy.transform);
        go.transform.localPosition = new Vector3(0f, 0.35f, -1.55f);
        go.transform.localRotation = Mathf.Euler(-90f, 0f, 0f);
        var effect = go.AddComponent<ParticleEffect>();
        effect.playOnAwake = false;
        effect.emissionRate = 1.5f;
        effect.maxParticles = 8;
        effect.lifetime = 2.6f;
        effect.startSpeed = 0.3f;
        effect.spreadAngle = 15f;
        effect.startSize = 0.08f;
        effect.endSize = 0.16f;
        effect.startColor = new Color(0.8f, 0.9f, 1f, 0.9f);
        effect.endColor = new Color(0.8f, 0.9f, 1f, 0f);
        return effect;
    }

    private static AudioSource Source(GameObject on, AudioClip? clip, float volume)
    {
        var source = on.AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = false;
        source.volume = volume;
        source.spatialBlend = 1f;
        source.minDistance = 3f;
        source.maxDistance = 18f;
        // A guard's steps and voice must read over the music.
        source.outputAudioMixerGroup = SoundMix.Cue(on.world);
        return source;
    }
}
