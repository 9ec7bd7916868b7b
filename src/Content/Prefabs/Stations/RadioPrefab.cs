using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A small radio set on a shelf on the wall behind its cell: speaker grille, lit dial, two knobs, a handle and a
/// telescopic aerial. Its music is heard from where it stands.
/// </summary>
public static class RadioPrefab
{
    public const float ShelfHeight = 1.15f;
    public const float Reach = 1.6f;

    private static readonly Color wood = new(0.4f, 0.26f, 0.16f);
    private static readonly Color body = new(0.55f, 0.16f, 0.12f);
    private static readonly Color grille = new(0.12f, 0.1f, 0.09f);
    private static readonly Color chrome = new(0.75f, 0.75f, 0.72f);
    private static readonly Color dial = new(1f, 0.75f, 0.35f);

    /// <summary>
    /// The radio over <paramref name="cellPoint"/>, against the wall <paramref name="back"/> metres behind it, its
    /// front to the player who looks <paramref name="yaw"/> degrees from north.
    /// </summary>
    public static Radio Build(World w, string name, Vector3 cellPoint, float yaw, float back, bool play)
    {
        var rotation = Mathf.Euler(0f, yaw, 0f);
        var towardsWall = Vector3.Transform(Vector3.UnitZ, rotation);
        var shelf = new GameObject(w, name + "Shelf");
        shelf.transform.SetPositionAndRotation(cellPoint + towardsWall * (back - 0.16f) + new Vector3(0f, ShelfHeight, 0f), rotation);
        var sh = shelf.transform;
        ModelKit.Part(w, "Board", sh, ShapeKind.Box, Vector3.Zero, new Vector3(0.7f, 0.03f, 0.3f), wood);
        foreach (float x in new[] { -0.28f, 0.28f })
            ModelKit.Part(w, "Bracket", sh, ShapeKind.Box, new Vector3(x, -0.09f, 0.1f), new Vector3(0.03f, 0.15f, 0.1f), wood.Shade(0.7f));

        var at = sh.TransformPoint(new Vector3(0f, 0.125f, 0.02f));
        var go = ModelKit.Station(w, name, at, yaw, new Vector3(0.4f, 0.22f, 0.16f), Reach, 1.6f);
        var t = go.transform;
        ModelKit.Part(w, "Case", t, ShapeKind.Box, Vector3.Zero, new Vector3(0.38f, 0.2f, 0.14f), body);
        var speaker = ModelKit.Part(w, "Grille", t, ShapeKind.Cylinder, new Vector3(-0.08f, -0.005f, -0.071f), new Vector3(0.14f, 0.006f, 0.14f), grille);
        speaker.transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        ModelKit.Part(w, "Dial", t, ShapeKind.Box, new Vector3(0.09f, 0.04f, -0.071f), new Vector3(0.14f, 0.045f, 0.004f), dial, glow: true);
        ModelKit.Part(w, "Needle", t, ShapeKind.Box, new Vector3(0.07f, 0.04f, -0.074f), new Vector3(0.004f, 0.04f, 0.002f), grille);
        foreach (float x in new[] { 0.05f, 0.13f })
        {
            var knob = ModelKit.Part(w, "Knob", t, ShapeKind.Cylinder, new Vector3(x, -0.045f, -0.075f), new Vector3(0.035f, 0.012f, 0.035f), chrome);
            knob.transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        }
        ModelKit.Part(w, "Handle", t, ShapeKind.Box, new Vector3(0f, 0.115f, 0f), new Vector3(0.24f, 0.015f, 0.03f), chrome.Shade(0.8f));
        var aerial = ModelKit.Part(w, "Aerial", t, ShapeKind.Cylinder, new Vector3(0.17f, 0.24f, 0.03f), new Vector3(0.008f, 0.15f, 0.008f), chrome);
        aerial.transform.localRotation = Mathf.Euler(0f, 0f, -20f);

        var radio = go.AddComponent<Radio>();
        radio.play = play;
        radio.outline = go.GetComponent<Outline>()!;
        var music = go.GetComponent<AudioSource>()!;
        music.clip = Tune();
        music.loop = true;
        music.volume = 0.35f;
        music.spatialBlend = 1f;
        music.maxDistance = 14f;
        var tick = go.AddComponent<AudioSource>();
        tick.playOnAwake = false;
        tick.clip = new AudioClip { name = "RadioClick", waveform = Waveform.Square, startHz = 2200f, endHz = 1800f, noise = 0.4f, duration = 0.05f, volume = 0.4f };
        radio.audioSources = [music, tick];
        return radio;
    }

    // A slow warble of a far station, with the hiss of the air over it.
    private static AudioClip Tune() => new()
    {
        name = "RadioMusic", waveform = Waveform.Triangle, startHz = 330f, endHz = 494f, noise = 0.18f,
        duration = 6f, attack = 0.4f, decay = 1f, sustain = 0.8f, release = 0.6f, volume = 0.5f,
    };
}
