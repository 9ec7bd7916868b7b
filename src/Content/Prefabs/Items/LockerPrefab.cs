using System.Numerics;
using Content.Prefabs.Stations;
using Engine;
using Engine.Audio;
using Engine.Localization;
using Engine.Rendering;
using Game;

namespace Content.Prefabs.Items;

/// <summary>
/// A tall steel locker with two leaves that open outwards, slits across both at eye height, and inside a camera
/// that looks out between the slits. Standing in front of it arms it; a click hides the player inside.
/// </summary>
public static class LockerPrefab
{
    public const float Width = 0.9f;
    public const float Height = 2f;
    public const float Depth = 0.6f;
    public const float Reach = 1.7f;
    public const float OpenAngle = 100f;
    public const float SwingSeconds = 0.9f;

    private const float Wall = 0.03f;
    // The slits, as heights over the floor, round the player's eyes.
    private const float SlitsFrom = 1.48f;
    private const float SlitsTo = 1.78f;
    private const int Slats = 6;

    private static readonly Color steel = new(0.36f, 0.45f, 0.42f);
    private static readonly Color inside = new(0.04f, 0.045f, 0.05f);
    private static readonly Color handle = new(0.75f, 0.75f, 0.72f);

    /// <summary>The locker standing on <paramref name="floorPoint"/>, its leaves facing <paramref name="yaw"/> (degrees; 0 faces -z).</summary>
    public static Locker Build(StationSetting s, Player player, string name, Vector3 floorPoint, float yaw)
    {
        var w = s.world;
        var go = ModelKit.Station(w, name, floorPoint + new Vector3(0f, Height * 0.5f, 0f), yaw, new Vector3(Width, Height, Depth), Reach, Width + 0.5f);
        var t = go.transform;
        Body(w, t);
        // The leaves hang on an object of their own: the locker's outline, which stays on while the player hides,
        // goes round the body and not round the slits the player looks out through.
        var leaves = new GameObject(w, name + "Leaves");
        leaves.transform.SetPositionAndRotation(t.position, t.rotation);
        var rig = leaves.AddComponent<PoseRig>();
        var shut = Vector3.Zero;
        var clip = new PoseClip(SwingSeconds, loop: false);
        foreach (float side in new[] { -1f, 1f })
        {
            string hinge = Leaf(w, leaves.transform, side);
            var open = new Vector3(0f, side < 0f ? OpenAngle : -OpenAngle, 0f);
            clip.Joint(hinge, shut, open, open, shut);
        }
        rig.AddClip(LockerDoors.SwingIn, clip);
        rig.AddClip(LockerDoors.SwingOut, clip);
        rig.Play(LockerDoors.Shut);

        // Behind the leaves at eye height, looking out through the slits.
        var eyes = new GameObject(w, name + "Camera", t);
        eyes.transform.localPosition = new Vector3(0f, PlayerPrefab.EyeHeight - Height * 0.5f, 0f);
        eyes.transform.localRotation = Mathf.Euler(0f, 180f, 0f);
        var cam = eyes.AddComponent<Camera>();
        cam.fieldOfView = 65f;
        cam.nearClipPlane = 0.02f;
        cam.depth = 1f;
        cam.enabled = false;
        var listener = eyes.AddComponent<AudioListener>();
        listener.enabled = false;

        var panel = LockerPanel.Get(s);
        var locker = go.AddComponent<Locker>();
        locker.lockerCam = cam;
        locker.audioListener = listener;
        locker.outline = go.GetComponent<Outline>()!;
        locker.player = player;
        locker.cameraController = s.cameraController;
        locker.playerController = s.playerController;
        locker.hint = s.hint;
        locker.localTxt = panel.text;
        locker.localRef = new LocalizedString(LockerPanel.Table, "Locker_Inside");
        locker.audioSource = go.GetComponent<AudioSource>()!;
        locker.audioClips = [Creak(), Clang()];
        locker.lockerPanel = panel.panel;
        locker.buttonClose = panel.leave;
        locker.buttonHint = panel.hint;
        var doors = go.AddComponent<LockerDoors>();
        doors.locker = locker;
        doors.rig = rig;
        return locker;
    }

