using System.Numerics;
using Content.Prefabs.Stations;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Characters;

/// <summary>
/// The friendly characters: a person of <see cref="FriendFigure"/> standing on its floor point with a body the
/// crosshair hits, its talk zone, outline, sound, head tracking and its own dialogue panel; and the loader, who
/// only walks its loop with a box.
/// </summary>
public static class CharacterPrefab
{
    public const string HelperTag = "Helper";
    public const string LoaderTag = "Loader";

    /// <summary>Talk zones stay below the eyes, as the stations' do, so the crosshair passes over them.</summary>
    public const float TalkRadius = 2.2f;
    private const float TalkSink = 1.1f;

    /// <summary>From how far a standing character's head follows the player.</summary>
    public const float WatchSize = 7f;

    public static Narrator Narrator(StationSetting s, string name, Vector3 floorPoint, float yaw, string folder, string file)
    {
        var go = Person(s, name, floorPoint, yaw, FriendFigure.caretaker, null);
        var narrator = go.AddComponent<Narrator>();
        narrator.dialog = Dialog(s, go, folder, file, FriendFigure.caretaker, [DialogSprites.FloorPlan(), DialogSprites.Laptop()]);
        narrator.dialogPanel = DialogPanel.Build(s, name, narrator.dialog);
        narrator.controllPanel = s.controlPanel;
        narrator.outline = go.GetComponent<Outline>()!;
        narrator.cameraController = s.cameraController;
        narrator.playerController = s.playerController;
        narrator.audioSource = go.GetComponent<AudioSource>()!;
        narrator.audioClips = [StationSounds.Chime(), StationSounds.Close()];
        TalkBox(go);
        Watch(s, go);
        return narrator;
    }

    /// <summary>
    /// A trader behind a stall who wants <paramref name="requiredAmount"/> items and gives item
    /// <paramref name="lootID"/> of <paramref name="lootType"/> for them; its counter line follows the count.
    /// </summary>
    public static Peddler Peddler(StationSetting s, string name, Vector3 floorPoint, float yaw, string folder, string file,
        int requiredAmount, string lootType, int lootID)
    {
        var go = Person(s, name, floorPoint, yaw, FriendFigure.trader, null);
        // The stall stands before it; the talk zone reaches round it.
        var stall = ModelKit.Part(s.world, "Stall", go.transform, ShapeKind.Box, new Vector3(0f, 0.45f, 0.75f), new Vector3(1.4f, 0.9f, 0.5f), new Color(0.45f, 0.32f, 0.2f));
        stall.AddComponent<BoxCollider>();
        ModelKit.Part(s.world, "Top", stall.transform, ShapeKind.Box, new Vector3(0f, 0.52f, 0f), new Vector3(1.06f, 0.06f, 1.2f), new Color(0.85f, 0.82f, 0.74f));
        var peddler = go.AddComponent<Peddler>();
        peddler.requiredAmount = requiredAmount;
        peddler.type = true;
        peddler.lootType = lootType;
        peddler.lootID = lootID;
        var panel = Items.LootPanel.Get(s);
        peddler.lootPanel = panel.panel;
        peddler.lootImg = panel.picture;
        peddler.counterTxt = panel.counter;
        peddler.lootSprite = lootType == "pills" ? Items.ItemSprites.PillBox(lootID) : Items.ItemSprites.Card(lootID);
        peddler.dialog = Dialog(s, go, folder, file, FriendFigure.trader, [DialogSprites.CoffeeTin(), Items.ItemSprites.PillBox(lootID)]);
        peddler.dialogPanel = DialogPanel.Build(s, name, peddler.dialog);
        peddler.controllPanel = s.controlPanel;
        peddler.gameManager = s.gameManager;
        peddler.outline = go.GetComponent<Outline>()!;
        peddler.cameraController = s.cameraController;
        peddler.playerController = s.playerController;
        peddler.audioSource = go.GetComponent<AudioSource>()!;
        peddler.audioClips = [StationSounds.Chime(), StationSounds.Close()];
        peddler.trigger = TalkBox(go);
        peddler.trigger.center += new Vector3(0f, 0f, 1.2f);
        Watch(s, go);
        return peddler;
    }

    /// <summary>A walking helper: its reward opens <paramref name="door"/>, alarms <paramref name="enemies"/>, and sends it to <paramref name="walkTo"/>.</summary>
    public static Helper Helper(StationSetting s, string name, Vector3 floorPoint, float yaw, string folder, Door door, float doorDelay,
        IEnumerable<EnemyController> enemies, Transform? walkTo)
    {
        var go = Person(s, name, floorPoint, yaw, FriendFigure.assistant, nameof(Game.Helper.StepSoundEffect));
        go.tag = HelperTag;
        var helper = go.AddComponent<Helper>();
        helper.dialog = Dialog(s, go, folder, Game.Helper.FirstDialog, FriendFigure.assistant, [DialogSprites.ServiceKey(), DialogSprites.LabNotes()]);
        helper.dialogPanel = DialogPanel.Build(s, name, helper.dialog);
        helper.controllPanel = s.controlPanel;
        helper.outline = go.GetComponent<Outline>()!;
        helper.cameraController = s.cameraController;
        helper.playerController = s.playerController;
        helper.audioSource = go.GetComponent<AudioSource>()!;
        helper.audioClips = [StationSounds.Chime(), StationSounds.Close(), EnemySounds.Step()];
        helper.animator = go.GetComponent<Animator>()!;
        helper.gameManager = s.gameManager;
        helper.door = door;
        helper.doorDelay = doorDelay;
        helper.enemies = enemies.ToList();
        var agent = go.AddComponent<NavAgent>();
        agent.speed = 1.6f;
        agent.angularSpeed = 300f;
        helper.agent = agent;
        var zone = go.AddComponent<SphereCollider>();
        zone.isTrigger = true;
        zone.radius = TalkRadius;
        zone.center = new Vector3(0f, -TalkSink, 0f);
        helper.trigger = zone;
        // Its head follows the player only while the player stands in its talk zone.
        helper.headTracking = Tracking(s, go);
        helper.headTracking.enabled = false;
        if (walkTo != null)
        {
            helper.routePoint = walkTo;
            helper.routePointScript = RoutePoint(s.world, name + "Arrival", walkTo.position, HelperTag);
        }
        return helper;
    }

