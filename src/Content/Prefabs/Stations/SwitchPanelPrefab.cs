/*
 * Builds a wall switchboard as a 3D model and as a UI panel, both with the same number of
 * switches, and wires them to one SwitchPanel station. Build makes the station object, then Model,
 * which returns the padlock, then sets the station's fields, and only then calls Panel and
 * Message. Panel reads the station's sprite arrays, so they have to be filled before it runs. The
 * station receives the finished buttons, levers and lamps as arrays and is called back through
 * their click handlers.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A grey board on the wall with six toggle switches under their lamps, padlocked shut when it waits for its key,
/// and its panel: the six switches up close with a lamp over each, and the message a locked board shows.
/// </summary>
public static class SwitchPanelPrefab
{
    /// <summary>
    /// The text's key within NotePrefab.Table, where Build looks it up.
    /// </summary>
    public const string LockedText = "SwitchLocked";
    /// <summary>
    /// Sets the number of switches on both the model and the panel. The 2.5 in their x formulas is
    /// half of the last index, 5, so it must change along with this.
    /// </summary>
    private const int Count = 6;

    private static readonly Color board = new(0.42f, 0.44f, 0.42f);
    private static readonly Color frame = new(0.25f, 0.26f, 0.25f);
    private static readonly Color lever = new(0.7f, 0.15f, 0.12f);
    private static readonly Color lampColor = new(0.3f, 1f, 0.4f);
    private static readonly Color brass = new(0.78f, 0.62f, 0.25f);

    /// <summary>The board at <paramref name="at"/> (its centre), its front (local -z) turned by <paramref name="yaw"/>, locked when it has a <paramref name="key"/>.</summary>
    public static SwitchPanel Build(StationSetting s, string name, Door door, Vector3 at, float yaw, OrderedLoot? key)
    {
        var go = ModelKit.Station(s.world, name, at, yaw, new Vector3(0.6f, 0.4f, 0.1f), 1.8f, 1.8f);
        var station = go.AddComponent<SwitchPanel>();
        // Model builds the padlock with or without a key, and nothing here hides it; the station
        // reaches it through lockObj.
        station.lockObj = Model(s.world, go.transform);
        // With a key somewhere in the level, the board is padlocked until it is picked up.
        station.locked = key != null;
        station.orderedLoot = key;
        station.door = door;
        station.hint = s.hint;
        station.adManager = s.gameManager.adManager;
        station.trigger = ModelKit.Trigger(go);
        station.controllPanel = s.controlPanel;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        station.outline = go.GetComponent<Outline>()!;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        // Clips are found by position: unlock 0, open 1, close 2, success 3, flip 4. Close is not
        // at 0 as it is on the sponge station, so indexes cannot be carried over from one station
        // to another.
        station.audioClips = [TaskSounds.Unlock(), TaskSounds.Open(), StationSounds.Close(), StationSounds.Right(), TaskSounds.Flip()];
        // Index 0 is down and 1 is up; lightSprite likewise has wrong at 0 and right at 1.
        // Swapping a pair would make the panel start with the opposite picture.
        station.switchSprite = [TaskSprites.Switch(up: false), TaskSprites.Switch(up: true)];
        station.lightSprite = [TaskSprites.Lamp(right: false), TaskSprites.Lamp(right: true)];
        station.textRef = new LocalizedString(NotePrefab.Table, LockedText);
        Panel(s, name, station);
        Message(s, name, station);
        return station;
    }

    /// <summary>The board's model; returns its padlock.</summary>
    private static GameObject Model(World world, Transform t)
    {
        ModelKit.Part(world, "Board", t, ShapeKind.Box, Vector3.Zero, new Vector3(0.58f, 0.38f, 0.06f), board);
        ModelKit.Part(world, "Frame", t, ShapeKind.Box, new Vector3(0f, -0.17f, -0.035f), new Vector3(0.58f, 0.03f, 0.01f), frame);
        for (int i = 0; i < Count; i++)
        {
            // Runs from -0.2125 to 0.2125 in steps of 0.085, inside the board's half width of
            // 0.29.
            float x = (i - 2.5f) * 0.085f;
            ModelKit.Part(world, "Lamp" + i, t, ShapeKind.Sphere, new Vector3(x, 0.1f, -0.035f), new Vector3(0.03f, 0.03f, 0.015f), lampColor, glow: true);
            ModelKit.Part(world, "Plate" + i, t, ShapeKind.Box, new Vector3(x, -0.04f, -0.033f), new Vector3(0.05f, 0.09f, 0.006f), frame);
            // The front is local -z, so parts stand out further as z falls: the board's face is at
            // -0.03 and the lever's tip at -0.065.
            ModelKit.Part(world, "Lever" + i, t, ShapeKind.Box, new Vector3(x, -0.02f, -0.05f), new Vector3(0.014f, 0.05f, 0.03f), lever);
        }
        // A hasp over the switches with a padlock on it, gone once the key has been used.
        var padlock = new GameObject(world, "Padlock", t);
        // The bar's back is at z = -0.069, just clear of the lever tips. Bar, body and shackle
        // hang under one object, so hiding that object removes the whole lock.
        ModelKit.Part(world, "Bar", padlock.transform, ShapeKind.Box, new Vector3(0f, -0.03f, -0.075f), new Vector3(0.6f, 0.03f, 0.012f), frame);
        ModelKit.Part(world, "Body", padlock.transform, ShapeKind.Box, new Vector3(0f, -0.08f, -0.085f), new Vector3(0.08f, 0.07f, 0.03f), brass);
        ModelKit.Part(world, "Shackle", padlock.transform, ShapeKind.Cylinder, new Vector3(0f, -0.035f, -0.085f), new Vector3(0.05f, 0.02f, 0.01f), frame.Shade(2f));
        return padlock;
    }

    private static void Panel(StationSetting s, string name, SwitchPanel station)
    {
        var (panel, body) = StationUi.Device(s, name + "Panel", new Vector2(1000f, 560f), board);
        station.taskPanel = panel;
        var b = body.transform;
        var buttons = new Button[Count];
        var switches = new Image[Count];
        var lamps = new Image[Count];
        for (int i = 0; i < Count; i++)
        {
            // A for loop has one i for all its turns, so a handler capturing it would call
            // Switch(6) from every button; the copy keeps each switch's own number.
            int id = i;
            var x = (i - 2.5f) * 150f;
            // Every lamp starts as wrong and every lever as down, whatever the station's state;
            // showing the real state is up to the station.
            lamps[i] = UiBuilder.Image(b, "Lamp" + (i + 1), Vector2.Zero, Color.white, station.lightSprite[0]);
            lamps[i].raycastTarget = false;
            lamps[i].rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(80f, 80f), new Vector2(x, -120f));
            // The button itself is transparent and gives the 110 by 190 press area; the lever
            // picture stretched over it takes no raycasts, so presses reach the button.
            buttons[i] = StationUi.Button(b, "Switch" + (i + 1), "", new Vector2(0.5f, 0.5f), new Vector2(110f, 190f), new Vector2(x, 60f), Color.clear,
                () => station.Switch(id));
            switches[i] = UiBuilder.Image(buttons[i].transform, "Lever", Vector2.Zero, Color.white, station.switchSprite[0]);
            switches[i].raycastTarget = false;
            switches[i].rectTransform.Stretch();
            // Labels count from 1 and ids from 0, so the switch marked 1 calls Switch(0). The
            // invariant culture keeps the number's format independent of the player's language.
            StationUi.Text(b, "Label", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, new Vector2(0.5f, 0.5f),
                new Vector2(110f, 40f), new Vector2(x, 185f), frame);
        }
        // The three arrays share one index: button, lever and lamp i all belong to switch i.
        station.switchButton = buttons;
        station.switchImage = switches;
        station.lightImage = lamps;
        StationUi.Close(b, station.ClosePanel);
        StationUi.HintButton(b, station.OpenHint);
        StationUi.SkipButton(b, station.SkipTask);
    }

    /// <summary>
    /// Fills two station fields from the returned pair. The OK button hides the notice first and
    /// then runs ClosePanel, so closing has to work when the switch panel itself was not opened.
    /// </summary>
    private static void Message(StationSetting s, string name, SwitchPanel station) =>
        (station.messagePanel, station.textEvent) = StationUi.Message(s, name, "LockIcon", TaskSprites.Padlock(open: false), brass, station.ClosePanel);
}