    // Back, sides, top and floor as panels of their own, so the view from inside meets walls and not the open room;
    // they never move, so they merge and bake with the building.
    private static void Body(World w, Transform t)
    {
        float h = Height * 0.5f, d = Depth * 0.5f, x = Width * 0.5f;
        ModelKit.Fixed(ModelKit.Part(w, "Back", t, ShapeKind.Box, new Vector3(0f, 0f, d - Wall * 0.5f), new Vector3(Width, Height, Wall), steel.Shade(0.9f)));
        foreach (float side in new[] { -1f, 1f })
            ModelKit.Fixed(ModelKit.Part(w, "Side", t, ShapeKind.Box, new Vector3(side * (x - Wall * 0.5f), 0f, 0f), new Vector3(Wall, Height, Depth), steel.Shade(0.95f)));
        ModelKit.Fixed(ModelKit.Part(w, "Top", t, ShapeKind.Box, new Vector3(0f, h - Wall * 0.5f, 0f), new Vector3(Width, Wall, Depth), steel.Shade(0.8f)));
        ModelKit.Fixed(ModelKit.Part(w, "Floor", t, ShapeKind.Box, new Vector3(0f, -h + Wall * 0.5f, 0f), new Vector3(Width, Wall, Depth), inside));
        ModelKit.Fixed(ModelKit.Part(w, "Lining", t, ShapeKind.Box, new Vector3(0f, 0f, d - Wall - 0.005f), new Vector3(Width - 2f * Wall, Height - 2f * Wall, 0.01f), inside));
    }

    /// <summary>One leaf hung on its outer edge (<paramref name="side"/> -1 left, 1 right, seen from the front); returns its hinge's name.</summary>
    private static string Leaf(World w, Transform t, float side)
    {
        string name = side < 0f ? "LeftHinge" : "RightHinge";
        var hinge = new GameObject(w, name, t).transform;
        hinge.localPosition = new Vector3(side * Width * 0.5f, 0f, -Depth * 0.5f);
        float leaf = Width * 0.5f - 0.005f;
        float centre = -side * leaf * 0.5f;
        float bottom = -Height * 0.5f + 0.02f, top = Height * 0.5f - 0.02f;
        float slitsFrom = SlitsFrom - Height * 0.5f, slitsTo = SlitsTo - Height * 0.5f;

        // Solid below and above the slits: steel outside, dark inside, so the view from within is dim.
        foreach (var (from, to) in new[] { (bottom, slitsFrom), (slitsTo, top) })
            Plate(w, hinge, centre, leaf, from, to);
        float pitch = (slitsTo - slitsFrom) / Slats;
        for (int i = 0; i < Slats; i++)
        {
            float y = slitsFrom + pitch * (i + 0.5f);
            ModelKit.Part(w, "Slat", hinge, ShapeKind.Box, new Vector3(centre, y, -0.01f), new Vector3(leaf, pitch * 0.45f, 0.012f), steel);
            ModelKit.Part(w, "SlatInside", hinge, ShapeKind.Box, new Vector3(centre, y, 0.001f), new Vector3(leaf, pitch * 0.45f, 0.008f), inside);
        }
        // Slits low down too, as lockers have, and a handle by the meeting edge.
        for (int i = 0; i < 4; i++)
            ModelKit.Part(w, "Vent", hinge, ShapeKind.Box, new Vector3(centre, bottom + 0.2f + i * 0.05f, -0.017f), new Vector3(leaf * 0.6f, 0.018f, 0.004f), inside);
        ModelKit.Part(w, "Handle", hinge, ShapeKind.Box, new Vector3(-side * (leaf - 0.05f), 0.05f, -0.035f), new Vector3(0.025f, 0.16f, 0.025f), handle);
        return name;
    }

    private static void Plate(World w, Transform hinge, float centre, float leaf, float from, float to)
    {
        float y = (from + to) * 0.5f, h = to - from;
        ModelKit.Part(w, "Leaf", hinge, ShapeKind.Box, new Vector3(centre, y, -0.01f), new Vector3(leaf, h, 0.015f), steel);
        ModelKit.Part(w, "LeafInside", hinge, ShapeKind.Box, new Vector3(centre, y, 0.001f), new Vector3(leaf, h, 0.008f), inside);
    }

    private static AudioClip Creak() => new() { name = "LockerIn", waveform = Waveform.Saw, startHz = 140f, endHz = 90f, noise = 0.4f, duration = 0.5f, attack = 0.05f, volume = 0.4f };

    private static AudioClip Clang() => new() { name = "LockerOut", waveform = Waveform.Square, startHz = 180f, endHz = 120f, noise = 0.3f, duration = 0.3f, decay = 0.2f, sustain = 0.1f, volume = 0.45f };
}
