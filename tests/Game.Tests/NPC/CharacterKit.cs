/*
 * Builds the talking characters, trigger zones and room markers that the NPC tests share, and
 * plays the player's approach and departure. Narrator, Peddler and Helper start from Body, which
 * turns the kit's dialogue object into a solid figure with an outline and a talk zone, and then
 * wire the component to the rig's camera, controller and game manager. They are meant to run while
 * the kit's world is being built, before the test talks to anyone. Talk and Leave then drive the
 * finished scene by moving the player across the zone's edge and clicking.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Dialog;

namespace Game.Tests.NPC;

/// <summary>
/// A talking character 4 m ahead of the start on a <see cref="DialogKit"/> chapter, its talk zone the 2 m before
/// it, wired as a chapter wires the kind; the dialogue is the kit's.
/// </summary>
public static class CharacterKit
{
    /// <summary>
    /// Near lies inside the talk zones built below and Away lies outside them; Talk and Leave
    /// depend on that, so move these points together with the zones.
    /// </summary>
    public static readonly Vector3 Near = new(0f, 1.1f, 2.8f);
    public static readonly Vector3 Away = new(0f, 1.1f, -3f);

    /// <summary>The character's object: at z = 4, a solid body the crosshair hits and a box talk zone in front.</summary>
    public static GameObject Body(DialogKit kit, out Outline outline, out BoxCollider zone, bool box = true)
    {
        var go = kit.dialog.gameObject;
        go.transform.position = new Vector3(0f, 0f, 4f);
        go.AddComponent<CapsuleCollider>().center = new Vector3(0f, 1f, 0f);
        zone = go.AddComponent<BoxCollider>();
        zone.enabled = box;
        zone.isTrigger = true;
        zone.size = new Vector3(3f, 2f, 2.4f);
        // With the figure at z 4 the box's centre falls at z 2.4, and its depth of 2.4 makes it
        // span z 1.2 to 3.6. Near, at z 2.8, is inside.
        zone.center = new Vector3(0f, 1f, -1.6f);
        outline = go.AddComponent<Outline>();
        outline.enabled = false;
        return go;
    }

    /// <summary>
    /// The narrator needs no game manager or loot fields; it only opens and closes the dialogue
    /// panel.
    /// </summary>
    public static Narrator Narrator(DialogKit kit)
    {
        var go = Body(kit, out var outline, out _);
        var n = go.AddComponent<Narrator>();
        n.dialog = kit.dialog;
        n.dialogPanel = kit.panel;
        // The panel starts hidden, so a test that finds it active knows the talk opened it.
        kit.panel.SetActive(false);
        n.controllPanel = kit.rig.gm.controllerPanel;
        n.outline = outline;
        n.cameraController = kit.rig.look;
        n.playerController = kit.rig.controller;
        n.audioSource = kit.dialog.audioSource;
        n.audioClips = StationKit.Clips("narrator", 2);
        return n;
    }

    /// <summary>
    /// The name parameter lets a scene tell its peddlers apart by object name.
    /// </summary>
    public static Peddler Peddler(DialogKit kit, string name = "Character")
    {
        var go = Body(kit, out var outline, out var zone);
        go.name = name;
        var p = go.AddComponent<Peddler>();
        p.dialog = kit.dialog;
        p.dialogPanel = kit.panel;
        kit.panel.SetActive(false);
        p.controllPanel = kit.rig.gm.controllerPanel;
        p.outline = outline;
        p.trigger = zone;
        p.cameraController = kit.rig.look;
        p.playerController = kit.rig.controller;
        p.audioSource = kit.dialog.audioSource;
        p.audioClips = StationKit.Clips("peddler", 2);
        p.gameManager = kit.rig.gm;
        // The items' first-time hints have been seen.
        kit.world.Prefs.SetInt("Pills_1", 1);
        kit.world.Prefs.SetInt("Card", 1);
        // Three items open the reward. Tests set the count themselves, for example 1 to stay short
        // of it or 3 to meet it.
        p.requiredAmount = 3;
        // When true, the counter line on screen follows the count as items are picked up; when
        // false, the shown line stays as it was.
        p.type = true;
        p.lootType = "pills";
        // Index of the item in the game manager's lists: the reward test looks at pillsCount[0] or
        // cards[0].
        p.lootID = 0;
        p.lootSprite = new Sprite("Pills");
        var canvas = UiBuilder.Canvas(kit.world, "LootCanvas");
        p.lootPanel = UiBuilder.Element(canvas.transform, "LootPanel", new Vector2(300, 200)).gameObject;
        p.lootPanel.SetActive(false);
        p.lootImg = UiBuilder.Image(p.lootPanel.transform, "LootImage", new Vector2(100, 100), Color.white);
        p.counterTxt = UiBuilder.Text(p.lootPanel.transform, "LootCounter", "", 30, new Vector2(100, 50));
        return p;
    }

    /// <summary>A helper with its door, two guards, a place to walk to and two rooms to be brought back into.</summary>
    public static Helper Helper(DialogKit kit, bool teleporting)
    {
        // Its talk zone is a sphere round it.
        var go = Body(kit, out var outline, out _, box: false);
        // The arrival point below is given this same tag; the two must match for the helper's
        // arrival to be noticed.
        go.tag = "Helper";
        var h = go.AddComponent<Helper>();
        // Chooses the behaviour after the first reward: false walks to the route point, true stays
        // until a teleport trigger makes it vanish.
        h.secondChapt = teleporting;
        h.dialog = kit.dialog;
        h.dialogPanel = kit.panel;
        kit.panel.SetActive(false);
        h.controllPanel = kit.rig.gm.controllerPanel;
        h.outline = outline;
        h.cameraController = kit.rig.look;
        h.playerController = kit.rig.controller;
        h.audioSource = kit.dialog.audioSource;
        h.audioClips = StationKit.Clips("helper", 3);
        h.gameManager = kit.rig.gm;
        kit.world.Prefs.SetInt("Card", 1);
        h.door = new StationKit(kit.rig).Door("Door");
        // The door opens this long after the reward, so a test has to run the world past half a
        // second before it looks.
        h.doorDelay = 0.5f;
        h.agent = go.AddComponent<NavAgent>();
        h.trigger = go.AddComponent<SphereCollider>();
        h.trigger.isTrigger = true;
        // The sphere sits at the figure's feet, (0, 0, 4). Near is about 1.63 m away (1.1 up, 1.2
        // along z), so it is inside the 2 m radius.
        h.trigger.radius = 2f;
        // Game.Helper is spelled out because inside this class the bare name in an expression
        // means the Helper method, not the component.
        var ctl = new AnimatorController("Helper").AddBool(Game.Helper.WalkFlag);
        ctl.AddState("Idle", 1f, true);
        h.animator = go.AddComponent<Animator>();
        h.animator.runtimeAnimatorController = ctl;
        h.headTracking = go.AddComponent<HeadTracking>();
        h.headTracking.head = go.transform;
        h.headTracking.player = kit.rig.player.transform;
        h.headTracking.enabled = false;
        foreach (var name in new[] { "Guard_1", "Guard_2" })
        {
            // Only told that the player escaped; never awake here.
            var guard = new GameObject(kit.world, name);
            // Switched off before the component is added; in the other order the controller could
            // wake without its wiring.
            guard.SetActive(false);
            h.enemies.Add(guard.AddComponent<EnemyController>());
        }
        var place = new GameObject(kit.world, "Place");
        place.transform.SetPositionAndRotation(new Vector3(6f, 0f, 4f), Mathf.Euler(0f, 90f, 0f));
        h.routePoint = place.transform;
        // Stands exactly on the place the helper walks to, so reaching that place means entering
        // this zone.
        h.routePointScript = RoutePoint(kit.world, "Arrival", new Vector3(6f, 0f, 4f), "Helper");
        // The index passed to HelperTeleport picks from this array: 1 is the room at (-8, 0, 8),
        // facing 180 degrees.
        h.teleportPoint = [Point(kit.world, new Vector3(-8f, 0f, 0f), 0f), Point(kit.world, new Vector3(-8f, 0f, 8f), 180f)];
        h.evenTriggers = [Even(kit.world, "Vanish", new Vector3(10f, 1f, 10f))];
        // The two kinds of trigger stand in opposite corners, so walking into one cannot touch the
        // other.
        h.teleportTriggers = [Even(kit.world, "Teleport", new Vector3(-10f, 1f, -10f))];
        h.lootSprite = new Sprite("Card");
        var canvas = UiBuilder.Canvas(kit.world, "LootCanvas");
        h.lootPanel = UiBuilder.Element(canvas.transform, "LootPanel", new Vector2(300, 200)).gameObject;
        h.lootPanel.SetActive(false);
        h.lootImg = UiBuilder.Image(h.lootPanel.transform, "LootImage", new Vector2(100, 100), Color.white);
        var red = new GameObject(kit.world, "Red").AddComponent<HeadTracking>();
        red.head = red.transform;
        red.player = kit.rig.player.transform;
        red.enabled = false;
        h.redHeadTracking = red;
        // With nine doors the helper's card is expected in cards[8], the last index.
        kit.rig.gm.countDoors = 9;
        return h;
    }

    /// <summary>
    /// The zone reaches 0.3 m to each side and, because its centre is raised by half its height,
    /// rests on the ground. A body placed 0.1 m off the centre is still inside.
    /// </summary>
    public static RoutePoint RoutePoint(World w, string name, Vector3 at, string tagName)
    {
        var go = new GameObject(w, name);
        go.transform.position = at;
        var zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(0.6f, 0.5f, 0.6f);
        zone.center = new Vector3(0f, 0.25f, 0f);
        var point = go.AddComponent<RoutePoint>();
        point.tagName = tagName;
        return point;
    }

    /// <summary>
    /// A 2 m cube centred on the given point: passing y 1 makes it reach from the ground to 2 m,
    /// where the player's body passes through.
    /// </summary>
    public static EvenTrigger Even(World w, string name, Vector3 at)
    {
        var go = new GameObject(w, name);
        go.transform.position = at;
        var zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(2f, 2f, 2f);
        return go.AddComponent<EvenTrigger>();
    }

    private static Transform Point(World w, Vector3 at, float yaw)
    {
        var t = new GameObject(w, "Room").transform;
        t.SetPositionAndRotation(at, Mathf.Euler(0f, yaw, 0f));
        return t;
    }

    /// <summary>Walks up (a move the trigger volumes see) and clicks the character, as the crosshair does.</summary>
    public static void Talk(DialogKit kit, Component character)
    {
        // The move comes first because a click from outside the zone is ignored.
        kit.rig.MoveTo(Near);
        kit.rig.Click(character);
        kit.rig.Step();
    }

    /// <summary>Walks away; the body stands a moment first, so its trigger volumes have it back since the panel closed.</summary>
    public static void Leave(DialogKit kit)
    {
        kit.rig.Step(3);
        kit.rig.MoveTo(Away);
    }
}
