using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Content.Prefabs.Music;
using Game;

namespace Content.Prefabs;

/// <summary>
/// The player: a body with its character controller and the movement, look, interaction ray and turn-to-face
/// components, a "Main Camera" at eye height, the footsteps and two background sounds with the animator of
/// the music states. Everything is wired into the run controller.
/// </summary>
public static class PlayerPrefab
{
    public const float Speed = 3f;
    public const float EyeHeight = 1.62f;
    public const float BodyHeight = 1.8f;
    public const float BodyRadius = 0.35f;

    /// <summary>Seconds the calm music takes to fade when a chase starts or ends, and the chase music.</summary>
    public const float CalmFade = 2.5f;
    public const float ChaseFade = 1.5f;

    /// <summary>The calm music a chapter may play, by the name its file gives: the calm theme, or a plain hum or drone.</summary>
    public static readonly IReadOnlyDictionary<string, Func<AudioClip>> Music = new Dictionary<string, Func<AudioClip>>
    {
        ["calm"] = () => CalmTheme.Score().ToClip("CalmTheme"),
        ["hum"] = Ambience,
        ["drone"] = Drone,
    };

    public static Player Build(World world, Transform startPos, GameManager gm, FloatingJoystick joystick, string music = "calm")
    {
        // On its own layer, which the enemies' sight looks for.
        var body = new GameObject(world, "Player") { tag = "Player", layer = GameLayers.Player };
        body.transform.SetPositionAndRotation(startPos.position, startPos.rotation);
        var cc = body.AddComponent<CharacterController>();
        cc.height = BodyHeight;
        cc.radius = BodyRadius;
        cc.center = new Vector3(0f, BodyHeight * 0.5f, 0f);

        var eyes = new GameObject(world, "Main Camera", body.transform) { tag = Camera.MainCameraTag };
        eyes.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        var cam = eyes.AddComponent<Camera>();
        cam.fieldOfView = 65f;
        cam.nearClipPlane = 0.05f;
        eyes.AddComponent<AudioListener>();

        var controller = body.AddComponent<PlayerController>();
        var look = body.AddComponent<CameraController>();
        var ray = body.AddComponent<PlayerRaycast>();
        var player = body.AddComponent<Player>();
        var rotate = body.AddComponent<PlayerRotate>();
        rotate.enabled = false;
        rotate.head = eyes.transform;

        // Sounds sit below the camera's object, so the listener is awake before they start.
        var steps = new GameObject(world, "Footsteps", body.transform).AddComponent<AudioSource>();
        var floors = StepClips();
        steps.clip = floors[(int)FloorMaterial.Concrete];
        steps.loop = true;
        steps.mute = true;
        var footsteps = body.AddComponent<Footsteps>();
        footsteps.audioSource = steps;
        footsteps.clips = floors;

        var sound = new GameObject(world, "Music", body.transform);
        var audio = world.GetSystem<AudioWorld>();
        var calm = Background(sound, audio.Clip("music:" + music, Music[music]), false, CalmFade);
        var chase = Background(sound, audio.Clip("music:chase", () => ChaseTheme.Score().ToClip("ChaseTheme")), true, ChaseFade);
        var states = sound.AddComponent<BackgroundMusic>();
        states.calm = calm;
        states.chase = chase;
        states.passedChime = Chime();
        var anim = sound.AddComponent<Animator>();
        anim.runtimeAnimatorController = MusicController();
        // A pause switches the animator off; the music state must survive it.
        anim.keepAnimatorStateOnDisable = true;

        controller.speed = Speed;
        controller.gameManager = gm;
        controller.characterController = cc;
        controller.joystick = joystick;
        controller.audioSource = steps;
        look.camera = eyes.transform;
        look.playerRaycast = ray;
        ray.mainCam = cam;
        player.controllerPanel = gm.controllerPanel;
        player.startPos = startPos;
        player.cam = cam;
        player.audioSources = [calm, chase];
        player.audioAnim = anim;
        player.characterController = cc;
        player.cameraController = look;
        player.playerController = controller;
        player.playerRotate = rotate;

        gm.player = player;
        gm.playerController = controller;
        gm.cameraController = look;
        gm.playerRaycast = ray;
        return player;
    }