    public static DecorLoader Loader(World world, string name, Vector3 floorPoint, IReadOnlyList<Vector3> points)
    {
        var go = FriendFigure.Build(world, name, FriendFigure.loader);
        go.transform.position = floorPoint;
        go.tag = LoaderTag;
        // Passed through, never clicked: the crosshair and the player go through it.
        go.layer = LayerMask.IgnoreRaycastLayer;
        var body = go.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = 0.3f;
        body.height = 1.8f;
        body.center = new Vector3(0f, 0.9f, 0f);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = FriendFigure.Controller(nameof(DecorLoader.StepSoundEffect));
        var agent = go.AddComponent<NavAgent>();
        agent.speed = 1.2f;
        agent.angularSpeed = 240f;

        var hips = go.transform.Find("Hips")!;
        var box = ModelKit.Part(world, "Box", hips, ShapeKind.Box, new Vector3(0f, 0.28f, 0.36f), new Vector3(0.46f, 0.34f, 0.36f), new Color(0.62f, 0.47f, 0.28f));
        ModelKit.Part(world, "Tape", box.transform, ShapeKind.Box, new Vector3(0f, 0.51f, 0f), new Vector3(0.2f, 0.02f, 1.02f), new Color(0.85f, 0.8f, 0.6f));

        var loader = go.AddComponent<DecorLoader>();
        loader.box = box;
        loader.agent = agent;
        loader.animator = animator;
        for (int i = 0; i < points.Count; i++)
        {
            var point = RoutePoint(world, $"{name}_{i + 1}", points[i], LoaderTag);
            loader.routePoint.Add(point);
            loader.points.Add(point.transform);
        }
        return loader;
    }

    /// <summary>A place a character walks to: a knee-high trigger volume that fires for <paramref name="tagName"/>.</summary>
    public static RoutePoint RoutePoint(World world, string name, Vector3 floorPoint, string tagName)
    {
        var go = new GameObject(world, name) { layer = LayerMask.IgnoreRaycastLayer };
        go.transform.position = floorPoint;
        var zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(0.6f, 0.5f, 0.6f);
        zone.center = new Vector3(0f, 0.25f, 0f);
        var point = go.AddComponent<RoutePoint>();
        point.tagName = tagName;
        return point;
    }

    // The person: figure, a solid body for the crosshair, outline, sound and animator.
    private static GameObject Person(StationSetting s, string name, Vector3 floorPoint, float yaw, FriendFigure.Look look, string? steps)
    {
        var go = FriendFigure.Build(s.world, name, look);
        go.transform.SetPositionAndRotation(floorPoint, Mathf.Euler(0f, yaw, 0f));
        var body = go.AddComponent<CapsuleCollider>();
        body.radius = 0.3f;
        body.height = 1.8f;
        body.center = new Vector3(0f, 0.9f, 0f);
        var outline = go.AddComponent<Outline>();
        outline.outlineColor = new Color(0.45f, 0.9f, 0.55f);
        outline.enabled = false;
        go.AddComponent<AudioSource>().playOnAwake = false;
        go.AddComponent<Animator>().runtimeAnimatorController = FriendFigure.Controller(steps);
        return go;
    }

    private static Dialog Dialog(StationSetting s, GameObject go, string folder, string file, FriendFigure.Look look, List<Sprite> pictures)
    {
        var dialog = go.AddComponent<Dialog>();
        dialog.folder = folder;
        dialog.fileName = file;
        dialog.imageSprites = pictures;
        dialog.avatarSprites = [DialogSprites.Player(), DialogSprites.Face(go.name, look)];
        dialog.audioSource = go.GetComponent<AudioSource>()!;
        dialog.audioClips = [StationSounds.Key()];
        return dialog;
    }

    // A standing character's talk zone: the floor round it up to below the eyes.
    private static BoxCollider TalkBox(GameObject go)
    {
        var zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(3.2f, ModelKit.TriggerHeight, 3.2f);
        zone.center = new Vector3(0f, ModelKit.TriggerHeight * 0.5f, 0f);
        return zone;
    }

    private static HeadTracking Tracking(StationSetting s, GameObject go)
    {
        var tracking = go.AddComponent<HeadTracking>();
        tracking.head = go.transform.Find("Hips/Neck/" + FriendFigure.HeadJoint)!;
        tracking.player = s.playerController.transform;
        return tracking;
    }

    // A standing character watches the player who comes near: its head follows inside a wider zone.
    private static void Watch(StationSetting s, GameObject go)
    {
        var watch = new GameObject(s.world, go.name + "Watch", go.transform) { layer = LayerMask.IgnoreRaycastLayer };
        var zone = watch.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(WatchSize, ModelKit.TriggerHeight, WatchSize);
        zone.center = new Vector3(0f, ModelKit.TriggerHeight * 0.5f, 0f);
        var tracking = Tracking(s, go);
        tracking.afk = true;
        tracking.evenTrigger = watch.AddComponent<EvenTrigger>();
    }
}
