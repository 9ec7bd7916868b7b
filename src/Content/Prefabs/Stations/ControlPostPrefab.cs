/*
 * Assembles a desk, its chair and a clickable bank of monitors, and connects them to a
 * ControlPost. The furniture hangs under one desk object, while the monitors hang under a separate
 * station object that carries the outline, the sound source and the ControlPost. Build fills in
 * the component first and then passes it to ControlPostPanel.Build, which adds the screen elements
 * and leaves the panel hidden. Sizes are in metres, and local -z is the side where the chair
 * stands.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// The guards' security desk: a long desk with three monitors and a keyboard, and a chair before it. Clicked, it
/// shows the pictures of its security cameras on <see cref="ControlPostPanel"/>.
/// </summary>
public static class ControlPostPrefab
{
    /// <summary>
    /// Height of the desk's upper surface; the top, sides, keyboard, mouse and monitors are all
    /// placed from it, so changing it moves them together.
    /// </summary>
    public const float DeskHeight = 0.76f;
    public const float Reach = 1.6f;

    private static readonly Color desk = new(0.32f, 0.33f, 0.35f);
    private static readonly Color frame = new(0.08f, 0.08f, 0.09f);
    private static readonly Color[] screens = [new(0.3f, 0.55f, 0.5f), new(0.35f, 0.5f, 0.6f), new(0.3f, 0.5f, 0.45f)];
    private static readonly Color chair = new(0.12f, 0.13f, 0.16f);

    /// <summary>The desk on <paramref name="floorPoint"/>, its monitors facing the player who looks <paramref name="yaw"/> degrees from north.</summary>
    public static ControlPost Build(StationSetting s, Player player, string name, Vector3 floorPoint, float yaw, Camera[] cameras)
    {
        var w = s.world;
        var table = new GameObject(w, name + "Desk");
        table.transform.SetPositionAndRotation(floorPoint, Mathf.Euler(0f, yaw, 0f));
        var d = table.transform;
        // The centre lies half a thickness below DeskHeight, so the surface ends exactly at 0.76.
        // The collider is added to this part alone among the desk's pieces here.
        ModelKit.Part(w, "Top", d, ShapeKind.Box, new Vector3(0f, DeskHeight - 0.025f, 0f), new Vector3(1.9f, 0.05f, 0.8f), desk).AddComponent<Engine.Physics.BoxCollider>();
        // The sides are 0.71 high with their centre at 0.355, so they run from the floor to the
        // underside of the top.
        foreach (float x in new[] { -0.9f, 0.9f })
            ModelKit.Part(w, "Side", d, ShapeKind.Box, new Vector3(x, (DeskHeight - 0.05f) * 0.5f, 0f), new Vector3(0.05f, DeskHeight - 0.05f, 0.75f), desk.Shade(0.8f));
        ModelKit.Part(w, "Modesty", d, ShapeKind.Box, new Vector3(0f, 0.45f, 0.36f), new Vector3(1.75f, 0.5f, 0.02f), desk.Shade(0.7f));
        ModelKit.Part(w, "Keyboard", d, ShapeKind.Box, new Vector3(0f, DeskHeight + 0.012f, -0.2f), new Vector3(0.46f, 0.02f, 0.15f), frame);
        ModelKit.Part(w, "Mouse", d, ShapeKind.Sphere, new Vector3(0.36f, DeskHeight + 0.015f, -0.2f), new Vector3(0.06f, 0.03f, 0.1f), frame);
        Chair(w, d);

        // The monitors are the station's object: what the crosshair clicks.
        var at = d.TransformPoint(new Vector3(0f, DeskHeight + 0.3f, 0.12f));
        // The station is given a world position and no parent, which is why the point first goes
        // through the desk's transform. Its box is centred at 1.06 above the floor and 0.55 high,
        // so it starts at 0.785, just clear of the desk top.
        var go = ModelKit.Station(w, name, at, yaw, new Vector3(1.6f, 0.55f, 0.3f), Reach, 2.2f);
        // The index is shifted to slots -1, 0 and 1; screens must hold a colour for each of the
        // three.
        for (int i = 0; i < 3; i++) Monitor(w, go.transform, i - 1, screens[i]);

        var post = go.AddComponent<ControlPost>();
        post.player = player;
        post.cameraController = s.cameraController;
        post.playerController = s.playerController;
        post.outline = go.GetComponent<Outline>()!;
        post.cam = cameras;
        post.audioSource = go.GetComponent<AudioSource>()!;
        // The clips are handed over by position: open, close, camera switch, scare. Keep this
        // order when replacing one.
        post.audioClips = [Switch("PostOpen", 500f, 900f), Switch("PostClose", 800f, 400f), Switch("CamSwitch", 1400f, 1300f), Scare()];
        // This comes last because it writes the camera label, scare pictures and panel into post
        // and binds its buttons to post's methods.
        ControlPostPanel.Build(s, name, post);
        return post;
    }

    /// <summary>One monitor at <paramref name="slot"/> -1, 0 or 1 from left to right, the side ones turned in towards the chair.</summary>
    private static void Monitor(World w, Transform station, int slot, Color screen)
    {
        var m = new GameObject(w, "Monitor", station).transform;
        // The side monitors stand 0.54 from the middle and 0.08 nearer the chair.
        m.localPosition = new Vector3(slot * 0.54f, 0f, slot == 0 ? 0f : -0.08f);
        m.localRotation = Mathf.Euler(0f, slot * -22f, 0f);
        ModelKit.Part(w, "Bezel", m, ShapeKind.Box, new Vector3(0f, 0.04f, 0f), new Vector3(0.5f, 0.32f, 0.04f), frame);
        // The layers are stepped towards the viewer so that none is buried: the bezel's face is at
        // z -0.02, the screen's at -0.0245 and the scan lines' at -0.027.
        ModelKit.Part(w, "Screen", m, ShapeKind.Box, new Vector3(0f, 0.045f, -0.022f), new Vector3(0.46f, 0.28f, 0.005f), screen, glow: true);
        // Lines of a picture across the screen, a little brighter than its ground.
        for (int i = 0; i < 3; i++)
            ModelKit.Part(w, "Scan", m, ShapeKind.Box, new Vector3(0f, -0.05f + i * 0.09f, -0.026f), new Vector3(0.44f, 0.006f, 0.002f), screen.Shade(1.3f), glow: true);
        ModelKit.Part(w, "Neck", m, ShapeKind.Box, new Vector3(0f, -0.19f, 0.03f), new Vector3(0.05f, 0.16f, 0.03f), frame);
        ModelKit.Part(w, "Foot", m, ShapeKind.Box, new Vector3(0f, -0.27f, 0.02f), new Vector3(0.22f, 0.015f, 0.16f), frame);
    }

    private static void Chair(World w, Transform desk)
    {
        // As a child of the desk the chair turns with it. Its back is at local z -0.21, away from
        // the desk, so the seat opens towards the keyboard.
        var c = new GameObject(w, "Chair", desk).transform;
        c.localPosition = new Vector3(0.15f, 0f, -0.5f);
        c.localRotation = Mathf.Euler(0f, 15f, 0f);
        ModelKit.Part(w, "Seat", c, ShapeKind.Box, new Vector3(0f, 0.47f, 0f), new Vector3(0.46f, 0.07f, 0.44f), chair);
        ModelKit.Part(w, "Back", c, ShapeKind.Box, new Vector3(0f, 0.78f, -0.21f), new Vector3(0.44f, 0.5f, 0.06f), chair);
        ModelKit.Part(w, "Post", c, ShapeKind.Cylinder, new Vector3(0f, 0.24f, 0f), new Vector3(0.05f, 0.22f, 0.05f), frame);
        // Two crossed bars make the foot of the chair.
        ModelKit.Part(w, "Base", c, ShapeKind.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.55f, 0.03f, 0.08f), frame);
        ModelKit.Part(w, "Base", c, ShapeKind.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.08f, 0.03f, 0.55f), frame);
    }

    /// <summary>
    /// The sweep between the two pitches tells the switches apart: opening rises from 500 to 900
    /// Hz, closing falls from 800 to 400, and a camera change barely moves.
    /// </summary>
    private static AudioClip Switch(string name, float from, float to) =>
        new() { name = name, waveform = Waveform.Square, startHz = from, endHz = to, noise = 0.2f, duration = 0.12f, volume = 0.3f };

    // A shriek over static.
    private static AudioClip Scare() =>
        new() { name = "Scare", waveform = Waveform.Saw, startHz = 1800f, endHz = 600f, noise = 0.6f, duration = 1.2f, attack = 0.01f, decay = 0.4f, sustain = 0.5f, volume = 0.9f };
}