    /// <summary>
    /// The states behind the run controller's "Chase", "TurnOff" and "ChapterPassed"; each tells the
    /// <see cref="BackgroundMusic"/> beside the animator what to sound like as it begins.
    /// </summary>
    public static AnimatorController MusicController()
    {
        var c = new AnimatorController("Music")
            .AddBool("Chase")
            .AddBool("TurnOff")
            .AddBool("ChapterPassed");
        var calm = c.AddState("Calm", 8f, loop: true);
        var chase = c.AddState("Chase", 4f, loop: true);
        var off = c.AddState("TurnOff", 1f, loop: true);
        var passed = c.AddState("ChapterPassed", 3f);
        calm.AddEvent(0f, nameof(BackgroundMusic.MusicCalm));
        chase.AddEvent(0f, nameof(BackgroundMusic.MusicChase));
        off.AddEvent(0f, nameof(BackgroundMusic.MusicTurnOff));
        passed.AddEvent(0f, nameof(BackgroundMusic.MusicChapterPassed));
        calm.AddTransition(chase).When("Chase");
        chase.AddTransition(calm).When("Chase", false);
        off.AddTransition(calm).When("TurnOff", false);
        c.AddAnyStateTransition(passed).When("ChapterPassed");
        c.AddAnyStateTransition(off).When("TurnOff");
        return c;
    }

    // The music crossfades between the states rather than cutting, and goes through the music bus.
    private static AudioSource Background(GameObject on, AudioClip clip, bool muted, float fade)
    {
        var source = on.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.volume = 0.25f;
        source.mute = muted;
        source.muteFade = fade;
        source.outputAudioMixerGroup = SoundMix.Music(on.world);
        return source;
    }

    /// <summary>
    /// A step on each floor, by <see cref="FloorMaterial"/>: a thud with grit on concrete, a sharper click on tile,
    /// a muffled pad on carpet, a ringing clank on metal. Each lasts half a second, since the loop's pitch sets
    /// the pace of the steps.
    /// </summary>
    public static AudioClip[] StepClips() =>
    [
        new() { name = "StepConcrete", waveform = Waveform.Sine, startHz = 95f, endHz = 45f, noise = 0.55f,
            duration = 0.5f, attack = 0.004f, decay = 0.09f, sustain = 0f, release = 0.02f, volume = 0.6f },
        new() { name = "StepTile", waveform = Waveform.Triangle, startHz = 240f, endHz = 110f, noise = 0.6f,
            duration = 0.5f, attack = 0.002f, decay = 0.05f, sustain = 0f, release = 0.02f, volume = 0.55f },
        new() { name = "StepCarpet", waveform = Waveform.Sine, startHz = 70f, endHz = 40f, noise = 0.35f,
            duration = 0.5f, attack = 0.01f, decay = 0.12f, sustain = 0f, release = 0.02f, volume = 0.4f },
        new() { name = "StepMetal", waveform = Waveform.Square, startHz = 330f, endHz = 290f, noise = 0.3f,
            duration = 0.5f, attack = 0.002f, decay = 0.22f, sustain = 0f, release = 0.05f, volume = 0.35f },
    ];

    // The building's low hum, swelling and fading so the loop has no seam.
    private static AudioClip Ambience() => new()
    {
        name = "Ambience", waveform = Waveform.Sine, startHz = 55f, endHz = 55f, noise = 0.12f,
        duration = 6f, attack = 1.5f, decay = 0f, sustain = 1f, release = 1.5f, volume = 0.5f,
    };

    // Lower and rougher than the hum, with a slow swell: a colder wing of the building.
    private static AudioClip Drone() => new()
    {
        name = "Drone", waveform = Waveform.Triangle, startHz = 41f, endHz = 41f, noise = 0.25f,
        duration = 8f, attack = 3f, decay = 0f, sustain = 1f, release = 3f, volume = 0.45f,
    };

    // A bright falling chime for a passed chapter.
    private static AudioClip Chime() => new()
    {
        name = "Chime", waveform = Waveform.Triangle, startHz = 880f, endHz = 660f,
        duration = 1.2f, attack = 0.01f, decay = 0.4f, sustain = 0.4f, release = 0.6f, volume = 0.7f,
    };
}
