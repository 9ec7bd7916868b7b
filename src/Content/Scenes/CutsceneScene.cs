using System.Numerics;
using Content.Chapters;
using Content.Levels;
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

    private const float EyeHeight = 1.55f;
    private const float HandReach = 0.6f;

    public static void Build(World world)
    {
        // The lobby is laid out in its own file, by marks; this scene reads it but is no chapter.
        var file = ChapterFile.Load(world, Name);
        var map = file.map;
        var render = world.GetSystem<RenderWorld>().settings;
        render.ambientColor = file.settings.ambient;
        render.fogColor = file.settings.fogColor;
        render.fogDensity = file.settings.fogDensity;
        var level = LevelBuilder.Build(world, map, file.settings.materials);
        var cabin = level.cabin!.Value;
        Vector3 At(string mark) => map.Center(file.marks[mark].cells);

        var hud = UiBuilder.Canvas(world, "CutsceneHud").transform;
        var row = file.Row(file.settings.exit!);
        var lift = file.marks[row["at"]!].cells;
        LevelBuilder.Lintel(world, map, level.root.transform, row.name, lift);
        // The lift's door slides here without the chapters' countdown.
        var door = DoorPrefab.Elevator(world, row.name, At(row["at"]!), LevelBuilder.OpeningWidth(map, lift), ChapterValues.Facing(row["facing"]!)!.Value, hud);
        door.textEvent = null;
        door.timerText = null;
        door.audioSource = door.gameObject.AddComponent<AudioSource>();
        door.audioClips = [StationSounds.DoorOpen(), StationSounds.DoorOpen(), StationSounds.DoorShut()];

        var lamp = file.Row("LobbyLamp");
        LevelBuilder.Lamp(world, map, level.root.transform, lamp.name, At(lamp["at"]!), LightType.Point,
            ChapterValues.Colour(lamp["colour"]!)!.Value, ChapterValues.Number(lamp["intensity"]!)!.Value, ChapterValues.Number(lamp["range"]!)!.Value);

        var cam = new GameObject(world, "Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = At("Camera") + Vector3.UnitY * EyeHeight;
        // Framed on where the player stops, so the lift and the doorway both stay in view.
        cam.transform.LookAt(At("WalkTo") + Vector3.UnitY * (EyeHeight - 0.3f));
        cam.AddComponent<Camera>().fieldOfView = 55f;
        cam.AddComponent<AudioListener>();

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
        var from = cabin.center with { Y = 0f };
        var to = At("WalkTo");
        cutscene.player_animator = Walker(world, from, to);
        var cabinLight = file.Row("CabinLight");
        cutscene.light_animator = CabinLight(world, cabinLight, At(cabinLight["at"]!) with { Y = LevelBuilder.LampHeight(map) }, from, to);
        cutscene.handAnim = Hand(world, At("Doorway"));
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

    // The player comes out of the cabin (along +x) and stops; "LookAround" turns the head from side to side.
    private static Animator Walker(World world, Vector3 from, Vector3 to)
    {
        var figure = HumanoidFigure.Build(world, "Player", new Color(0.3f, 0.32f, 0.38f), new Color(0.85f, 0.7f, 0.6f));
        figure.transform.position = from;
        // It walks along x only, towards its stop.
        figure.transform.LookAt(@from with { X = to.X });
        figure.GetComponent<PoseRig>()!.AddClip("LookAround", new PoseClip(2.4f)
            .Joint("Neck", new(0f, -50f, 0f), new(0f, 50f, 0f)));
        var c = new AnimatorController("Player").AddBool("LookAround");
        var walk = c.AddState(HumanoidFigure.WalkState, WalkSeconds)
            .AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, from.X), new Keyframe(WalkSeconds, to.X));
        var stand = c.AddState(HumanoidFigure.IdleState, 1f, true).AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, to.X));
        var look = c.AddState("LookAround", 2.4f, true).AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, to.X));
        walk.AddTransition(stand).AtExitTime();
        stand.AddTransition(look).When("LookAround");
        var anim = figure.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        anim.enabled = false;
        return anim;
    }

    // The cabin's light: hidden until the doors open, then it follows the player out, as far behind at the end as
    // it stood ahead of it in the cabin.
    private static Animator CabinLight(World world, ChapterRow row, Vector3 at, Vector3 from, Vector3 to)
    {
        var go = new GameObject(world, row.name);
        go.transform.position = at;
        float rest = to.X - (at.X - from.X);
        var light = go.AddComponent<Light>();
        (light.color, light.intensity, light.range) = (ChapterValues.Colour(row["colour"]!)!.Value, ChapterValues.Number(row["intensity"]!)!.Value, ChapterValues.Number(row["range"]!)!.Value);
        var c = new AnimatorController("CabinLight");
        c.AddState("Follow", WalkSeconds).AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, at.X), new Keyframe(WalkSeconds, rest));
        c.AddState("Rest", 1f, true).AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, rest));
        c.states[0].AddTransition(c.states[1]).AtExitTime();
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        anim.enabled = false;
        go.SetActive(false);
        return anim;
    }

    // A pale hand reaching west out of the dark doorway behind the player.
    private static Animator Hand(World world, Vector3 doorway)
    {
        var hand = ReachingHand.Build(world, "Hand");
        hand.transform.position = doorway;
        var c = new AnimatorController("Hand");
        c.AddState("Reach", 2f).AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, doorway.X), new Keyframe(2f, doorway.X - HandReach));
        c.AddState("Held", 1f, true).AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, doorway.X - HandReach));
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
