using System.Numerics;
using Content.Prefabs;
using Content.Prefabs.Stations;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Scenes;

/// <summary>
/// The ending: the lift arrives in a dark lobby, its light floods out, the player walks out and looks round,
/// a hand reaches out of the dark behind, and the closing panel leads back to the menu. One timeline calls
/// the cutscene's steps at their moments.
/// </summary>
public static class CutsceneScene
{
    public const string Name = GameManager.CutsceneScene;

    // The timeline's marked moments, in seconds from the start of the scene.
    public const float OpenElevatorAt = 1f;
    public const float WalkAt = 2.5f;
    public const float WalkSeconds = 3f;
    public const float LookAroundAt = 6f;
    public const float HandAt = 8.5f;
    public const float FinalPanelAt = 11f;

    public static void Build(World world)
    {
        var render = world.GetSystem<RenderWorld>().settings;
        render.ambientColor = new Color(0.05f, 0.05f, 0.07f);
        render.fogColor = new Color(0.01f, 0.01f, 0.02f);
        render.fogDensity = 0.06f;

        var cam = new GameObject(world, "Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(4.5f, 1.55f, -3.2f);
        cam.transform.eulerAngles = new Vector3(6f, -38f, 0f);
        cam.AddComponent<Camera>().fieldOfView = 55f;
        cam.AddComponent<AudioListener>();

        Lobby(world);
        var hud = UiBuilder.Canvas(world, "CutsceneHud").transform;
        // The lift's door slides here without the chapters' countdown.
        var door = DoorPrefab.Elevator(world, "CutsceneElevator", new Vector3(0f, 0f, 0f), 1.6f, 90f, hud);
        door.textEvent = null;
        door.timerText = null;
        door.audioSource = door.gameObject.AddComponent<AudioSource>();
        door.audioClips = [StationSounds.DoorOpen(), StationSounds.DoorOpen(), StationSounds.DoorShut()];

        var go = new GameObject(world, "Cutscene");
        var cutscene = go.AddComponent<CutsceneManager>();
        cutscene.elevatorDoor = door;
        cutscene.audioSource = go.AddComponent<AudioSource>();
        cutscene.audioSource.playOnAwake = false;
        cutscene.audioSource.clip = new AudioClip { name = "EndingDrone", waveform = Waveform.Sine, startHz = 55f, endHz = 52f, noise = 0.15f, duration = 14f, attack = 2f, volume = 0.35f };
        cutscene.audioClips =
        [
            new AudioClip { name = "LiftBell", waveform = Waveform.Sine, startHz = 988f, endHz = 988f, duration = 0.9f, decay = 0.5f, sustain = 0.2f, volume = 0.6f },
            new AudioClip { name = "Flash", waveform = Waveform.Noise, duration = 0.6f, attack = 0.01f, decay = 0.4f, sustain = 0.1f, volume = 0.6f },
        ];
        cutscene.player_animator = Walker(world);
        cutscene.light_animator = CabinLight(world);
        cutscene.handAnim = Hand(world);
        cutscene.finalPanel = FinalPanel(hud);
        go.AddComponent<Animator>().runtimeAnimatorController = Timeline();
    }

    private static AnimatorController Timeline()
    {
        var c = new AnimatorController("Ending");
        c.AddState("Play", FinalPanelAt + 3f)
            .AddEvent(OpenElevatorAt, nameof(CutsceneManager.OpenElevator))
            .AddEvent(WalkAt, nameof(CutsceneManager.StartPlayerMove))
            .AddEvent(LookAroundAt, nameof(CutsceneManager.StartLookAround))
            .AddEvent(HandAt, nameof(CutsceneManager.StartHandAnim))
            .AddEvent(FinalPanelAt, nameof(CutsceneManager.FinalPanel));
        return c;
    }

    // A lobby with the lift's shaft on its west wall (the doors run along z at x = 0), lit only by a dying lamp.
    private static void Lobby(World world)
    {
        var tiles = new Color(0.32f, 0.32f, 0.34f);
        var plaster = new Color(0.42f, 0.4f, 0.37f);
        ModelKit.Part(world, "Floor", null, ShapeKind.Box, new Vector3(3f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f), tiles);
        ModelKit.Part(world, "Ceiling", null, ShapeKind.Box, new Vector3(3f, 3.1f, 0f), new Vector3(10f, 0.2f, 10f), tiles * 0.7f);
        ModelKit.Part(world, "WallNorth", null, ShapeKind.Box, new Vector3(3f, 1.5f, 5f), new Vector3(10f, 3f, 0.2f), plaster);
        ModelKit.Part(world, "WallSouthEast", null, ShapeKind.Box, new Vector3(8f, 1.5f, 0f), new Vector3(0.2f, 3f, 10f), plaster * 0.9f);
        ModelKit.Part(world, "ShaftWallSouth", null, ShapeKind.Box, new Vector3(0f, 1.5f, -2.9f), new Vector3(0.3f, 3f, 4.2f), plaster * 0.85f);
        ModelKit.Part(world, "ShaftWallNorth", null, ShapeKind.Box, new Vector3(0f, 1.5f, 2.9f), new Vector3(0.3f, 3f, 4.2f), plaster * 0.85f);
        ModelKit.Part(world, "ShaftLintel", null, ShapeKind.Box, new Vector3(0f, 2.65f, 0f), new Vector3(0.3f, 0.9f, 1.6f), plaster * 0.85f);
        ModelKit.Part(world, "Cabin", null, ShapeKind.Box, new Vector3(-1.3f, 1.2f, 0f), new Vector3(2.2f, 2.4f, 1.8f), new Color(0.7f, 0.68f, 0.6f));
        ModelKit.Part(world, "Corridor", null, ShapeKind.Box, new Vector3(7.85f, 1.1f, 3.2f), new Vector3(0.05f, 2.2f, 1.2f), Color.black);
        var lamp = new GameObject(world, "LobbyLamp");
        lamp.transform.position = new Vector3(4f, 2.9f, 1f);
        var light = lamp.AddComponent<Light>();
        (light.color, light.intensity, light.range) = (new Color(0.6f, 0.7f, 0.9f), 0.7f, 8f);
    }

    // The player comes out of the cabin (along +x) and stops; "LookAround" turns the head from side to side.
    private static Animator Walker(World world)
    {
        var figure = HumanoidFigure.Build(world, "Player", new Color(0.3f, 0.32f, 0.38f), new Color(0.85f, 0.7f, 0.6f));
        figure.transform.position = new Vector3(-1.2f, 0f, 0f);
        figure.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        figure.GetComponent<PoseRig>()!.AddClip("LookAround", new PoseClip(2.4f)
            .Joint("Neck", new(0f, -50f, 0f), new(0f, 50f, 0f)));
        var c = new AnimatorController("Player").AddBool("LookAround");
        var walk = c.AddState(HumanoidFigure.WalkState, WalkSeconds)
            .AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, -1.2f), new Keyframe(WalkSeconds, 2.4f));
        var stand = c.AddState(HumanoidFigure.IdleState, 1f, true).AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, 2.4f));
        var look = c.AddState("LookAround", 2.4f, true).AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, 2.4f));
        walk.AddTransition(stand).AtExitTime();
        stand.AddTransition(look).When("LookAround");
        var anim = figure.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        anim.enabled = false;
        return anim;
    }

    // The cabin's light: hidden until the doors open, then it follows the player out.
    private static Animator CabinLight(World world)
    {
        var go = new GameObject(world, "CabinLight");
        go.transform.position = new Vector3(-0.6f, 2.2f, 0f);
        var light = go.AddComponent<Light>();
        (light.color, light.intensity, light.range) = (new Color(1f, 0.92f, 0.75f), 2.4f, 7f);
        var c = new AnimatorController("CabinLight");
        c.AddState("Follow", WalkSeconds).AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, -0.6f), new Keyframe(WalkSeconds, 1.8f));
        c.AddState("Rest", 1f, true).AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, 1.8f));
        c.states[0].AddTransition(c.states[1]).AtExitTime();
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        anim.enabled = false;
        go.SetActive(false);
        return anim;
    }

    // A pale hand reaching out of the corridor's dark doorway behind the player.
    private static Animator Hand(World world)
    {
        var hand = new GameObject(world, "Hand");
        hand.transform.position = new Vector3(7.7f, 1.3f, 3.2f);
        var skin = new Color(0.72f, 0.74f, 0.7f);
        ModelKit.Part(world, "Arm", hand.transform, ShapeKind.Capsule, new Vector3(0.3f, 0f, 0f), new Vector3(0.1f, 0.35f, 0.1f), skin * 0.8f).transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        ModelKit.Part(world, "Palm", hand.transform, ShapeKind.Box, new Vector3(-0.08f, 0f, 0f), new Vector3(0.14f, 0.05f, 0.12f), skin);
        for (int f = 0; f < 4; f++)
            ModelKit.Part(world, "Finger" + f, hand.transform, ShapeKind.Capsule, new Vector3(-0.2f, 0f, -0.045f + f * 0.03f), new Vector3(0.025f, 0.07f, 0.025f), skin)
                .transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var c = new AnimatorController("Hand");
        c.AddState("Reach", 2f).AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, 7.7f), new Keyframe(2f, 7.1f));
        c.AddState("Held", 1f, true).AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, 7.1f));
        c.states[0].AddTransition(c.states[1]).AtExitTime();
        var anim = hand.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        anim.enabled = false;
        return anim;
    }

    private static GameObject FinalPanel(Transform hud)
    {
        var panel = UiKit.Overlay(hud, "FinalPanel", new Color(0f, 0f, 0f, 0.9f));
        UiKit.Place(UiKit.Label(panel.transform, "Title", "Ending_Title", 96f, TextAnchor.MiddleCenter, UiKit.accent, BackstoryPanel.StoryTable), new Vector2(0.5f, 0.4f), new Vector2(1600f, 150f)).bold = true;
        UiKit.Place(UiKit.Label(panel.transform, "Text", "Ending_Text", 40f, TextAnchor.MiddleCenter, UiKit.ink, BackstoryPanel.StoryTable), new Vector2(0.5f, 0.55f), new Vector2(1500f, 120f)).wrap = true;
        return panel;
    }
}
