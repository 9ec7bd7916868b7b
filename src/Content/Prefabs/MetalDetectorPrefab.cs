using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Content.Prefabs.Stations;
using Game;

namespace Content.Prefabs;

/// <summary>
/// A walk-through metal detector: a grey frame with a red alarm lamp on top and the detection volume between its
/// posts, and, on a short post beside it, the switch that turns it off.
/// </summary>
public static class MetalDetectorPrefab
{
    /// <summary>Between the posts: the player passes, and so does a guard's path on the nav grid.</summary>
    public const float Width = 1.6f;
    public const float Height = 2.3f;

    private static readonly Color frameColor = new(0.55f, 0.57f, 0.6f);
    private static readonly Color panelColor = new(0.2f, 0.21f, 0.24f);
    private static readonly Color lampColor = new(1f, 0.15f, 0.1f);

    /// <summary>The detector standing at <paramref name="at"/> (on the floor) across a corridor that runs along <paramref name="yaw"/>.</summary>
    public static MetalDetector Build(World world, string name, Vector3 at, float yaw, EnemyController guard)
    {
        var go = new GameObject(world, name);
        go.transform.SetPositionAndRotation(at, Mathf.Euler(0f, yaw, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            var post = ModelKit.Part(world, side < 0f ? "LeftPost" : "RightPost", go.transform, ShapeKind.Box,
                new Vector3(side * (Width + 0.16f) * 0.5f, Height * 0.5f, 0f), new Vector3(0.16f, Height, 0.45f), frameColor);
            post.AddComponent<BoxCollider>();
        }
        ModelKit.Part(world, "Beam", go.transform, ShapeKind.Box, new Vector3(0f, Height + 0.1f, 0f), new Vector3(Width + 0.32f, 0.2f, 0.45f), frameColor);
        ModelKit.Part(world, "Display", go.transform, ShapeKind.Box, new Vector3(0f, Height + 0.1f, -0.23f), new Vector3(0.5f, 0.12f, 0.02f), panelColor);
        ModelKit.Part(world, "AlarmLamp", go.transform, ShapeKind.Sphere, new Vector3(0f, Height + 0.28f, 0f), new Vector3(0.16f, 0.12f, 0.16f), lampColor, glow: true);

        // The volume between the posts, out of the crosshair's way.
        var zone = new GameObject(world, name + "Gate", go.transform) { layer = LayerMask.IgnoreRaycastLayer };
        zone.transform.localPosition = new Vector3(0f, Height * 0.5f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(Width, Height, 0.45f);
        var alarm = zone.AddComponent<AudioSource>();
        alarm.clip = EnemySounds.Siren();
        alarm.playOnAwake = false;
        alarm.spatialBlend = 1f;
        alarm.minDistance = 3f;
        alarm.maxDistance = 30f;
        alarm.outputAudioMixerGroup = SoundMix.Cue(world);

        var detector = zone.AddComponent<MetalDetector>();
        detector.boxCollider = box;
        detector.audioSource = alarm;
        detector.enemyController = guard;
        guard.metalDetector = detector;
        return detector;
    }

    /// <summary>
    /// The switch on a post at <paramref name="at"/> (on the floor), its face towards local -z of
    /// <paramref name="yaw"/>; the player arms it from the trigger volume in front of it.
    /// </summary>
    public static MetalDetectorButton Button(World world, string name, Vector3 at, float yaw, MetalDetector detector)
    {
        var stand = ModelKit.Part(world, name + "Post", null, ShapeKind.Box, at + new Vector3(0f, 0.55f, 0f), new Vector3(0.22f, 1.1f, 0.22f), panelColor);
        stand.transform.rotation = Mathf.Euler(0f, yaw, 0f);
        stand.AddComponent<BoxCollider>();

        var go = ModelKit.Station(world, name, at + new Vector3(0f, 1.16f, 0f), yaw, new Vector3(0.2f, 0.12f, 0.2f), 1.6f, 1.6f);
        ModelKit.Part(world, "Plate", go.transform, ShapeKind.Box, Vector3.Zero, new Vector3(0.2f, 0.08f, 0.2f), panelColor.Shade(1.3f));
        ModelKit.Part(world, "Knob", go.transform, ShapeKind.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.1f, 0.04f, 0.1f), lampColor, glow: true);

        var button = go.AddComponent<MetalDetectorButton>();
        button.outline = go.GetComponent<Outline>()!;
        button.trigger = ModelKit.Trigger(go);
        button.audioSource = go.GetComponent<AudioSource>()!;
        button.sounds = [EnemySounds.Click()];
        button.metalDetector = detector;
        return button;
    }
}
